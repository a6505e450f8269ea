using MergeNest.Desktop.Audio;

namespace MergeNest.Desktop.Tests.Audio;

/// <summary>A clip played again takes a free voice in turn; with all busy, the one started longest ago.</summary>
public sealed class SoundVoicesTests
{
    [Theory]
    [InlineData(0, new bool[] { false, false, false, false }, 0)]
    [InlineData(1, new bool[] { true, false, false, false }, 1)]
    [InlineData(1, new bool[] { false, true, true, false }, 3)]
    [InlineData(3, new bool[] { false, true, true, true }, 0)]
    [InlineData(2, new bool[] { true, true, false, true }, 2)]
    [InlineData(2, new bool[] { true, true, true, true }, 2)]
    [InlineData(0, new bool[] { true }, 0)]
    public void The_next_free_voice_plays_or_the_oldest_when_every_voice_is_busy(int next, bool[] playing, int expected)
    {
        Assert.Equal(expected, SoundVoices.PickVoice(next, playing.Length, voice => playing[voice]));
    }

    [Fact]
    public void Four_quick_repeats_ring_on_four_voices_and_the_fifth_restarts_the_first()
    {
        var playing = new bool[SoundVoices.VoicesPerClip];
        int next = 0;
        var used = new List<int>();
        for (int play = 0; play < SoundVoices.VoicesPerClip + 1; play++)
        {
            int voice = SoundVoices.PickVoice(next, playing.Length, v => playing[v]);
            playing[voice] = true;
            used.Add(voice);
            next = (voice + 1) % playing.Length;
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, used);
    }
}
