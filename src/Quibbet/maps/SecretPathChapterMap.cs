using Quibbet.Levels;

namespace Quibbet.Maps;

/// <summary>
/// The level map's launch state, as the level reads it: whether the level on the board was launched from
/// the map (so it returns there), and the map's pending video booster.
/// </summary>
public partial class SecretPathChapterMap : Behaviour
{
    private sealed class State
    {
        public bool LaunchedFromMap;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The level on the board was launched from this map. Nothing launches from the map yet.</summary>
    public static bool LaunchedFromMap { get => S.LaunchedFromMap; set => S.LaunchedFromMap = value; }

    /// <summary>The level was launched from the map and is a main level, so it goes back there.</summary>
    public static bool ReturnsToMap => LaunchedFromMap && LevelFactory.CurrentLevel is >= 1 and <= LevelFactory.TotalLevels;

    /// <summary>"Level Map" for a level that returns to the map, else <paramref name="otherwise"/>.</summary>
    public static string ReturnScene(string otherwise) => ReturnsToMap ? "Level Map" : otherwise;

    /// <summary>Whether a pre-level booster was won by a video for the level about to start; none is yet.</summary>
    public static bool TakeVideoBooster() => false;
}
