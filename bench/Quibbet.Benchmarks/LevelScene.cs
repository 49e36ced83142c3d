using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Benchmarks;

/// <summary>The real "GameLevel" scene on a headless host, brought to rest; shared by the board benchmarks.</summary>
internal static class LevelScene
{
    public static HeadlessHost Load(int level, int seed, Action? prepare = null)
    {
        var host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        prepare?.Invoke();
        LevelFactory.CurrentLevel = level;
        // The board is measured, not the lesson a new player's level 1 begins with.
        PlayerPrefs.SetInt(Quibbet.Levels.Tutorials.HintManager.Key(level), 1);
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        if (!host.RunUntil(AtRest, 3000)) throw new InvalidOperationException($"level {level} did not come to rest");
        return host;
    }

    /// <summary>Puts the controller in play with moves to spare, so every invocation plays a real move.</summary>
    public static GameManager ReadyForMove()
    {
        var gm = GameManager.current!;
        Quibbet.Screens.GameBoardHeader.current!.SetMoves(99);
        gm.GameMode = GameManager.GameModes.Play;
        return gm;
    }

    public static bool AtRest() =>
        GameManager.current is { GameRunning: true, IsLanded: true, _isProcessingMatch: false, _eagerCoalesceRunning: false } gm
        && gm._activeSwipeCells.Count == 0 && Jewel.JewelLockIds.Count == 0 && PoolManager.current!.AllJewelsLanded();
}
