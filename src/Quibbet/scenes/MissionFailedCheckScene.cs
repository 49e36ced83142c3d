using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;

namespace Quibbet.Scenes;

/// <summary>
/// The level scene on level 1 failed on purpose: once the board first rests in play, the board fails the level
/// for want of moves, so its own routine slides the mission-failed window in. For window checks.
/// </summary>
public static class MissionFailedCheckScene
{
    public const string Name = "MissionFailedCheck";

    public static void Register() => SceneManager.RegisterScene(Name, scene =>
    {
        LevelFactory.CurrentLevel = 1;
        PlayerPrefs.SetInt(HintManager.Key(1), 1);
        GameLevelScene.Build(scene);
        new GameObject("Scripted Failure").AddComponent<ScriptedFailure>();
    });

    public sealed class ScriptedFailure : Behaviour
    {
        protected override void Update()
        {
            var gm = GameManager.current;
            if (gm is not { GameMode: GameManager.GameModes.Play, IsLanded: true, level: not null }) return;
            gm.OnMissionFailed(false, "moves");
            enabled = false;
        }
    }
}
