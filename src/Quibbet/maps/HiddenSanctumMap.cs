using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>The bonus map's launch state, as the level reads it.</summary>
public partial class HiddenSanctumMap : Behaviour
{
    /// <summary>Whether a pre-level booster was won by a video on the bonus map; cleared as it is taken.</summary>
    public static bool TakeVideoBooster() => LevelLaunch.TakeVideoBooster();
}
