using System.Net.NetworkInformation;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Network;

/// <summary>
/// Whether the operating system has a network up, asked on a pool thread every few seconds and when
/// the system reports a change, and kept in a field: the frame only reads the last answer, so asking
/// never stalls a frame. Until the first answer the connection counts as there.
/// </summary>
public sealed class SystemReachability : INetworkReachability, IDisposable
{
    public static readonly TimeSpan DefaultRefresh = TimeSpan.FromSeconds(5);

    private readonly Func<bool> _probe;
    private readonly Timer _timer;
    private readonly NetworkAvailabilityChangedEventHandler? _onChange;
    private volatile bool _reachable = true;
    private volatile bool _disposed;
    private int _probing;

    public SystemReachability() : this(NetworkInterface.GetIsNetworkAvailable, DefaultRefresh, listenForChanges: true)
    {
    }

    /// <param name="probe">The question to the system; it may be slow, it is never asked on the caller's thread.</param>
    /// <param name="refresh">How often it is asked again.</param>
    /// <param name="listenForChanges">Whether the system's own change reports also trigger a look.</param>
    public SystemReachability(Func<bool> probe, TimeSpan refresh, bool listenForChanges = false)
    {
        _probe = probe;
        if (listenForChanges)
        {
            _onChange = (_, e) => _reachable = e.IsAvailable;
            try
            {
                NetworkChange.NetworkAvailabilityChanged += _onChange;
            }
            catch (Exception error) when (error is PlatformNotSupportedException or NetworkInformationException)
            {
                _onChange = null; // the regular look still runs
            }
        }
        _timer = new Timer(_ => Refresh(), null, TimeSpan.Zero, refresh);
    }

    public bool IsInternetReachable => _reachable;

    /// <summary>How many answers came in, for tests that wait for the first.</summary>
    public int Answers => Volatile.Read(ref _answers);

    private int _answers;

    private void Refresh()
    {
        // A look the timer queued before Dispose may still start after it: the system is not asked then.
        // A slow answer is not asked for again while it is still coming.
        if (_disposed || Interlocked.Exchange(ref _probing, 1) == 1)
        {
            return;
        }
        try
        {
            _reachable = _probe();
            Interlocked.Increment(ref _answers);
        }
        catch (Exception error) when (error is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // The system could not say: keep the last answer.
        }
        finally
        {
            Volatile.Write(ref _probing, 0);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _timer.Dispose();
        if (_onChange is not null)
        {
            NetworkChange.NetworkAvailabilityChanged -= _onChange;
        }
    }
}
