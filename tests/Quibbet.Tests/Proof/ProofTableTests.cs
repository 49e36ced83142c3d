/*
 * Holds the two sides of the proof table to one format: ProofTable writes and hashes it, and
 * ProofTableCheck reads it and lists problems. Most tests work on a small catalogue of three main
 * levels and one bonus level in a temporary folder, where rows from Won go through Check to be
 * written by one side and judged by the other. The last test runs the same check on the committed
 * data.
 */
using Quibbet.Tools.LevelGenerator;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>The proof table as the proof run writes it and as the level generator's check reads it.</summary>
public sealed class ProofTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own folder and may change
    /// the level files freely.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-proof-" + Guid.NewGuid().ToString("N"));

    public ProofTableTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "main"));
        Directory.CreateDirectory(Path.Combine(_dir, "bonus"));
        // Main files are named with three digits and bonus files with two, because LevelFile has
        // to find them by number.
        for (int n = 1; n <= 3; n++) File.WriteAllText(Path.Combine(_dir, "main", $"{n:000}.txt"), $"# Main level {n}\n");
        File.WriteAllText(Path.Combine(_dir, "bonus", "01.txt"), "# Bonus level 1\n");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string Hash(int level) => ProofTable.FileHash(ProofTable.LevelFile(_dir, level));

    /// <summary>
    /// A negative level means a bonus level: Won(-1) gives kind "bonus" and number 1. The hash is
    /// taken from the file as it is at this moment.
    /// </summary>
    private ProofRow Won(int level, int moves = 10, int maxMoves = 20) =>
        new(level < 0 ? "bonus" : "main", Math.Abs(level), Hash(level), true, 2, moves, maxMoves, 5000, 2, 900, 3, 40, "2,5,17", "");

    private List<string> Check(bool requireWins, params ProofRow[] rows)
    {
        File.WriteAllText(Path.Combine(_dir, ProofTable.FileName), ProofTable.Write(rows, new[] { "a test table" }));
        // The counts 3 and 1 match the files made in the constructor, so a level without a row is
        // reported as missing.
        return ProofTableCheck.CatalogueProblems(_dir, 3, 1, requireWins);
    }

    [Fact]
    public void WhatTheRunWritesTheCheckAcceptsAndBothHashAlike()
    {
        Assert.Empty(Check(true, Won(1), Won(2), Won(3), Won(-1)));
        var read = ProofTableCheck.Read(Path.Combine(_dir, ProofTable.FileName));
        Assert.Equal(new ProofEntry(true, 1, Hash(-1), true, 2, 10, 20), read[(true, 1)]);
        Assert.Equal(ProofTable.FileHash(ProofTable.LevelFile(_dir, 2)), ProofTableCheck.FileHash(Path.Combine(_dir, "main", "002.txt")));
        var row = Won(3) with { Won = false, SeedsWon = 0, WinningSeeds = "-", Note = "OutOfMoves" };
        Assert.Equal(row, ProofTable.Parse(ProofTable.Format(row)));
    }

    [Fact]
    public void AChangedFileAMissingRowALostLevelAndTooManyMovesAreEachNamed()
    {
        var rows = new[] { Won(1), Won(2, moves: 21), Won(3) with { Won = false }, Won(-1) };
        // Must come after the rows are built: level 1's row keeps the old hash, and the appended
        // line makes the file differ from it.
        File.AppendAllText(ProofTable.LevelFile(_dir, 1), "maxMoves 30\n");
        var problems = Check(true, rows);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("main 1: the level file changed", StringComparison.Ordinal));
        Assert.Contains("main 2: won with 21 moves of 20", problems);
        Assert.Contains("main 3: no seed won it", problems);
        // Without the wins asked for, only the hash is held.
        Assert.Single(Check(false, rows));
        // Level 1's row is hashed again after the change, so the missing row of level 3 is the one
        // problem left.
        Assert.Equal(new[] { "main 3: no row in the proof table" }, Check(false, Won(1) with { Hash = Hash(1) }, Won(2), Won(-1)));
    }

    /// <summary>
    /// A table that cannot be read gives a single problem, not one for each of the four levels.
    /// </summary>
    [Theory]
    [InlineData("kind\tlevel\n", "the header has no column 'hash'")]
    [InlineData(ProofTable.Header + "\nmain\t1\tabc\tyes\n", "4 fields, the header names 14")]
    [InlineData(ProofTable.Header + "\nmain\tx\tabc\tyes\t1\t2\t3\t4\t5\t6\t1\t40\t1\t\n", "'x' is not a number (level)")]
    [InlineData(ProofTable.Header + "\nside\t1\tabc\tyes\t1\t2\t3\t4\t5\t6\t1\t40\t1\t\n", "kind 'side' is neither main nor bonus")]
    [InlineData("# only comments\n", "no header line")]
    public void AnUnreadableTableIsRefusedWithItsLine(string text, string message)
    {
        File.WriteAllText(Path.Combine(_dir, ProofTable.FileName), text);
        var problems = ProofTableCheck.CatalogueProblems(_dir, 3, 1, true);
        Assert.Single(problems);
        Assert.Contains(message, problems[0]);
    }

    [Fact]
    public void TheCommittedTableWinsEveryLevelOfTheCommittedCatalogue()
    {
        string data = ProofTable.DataDir(ProofRun.FindRoot());
        // Editing a committed level file without renewing its row fails here, as its hash no
        // longer matches.
        Assert.Empty(ProofTableCheck.CatalogueProblems(data, 400, 40, requireWins: true));
    }
}
