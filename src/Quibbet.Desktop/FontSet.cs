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

    /// <summary>
    /// Starts rendering both faces' atlases on workers, side by side; they need no window, so this can run while the
    /// window opens. <see cref="Load"/> puts them on the GPU.
    /// </summary>
    public static Task<(FontFace.Raster regular, FontFace.Raster bold)> RasterizeAhead()
    {
        var asm = typeof(Quibbet.Scenes.GameScenes).Assembly;
        var bold = Task.Run(() => FontFace.Rasterize(Read(asm, "DejaVuSans-Bold.ttf")));
        var regular = Task.Run(() => FontFace.Rasterize(Read(asm, "DejaVuSans.ttf")));
        return Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
    }

    /// <summary>Loads both faces (the atlases rendered ahead when given) onto the GPU of the open window.</summary>
    public static FontSet Load(Task<(FontFace.Raster regular, FontFace.Raster bold)>? ahead = null)
    {
        var (regular, bold) = (ahead ?? RasterizeAhead()).GetAwaiter().GetResult();
        return new FontSet(FontFace.Upload(regular), FontFace.Upload(bold));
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
