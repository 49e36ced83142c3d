/*
 * Checks the table of cell kinds: its rows, in order, must cover the whole int range, and
 * CellKinds.Of must return the row whose range holds the code, whichever way the lookup finds it.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public sealed class CellKindsTests
{
    [Fact]
    public void RowsCoverEveryCodeOnceInOrder()
    {
        var rows = CellKinds.All;
        Assert.Equal(int.MinValue, rows[0].First);
        Assert.Equal(int.MaxValue, rows[^1].Last);
        // With both ends pinned above, this step rules out gaps and overlaps.
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].First == rows[i - 1].Last + 1, $"row {rows[i].Name} at {rows[i].First} does not follow {rows[i - 1].Last}");
    }

    // Codes on both sides of the quick lookup's bounds answer the row that holds them.
    [Theory]
    [InlineData(-33, "Unused"), InlineData(-32, "Unused"), InlineData(5017, "Leaves over a yellow jewel"),
     InlineData(5119, "Unused"), InlineData(5120, "Unused"), InlineData(1_000_000, "Unused"), InlineData(301, "Teleporter")]
    public void LookupFindsTheRow(int code, string name)
    {
        var kind = CellKinds.Of(code);
        Assert.True(kind.Contains(code));
        Assert.Equal(name, kind.Name);
    }
}
