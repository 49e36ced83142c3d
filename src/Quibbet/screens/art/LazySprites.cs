namespace Quibbet.Screens.Art;

/// <summary>
/// A row of pictures each painted the first time it is read (thread-safe, then kept): a level starts without
/// painting the hundred point numbers and the praise words it may never show.
/// </summary>
public sealed class LazySprites : IReadOnlyList<Sprite>
{
    private readonly Lazy<Sprite>[] _sprites;

    public LazySprites(int count, Func<int, Sprite> paint)
    {
        _sprites = new Lazy<Sprite>[count];
        for (int i = 0; i < count; i++)
        {
            int n = i;
            _sprites[i] = new Lazy<Sprite>(() => paint(n), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    public Sprite this[int index] => _sprites[index].Value;

    public int Count => _sprites.Length;

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (int i = 0; i < _sprites.Length; i++) yield return _sprites[i].Value;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
