using System.Collections.Concurrent;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Worlds.Art;

/// <summary>
/// An atlas of pictures painted in code, once per process (the pixels depend on nothing but the painters).
/// <see cref="Prepare"/> starts the painting on a worker; the pieces are then painted side by side on the thread
/// pool, each on a canvas of its own cell's size copied into its own cell, so no two write the same pixel and the
/// atlas is the same on any number of threads. <see cref="Texture"/> (main thread) waits for the pixels, makes the
/// texture once, marks it static and lets the painted copy go.
/// </summary>
internal sealed class PaintedAtlas(string name, int width, int height, Func<IEnumerable<PaintedAtlas.Piece>> pieces)
{
    /// <summary>One picture: its cell in pixels, y from the top of the atlas, and its painter (given the cell at the origin).</summary>
    public readonly record struct Piece(int X, int Y, int Width, int Height, Action<PaintCanvas, Rect> Paint)
    {
        public bool Overlaps(Piece other) =>
            X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
    }

    // Three pieces of an atlas at a time: each holds a canvas of 16 bytes a pixel until copied in, and with every
    // piece under way at once the painting's peak memory grows by some 30 MB for a few per cent of its time.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = 3 };

    private readonly object _gate = new();
    private Task<Color32[]>? _painting;
    private Texture2D? _texture;

    /// <summary>The pieces in the order they are named.</summary>
    public IReadOnlyList<Piece> Pieces() => [.. pieces()];

    /// <summary>Starts painting on a worker unless painted or under way already.</summary>
    public void Prepare()
    {
        lock (_gate)
            if (_texture is null && _painting is null) _painting = Task.Run(Paint);
    }

    /// <summary>The texture (main thread): painted here if no worker has begun it, waited for if one has.</summary>
    public Texture2D Texture()
    {
        lock (_gate)
        {
            if (_texture is not null) return _texture;
            var pixels = _painting is { } painting ? painting.GetAwaiter().GetResult() : Paint();
            var texture = new Texture2D(width, height) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            texture.SetPixels32(pixels);
            texture.Apply();
            texture.MarkStatic();
            _texture = texture;
            _painting = null;
            return texture;
        }
    }

    /// <summary>
    /// A new copy of the atlas's pixels (row 0 at the bottom). The largest pieces are handed out first and one at a
    /// time, so the last to finish is a small one; a piece's large fills still hand their rows out to the pool (a big
    /// piece of few large fills would otherwise be the last to finish by far).
    /// </summary>
    public Color32[] Paint()
    {
        var atlas = new Color32[width * height];
        var order = pieces().OrderByDescending(p => p.Width * p.Height).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), Workers, piece => Into(atlas, piece));
        return atlas;
    }

    private void Into(Color32[] atlas, Piece piece)
    {
        var own = new PaintCanvas(piece.Width, piece.Height);
        piece.Paint(own, Rect.MinMax(0f, 0f, piece.Width, piece.Height));
        var pixels = own.ToPixels();
        int bottom = height - piece.Y - piece.Height;
        for (int row = 0; row < piece.Height; row++)
            pixels.AsSpan(row * piece.Width, piece.Width).CopyTo(atlas.AsSpan((bottom + row) * width + piece.X, piece.Width));
    }
}
