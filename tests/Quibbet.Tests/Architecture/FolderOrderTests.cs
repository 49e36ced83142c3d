/*
 * Checks that the game's source folders depend on each other in one direction only. The Folders
 * table drives it all: FolderOf turns a namespace into a folder, RankOf turns a folder into its
 * place, and BackEdges keeps the references that point to a higher rank. The references come from
 * TypeReferences.Between, which reads the compiled assembly, and from AttributeReferences, which
 * matches assembly attributes to source files by text. One test runs this on the real game, a
 * second on a small assembly built in memory with two known violations, and a third reads the
 * source tree to make sure folder names and declared namespaces agree, since the other checks
 * infer the folder from the namespace.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Quibbet.Board;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Architecture;

/// <summary>
/// Every folder of the game sits in one declared order, and a folder may use only the folders before it (or its
/// own, or one of its rank): content &lt; effects &lt; framework + online &lt; services &lt; board + pieces &lt; levels &lt;
/// screens &lt; maps + worlds &lt; scenes. Every type reference counts (signatures and method bodies), and an assembly
/// attribute counts as a reference from the folder whose file holds it.
/// </summary>
public partial class FolderOrderTests
{
    /// <summary>The folders in their order: each with its rank and the namespaces its files declare.</summary>
    internal static readonly (string Folder, int Rank, string[] Namespaces)[] Folders =
    {
        ("content", 0, new[] { "Quibbet.Content" }),
        ("effects", 1, new[] { "Quibbet.Effects" }),
        ("framework", 2, new[] { "Brisvane.Halvora.App", "Brisvane.Halvora.Device", "Brisvane.Halvora.Analytics", "Brisvane.Halvora.Setting" }),
        ("online", 2, new[] { "Brisvane.Halvora.Ads", "Brisvane.Halvora.Social", "Brisvane.Halvora.Purchasing" }),
        ("services", 3, new[] { "Quibbet.Services" }),
        ("board", 4, new[] { "Quibbet.Board" }),
        ("pieces", 4, new[] { "Quibbet.Pieces" }),
        ("levels", 5, new[] { "Quibbet.Levels" }),
        ("screens", 6, new[] { "Quibbet.Screens" }),
        ("maps", 7, new[] { "Quibbet.Maps" }),
        ("worlds", 7, new[] { "Quibbet.Worlds" }),
        ("scenes", 8, new[] { "Quibbet.Scenes" }),
    };

    /// <summary>
    /// Worked out from the root that ProofRun finds at run time, so these tests need the source
    /// tree on disk as well as the built assembly.
    /// </summary>
    private static string Source => Path.Combine(ProofRun.FindRoot(), "src", "Quibbet");

    [Fact]
    public void Every_folder_uses_only_the_folders_before_it()
    {
        // Each key is a pair of folders and each value one example reference, so a broken pair is
        // reported once however many types break it.
        var edges = TypeReferences.Between(typeof(GameManager).Assembly, FolderOf);
        // Attributes sit on the assembly and not on a type, so the type walk cannot meet them.
        // TryAdd leaves an example that the walk already found for the same pair.
        foreach (var (from, to, where) in AttributeReferences(typeof(GameManager).Assembly, Source))
            edges.TryAdd((from, to), where);
        var back = BackEdges(edges);
        Assert.True(back.Count == 0, "folders out of order:\n" + string.Join("\n", back));
    }

    /// <summary>
    /// Guards against a scan that passes because it finds nothing: one violation is visible in a
    /// field's type, the other only in a method body.
    /// </summary>
    [Fact]
    public void A_reference_back_down_the_order_is_named()
    {
        // A small assembly whose content type holds a scene's type and whose board type calls into the screens.
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("FolderOrderProbe"), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule("FolderOrderProbe");
        // The scene and the screen are finished first because the types below need them as real
        // types, one as a field type and one for its constructor. No constructor is defined, so
        // CreateType supplies the public default one that GetConstructor looks up.
        var scene = module.DefineType("Quibbet.Scenes.ProbeScene", TypeAttributes.Public).CreateType();
        var screen = module.DefineType("Quibbet.Screens.ProbeWindow", TypeAttributes.Public).CreateType();
        var content = module.DefineType("Quibbet.Content.ProbeArt", TypeAttributes.Public);
        content.DefineField("Owner", scene, FieldAttributes.Public);
        content.CreateType();
        var board = module.DefineType("Quibbet.Board.ProbeBoard", TypeAttributes.Public);
        var open = board.DefineMethod("Open", MethodAttributes.Public | MethodAttributes.Static, typeof(object), Type.EmptyTypes);
        var il = open.GetILGenerator();
        il.Emit(OpCodes.Newobj, screen.GetConstructor(Type.EmptyTypes)!);
        il.Emit(OpCodes.Ret);
        // A reference in the permitted direction, services (3) to content (0). It must not be
        // reported, which is why the count below is exactly two.
        var services = module.DefineType("Quibbet.Services.ProbeService", TypeAttributes.Public);
        // The content type is already created by now; calling CreateType again returns that same
        // finished type.
        services.DefineField("Art", content.CreateType(), FieldAttributes.Public);
        board.CreateType();
        services.CreateType();

        var back = BackEdges(TypeReferences.Between(asm, FolderOf));
        Assert.Equal(2, back.Count);
        Assert.Contains(back, b => b.StartsWith("content -> scenes: Quibbet.Content.ProbeArt.Owner uses Quibbet.Scenes.ProbeScene", StringComparison.Ordinal));
        Assert.Contains(back, b => b.StartsWith("board -> screens: Quibbet.Board.ProbeBoard.Open uses Quibbet.Screens.ProbeWindow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Collects every offending file before failing, so one run lists them all.
    /// </summary>
    [Fact]
    public void Every_file_declares_a_namespace_of_its_own_folder()
    {
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
        {
            // Separators are made uniform so that the prefix tests and the folder split work on
            // every platform. Build output under obj and bin is skipped because it holds generated
            // sources.
            var rel = Path.GetRelativePath(Source, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            // The folder is the first path segment: "board/sub/File.cs" gives "board". A file
            // directly under the source root gives an empty name, which no row has, so it is
            // reported.
            string folder = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            string text = File.ReadAllText(file);
            // Takes every namespace in the file, so a file that declares two has both checked.
            var declared = NamespaceLine().Matches(text).Select(m => m.Groups[1].Value).ToList();
            // The rows are value tuples, so a miss gives a default row whose Folder is null, not a
            // null row.
            var row = Folders.FirstOrDefault(f => f.Folder == folder);
            if (row.Folder is null) wrong.Add($"{rel}: its folder is not in the order");
            else if (declared.Count == 0 && TypeDeclaration().IsMatch(text)) wrong.Add($"{rel}: declares types outside a namespace");
            else wrong.AddRange(declared.Where(ns => FolderOf(ns) != folder).Select(ns => $"{rel}: namespace {ns} belongs to {FolderOf(ns) ?? "no folder"}"));
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string? FolderOf(Type t) => FolderOf(t.Namespace);

    /// <summary>
    /// Matches the namespace itself or one nested below it. The added dot matters:
    /// "Quibbet.Board.Cells" belongs to board, but "Quibbet.Boards" does not. Null means the
    /// namespace is in no folder, and Between then ignores the type.
    /// </summary>
    private static string? FolderOf(string? ns)
    {
        if (ns is null) return null;
        foreach (var (folder, _, namespaces) in Folders)
            foreach (var n in namespaces)
                if (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)) return folder;
        return null;
    }

    /// <summary>
    /// Throws for a folder missing from the table, so callers pass only names that FolderOf
    /// returned.
    /// </summary>
    private static int RankOf(string folder) => Folders.First(f => f.Folder == folder).Rank;

    /// <summary>
    /// The comparison is strict, so folders of equal rank may use each other: board (4) to pieces
    /// (4) passes, while board (4) to screens (6) is kept. Sorting by rank and then by name keeps
    /// the failure text in a steady order.
    /// </summary>
    private static List<string> BackEdges(Dictionary<(string From, string To), string> edges) =>
        edges.Where(e => RankOf(e.Key.To) > RankOf(e.Key.From))
            .OrderBy(e => RankOf(e.Key.From)).ThenBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal)
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Value}").ToList();

    /// <summary>
    /// The types the assembly's own attributes name (a type argument, or an array of them), each from the folder of the
    /// source file that holds the attribute.
    /// </summary>
    private static IEnumerable<(string From, string To, string Where)> AttributeReferences(Assembly assembly, string source)
    {
        // Read into a list once, because the loop below searches the same texts again for each
        // attribute that names a type.
        var files = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Select(f => (Rel: Path.GetRelativePath(source, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
            .Where(f => !f.Rel.StartsWith("obj/", StringComparison.Ordinal) && !f.Rel.StartsWith("bin/", StringComparison.Ordinal)
                        && f.Text.Contains("[assembly:", StringComparison.Ordinal))
            .ToList();
        foreach (var data in assembly.GetCustomAttributesData())
        {
            // Types can be passed by position or by name. An array argument arrives as a
            // collection of typed arguments, so it is flattened before the values that are types
            // are picked out.
            var named = data.ConstructorArguments.Concat(data.NamedArguments.Select(n => n.TypedValue))
                .SelectMany(a => a.Value is IEnumerable<CustomAttributeTypedArgument> many ? many : new[] { a })
                .Select(a => a.Value as Type).Where(t => t is not null).ToList();
            if (named.Count == 0) continue;
            // Source code may leave off the Attribute suffix. The short name is searched for and
            // the pattern takes the suffix as optional, so both spellings are found.
            string name = data.AttributeType.Name.EndsWith("Attribute", StringComparison.Ordinal) ? data.AttributeType.Name[..^"Attribute".Length] : data.AttributeType.Name;
            foreach (var (rel, text) in files.Where(f => Regex.IsMatch(f.Text, @"\[assembly:\s*[\w.]*\b" + Regex.Escape(name) + @"(Attribute)?\s*\(")))
            {
                string from = rel[..rel.IndexOf('/')];
                foreach (var t in named)
                    if (FolderOf(t!) is { } to && to != from)
                        yield return (from, to, $"[assembly: {name}] in {rel} names {t!.FullName}");
            }
        }
    }

    /// <summary>
    /// With Multiline the anchor matches at each line start, so this finds block and file-scoped
    /// namespaces alike and captures the dotted name.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Only modifiers may stand between the line start and the keyword, so "public sealed class X"
    /// matches while a "//" comment that mentions a class does not. A file with no types, such as
    /// one of global usings, may therefore go without a namespace.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|record|interface|enum|delegate)\s", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
