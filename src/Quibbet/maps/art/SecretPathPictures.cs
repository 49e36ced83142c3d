using Quibbet.Content.Art.Paint;

namespace Quibbet.Maps;

/// <summary>
/// The level map's pictures, painted once per process: workers paint them off the main thread, the main thread
/// makes each texture when first asked (painting a picture itself when no worker has begun it, else waiting for
/// it), and the painted pixels are dropped as soon as their texture holds them. Textures are static, so the window
/// lets go of their CPU pixels once they are on the GPU.
/// </summary>
internal sealed class SecretPathPictures
{
    /// <summary>One picture: its texture's name and how it is painted.</summary>
    public readonly record struct Job(string Name, Func<PaintCanvas> Paint);

    private readonly Job[] _jobs;
    private readonly int[] _claimed;
    private readonly Color32[]?[] _pixels;
    private readonly (int w, int h)[] _sizes;
    private readonly ManualResetEventSlim[] _done;
    private readonly Texture2D?[] _textures;
    private readonly object _gate = new();
    private int _started;
    private int _painted;
    private long _paintTicks;

    /// <summary>
    /// Painting threads at most (the main thread may paint one more picture beside them). Each holds a picture's
    /// canvas and its pixels while it paints: four keep the map's peak memory some 10 MB lower than seven, for
    /// about half a second more when the map opens before the loading scene's head start has ended.
    /// </summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    public SecretPathPictures(IReadOnlyList<Job> jobs)
    {
        _jobs = [.. jobs];
        _claimed = new int[_jobs.Length];
        _pixels = new Color32[]?[_jobs.Length];
        _sizes = new (int, int)[_jobs.Length];
        _textures = new Texture2D?[_jobs.Length];
        _done = new ManualResetEventSlim[_jobs.Length];
        for (int i = 0; i < _done.Length; i++) _done[i] = new ManualResetEventSlim(false);
    }

    public int Count => _jobs.Length;

    /// <summary>How many pictures have been painted in this process (each once, unless its texture was destroyed).</summary>
    public int Painted => Volatile.Read(ref _painted);

    /// <summary>Time spent painting, summed over the threads.</summary>
    public TimeSpan PaintTime => TimeSpan.FromTicks(Interlocked.Read(ref _paintTicks));

    /// <summary>Starts the workers (the first call only).</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        for (int t = 0; t < Workers; t++)
            new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Map painting " + (t + 1) }.Start();
    }

    private void Work()
    {
        for (int i = 0; i < _jobs.Length; i++)
            if (Interlocked.CompareExchange(ref _claimed[i], 1, 0) == 0) Run(i);
    }

    private void Run(int i)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var cv = _jobs[i].Paint();
            _sizes[i] = (cv.Width, cv.Height);
            _pixels[i] = cv.ToPixels();
        }
        catch (Exception e)
        {
            // A picture that fails to paint is left out; the map draws without it.
            Debug.LogError("Level map: painting " + _jobs[i].Name + " failed: " + e.Message);
        }
        finally
        {
            Interlocked.Add(ref _paintTicks, (long)System.Diagnostics.Stopwatch.GetElapsedTime(start).Ticks);
            Interlocked.Increment(ref _painted);
            _done[i].Set();
        }
    }

    /// <summary>Picture i's texture, made on the caller's thread (the main thread); null when it failed to paint.</summary>
    public Texture2D? Texture(int i)
    {
        lock (_gate)
        {
            if (_textures[i] is { isDestroyed: false } made) return made;
            if (_textures[i] is not null)
            {
                // Destroyed by someone: paint it again.
                _textures[i] = null;
                _done[i].Reset();
                Volatile.Write(ref _claimed[i], 0);
            }
        }
        if (Interlocked.CompareExchange(ref _claimed[i], 1, 0) == 0) Run(i);
        _done[i].Wait();
        lock (_gate)
        {
            if (_textures[i] is { } tex) return tex;
            var pixels = _pixels[i];
            if (pixels is null) return null;
            var (w, h) = _sizes[i];
            tex = new Texture2D(w, h) { name = _jobs[i].Name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            pixels.AsSpan().CopyTo(tex.PixelSpan);
            tex.Apply();
            tex.MarkStatic();
            _pixels[i] = null;
            _textures[i] = tex;
            return tex;
        }
    }

    /// <summary>Bytes of painted pixels waiting for their textures.</summary>
    public long PendingBytes
    {
        get
        {
            long n = 0;
            lock (_gate)
                foreach (var p in _pixels) n += (p?.LongLength ?? 0) * 4;
            return n;
        }
    }
}
