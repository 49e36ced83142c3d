using System.Collections.Concurrent;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Worlds.Art;

using Piece = Quibbet.Worlds.CurvedWorldScenery.Art;

/// <summary>
/// Every picture of the curved world, painted in code: the plant, prop and stone atlases, the four ground
/// textures and the road, six backdrops, the creature atlas and the firefly and leaf cards. <see cref="Prepare"/>
/// starts the painting on worker threads when the scene opens (a backdrop's when its place comes near); <see cref="Texture"/> (main thread) waits for a
/// picture's pixels, makes its texture once per process and lets the CPU copy go once it is on the GPU.
/// The atlases are painted at half their 2048 × 2048 size: every picture keeps its fractional rectangle.
/// </summary>
public static partial class CurvedWorldArt
{
    /// <summary>The pictures, one texture each.</summary>
    public enum Picture
    {
        PlantAtlas, PropAtlas, StoneAtlas,
        Grass, Moss, Water, Paving, Road,
        Backdrop0, Backdrop1, Backdrop2, Backdrop3, Backdrop4, Backdrop5,
        Creatures, Firefly, Leaf,
    }

    /// <summary>The side of the three atlases as painted (their rectangles are given for 2048).</summary>
    public const int AtlasSize = 1024;

    /// <summary>The number of backdrops, one per backdrop index of the places.</summary>
    public const int BackdropCount = 6;

    /// <summary>
    /// Where the horizon lies in a backdrop, as a fraction of its height from the bottom row: the view lifts the
    /// card so that its centre is 0.415 of its height above the horizon, leaving 0.085 of it below the horizon.
    /// </summary>
    public const float HorizonFromBottom = 0.085f;

    /// <summary>The creature atlas: eight rows (row 0 at the top; row 4 the ground creature), four frames a row.</summary>
    public const int CreatureRows = 8, CreatureFrames = 4, CreatureCell = 128;

    private static readonly ImmutableArray<Picture> All = [.. Enum.GetValues<Picture>()];

    // One slot a picture, process-wide (the pixels depend on nothing but this code): the painting queued or under
    // way on a worker, then the texture made from it on the main thread, after which the pixels are let go. A
    // picture is painted by whoever claims it first: a worker, or the main thread when it needs one not yet begun.
    private sealed class Slot
    {
        public readonly object gate = new();
        public TaskCompletionSource<Color32[]>? painting;
        public int claimed;
        public Texture2D? texture;
    }

    private static readonly ImmutableArray<Slot> Slots = [.. All.Select(_ => new Slot())];

    /// <summary>
    /// Starts painting every picture not yet painted but the backdrops on worker threads, all at once and the largest
    /// first (the scene's memory peaks after the opening, with the textures on the GPU, so painting a few at a time
    /// lowered nothing and made the opening slower); later calls do nothing. A backdrop is painted when its place
    /// first comes near (<see cref="PrepareBackdrop"/>) or is needed (<see cref="Backdrop"/>).
    /// </summary>
    public static void Prepare() => Queue(All.Where(p => p is < Picture.Backdrop0 or > Picture.Backdrop5));

    /// <summary>Starts painting the backdrop of a backdrop index (clamped to the six) on a worker, unless painted or under way.</summary>
    public static void PrepareBackdrop(int index)
    {
        var picture = Picture.Backdrop0 + Math.Clamp(index, 0, BackdropCount - 1);
        var slot = Slots[(int)picture];
        // Asked every frame: nothing to do, and nothing allocated, once the picture is under way or made.
        if (Volatile.Read(ref slot.painting) is not null || Volatile.Read(ref slot.texture) is not null) return;
        Queue([picture]);
    }

    private static void Queue(IEnumerable<Picture> pictures)
    {
        List<(Picture Picture, Slot Slot)>? queued = null;
        foreach (var picture in pictures)
        {
            var slot = Slots[(int)picture];
            lock (slot.gate)
                if (slot.texture is null && slot.painting is null)
                {
                    slot.painting = new TaskCompletionSource<Color32[]>(TaskCreationOptions.RunContinuationsAsynchronously);
                    (queued ??= []).Add((picture, slot));
                }
        }
        if (queued is null) return;
        var order = queued.OrderByDescending(q => SizeOf(q.Picture).Width * SizeOf(q.Picture).Height).ToArray();
        Task.Run(() => Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), q =>
        {
            if (Interlocked.Exchange(ref q.Slot.claimed, 1) != 0) return;
            try { q.Slot.painting!.SetResult(Paint(q.Picture)); }
            catch (Exception e) { q.Slot.painting!.SetException(e); }
        }));
    }

    /// <summary>The texture of a picture (main thread), painted here if no worker has begun it, waited for if one has.</summary>
    public static Texture2D Texture(Picture picture)
    {
        var slot = Slots[(int)picture];
        lock (slot.gate)
        {
            if (slot.texture is not null) return slot.texture;
            var pixels = slot.painting is { } painting && Interlocked.Exchange(ref slot.claimed, 1) != 0
                ? painting.Task.GetAwaiter().GetResult()
                : Paint(picture);
            slot.texture = MakeTexture(picture, pixels);
            slot.painting = null;
            return slot.texture;
        }
    }

    /// <summary>The backdrop of a backdrop index, clamped to the six.</summary>
    public static Texture2D Backdrop(int index) => Texture(Picture.Backdrop0 + Math.Clamp(index, 0, BackdropCount - 1));

    /// <summary>The size a picture is painted at.</summary>
    public static (int Width, int Height) SizeOf(Picture picture) => picture switch
    {
        Picture.PlantAtlas or Picture.PropAtlas or Picture.StoneAtlas => (AtlasSize, AtlasSize),
        Picture.Grass or Picture.Moss or Picture.Water or Picture.Paving => (256, 256),
        Picture.Road => (256, 512),
        Picture.Creatures => (CreatureFrames * CreatureCell, CreatureRows * CreatureCell),
        Picture.Firefly or Picture.Leaf => (64, 64),
        _ => (768, 384),
    };

    /// <summary>A new copy of a picture's pixels, row 0 at the bottom (pure: the same on every call).</summary>
    public static Color32[] Paint(Picture picture) => picture switch
    {
        Picture.PlantAtlas => PaintPlants(),
        Picture.PropAtlas => PaintProps(),
        Picture.StoneAtlas => PaintStone(),
        Picture.Grass or Picture.Moss or Picture.Water or Picture.Paving => PaintGround(picture),
        Picture.Road => PaintRoad(),
        Picture.Creatures => PaintCreatures(),
        Picture.Firefly => PaintFirefly(),
        Picture.Leaf => PaintLeaf(),
        _ => PaintBackdrop(picture - Picture.Backdrop0),
    };

    private static Texture2D MakeTexture(Picture picture, Color32[] pixels)
    {
        var (w, h) = SizeOf(picture);
        bool tiles = picture is Picture.Grass or Picture.Moss or Picture.Water or Picture.Paving or Picture.Road or Picture.StoneAtlas;
        var texture = new Texture2D(w, h)
        {
            name = "Curved World " + picture, filterMode = FilterMode.Bilinear,
            wrapMode = tiles ? TextureWrapMode.Repeat : TextureWrapMode.Clamp,
        };
        texture.SetPixels32(pixels);
        texture.Apply();
        texture.MarkStatic();
        return texture;
    }

    /// <summary>
    /// The pixel cell of a piece in an atlas painted at <see cref="AtlasSize"/>, y from the top: its 2048-pixel
    /// rectangle (recovered from the half-texel inset of its uv) scaled down and rounded outwards.
    /// </summary>
    public static RectInt Cell(Piece piece)
    {
        const float full = Piece.AtlasSize, k = AtlasSize / Piece.AtlasSize;
        float x0 = piece.uv.xMin * full - 0.5f, x1 = piece.uv.xMax * full + 0.5f;
        float y0 = (1f - piece.uv.yMax) * full - 0.5f, y1 = (1f - piece.uv.yMin) * full + 0.5f;
        int left = (int)MathF.Round(x0 * k), top = (int)MathF.Round(y0 * k);
        return new RectInt(left, top, (int)MathF.Round(x1 * k) - left, (int)MathF.Round(y1 * k) - top);
    }

    /// <summary>A pixel rectangle, y counted from the top.</summary>
    public readonly record struct RectInt(int X, int Y, int Width, int Height);

    // Paints one picture on a canvas of its own cell's size and copies it in, so nothing it draws can reach a
    // neighbour and no atlas-sized canvas is ever held.
    private static void Into(Color32[] atlas, int atlasWidth, int atlasHeight, RectInt cell, Action<PaintCanvas, Rect> paint)
    {
        var own = new PaintCanvas(cell.Width, cell.Height) { OnOneThread = true };
        paint(own, Rect.MinMax(0f, 0f, cell.Width, cell.Height));
        var pixels = own.ToPixels();
        int bottom = atlasHeight - cell.Y - cell.Height;
        for (int row = 0; row < cell.Height; row++)
            pixels.AsSpan(row * cell.Width, cell.Width).CopyTo(atlas.AsSpan((bottom + row) * atlasWidth + cell.X, cell.Width));
    }

    private static void Into(Color32[] atlas, Piece piece, Action<PaintCanvas, Rect> paint) =>
        Into(atlas, AtlasSize, AtlasSize, Cell(piece), paint);

    // A whole picture from a colour function of (u, v) in [0, 1), v up; row 0 at the bottom.
    private static Color32[] Fill(int w, int h, Func<float, float, Color> colour)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            for (int x = 0; x < w; x++) px[y * w + x] = colour((x + 0.5f) / w, v);
        }
        return px;
    }

    // Value noise that repeats every `period` cells in both directions, in [0, 1]: tileable textures.
    private static float TileNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return CurvedWorldMeshBuilder.Hash01(unchecked(x * 73856093 ^ y * 19349663 ^ seed * 83492791));
    }

    // Octaves of tileable noise at u, v in [0, 1): the base period doubles each octave.
    private static float TileFbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int p = period << o;
            sum += TileNoise(u * p, v * p, p, seed + o * 131) * amp;
            total += amp;
            amp *= 0.5f;
        }
        return sum / total;
    }

    private static Color Mix(Color a, Color b, float t) => Color.LerpUnclamped(a, b, Mathf.Clamp01(t));
}
