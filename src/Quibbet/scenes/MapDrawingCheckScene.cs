using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// Scenes for looking at the level map's drawings in a real window, with painted test pictures of their own (the
/// map's real paintings come with its content): "MapDrawingCheck" shows the bottom of the map (the lower extension
/// fading into panel 0, the entrance sign, the emblems of levels 1 to 6 with mixed stars, the next level's emblem 7
/// apart, and a landing at level 8's place: the settled emblem, its shadow and the dust, ring and glow, which run on
/// from the first frame); "MapDrawingCheck Boundary" the painting feathered over the first chapter boundary.
/// </summary>
public static class MapDrawingCheckScene
{
    public const string Name = "MapDrawingCheck";
    public const string BoundaryName = "MapDrawingCheck Boundary";

    /// <summary>The last level drawn as open, its stars and the level whose landing is shown.</summary>
    public const int Unlocked = 7, Landing = 8;
    public static int StarsOf(int level) => level < Unlocked ? 1 + level * 5 % 3 : 0;

    /// <summary>Where the check puts a level: evenly up the centre line, as a map with no places of its own does.</summary>
    public static Vector2 LevelAt(int level) => new(0f, 1.4f + (JourneyHeight - 3.2f) * (level - 1) / 399f);

    /// <summary>The top of the 40 panels with the map's own panel sizes (17.5 high, overlapping by 0.6).</summary>
    public const float JourneyHeight = 40 * 17.5f - 39 * 0.6f;

    /// <summary>The bottom view: y from -3.6 up, 17.7 map units high (the whole map's width on a 540 x 960 window).</summary>
    public const float BottomCentreY = 5.25f, ViewHalfHeight = 8.85f;

    /// <summary>The panel colours, alternating so that every fade between two panels shows.</summary>
    public static readonly ImmutableArray<Color> PanelColors = [new(0.20f, 0.48f, 0.22f, 1f), new(0.62f, 0.50f, 0.24f, 1f)];
    public static readonly Color LowerColor = new(0.16f, 0.26f, 0.52f, 1f), TransitionColor = new(0.78f, 0.22f, 0.20f, 1f);

    public static void Register()
    {
        SceneManager.RegisterScene(Name, _ => Build(boundary: false));
        SceneManager.RegisterScene(BoundaryName, _ => Build(boundary: true));
    }

    private static void Build(bool boundary)
    {
        var camera = SceneParts.MainCamera(new Color(0.04f, 0.05f, 0.06f, 1f));
        camera.orthographicSize = ViewHalfHeight;
        var go = new GameObject("Secret Path Map");
        var map = go.AddComponent<SecretPathChapterMap>(m =>
        {
            m.artShader = SecretPathMapShader.Find();
            for (int k = 0; k < SecretPathChapterMap.PanelCount; k++) m.chapterArt[k] = Panel(PanelColors[k % 2], "Check Panel " + (k + 1));
            m.lowerExtensionArt = Panel(LowerColor, "Check Lower Extension");
            m.transitionArt[0] = Panel(TransitionColor, "Check Transition");
            m.introSignArt = Sign();
            m.emblemAtlas = Atlas();
            for (int level = 1; level <= SecretPathChapterMap.LevelCount; level++) m.levelPositions[level - 1] = LevelAt(level);
        });
        ShowProgress(map); // the map drew itself as it was enabled; this redraws its emblems for the check's progress
        float y = boundary ? map.ChapterTransitionCenter(0) : BottomCentreY;
        camera.transform.position = new Vector3(0f, y, -10f);
        if (!boundary) Land(map);
    }

    /// <summary>
    /// Puts the check's own progress in the progress store (in memory, never saved): levels 1 to 6 starred, so 7 is
    /// the next level, and the map draws it as it draws any player's.
    /// </summary>
    private static void ShowProgress(SecretPathChapterMap map)
    {
        var scores = ScoreManager.instance();
        for (int level = 1; level < scores.levelStars.Length; level++) scores.levelStars[level] = StarsOf(level);
        scores.InvalidateCaches();
        map.RebuildLevels();
    }

    /// <summary>Level 8's emblem settled on its place, with its shadow, and the landing's dust, ring and glow set going.</summary>
    private static void Land(SecretPathChapterMap map)
    {
        if (!map.piece || map.piece!.GetComponent<MeshFilter>() is not { } filter) return;
        var builder = new JungleMapMesh();
        map.AddLevelEmblem(builder, Landing);
        map.ReplaceLevelMesh(filter, ref map.pieceMesh, builder, SecretPathChapterMap.AppearingStoneMeshName);
        var bounds = map.GetLevelBounds(Landing);
        SecretPathChapterMap.Recentre(map.piece, map.pieceMesh!, bounds.center);
        map.piece.gameObject.SetActive(true);
        map.PlacePiece(bounds.center, bounds.height / 2f, 0f, 1f, 1f, 1f);
        var floor = new Vector2(bounds.center.X, bounds.yMin + 0.3f * bounds.height);
        map.shadow!.gameObject.SetActive(true);
        map.PlaceShadow(floor, 1.05f, 0.5f);
        map.Dust(floor);
        map.Burst(floor, 0.7f, 3f);
        map.Bloom(bounds.center);
    }

    /// <summary>A panel-shaped test painting: a vertical wash of its colour, a trail up the middle and a frame at its edges.</summary>
    private static Texture2D Panel(Color colour, string name)
    {
        const int w = 64, h = 112;
        var texture = new Texture2D(w, h) { name = name, filterMode = FilterMode.Bilinear };
        var px = texture.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = y / (h - 1f);
                var c = colour.Shade(0.75f + 0.35f * v);
                float trail = MathF.Abs(x - w / 2f - 6f * MathF.Sin(v * 6f));
                if (trail < 5f) c = c.Mix(new Color(0.86f, 0.74f, 0.52f, 1f), 0.7f);
                if (x < 2 || x >= w - 2) c = c.Shade(0.6f);
                px[y * w + x] = c;
            }
        texture.Apply();
        texture.MarkStatic();
        return texture;
    }

    /// <summary>A wooden board on two posts.</summary>
    private static Texture2D Sign()
    {
        var c = new PaintCanvas(256, 128);
        var wood = ColorOps.Rgb(0x8A5A2B);
        c.Fill(Shape.RoundedRect(Rect.MinMax(40, 70, 56, 128), 4), wood.Shade(0.7f));
        c.Fill(Shape.RoundedRect(Rect.MinMax(200, 70, 216, 128), 4), wood.Shade(0.7f));
        var board = Shape.RoundedRect(Rect.MinMax(8, 8, 248, 88), 14);
        c.Fill(board, Brushes.Vertical(8, 88, Gradient.Of(wood.Tint(0.2f), wood.Shade(0.8f))));
        c.Stroke(board, 5, wood.Shade(0.45f));
        c.Fill(Shape.RoundedRect(Rect.MinMax(40, 38, 216, 58), 8), ColorOps.Rgb(0xF2D9A0));
        return c.ToTexture("Check Entrance Sign");
    }

    /// <summary>The emblem atlas on one 256 x 128 picture: two plates, ten digits, two stars and the idol.</summary>
    public static SecretPathLevelEmblemAtlas Atlas()
    {
        const int H = 128;
        var c = new PaintCanvas(256, H);
        Rect blue = new(0, 0, 110, 68), green = new(112, 0, 110, 68);
        void Plate(Rect r, Color colour)
        {
            var plate = Shape.RoundedRect(Rect.MinMax(r.xMin + 3, r.yMin + 3, r.xMax - 3, r.yMax - 3), 16);
            c.Fill(plate, Brushes.Vertical(r.yMin, r.yMax, Gradient.Of(colour.Tint(0.3f), colour.Shade(0.7f))));
            c.Stroke(plate, 4, colour.Shade(0.4f));
        }
        Plate(blue, ColorOps.Rgb(0x2F6FD0));
        Plate(green, ColorOps.Rgb(0x3FA33A));
        for (int d = 0; d < 10; d++)
        {
            var number = Digits.Number(d, new Vector2(d * 22 + 10, 85), 24f);
            c.Fill(number.Expand(1.5f), ColorOps.Rgb(0x1C2230));
            c.Fill(number, Color.white);
        }
        var gold = ColorOps.Rgb(0xF4C430);
        c.Fill(Shape.Star(new Vector2(12, 114), 11, 5, 5, -MathF.PI / 2f), gold, 1.2f);
        c.Fill(Shape.Star(new Vector2(38, 114), 11, 5, 5, -MathF.PI / 2f), ColorOps.Rgb(0x5A5F6A), 1.2f);
        var idol = Shape.Circle(new Vector2(64, 109), 6).Union(Shape.RoundedRect(Rect.MinMax(56, 113, 72, 127), 4));
        c.Fill(idol, Brushes.Vertical(102, 127, Gradient.Of(gold.Tint(0.4f), gold.Shade(0.75f))));
        var texture = c.ToTexture("Check Emblem Atlas");
        // Canvas rows run down, the texture's up.
        Sprite S(Rect r) => Sprite.Create(texture, new Rect(r.x, H - r.y - r.height, r.width, r.height), new Vector2(0.5f, 0.5f));
        var plateSprite = S(blue);
        return new SecretPathLevelEmblemAtlas
        {
            blueEmblem = plateSprite,
            blueMarker = plateSprite,
            greenMarker = S(green),
            digits = Enumerable.Range(0, 10).Select(d => (Sprite?)S(new Rect(d * 22, 70, 20, 30))).ToArray(),
            starOn = S(new Rect(0, 102, 24, 24)),
            starOff = S(new Rect(26, 102, 24, 24)),
            idol = S(new Rect(52, 102, 24, 26)),
        };
    }
}
