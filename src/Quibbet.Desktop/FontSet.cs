using System.Reflection;

namespace Quibbet.Desktop;

/// <summary>The game's regular and bold faces, read from the game assembly's resources; also the text measurer the engine uses.</summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public float LineHeight(float fontSize) => fontSize * Regular.Metrics.LineHeight;

    /// <summary>Top of the line to the baseline, in ems.</summary>
    public float Ascent => Regular.Metrics.Ascent + Regular.Metrics.LineGap * 0.5f;

    private FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public static FontSet Load()
    {
        var asm = typeof(Quibbet.Scenes.GameScenes).Assembly;
        var regular = FontFace.Load(Read(asm, "DejaVuSans.ttf"));
        var bold = FontFace.Load(Read(asm, "DejaVuSans-Bold.ttf"));
        return new FontSet(regular, bold);
    }

    private static byte[] Read(Assembly asm, string file)
    {
        var name = asm.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith("." + file, StringComparison.Ordinal))
            ?? throw new FileNotFoundException($"Font resource {file} is missing from the game assembly");
        using var s = asm.GetManifestResourceStream(name)!;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    public FontFace Face(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style) => Face(style).Width(text, fontSize);

    /// <summary>Where a line drawn by <see cref="FontFace.Draw"/> puts ink, for the batcher.</summary>
    public Rect Ink(string text, float fontSize, FontStyle style) => Face(style).Ink(text, fontSize);

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
