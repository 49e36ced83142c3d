using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Services;

namespace Quibbet.Tests.Screens;

/// <summary>
/// A headless level scene for the header and widget tests: a board controller holding a level record,
/// the sound service from its real template, a canvas with the header, and the board's popup pool.
/// </summary>
internal sealed class ScreensScene : IDisposable
{
    public readonly HeadlessHost Host = new(new HostOptions { RandomSeed = 5 });
    public readonly GameManager Game;
    public readonly Canvas Canvas;
    private GameBoardHeader? _header;
    private PoolManager? _pools;

    public Level Level => Game.level!;

    public ScreensScene(int maxMoves = 20, int target = 500, int score2 = 1000, int score3 = 2000, int currentLevel = 7)
    {
        GameSetup.DeclareLayers();
        LevelFactory.CurrentLevel = currentLevel;
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        var level = new Level(1, 9, 9, new int[9, 9], false, 6, true, maxMoves, 0, target, score2, score3, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false);
        // The controller only carries the level here: kept disabled, it never starts a spawn.
        Game = new GameObject("GameManager").AddComponent<GameManager>(g => { g.level = level; g.enabled = false; });
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
        });
    }

    public GameBoardHeader Header => _header ??= InLevelScreens.BuildHeader(Canvas.transform);

    public PoolManager Pools => _pools ??= new GameObject("PoolManager")
        .AddComponent<PoolManager>(p => p.JewelScorePrefab = InLevelScreens.JewelScoreTemplate());

    public SoundManager Sound => SoundManager.current!;

    public IEnumerable<JewelScore> ShownPopups => Pools.jewelScores.Where(g => g.activeSelf).Select(g => g.GetComponent<JewelScore>()!);

    public void Dispose()
    {
        Host.Dispose();
    }
}
