using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and brought up to date when a texture's version
/// changes: whole while the texture holds its pixels, else by the rows it grew by (what the GPU holds is read
/// back into the larger texture) and the blocks written since. A static texture lets go of its pixels once they
/// are here. Copies of textures the game no longer holds are freed from time to time.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const PixelFormat Rgba = PixelFormat.UncompressedR8G8B8A8;

    private sealed class Entry : IGpuTextureCopy
    {
        public required WeakReference<Quibbet.Engine.Texture2D> Source;
        public required GpuTextures Owner;
        public uint Id;
        public int Version;
        public int Width { get; private set; }
        public int Height { get; private set; }
        public Quibbet.Engine.FilterMode Filter;
        public Quibbet.Engine.TextureWrapMode Wrap;

        public void Load(ReadOnlySpan<Color32> pixels, int width, int height)
        {
            fixed (Color32* p = pixels)
            {
                if (Id != 0 && Width == width && Height == height)
                {
                    Rlgl.UpdateTexture(Id, 0, 0, width, height, Rgba, p);
                    return;
                }
                Replace(Rlgl.LoadTexture(p, width, height, Rgba, 1), width, height);
            }
        }

        public void Grow(int width, int height)
        {
            // The pixels live on the GPU alone: read them back and lay them into the bottom rows of the larger texture.
            nuint bytes = (nuint)width * (nuint)height * 4;
            byte* grown = (byte*)NativeMemory.AllocZeroed(bytes);
            try
            {
                if (Id != 0)
                {
                    byte* old = (byte*)Rlgl.ReadTexturePixels(Id, Width, Height, Rgba);
                    if (old is not null)
                    {
                        int row = Math.Min(Width, width) * 4, rows = Math.Min(Height, height);
                        for (int y = 0; y < rows; y++) Buffer.MemoryCopy(old + (long)y * Width * 4, grown + (long)y * width * 4, row, row);
                        Raylib.MemFree(old);
                    }
                    Owner.Grown++;
                }
                Replace(Rlgl.LoadTexture(grown, width, height, Rgba, 1), width, height);
            }
            finally
            {
                NativeMemory.Free(grown);
            }
        }

        public void Write(int x, int y, int width, int height, ReadOnlySpan<Color32> block)
        {
            fixed (Color32* p = block) Rlgl.UpdateTexture(Id, x, y, width, height, Rgba, p);
            Owner.Blocks++;
        }

        private void Replace(uint id, int width, int height)
        {
            if (Id != 0) Rlgl.UnloadTexture(Id);
            Id = id;
            Width = width;
            Height = height;
            // A new texture takes its filter and wrap again.
            Filter = (Quibbet.Engine.FilterMode)(-1);
        }
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();
    private int _sweepCountdown = 600;

    /// <summary>Bytes of pixels static textures let go of once they were on the GPU.</summary>
    public long ReleasedBytes { get; private set; }

    /// <summary>Times a texture grew on the GPU from what it held there (read back into a larger one).</summary>
    public int Grown { get; private set; }

    /// <summary>Blocks of pixels sent to textures that had let go of theirs (pictures added to an atlas page since).</summary>
    public int Blocks { get; private set; }

    public uint Get(Quibbet.Engine.Texture2D texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Quibbet.Engine.Texture2D>(texture), Owner = this };
            _entries[texture.Id] = e;
        }
        if (e.Id == 0 || e.Version != texture.Version)
        {
            // Draws already batched with the old pixels (or the old texture, which a growth replaces) go out first.
            if (e.Id != 0) Rlgl.DrawRenderBatchActive();
            e.Version = texture.UploadTo(e, out long released);
            ReleasedBytes += released;
        }
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode)
        {
            var rt = new Raylib_cs.Texture2D { Id = e.Id, Width = e.Width, Height = e.Height, Mipmaps = 1, Format = Rgba };
            Raylib.SetTextureFilter(rt, texture.filterMode == Quibbet.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(rt, texture.wrapMode == Quibbet.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Filter = texture.filterMode;
            e.Wrap = texture.wrapMode;
        }
        return e.Id;
    }

    /// <summary>Bytes of pixels the textures on the GPU still hold on the CPU: the static ones' (nothing once uploaded) and the others'.</summary>
    public (long staticBytes, long otherBytes) CpuBytes()
    {
        long held = 0, other = 0;
        foreach (var e in _entries.Values)
        {
            if (!e.Source.TryGetTarget(out var t)) continue;
            if (t.isStatic) held += t.cpuBytes;
            else other += t.cpuBytes;
        }
        return (held, other);
    }

    /// <summary>One line on what the textures cost on the CPU, for the end of a scripted run.</summary>
    public string Report()
    {
        var (held, other) = CpuBytes();
        return FormattableString.Invariant(
            $"Textures: {ReleasedBytes} bytes of CPU pixels let go after upload; static textures still hold {held} bytes, others {other}; grown on the GPU {Grown} times, {Blocks} blocks sent after upload");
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
