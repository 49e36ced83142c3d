using System.Globalization;

namespace Quibbet.Maps;

/// <summary>
/// The level map's generated content: the 40 panel paintings in the five chapter looks, the lower extension with
/// the entrance sign, the summit sky above, the three chapter-boundary paintings, the trail's 400 level places and
/// the emblem atlas. Painted once per process (the pixel work on workers); <see cref="Apply"/> puts it on a map.
/// </summary>
public static class SecretPathMapContent
{
    public const int LowerExtension = SecretPathChapterMap.PanelCount;
    public const int UpperExtension = LowerExtension + 1;
    public const int FirstTransition = UpperExtension + 1;
    public const int Sign = FirstTransition + SecretPathChapterMap.ChapterTransitionCount;
    public const int Emblems = Sign + 1;

    /// <summary>The entrance sign's place and width on the map.</summary>
    public static readonly Vector2 SignPosition = new(0f, -2.1f);
    public const float SignWidth = 3.8f;

    private static readonly SecretPathPictures Pictures = new(Jobs());

    // The emblem sprites are made once, over the sheet's texture.
    private static readonly Lazy<SecretPathLevelEmblemAtlas?> Atlas = new(() => Pictures.Texture(Emblems) is { } sheet ? SecretPathEmblemArt.Atlas(sheet) : null);

    private static List<SecretPathPictures.Job> Jobs()
    {
        var jobs = new List<SecretPathPictures.Job>();
        float d = SecretPathPainter.PanelStep, h = SecretPathPainter.PanelHeight;
        for (int k = 0; k < SecretPathChapterMap.PanelCount; k++)
        {
            float bottom = k * d;
            jobs.Add(new("Secret Path Panel " + (k + 1).ToString(CultureInfo.InvariantCulture), () => SecretPathPainter.Paint(bottom, h)));
        }
        jobs.Add(new("Secret Path Intro Extension", () => SecretPathPainter.Paint(-d, h)));
        jobs.Add(new("Secret Path Upper Extension", () => SecretPathPainter.Paint(SecretPathChapterMap.PanelCount * d, h, SecretPathPainter.Extra.Summit)));
        for (int i = 0; i < SecretPathChapterMap.ChapterTransitionCount; i++)
        {
            int gate = i;
            int from = SecretPathChapterMap.LevelsPerChapter * (i + 1);
            jobs.Add(new("Chapter Transition " + from.ToString(CultureInfo.InvariantCulture) + "\u2013" + (from + 1).ToString(CultureInfo.InvariantCulture),
                () => SecretPathPainter.Paint(SecretPathLook.Boundary(gate) - TransitionHeight / 2f, TransitionHeight, SecretPathPainter.Extra.Gate, gate)));
        }
        jobs.Add(new("Quibbet Entrance Sign", SecretPathSignArt.Paint));
        jobs.Add(new("Secret Path Level Emblem Atlas", SecretPathEmblemArt.Paint));
        return jobs;
    }

    /// <summary>Height of a chapter-boundary painting (the map's default <c>transitionHeight</c>).</summary>
    public const float TransitionHeight = 8f;

    /// <summary>Starts painting off the main thread (idempotent); the loading scene calls it early.</summary>
    public static void Prepare() => Pictures.Start();

    /// <summary>Puts the content on the map (waits for the painting when it has not ended).</summary>
    public static void Apply(SecretPathChapterMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Prepare();
        if (map.chapterArt is null || map.chapterArt.Length < SecretPathChapterMap.PanelCount) map.chapterArt = new Texture2D?[SecretPathChapterMap.PanelCount];
        for (int k = 0; k < SecretPathChapterMap.PanelCount; k++) map.chapterArt[k] = Pictures.Texture(k);
        map.levelPositions = SecretPathTrail.LevelPositions();
        map.lowerExtensionArt = Pictures.Texture(LowerExtension);
        map.upperExtensionArt = Pictures.Texture(UpperExtension);
        if (map.transitionArt is null || map.transitionArt.Length < SecretPathChapterMap.ChapterTransitionCount) map.transitionArt = new Texture2D?[SecretPathChapterMap.ChapterTransitionCount];
        for (int i = 0; i < SecretPathChapterMap.ChapterTransitionCount; i++) map.transitionArt[i] = Pictures.Texture(FirstTransition + i);
        map.introSignArt = Pictures.Texture(Sign);
        map.introSignUV = new Rect(0f, 0f, 1f, 1f);
        map.introSignPosition = SignPosition;
        map.introSignWidth = SignWidth;
        map.emblemAtlas = Atlas.Value;
        MapCloudArt.Register();
        map.needsRebuild = true;
    }

    /// <summary>Picture i's texture (panels 0..39, then the extensions, transitions, sign and emblem sheet).</summary>
    internal static Texture2D? Texture(int i) => Pictures.Texture(i);

    internal static int PictureCount => Pictures.Count;

    /// <summary>Pictures painted so far in this process.</summary>
    internal static int Painted => Pictures.Painted;

    internal static TimeSpan PaintTime => Pictures.PaintTime;
}
