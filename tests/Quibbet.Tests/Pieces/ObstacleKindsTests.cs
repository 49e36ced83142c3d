/*
 * Checks that the obstacle kinds, the cell-kind table and the template recipes agree, and that a
 * disagreement is reported by name. A sample kind, Barrel, is appended to the real kinds; the cell
 * table is built from that list, and then both go to the check. The failing cases alter one join
 * at a time and compare the error text.
 */
using System.Collections.Immutable;
using Quibbet.Board;
using Quibbet.Pieces;

namespace Quibbet.Tests.Pieces;

public sealed class ObstacleKindsTests
{
    [Fact]
    public void EveryJoinOfTheGameHolds() => ObstacleKinds.Check(ObstacleKinds.All, CellKinds.All, PieceTemplates.HasRecipe);

    // A kind of the developer's own: a barrel on the spare codes 23 and 24.
    private static readonly ObstacleKind Barrel = new("Barrel", CellFamily.Crate, Placement.Block)
    {
        Items = [new("Barrel", 23, 20), new("BarrelChain", 24, 20, Overlay.Chain)],
        Template = TemplateSlot.Kept("Barrel"),
    };

    [Fact]
    public void ANewKindBringsItsCellRowsAndItemNames()
    {
        ImmutableArray<ObstacleKind> kinds = [.. ObstacleKinds.All, Barrel];
        var cells = CellKinds.Build(kinds);
        // Barrel has no recipe among the piece templates, so the predicate vouches for it and asks
        // the real lookup about the others.
        ObstacleKinds.Check(kinds, cells, k => k == Barrel || PieceTemplates.HasRecipe(k));

        // Single also proves that no second row claims code 24. The row spans that code alone, as
        // 23 belongs to the plain barrel.
        var row = cells.Single(r => r.Contains(24));
        Assert.Equal((24, 24, "BarrelChain", CellSpawn.Item, CellFamily.Crate), (row.First, row.Last, row.Item, row.Spawn, row.Family));
        Assert.True(row.Obstacle);
        Assert.Equal("Unused", cells.Single(r => r.Contains(26)).Name);
    }

    /// <summary>
    /// The first value picks the break made in the test below, the second is text the error must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> BrokenJoins => new()
    {
        { "code twice", "code 21 is claimed twice, by the obstacle kind \"Crate\" (item \"CrateChain\") and by the obstacle kind \"Barrel\" (item \"BarrelChain\")" },
        { "cell row twice", "code 15 is claimed twice, by the cell row \"Webbed jewel\" and by the obstacle kind \"Barrel\" (item \"Barrel\")" },
        { "no recipe", "The obstacle kind \"Barrel\" has no template recipe" },
        { "item twice", "The obstacle kind \"Barrel\" names its item \"Crate\", which is already an item of \"Crate\"" },
        { "slot twice", "The obstacle kind \"Barrel\" keeps its template in CratePrefabs[0], which is \"Crate\"'s" },
        { "other family", "The obstacle kind \"Barrel\" writes code 41 for \"Barrel\", which the cell-kind table reads as \"SoftRock2\" (Rock)" },
        { "unknown item", "The cell row \"Webbed jewel\" (code 15) places \"Cobweb\", an item of no obstacle kind" },
    };

    [Theory]
    [MemberData(nameof(BrokenJoins))]
    public void ABrokenJoinFailsNamingTheKind(string broken, string message)
    {
        // Each arm makes an altered copy, leaving Barrel itself unchanged. "no recipe" and
        // "unknown item" fall to the default, because they are broken later, outside the kind.
        var barrel = broken switch
        {
            "code twice" => Barrel with { Items = [new("Barrel", 23, 20), new("BarrelChain", 21, 20, Overlay.Chain)] },
            "cell row twice" => Barrel with { Items = [new("Barrel", CellKinds.WebbedJewel, 20)] },
            "item twice" => Barrel with { Items = [new("Crate", 23, 20)] },
            "slot twice" => Barrel with { Template = TemplateSlots.Crate },
            "other family" => Barrel with { Items = [new("Barrel", 23, 41)] },
            _ => Barrel,
        };
        ImmutableArray<ObstacleKind> kinds = [.. ObstacleKinds.All, barrel];
        // For "no recipe" the real lookup is used without the exception for the barrel, so the
        // check finds none.
        Func<ObstacleKind, bool> hasRecipe = broken == "no recipe" ? PieceTemplates.HasRecipe : k => k == barrel || PieceTemplates.HasRecipe(k);

        // Building and checking both sit inside the lambda, so the error may come from either
        // step.
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            var cells = CellKinds.Build(kinds);
            // The wrong item name belongs to a cell row, so it is put into the finished table
            // rather than into a kind.
            if (broken == "unknown item") cells = [.. cells.Select(r => r.First == CellKinds.WebbedJewel ? r with { Item = "Cobweb" } : r)];
            ObstacleKinds.Check(kinds, cells, hasRecipe);
        });
        Assert.Contains(message, error.Message);
    }
}
