using System.Reflection;
using Quibbet.Tools.LevelProof;
using Xunit.Sdk;

namespace Quibbet.Tests.Proof;

/// <summary>The committed proof table, read once.</summary>
internal static class CommittedProof
{
    private static readonly Lazy<Dictionary<int, ProofRow>> Rows = new(() =>
        ProofTable.Read(Path.Combine(ProofTable.DataDir(ProofRun.FindRoot()), ProofTable.FileName)));

    public static IReadOnlyDictionary<int, ProofRow> Table => Rows.Value;
}

/// <summary>
/// One level of the replay slice, with the seed that won it in the committed proof table. A level the table
/// does not win yet is skipped, with the reason, until the next proof run wins it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ProofSliceAttribute : DataAttribute
{
    private readonly int _level;

    public ProofSliceAttribute(int level) => _level = level;

    public override string? Skip
    {
        get => !CommittedProof.Table.TryGetValue(_level, out var row) ? $"{AttemptResult.LevelName(_level)} has no row in the proof table"
            : row.Won ? null
            : $"the committed proof table does not win {AttemptResult.LevelName(_level)} yet ({row.Note})";
        set { }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { _level } };
}
