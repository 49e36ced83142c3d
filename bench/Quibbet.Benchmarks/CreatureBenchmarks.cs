using BenchmarkDotNet.Attributes;
using Quibbet.Board;
using Quibbet.Pieces;

namespace Quibbet.Benchmarks;

/// <summary>
/// The creatures on level 1 at rest (a full 9 x 9 board): the destination searches of a flyer and of a spider,
/// and a frame in which six creatures, one of each kind, are kept acting.
/// </summary>
[MemoryDiagnoser]
public class CreatureBenchmarks
{
    private HeadlessHost _host = null!;
    private Bug _bug = null!;
    private Spider _spider = null!;
    private readonly List<Ghost> _all = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelScene.Load(1, 3);
        var gm = LevelScene.ReadyForMove();
        gm.allowHint = false;
        gm.level!.MaxMoves = 0;
        _bug = Place<Bug>(gm, "Bug", 2, 2);
        _spider = Place<Spider>(gm, "WanderingSpiderHard", 6, 2);
        Place<BombGuardian>(gm, "BombGuardian", 2, 6);
        Place<PurpleGhost>(gm, "FireGuardian", 6, 6);
        Put<Bat>(gm, CreatureTemplates.BatTemplate(), 4, 3);
        Put<BlackGhost>(gm, CreatureTemplates.BlackGhostTemplate(), 4, 5);
        _host.Step();
    }

    private T Place<T>(GameManager gm, string item, int c, int r) where T : Ghost
    {
        gm.AddItem(item, c, r);
        var g = (T)gm.level!.GetGhostAtLocation(c, r)!;
        _all.Add(g);
        return g;
    }

    private void Put<T>(GameManager gm, Template template, int c, int r) where T : Ghost
    {
        var go = EngineObject.Instantiate(template, gm.transform);
        go.transform.position = new Vector3(c, r, 1f);
        go.SetActive(true);
        var g = go.GetComponent<T>()!;
        g.column = c;
        g.row = r;
        gm.level!.SetGhostLocation(g, c, r);
        _all.Add(g);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Vector2 GhostGetDestination() => _bug.GetDestination();

    [Benchmark]
    public Vector2 SpiderGetDestination() => _spider.GetDestination();

    /// <summary>One frame of the level scene while every creature is due to act and a move has just counted.</summary>
    [Benchmark]
    public void FrameWithSixCreaturesActing()
    {
        var gm = GameManager.current!;
        gm.LevelMoveStats++;
        gm.Spread.LastFireSpawnMove = gm.Spread.LastSpiderWebMove = gm.LevelMoveStats; // no fire or web piles up over the run
        gm.Spread.SpiderSpreadMovesCountDown = 0;
        foreach (var g in _all)
            if (!g.isMoving) g.NextMove = 0f;
        _host.Step();
    }
}
