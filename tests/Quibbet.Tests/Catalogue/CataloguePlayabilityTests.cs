using static Quibbet.Tests.Catalogue.CatalogueData;

namespace Quibbet.Tests.Catalogue;

/// <summary>Every level can fill, be played and be cleared by its own rules, judged from its record.</summary>
public class CataloguePlayabilityTests
{
    // Hand-made level 48 keeps a column of acorns under its puzzle tile that nothing can fall into again.
    private static readonly (int c, int r)[] Level48AcornColumn = { (4, 0), (4, 1), (4, 2), (4, 3), (4, 4) };

    [Fact]
    public void EveryMainLevelFillsAndStartsWithAMove()
    {
        var problems = Main.Select(l => (l.LevelNumber, problem: new BoardProof(l, l.LevelNumber == 48 ? Level48AcornColumn : null).Problem())).Where(x => x.problem is not null).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"main {p.LevelNumber}: {p.problem}")));
    }

    [Fact]
    public void EveryBonusLevelFillsAndStartsWithAMove()
    {
        var problems = Bonus.Select(l => (l.LevelNumber, problem: new BoardProof(l).Problem())).Where(x => x.problem is not null).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"bonus {p.LevelNumber}: {p.problem}")));
    }

    [Fact]
    public void TheProofCatchesBrokenBoards()
    {
        var broken = Quibbet.Levels.LevelFactory.GetLevel(48);
        broken.Map[0, 3] = 1;                          // teleporter 102 gone: 101 has no exit
        Assert.Equal("teleporter 101 unpaired", new BoardProof(broken).Problem());

        var sealedCell = Quibbet.Levels.LevelFactory.GetLevel(70);
        for (int c = 0; c < 9; c++) sealedCell.Map[c, 8] = 0;
        for (int c = 0; c < 9; c++) sealedCell.Map[c, 7] = 0;
        Assert.StartsWith("cell", new BoardProof(sealedCell).Problem());

        var unbound = Quibbet.Levels.LevelFactory.GetLevel(70);
        unbound.Map[4, 6] = 1;                         // torch 80 gone: switch 81 unbound
        Assert.Equal("switch 81 unbound", new BoardProof(unbound).Problem());
    }
}
