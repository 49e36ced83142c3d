using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The controller of the "Level Map" scene, the hub of the game: the 400 main levels along one winding path painted
/// on 40 panels, scrolled up and down, with an emblem for every unlocked level. A tap on an emblem zooms into the
/// level and plays it; after the level the map opens on it again and zooms out. The component lives with its scene;
/// the menu and the scene reach it through references. Its launch state is the game's <see cref="LevelLaunch"/>, so
/// the level never names the map.
/// </summary>
public partial class SecretPathChapterMap : Behaviour, ILevelLauncher
{
    /// <summary>The level on the board was launched from this map.</summary>
    public static bool LaunchedFromMap { get => LevelLaunch.LaunchedFromMap; set => LevelLaunch.LaunchedFromMap = value; }

    /// <summary>The level was launched from the map and is a main level, so it goes back there.</summary>
    public static bool ReturnsToMap => LevelLaunch.ReturnsToMap;

    /// <summary>"Level Map" for a level that returns to the map, else <paramref name="otherwise"/>.</summary>
    public static string ReturnScene(string otherwise) => LevelLaunch.ReturnScene(otherwise);

    /// <summary>Whether a pre-level booster was won by a video for the level about to start; cleared as it is taken.</summary>
    public static bool TakeVideoBooster() => LevelLaunch.TakeVideoBooster();

    /// <summary>The main level being played was launched from the level map.</summary>
    public static bool openedFromMap { get => LevelLaunch.LaunchedFromMap; set => LevelLaunch.LaunchedFromMap = value; }

    /// <summary>That level was below the last unlocked level when it was launched (a replay).</summary>
    public static bool openedReplay { get => LevelLaunch.Replay; set => LevelLaunch.Replay = value; }

    /// <summary>The pre-level booster was granted for a video and is still to be given to the level.</summary>
    public static bool videoBooster { get => LevelLaunch.VideoBooster; set => LevelLaunch.VideoBooster = value; }
}
