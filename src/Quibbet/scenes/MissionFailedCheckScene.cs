using Quibbet.Board;

namespace Quibbet.Scenes;

/// <summary>Level 1 failed on purpose: once the board first rests, the board fails it for want of moves and slides the mission-failed window in.</summary>
public static class MissionFailedCheckScene
{
    public const string Name = "MissionFailedCheck";

    public static void Register() => RestingLevelCheck.Register(Name, gm => gm.OnMissionFailed(false, "moves"));
}
