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
/// One level of the replay slice; the test reads the seed that won it from the committed proof table.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ProofSliceAttribute : DataAttribute
{
    private readonly int _level;

    public ProofSliceAttribute(int level) => _level = level;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { _level } };
}
