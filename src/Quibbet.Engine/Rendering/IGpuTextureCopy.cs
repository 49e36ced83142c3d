namespace Quibbet.Engine;

/// <summary>
/// A backend's copy of a texture (on the GPU), as <see cref="Texture2D.UploadTo"/> keeps it up to date. Rows count
/// from the bottom, as the texture's do.
/// </summary>
public interface IGpuTextureCopy
{
    /// <summary>The size the copy holds; zero before the first upload.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Takes the whole picture.</summary>
    void Load(ReadOnlySpan<Color32> pixels, int width, int height);

    /// <summary>Grows to the size given, keeping the pixels it holds where they are and the new ones clear.</summary>
    void Grow(int width, int height);

    /// <summary>Takes a block of pixels at (x, y).</summary>
    void Write(int x, int y, int width, int height, ReadOnlySpan<Color32> block);
}
