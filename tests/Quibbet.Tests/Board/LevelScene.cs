using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Scenes;

namespace Quibbet.Tests.Board;

/// <summary>The real "GameLevel" scene on a headless host, playing one level of the catalogue.</summary>
internal sealed class LevelScene : IDisposable
{
    public readonly HeadlessHost Host;

    public GameManager Game => GameManager.current!;
    public PoolManager Pools => PoolManager.current!;
    public Level Level => Game.level!;

    /// <summary>n for main level n, -n for bonus level n.</summary>
    public LevelScene(int level, int seed = 5, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        LevelFactory.CurrentLevel = level;
        beforeLoad?.Invoke();
        Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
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

    private Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger drags the jewel one cell in the direction, over a few frames, and lets go.</summary>
    public void Drag(Jewel from, Vector2 direction, int frames = 6)
    {
        var input = Host.GetService<InputSystem>();
        var start = new Vector2(from.column, from.row);
        input.PointerDown(Screen(start));
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(Screen(start + direction * (1.05f * i / frames)));
            Host.Step();
        }
        input.PointerUp(Screen(start + direction * 1.05f));
        Host.Step();
    }

    public static Vector2 Towards(Jewel from, Jewel to) => new(to.column - from.column, to.row - from.row);

    public void Dispose()
    {
        Host.Dispose();
    }
}
