namespace Quibbet.Engine;

/// <summary>
/// The live members of an engine system, walked once a frame. Members may leave while the list is
/// being walked (a callback disables one): the slot is emptied and the list compacted after the walk,
/// so nobody is skipped or visited twice. Adding and removing allocate nothing once capacity is reached.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private T?[] _items;
    private int _count;
    private int _walking;
    private bool _holes;

    public LiveList(int capacity = 64) => _items = new T?[capacity];

    public int Count => _count;

    /// <summary>Live members, counting none that left during a walk.</summary>
    public int LiveCount
    {
        get
        {
            if (!_holes) return _count;
            int n = 0;
            for (int i = 0; i < _count; i++) if (_items[i] is not null) n++;
            return n;
        }
    }

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
            return;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
    }

    /// <summary>Calls <paramref name="visit"/> for each member in the order they joined; members joining during the walk are visited too.</summary>
    public void ForEach<TState>(TState state, Action<T, TState> visit)
    {
        _walking++;
        try
        {
            for (int i = 0; i < _count; i++)
            {
                var item = _items[i];
                if (item is not null) visit(item, state);
            }
        }
        finally
        {
            if (--_walking == 0 && _holes) Compact();
        }
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is { } x) _items[w++] = x;
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }
}
