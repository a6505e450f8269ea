namespace MergeNest.Game.Platform;

/// <summary>
/// The way back onto the game's thread for a service whose reply arrives elsewhere (a backend call,
/// an advert, a file write): managers live in per-thread slots, so a reply handled on a pool thread
/// would find none of them. Posting is safe from any thread; the work runs at the start of the next
/// <see cref="Scene.Step"/>, in the order posted.
/// </summary>
public interface IMainThread
{
    void Post(Action work);

    /// <summary>Posts <paramref name="work"/> with its <paramref name="state"/>, so a static lambda carries what crossed the thread.</summary>
    void Post<TState>(Action<TState> work, TState state);
}
