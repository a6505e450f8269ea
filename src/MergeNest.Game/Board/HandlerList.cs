namespace MergeNest.Game.Board;

/// <summary>
/// The subscribers of a board-wide event, kept in a plain list: pieces subscribe and unsubscribe
/// every time they are placed and pooled, and combining delegates would allocate each time.
/// Removal takes out one occurrence of an equal handler; firing calls them in subscription order.
/// </summary>
internal sealed class HandlerList
{
    private readonly List<GoldBuffEventHandler> _handlers = new();
    private GoldBuffEventHandler[] _firing = new GoldBuffEventHandler[8];

    public int Count => _handlers.Count;

    public void Add(GoldBuffEventHandler? handler)
    {
        if (handler is not null)
        {
            _handlers.Add(handler);
        }
    }

    public void Remove(GoldBuffEventHandler? handler)
    {
        if (handler is null)
        {
            return;
        }
        // The latest equal subscription goes first, as with a multicast delegate.
        int at = _handlers.LastIndexOf(handler);
        if (at >= 0)
        {
            _handlers.RemoveAt(at);
        }
    }

    public void Clear() => _handlers.Clear();

    public void Fire()
    {
        int count = _handlers.Count;
        if (count == 0)
        {
            return;
        }
        // Handlers may (un)subscribe while we fire: call the ones subscribed at the start.
        if (_firing.Length < count)
        {
            _firing = new GoldBuffEventHandler[Math.Max(count, _firing.Length * 2)];
        }
        _handlers.CopyTo(_firing);
        for (int i = 0; i < count; i++)
        {
            _firing[i]();
        }
        Array.Clear(_firing, 0, count);
    }
}
