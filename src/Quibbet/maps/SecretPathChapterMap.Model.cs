using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The map's layout in its own space (x across, 0 on the centre line; y up the path) and the progress snapshot
/// the emblems are drawn from.
/// </summary>
public partial class SecretPathChapterMap
{
    /// <summary>The settings changed: build the drawings again at the next frame.</summary>
    public bool needsRebuild;
    /// <summary>Last unlocked level as read at the last redraw; the one drawn (held lower during a celebration); the hold.</summary>
    public int savedUnlocked = -1, unlocked = -1, unlockHold = int.MaxValue;
    /// <summary>Stars as read at the last redraw, and as drawn (0 above <see cref="unlocked"/>), level 1 first.</summary>
    public int[] savedStars = new int[LevelCount], cachedStars = new int[LevelCount];
    /// <summary>An unlock celebration is planned or running.</summary>
    public bool celebrating;
    /// <summary>Real time (seconds since start-up) of the next progress poll.</summary>
    public float nextProgressCheck;
    /// <summary>The progress store whose three-stars event the map listens to while enabled.</summary>
    public ScoreManager? observedScores;

    private sealed class MapState
    {
        public int ShownUnlocked;
    }

    /// <summary>The last unlocked level a level map has drawn since start-up (0 before the first drawing).</summary>
    public static int shownUnlocked
    {
        get => HostState<MapState>.Current.ShownUnlocked;
        set => HostState<MapState>.Current.ShownUnlocked = value;
    }

    // ---- progress ----

    /// <summary>The last unlocked level, 1..400.</summary>
    public int ReadUnlocked() => Math.Clamp(ScoreManager.instance().GetLastUnlockedLevel(), 1, LevelCount);

    /// <summary>The stored stars of a main level; 0 for any other number. Callers clamp to 0..3.</summary>
    public int Stars(int level)
    {
        var scores = ScoreManager.instance();
        return level >= 1 && level <= LevelFactory.TotalLevels && level < scores.levelStars.Length ? scores.levelStars[level] : 0;
    }

    /// <summary>Takes a new progress snapshot and redraws the emblems and the cloud edge from it.</summary>
    public void RebuildLevels()
    {
        savedUnlocked = ReadUnlocked();
        unlocked = Math.Min(savedUnlocked, unlockHold);
        for (int level = 1; level <= LevelCount; level++)
        {
            int s = level <= savedUnlocked ? Math.Clamp(Stars(level), 0, 3) : 0;
            savedStars[level - 1] = s;
            cachedStars[level - 1] = level <= unlocked ? s : 0;
        }
        shownUnlocked = savedUnlocked;
        RebuildEmblems(ChooseNextLevel());
        UpdateCloudEdge();
    }

    /// <summary>
    /// The level drawn apart with a pulse: none while a celebration holds the display back or once every level is
    /// done (level 400 has stars), else the last level drawn as unlocked.
    /// </summary>
    public int ChooseNextLevel()
    {
        if (unlocked < savedUnlocked) return 0;
        if (savedUnlocked > LevelCount || savedStars[LevelCount - 1] > 0) return 0;
        return Math.Max(0, unlocked);
    }

    /// <summary>Whether the stored progress differs from the snapshot: the last unlocked level, or any level's stars up to it.</summary>
    public bool ProgressChanged()
    {
        if (ReadUnlocked() != savedUnlocked) return true;
        int top = Math.Clamp(savedUnlocked, 1, LevelCount);
        for (int level = 1; level <= top; level++)
            if (Math.Clamp(Stars(level), 0, 3) != savedStars[level - 1]) return true;
        return false;
    }

    /// <summary>Progress restored from the cloud or earned elsewhere is drawn within a second, without a celebration.</summary>
    private void PollProgress()
    {
        float now = Time.realtimeSinceStartup;
        if (now < nextProgressCheck) return;
        nextProgressCheck = now + 1f;
        if (ProgressChanged()) RebuildLevels();
    }

    public void OnLevelThreeStarsEarned(int level)
    {
        if (level >= 1 && level <= LevelCount) RebuildLevels();
    }

    // ---- layout ----

    /// <summary>The top of panel 39.</summary>
    public float JourneyHeight => PanelCount * panelHeight - (PanelCount - 1) * panelOverlap;

    /// <summary>The lower extension is one more panel below panel 0.</summary>
    public float MapBottom => lowerExtensionArt is not null ? -(panelHeight - panelOverlap) : 0f;

    /// <summary>The upper extension is one more panel above panel 39.</summary>
    public float MapTop => upperExtensionArt is not null ? JourneyHeight + (panelHeight - panelOverlap) : JourneyHeight;

    public float TotalHeight => MapTop - MapBottom;

    /// <summary>The middle of the overlap between the last panel of chapter i + 1 and the first of chapter i + 2.</summary>
    public float ChapterTransitionCenter(int i) => panelOverlap / 2f + (panelHeight - panelOverlap) * PanelsPerChapter * (i + 1);

    /// <summary>Where a level's emblem stands; levels the positions do not hold stand evenly spaced on the centre line.</summary>
    public Vector2 LevelPosition(int level)
    {
        level = Math.Clamp(level, 1, LevelCount);
        if (levelPositions is { } p && p.Length >= level) return p[level - 1];
        return new Vector2(0f, 1.4f + (JourneyHeight - 3.2f) * (level - 1) / (LevelCount - 1f));
    }

    /// <summary>The x of the path at height y, linear between consecutive levels.</summary>
    public float PathX(float y)
    {
        int level = 2;
        return PathX(y, ref level);
    }

    /// <summary>
    /// <see cref="PathX(float)"/> with the search for the first level at or above y starting at <paramref name="level"/>:
    /// that level only rises with y, so heights asked in rising order walk the levels once.
    /// </summary>
    private float PathX(float y, ref int level)
    {
        var first = LevelPosition(1);
        if (y <= first.Y) return first.X;
        while (level <= LevelCount && y > LevelPosition(level).Y) level++;
        if (level > LevelCount) return LevelPosition(LevelCount).X;
        var previous = LevelPosition(level - 1);
        var next = LevelPosition(level);
        float span = next.Y - previous.Y;
        if (span == 0f) return previous.X;
        return previous.X + (next.X - previous.X) * Mathf.Clamp01((y - previous.Y) / span);
    }

    public float ViewWidth => mapWidth * viewWidth;

    /// <summary>The view's height from its width and the camera's shape (a phone's 9:16 without a camera).</summary>
    public float ViewHeight => ViewWidth / Math.Max(0.1f, mapCamera ? mapCamera!.aspect : 0.5625f);

    /// <summary>The level whose position is nearest the scroll in height; on a tie the lower level.</summary>
    public int FocusLevel
    {
        get
        {
            int best = 1;
            float bestDistance = float.PositiveInfinity;
            for (int level = 1; level <= LevelCount; level++)
            {
                float d = MathF.Abs(LevelPosition(level).Y - scroll);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = level;
                }
            }
            return best;
        }
    }

    /// <summary>The guide's introduction runs, a zoom runs, a scene change runs or the level pop-up is open: the menu waits.</summary>
    public bool IsBusy => IsToucanIntroPlaying || zooming || SceneTransition.IsTransitioning || PopupOpen;

    private bool PopupOpen => levelPopup && levelPopup!.IsOpen;

    public bool IsCelebrating => celebrating;
}
