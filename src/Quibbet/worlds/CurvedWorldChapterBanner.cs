using System.Globalization;
using Quibbet.Levels;

namespace Quibbet.Worlds;

/// <summary>
/// A small title over a procedural level map: whenever the level in focus moves into another block of twenty
/// levels, it shows the chapter's number and name with the name of the block's place under it, fades in, holds and
/// fades out. It runs on unscaled time, so it also plays while the game is paused.
/// </summary>
public sealed class CurvedWorldChapterBanner : Behaviour
{
    public const float FadeSeconds = 0.35f, HoldSeconds = 2.4f;
    public const int LevelsPerPlace = 20;

    /// <summary>The level stones whose focus level is shown.</summary>
    public JungleMapLevels? levels;
    /// <summary>The banner's text, with rich text on.</summary>
    public Text? title;
    /// <summary>Its alpha fades the banner.</summary>
    public CanvasGroup? group;

    /// <summary>The place whose title is shown; -1 before the first.</summary>
    public int shownPlace = -1;
    /// <summary>The unscaled time at which it was shown.</summary>
    public float shownAt = -10f;

    protected override void Update() => Show();

    /// <summary>The frame's step: a new title when the focus moved into another place, then the fade.</summary>
    public void Show()
    {
        if (!levels || !title || !group) return;
        int focus = levels!.FocusLevel;
        int place = (focus - 1) / LevelsPerPlace;
        if (place != shownPlace)
        {
            shownPlace = place;
            shownAt = Time.unscaledTime;
            int chapter = (focus - 1) / Math.Max(1, LevelFactory.LevelsPerChapter);
            title!.text = Title(chapter, place);
        }
        group!.alpha = Alpha(Time.unscaledTime - shownAt);
    }

    /// <summary>"Chapter N: name" over the place's name at size 54.</summary>
    public static string Title(int chapter, int place) =>
        "Chapter " + (chapter + 1).ToString(CultureInfo.InvariantCulture) + ": " + LevelFactory.GetChapterName(chapter) +
        "\n<size=54>" + CurvedWorldScenery.PlaceName(place) + "</size>";

    /// <summary>The banner's alpha a time after it was shown: in over 0.35 s, 2.4 s held, out over 0.35 s.</summary>
    public static float Alpha(float elapsed)
    {
        float a = Mathf.Clamp01(elapsed / FadeSeconds);
        float b = Mathf.Clamp01((elapsed - FadeSeconds - HoldSeconds) / FadeSeconds);
        return a * (1f - b);
    }
}
