/*
 * Draws one synthetic frame through raylib while recording the same draws in a DrawStats. The
 * constructor uploads its textures to the GPU, so the window must already be open; each Frame call
 * then draws background, tiles, particles and text in that order, and Dispose releases the
 * textures while the window still exists. Stats is told of draws by hand, so its calls must stay
 * in step with the raylib calls beside them.
 */
using Raylib_cs;
using Quibbet.Desktop;

namespace Quibbet.WindowBench;

/// <summary>
/// The reference: plain raylib calls drawing a frame of the same size as the game's, as a program written
/// straight against raylib would: a background over the window, the sprites as board-sized tiles from two
/// textures, the particles additive from a third, and the text runs in the game's font.
/// </summary>
internal sealed class RawScene : IDisposable
{
    private const int Columns = 9, Tile = 56, Top = 260;

    private readonly FontSet _fonts;
    private readonly Raylib_cs.Texture2D _background, _tileA, _tileB, _particle;

    public DrawStats Stats { get; } = new();

    public RawScene(FontSet fonts)
    {
        _fonts = fonts;
        _background = Load(Raylib.GenImageGradientLinear(540, 960, 0, new Raylib_cs.Color(40, 90, 140, 255), new Raylib_cs.Color(20, 40, 60, 255)));
        _tileA = Load(Raylib.GenImageGradientRadial(128, 128, 0.6f, new Raylib_cs.Color(230, 60, 80, 255), new Raylib_cs.Color(0, 0, 0, 0)));
        _tileB = Load(Raylib.GenImageGradientRadial(128, 128, 0.6f, new Raylib_cs.Color(70, 120, 230, 255), new Raylib_cs.Color(0, 0, 0, 0)));
        _particle = Load(Raylib.GenImageGradientRadial(32, 32, 0.2f, new Raylib_cs.Color(255, 220, 160, 255), new Raylib_cs.Color(0, 0, 0, 0)));
    }

    /// <summary>
    /// The pixels live on the GPU after the upload, so the CPU image is freed here; the returned
    /// texture is the caller's to unload.
    /// </summary>
    private static Raylib_cs.Texture2D Load(Raylib_cs.Image image)
    {
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Frame(Program.Counts counts) => Frame(counts.Sprites, counts.Particles, counts.Texts);

    public void Frame(int sprites, int particles, int texts)
    {
        Stats.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (sprites > 0) Draw(_background, new Rectangle(0, 0, 540, 960), Raylib_cs.Color.White);
        // Starts at 1 because the background counts as the first sprite.
        for (int i = 1; i < sprites; i++)
        {
            // Wraps after 81 cells, so sprite 81 lands on cell 0 again, over earlier tiles.
            int cell = i % (Columns * Columns);
            // Halves stay contiguous to keep texture switches low: with 10 sprites, 1 to 4 use the
            // first texture and 5 to 9 the second.
            var tex = i * 2 < sprites ? _tileA : _tileB;
            Draw(tex, new Rectangle(15 + cell % Columns * Tile, Top + cell / Columns * Tile, Tile, Tile), Raylib_cs.Color.White);
        }
        if (particles > 0)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            // Changing blend mode flushes raylib's batch, so the count must start a new call too.
            Stats.Break();
            for (int i = 0; i < particles; i++)
            {
                // The radius runs from 20 to 200 in steps of 5, repeating every 37 particles.
                float a = i * 2.399f, r = 20f + i % 37 * 5f;
                Draw(_particle, new Rectangle(270 + MathF.Cos(a) * r, 520 + MathF.Sin(a) * r, 16, 16), new Raylib_cs.Color(255, 255, 255, 160));
            }
            Raylib.EndBlendMode();
            Stats.Break();
        }
        var font = _fonts.Regular.Font;
        for (int i = 0; i < texts; i++)
        {
            Stats.Use(font.Texture.Id, DrawMode.Quads);
            // Three columns per row: run 4 lands at x 190, y 60.
            Raylib.DrawTextEx(font, "Level 401", new Vector2(20 + i % 3 * 170, 20 + i / 3 * 40), 32, 0, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
        Stats.EndFrame();
    }

    private void Draw(Raylib_cs.Texture2D tex, Rectangle dest, Raylib_cs.Color tint)
    {
        Stats.Use(tex.Id, DrawMode.Quads);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The fonts were passed in and are left to their owner.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_background);
        Raylib.UnloadTexture(_tileA);
        Raylib.UnloadTexture(_tileB);
        Raylib.UnloadTexture(_particle);
    }
}
