using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;

namespace Quibbet.Scenes;

/// <summary>
/// The level scene on level 1 with a scripted clear: once the board first rests, the run is given the
/// second star's score and the level counts as cleared (its crates are left standing), so the real
/// level-cleared routine runs to its window. For window checks and benchmarks.
/// </summary>
public static class LevelClearedCheckScene
{
    public const string Name = "LevelClearedCheck";

    public static void Register() => SceneManager.RegisterScene(Name, scene =>
    {
        LevelFactory.CurrentLevel = 1;
        // The check plays the board to its clear, not the level's lesson.
        PlayerPrefs.SetInt(HintManager.Key(1), 1);
        GameLevelScene.Build(scene);
        new GameObject("Scripted Clear").AddComponent<ScriptedClear>();
    });

    /// <summary>Clears a resting board in play, once, as the frame loop does for a level whose goals are met.</summary>
    public sealed class ScriptedClear : Behaviour
    {
        protected override void Update()
        {
            var gm = GameManager.current;
            if (gm is not { GameMode: GameManager.GameModes.Play, IsLanded: true, level: { } level }) return;
            int goal = Math.Max(level.TargetScore, level.Score2Star);
            level.Score.Add(Math.Max(0, goal - level.Score.Score), gm.transform.position, true, 0);
            gm.GameMode = GameManager.GameModes.LevelCleared;
            gm.StartLevelCleared();
            enabled = false;
        }
    }
}
