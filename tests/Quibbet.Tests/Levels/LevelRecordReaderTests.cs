/*
 * Checks LevelRecordReader, which turns the text of a level record into a definition with its
 * keys, lists and grid. Small texts show how each kind of line is read and how each fault is
 * reported, and one test reads all the records in the catalogue. The second argument of Parse is
 * the name that error messages begin with, and isFallback lifts the demand for a move limit.
 */
using Quibbet.Levels;

namespace Quibbet.Tests.Levels;

public class LevelRecordReaderTests
{
    [Fact]
    public void ReadsKeysListsAndGrid()
    {
        var def = LevelRecordReader.Parse("""
            # a comment
            showHint true
            maxMoves 12
            puzzle2 3 1 2
            verticalRopes 0,1 1,0

            grid
            1 2
            -3 0
            """, "test");

        Assert.True(def.ShowHint);
        Assert.Equal(12, def.MaxMoves);
        // The keys count from 1 and the array from 0, so puzzle2 fills index 1. The key puzzle1 is
        // absent, and index 0 keeps type -1, meaning no group.
        Assert.Equal((3, 1, 2), def.Puzzles[1]);
        Assert.Equal((-1, 0, 0), def.Puzzles[0]);
        Assert.Equal("0,1 1,0", LevelFactoryTests.Cells(def.VerticalRopes));
        Assert.Equal(2, def.Size);
        var map = def.FlippedMap();
        // The last grid line, "-3 0", becomes row 0, and the first index is the column, so map[0,
        // 0] is -3 and map[1, 1] is 2.
        Assert.Equal((-3, 0, 1, 2), (map[0, 0], map[1, 0], map[0, 1], map[1, 1]));
        Assert.Equal(-1, def.BombDropInterval); // catalogue default
    }

    [Fact]
    public void EveryShippedRecordReadsCleanly()
    {
        var paths = LevelCatalogue.RecordPaths();
        Assert.Contains(LevelCatalogue.FallbackPath, paths);
        Assert.Contains(LevelCatalogue.MainPath(401), paths);
        Assert.True(paths.Count >= 20);
        foreach (var path in paths)
        {
            // The fallback record has to be read with its flag set, because it has a move limit of
            // 0 and would be refused otherwise.
            var def = LevelRecordReader.Parse(LevelCatalogue.RecordText(path)!, path, isFallback: path == LevelCatalogue.FallbackPath);
            // 6 for the fallback board, 10 for the developer board and 9 for the rest. A record of
            // another size needs a new case here.
            int expected = path == LevelCatalogue.FallbackPath ? 6 : path == LevelCatalogue.MainPath(401) ? 10 : 9;
            Assert.True(expected == def.Size, $"{path} is {def.Size} x {def.Size}");
            Assert.True(def.JewelTypes is >= 4 and <= 6, path);
        }
    }

    [Theory]
    [InlineData("maxMoves 5\n", "no grid")]
    [InlineData("maxMoves 5\ngrid\n", "empty grid")]
    [InlineData("maxMoves 5\ngrid\n1 1\n1\n", "grid row 2")]
    [InlineData("grid\n1 1 1\n1 1 1\n", "line 3: the grid has too few rows (2; the board is 3 x 3)")]
    [InlineData("grid\n1 1\n1 1\n1 1\n", "line 4: the grid has too many rows (3; the board is 2 x 2)")]
    [InlineData("moves 5\ngrid\n1\n", "line 1: unknown key 'moves'")]
    [InlineData("maxMoves five\ngrid\n1\n", "line 1: 'five' is not a whole number")]
    [InlineData("maxMoves 1\nmaxMoves 2\ngrid\n1\n", "line 2: 'maxMoves' given twice")]
    [InlineData("showHint yes\ngrid\n1\n", "'showHint' takes true or false")]
    [InlineData("dropLocations 1;2\ngrid\n1\n", "'1;2' is not a column,row pair")]
    [InlineData("puzzle1 0 0\ngrid\n1\n", "'puzzle1' takes type, lock and degree")]
    [InlineData("grid\n1 x\n2 3\n", "line 2: 'x' is not a whole number")]
    public void DamagedRecordsNameTheirFault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelRecordReader.Parse(text, "lvl"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("lvl", e.Message);
    }

    // Only the stand-in board for numbers without a level plays with no move limit.
    [Fact]
    public void OnlyTheFallbackBoardMayHaveNoMoveLimit()
    {
        // The same text passes as the fallback and fails as a level, so the flag alone makes the
        // difference.
        const string text = "maxMoves 0\ngrid\n1 1\n1 1\n";
        Assert.Equal(0, LevelRecordReader.Parse(text, "fallback", isFallback: true).MaxMoves);
        Assert.Equal("lvl line 1: maxMoves must be 1 or more, not 0",
            Assert.Throws<FormatException>(() => LevelRecordReader.Parse(text, "lvl")).Message);
        // With no maxMoves line there is none to point at, so the message goes without a line
        // number.
        Assert.Equal("lvl: maxMoves is missing; a level needs a move limit of 1 or more",
            Assert.Throws<FormatException>(() => LevelRecordReader.Parse("grid\n1\n", "lvl")).Message);
    }
}
