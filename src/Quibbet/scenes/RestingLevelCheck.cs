using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;

namespace Quibbet.Scenes;

/// <summary>
/// The level scene on level 1, its lesson seen, for window checks and benchmarks: once the board first rests in
/// play, a scripted step brings the level to an end (a clear, a failure), so the board's own routine runs to its window.
/// The step runs once per run: when a window's button loads the scene again (Next, Retry), the level the game
/// chose is played as it is.
/// </summary>
public static class RestingLevelCheck
{
    private sealed class State { public bool Armed; }

    public static void Register(string name, Action<GameManager> atRest) => SceneManager.RegisterScene(name, scene =>
    {
        var state = HostState<State>.Current;
        if (state.Armed)
        {
            GameLevelScene.Build(scene);
            return;
        }
        state.Armed = true;
        LevelFactory.CurrentLevel = 1;
        // The check plays the board to its end, not the level's lesson.
        PlayerPrefs.SetInt(HintManager.Key(1), 1);
        GameLevelScene.Build(scene);
        new GameObject("Scripted End").AddComponent<ScriptedEnd>(e => e.AtRest = atRest);
    });

    /// <summary>Runs its step once, the first frame the board rests in play.</summary>
    public sealed class ScriptedEnd : Behaviour
    {
        public Action<GameManager>? AtRest;

        protected override void Update()
        {
            var gm = GameManager.current;
            if (gm is not { GameMode: GameManager.GameModes.Play, IsLanded: true, level: not null }) return;
            AtRest?.Invoke(gm);
            enabled = false;
        }
    }
}
