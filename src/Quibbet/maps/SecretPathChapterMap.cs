using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The level map's launch state, as the level reads it: whether the level on the board was launched from
/// the map (so it returns there), whether it was a replay, and the map's pending video booster. The state
/// itself is the game's <see cref="LevelLaunch"/>.
/// </summary>
public partial class SecretPathChapterMap : Behaviour
{
    /// <summary>The level on the board was launched from this map. Nothing launches from the map yet.</summary>
    public static bool LaunchedFromMap { get => LevelLaunch.LaunchedFromMap; set => LevelLaunch.LaunchedFromMap = value; }

    /// <summary>The level was launched from the map and is a main level, so it goes back there.</summary>
    public static bool ReturnsToMap => LevelLaunch.ReturnsToMap;

    /// <summary>"Level Map" for a level that returns to the map, else <paramref name="otherwise"/>.</summary>
    public static string ReturnScene(string otherwise) => LevelLaunch.ReturnScene(otherwise);

    /// <summary>Whether a pre-level booster was won by a video for the level about to start; cleared as it is taken.</summary>
    public static bool TakeVideoBooster() => LevelLaunch.TakeVideoBooster();
}
