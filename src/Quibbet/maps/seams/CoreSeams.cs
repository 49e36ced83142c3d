// Stand-ins of the map core (model, launch, scrolling) for the other halves of the map while they are built apart.
// The core's own files replace this file whole.
namespace Quibbet.Maps;

public partial class SecretPathChapterMap
{
    public bool needsRebuild;
    /// <summary>
    /// The counters start at -1, below any level number, and the hold starts at the largest int,
    /// above any level number.
    /// </summary>
    public int savedUnlocked = -1, unlocked = -1, unlockHold = int.MaxValue;
    public int[] savedStars = new int[LevelCount], cachedStars = new int[LevelCount];
    public bool celebrating;
    public static int shownUnlocked { get => 0; set { } }

    public float velocity;
    public bool pressed, dragging;
    public float shakeTime, shakeStrength;
    public bool zooming;
    public float zoom, zoomSize = 1f;
    public Vector2 zoomTarget;

    public int ReadUnlocked() => 1;
    public int Stars(int level) => 0;
    public void RebuildLevels() { }
    /// <summary>
    /// Level 1 sits at 1.4 and each further level adds (JourneyHeight - 3.2) / 399; with a height
    /// of 403.2 that is one unit, so level 11 is at 11.4. Levels outside 1 to LevelCount take the
    /// nearest end.
    /// </summary>
    public Vector2 LevelPosition(int level) => new(0f, 1.4f + (JourneyHeight - 3.2f) * (Math.Clamp(level, 1, LevelCount) - 1) / 399f);
    public float PathX(float y) => 0f;
    /// <summary>
    /// Neighbouring panels share one overlap, so three panels of height 10 with overlap 2 span 26.
    /// </summary>
    public float JourneyHeight => PanelCount * panelHeight - (PanelCount - 1) * panelOverlap;
    public float MapBottom => 0f;
    public float MapTop => JourneyHeight;
    public float TotalHeight => MapTop - MapBottom;
    /// <summary>
    /// The index is zero-based, one transition every eight panel steps, centred in the overlap:
    /// height 10 and overlap 2 put index 0 at 65, midway between 64 and 66.
    /// </summary>
    public float ChapterTransitionCenter(int i) => panelOverlap / 2f + (panelHeight - panelOverlap) * 8f * (i + 1);
    public float ViewWidth => mapWidth * viewWidth;
    /// <summary>
    /// Width over height is 9:16, so a width of 9 gives 16.
    /// </summary>
    public float ViewHeight => ViewWidth / 0.5625f;
    public int FocusLevel => 1;
    public bool IsBusy => toucanIntroBusy || zooming || Quibbet.Services.SceneTransition.IsTransitioning;
    public bool IsCelebrating => celebrating;
    private float seamScroll;
    public float Scroll { get => seamScroll; set => seamScroll = value; }
    public float MinScroll => 0f;
    public float MaxScroll => 0f;
    public float FocusScroll(int level) => 0f;
    public void FocusOnLevel(int level) { }
    public void Move(float units) { }
    public void Refresh() { }
    public void BuildFollowCurve() { }
}
