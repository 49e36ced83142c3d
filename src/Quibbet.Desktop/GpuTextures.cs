using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version changes.
/// Copies of textures the game no longer holds are freed from time to time.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public required WeakReference<Quibbet.Engine.Texture2D> Source;
        public uint Id;
        public int Version, Width, Height;
        public Quibbet.Engine.FilterMode Filter;
        public Quibbet.Engine.TextureWrapMode Wrap;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();
    private int _sweepCountdown = 600;

    public uint Get(Quibbet.Engine.Texture2D texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Quibbet.Engine.Texture2D>(texture) };
            _entries[texture.Id] = e;
        }
        if (e.Id == 0 || e.Version != texture.Version)
        {
            // Read before the upload: pictures added to an atlas page meanwhile bump it again and upload next time.
            int version = texture.Version;
            // The size is taken from the pixels read, so a page that grows meanwhile is never read past its end.
            var pixels = texture.Pixels;
            int width = texture.width, height = pixels.Length / width;
            fixed (Color32* p = pixels)
            {
                if (e.Id != 0 && e.Width == width && e.Height == height)
                    Rlgl.UpdateTexture(e.Id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, p);
                else
                {
                    if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                    e.Id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
                    e.Width = width;
                    e.Height = height;
                    e.Filter = (Quibbet.Engine.FilterMode)(-1);
                }
            }
            e.Version = version;
        }
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode)
        {
            var rt = new Raylib_cs.Texture2D { Id = e.Id, Width = e.Width, Height = e.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(rt, texture.filterMode == Quibbet.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(rt, texture.wrapMode == Quibbet.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Filter = texture.filterMode;
            e.Wrap = texture.wrapMode;
        }
        return e.Id;
    }

    /// <summary>Once in a while, frees the copies of collected textures.</summary>
    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 600;
        _dead.Clear();
        foreach (var (key, e) in _entries)
            if (!e.Source.TryGetTarget(out _)) _dead.Add(key);
        foreach (var key in _dead)
        {
            if (_entries[key].Id != 0) Rlgl.UnloadTexture(_entries[key].Id);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _entries.Clear();
    }
}
