using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The controller of the "Bonus Map" scene: every bonus level is an idol gate on one route that climbs the map,
/// bonus level 1 at the bottom. Gate L opens at L x 10 idols, an idol being a main level finished with three stars.
/// This half holds the progress rules and the state the map keeps across scenes for the whole run.
/// </summary>
public partial class HiddenSanctumMap : Behaviour, ILevelLauncher
{
    public const string SceneName = "Bonus Map";
    public const string GameSceneName = "GameLevel";
    /// <summary>The title the overlay menu shows on this map.</summary>
    public const string Title = "The Sanctum";
    public const int RatingSlotCount = 3;
    /// <summary>Canvas pixels per world unit.</summary>
    public const float Pixels = 100f;
    /// <summary>The level map's view width: the motion constants are given per this width.</summary>
    public const float LevelMapViewWidth = 7f;
    public const float LevelMapMaxTravel = 65f, LevelMapWheelSpeed = 0.3f, CoastFriction = 2.8f;
    public const float TapSlop = 14f, TapSlopInches = 0.1f, TapSeconds = 1f;
    public const float MarkerScale = 0.85f, PulseSeconds = 1.8f, PulseScale = 0.045f;
    public const float ProgressIdolSpacing = 0.615f;
    /// <summary>Where the cloud edge lies between two gates, from the lower one.</summary>
    public const float CloudEdgeBetweenGates = 0.4f;
    public const int CloudSortingOrder = 5;
    public const int IdolsPerGate = 10;
    public const int GatesPerSection = HiddenSanctumRouteArt.GatesPerSection;

    public static readonly Vector2 ProgressBoardSize = new(3.75f, 2.25f);
    public static readonly Vector2 ProgressIdolSize = new(0.5f, 0.455f);

    public static int LevelCount => BonusLevelFactory.TotalBonusLevels;

    // ---- progress rules ----

    /// <summary>Idols that open a bonus level: 10 per level, and 10 for level 1 and below.</summary>
    public static int RequiredIdols(int level) => IdolsPerGate * Math.Max(level, 1);

    /// <summary>Open gates for an idol count: one per 10 idols, at most <see cref="LevelCount"/>; none for a negative count.</summary>
    public static int UnlockedCount(int idols) => idols < 0 ? 0 : Math.Min(idols / IdolsPerGate, LevelCount);

    /// <summary>Idols collected toward the next gate (0 for a negative count).</summary>
    public static int GroupProgress(int idols) => idols < 0 ? 0 : idols % IdolsPerGate;

    // ---- state kept across scenes ----

    private sealed class Session
    {
        public HiddenSanctumRouteArt? ActiveRoute;
        public float ActiveWidth = DefaultMapWidth;
        public float RememberedScroll = -1f;
        public int LastSelected;
        public int LastSeenUnlocked = -1;
        public bool FreshEntry;
        public bool ReturningFromLevel;
        public int LaunchedStars;
    }

    private static Session S => HostState<Session>.Current;

    /// <summary>The route of the map last enabled; the static geometry reads it.</summary>
    public static HiddenSanctumRouteArt? ActiveRoute { get => S.ActiveRoute; set => S.ActiveRoute = value; }
    /// <summary>The map width of the map last enabled.</summary>
    public static float activeWidth { get => S.ActiveWidth; set => S.ActiveWidth = value; }
    /// <summary>The scroll to restore on the next visit; negative for none.</summary>
    public static float rememberedScroll { get => S.RememberedScroll; set => S.RememberedScroll = value; }
    /// <summary>The bonus level last launched; 0 for none.</summary>
    public static int lastSelected { get => S.LastSelected; set => S.LastSelected = value; }
    /// <summary>Open gates when the map was last shown; -1 until the first visit of the run.</summary>
    public static int lastSeenUnlocked { get => S.LastSeenUnlocked; set => S.LastSeenUnlocked = value; }
    /// <summary>The next visit starts at the newest gate.</summary>
    public static bool freshEntry { get => S.FreshEntry; set => S.FreshEntry = value; }
    /// <summary>The last scene change left this map for a bonus level.</summary>
    public static bool returningFromLevel { get => S.ReturningFromLevel; set => S.ReturningFromLevel = value; }
    /// <summary>Stars the launched level had when it was launched.</summary>
    public static int launchedStars { get => S.LaunchedStars; set => S.LaunchedStars = value; }
    /// <summary>A rewarded pre-level booster is pending for the launched level; the level's hand-over holds it.</summary>
    public static bool videoBooster { get => LevelLaunch.VideoBooster; set => LevelLaunch.VideoBooster = value; }

    /// <summary>Whether a pre-level booster was won by a video on the bonus map; cleared as it is taken.</summary>
    public static bool TakeVideoBooster() => LevelLaunch.TakeVideoBooster();

    /// <summary>The next visit opens fresh: at the newest gate, with no remembered scroll and not as a return from a level.</summary>
    public static void PrepareToOpen()
    {
        var s = S;
        s.FreshEntry = true;
        s.RememberedScroll = -1f;
        s.ReturningFromLevel = false;
    }

    /// <summary>
    /// Before anything else of a new game: nothing remembered, no launch pending, and the first visit of the run
    /// animates no gate. The route and width of the last map stay.
    /// </summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetSession()
    {
        var s = S;
        s.RememberedScroll = -1f;
        s.LastSelected = 0;
        s.LastSeenUnlocked = -1;
        s.FreshEntry = true;
        s.ReturningFromLevel = false;
        s.LaunchedStars = 0;
        LevelLaunch.VideoBooster = false;
    }
}
