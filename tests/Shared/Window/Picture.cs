using StbImageSharp;

namespace Quibbet.Testing;

/// <summary>A screenshot's pixels, read as 0xRRGGBB.</summary>
internal sealed class Picture
{
    private readonly ImageResult _image;

    public Picture(string file) => _image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);

    public int Width => _image.Width;
    public int Height => _image.Height;
    public ReadOnlySpan<byte> Data => _image.Data;

    public int this[int x, int y]
    {
        get
        {
            int i = (y * _image.Width + x) * 3;
            return _image.Data[i] << 16 | _image.Data[i + 1] << 8 | _image.Data[i + 2];
        }
    }

    public static int Red(int rgb) => (rgb >> 16) & 255;
    public static int Green(int rgb) => (rgb >> 8) & 255;
    public static int Blue(int rgb) => rgb & 255;
    public static int Brightness(int rgb) => Red(rgb) + Green(rgb) + Blue(rgb);

    /// <summary>A strongly coloured pixel, as a jewel's body is (the board's tiles and backdrop are greyish).</summary>
    public static bool Saturated(int rgb) =>
        Math.Max((rgb >> 16) & 255, Math.Max((rgb >> 8) & 255, rgb & 255)) - Math.Min((rgb >> 16) & 255, Math.Min((rgb >> 8) & 255, rgb & 255)) > 60;
}
