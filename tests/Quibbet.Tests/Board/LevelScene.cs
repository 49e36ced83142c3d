using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Tests.Board;

/// <summary>The real "GameLevel" scene on a headless host, playing one level of the catalogue.</summary>
internal sealed class LevelScene : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly int _previousLevel = LevelFactory.CurrentLevel;

    public GameManager Game => GameManager.current!;
    public PoolManager Pools => PoolManager.current!;
    public Level Level => Game.level!;

    /// <summary>n for main level n, -n for bonus level n.</summary>
    public LevelScene(int level, int seed = 5)
    {
        Host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        LevelFactory.CurrentLevel = level;
        Host.RunOnMainThread(() =>
        {
            SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
            SceneManager.LoadScene(GameLevelScene.Name);
        });
        Host.Step();
    }

    /// <summary>The board stands, nothing moves and the mode allows play.</summary>
    public bool AtRest =>
        GameManager.current is { } gm && gm.GameRunning && gm.IsLanded && !gm._isProcessingMatch && !gm._eagerCoalesceRunning
        && gm.GameMode is GameManager.GameModes.Play or GameManager.GameModes.Hint or GameManager.GameModes.LevelCleared
        && PoolManager.current!.AllJewelsLanded();

    public bool RunToRest(int maxFrames = 900) => Host.RunUntil(() => AtRest, maxFrames);

    public void Dispose()
    {
        LevelFactory.CurrentLevel = _previousLevel;
        Jewel.JewelLockIds.Clear();
        BoardHooks.Reset();
        Host.Dispose();
    }
}
