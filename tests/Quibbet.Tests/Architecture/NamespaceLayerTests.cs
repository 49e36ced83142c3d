/*
 * Looks for a dependency circle among four namespace groups of the game, and holds the reference
 * scanner that other architecture tests share. TypeReferences.Between takes a grouping function
 * and returns one example for each pair of groups; it visits signatures by reflection and has
 * BodyReferences decode the IL of each method. LayerOf is the grouping used here, FindCycle
 * searches the resulting pairs as a graph, and Describe turns a circle into a readable message.
 * The second test guards the scanner itself, since a scan that missed method bodies could let a
 * circle pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Quibbet.Board;

namespace Quibbet.Tests.Architecture;

/// <summary>
/// The board, the level catalogue, the services and the screens must stack, not loop: a circle among them
/// means none of them can be read, tested or replaced alone. Every type reference counts, signatures and
/// method bodies alike, so a call hidden in a lambda or a routine is found too.
/// </summary>
public class NamespaceLayerTests
{
    private static readonly string[] Layers = { "Quibbet.Board", "Quibbet.Levels", "Quibbet.Services", "Quibbet.Screens" };

    [Fact]
    public void Board_levels_services_and_screens_form_no_circle()
    {
        // Types outside the four layers get null from LayerOf and take no part, so only direct
        // references between layers become edges.
        var edges = TypeReferences.Between(typeof(GameManager).Assembly, LayerOf);
        var cycle = FindCycle(edges);
        Assert.True(cycle is null, cycle is null ? "" : Describe(cycle, edges));
    }

    [Fact]
    public void The_scan_sees_references_made_only_inside_method_bodies()
    {
        // Proves the body walk works: the level scene and the header name the board and the sounds only inside methods.
        var edges = TypeReferences.Between(typeof(GameManager).Assembly, t => t.Namespace);
        Assert.Contains(("Quibbet.Scenes", "Quibbet.Board"), edges.Keys);
        Assert.Contains(("Quibbet.Screens", "Quibbet.Services"), edges.Keys);
    }

    /// <summary>
    /// Takes the layer itself or a namespace nested in it. The dot keeps a longer name such as
    /// "Quibbet.BoardTools" from counting as the board.
    /// </summary>
    private static string? LayerOf(Type t)
    {
        string ns = t.Namespace ?? "";
        foreach (var layer in Layers)
            if (ns == layer || ns.StartsWith(layer + ".", StringComparison.Ordinal)) return layer;
        return null;
    }

    /// <summary>
    /// Depth-first search. A node's state is 0 when unseen, 1 while it is on the current path and 2
    /// when finished. With Board to Levels, Levels to Services and Services to Board, the path
    /// grows to those three, Board is met again in state 1, and the result is Board, Levels,
    /// Services, Board. Returns null when there is no circle.
    /// </summary>
    private static List<string>? FindCycle(Dictionary<(string From, string To), string> edges)
    {
        // Only groups with outgoing references become keys, which is why Visit falls back to an
        // empty list.
        var next = edges.Keys.Where(e => e.From != e.To).GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var to in next.GetValueOrDefault(node) ?? new List<string>())
            {
                // The path may have a lead-in that is not part of the circle, so everything before
                // the repeated node is cut off. Appending that node again closes the loop for
                // Describe.
                if (state.GetValueOrDefault(to) == 1) return path.Skip(path.IndexOf(to)).Append(to).ToList();
                if (state.GetValueOrDefault(to) == 0 && Visit(to) is { } found) return found;
            }
            // A finished node leaves the path and is not entered again, because everything
            // reachable from it has been searched without finding a circle.
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        // The graph may be in separate pieces, so the search has to start from every node not yet
        // seen.
        foreach (var node in next.Keys)
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }

    /// <summary>
    /// Expects the closed list from FindCycle. Each neighbouring pair in it is an existing edge, so
    /// the lookup finds its key; four names give three lines.
    /// </summary>
    private static string Describe(List<string> cycle, Dictionary<(string From, string To), string> edges)
    {
        var lines = new List<string> { "circle: " + string.Join(" -> ", cycle) };
        for (int i = 0; i + 1 < cycle.Count; i++)
            lines.Add($"  {cycle[i]} -> {cycle[i + 1]}: {edges[(cycle[i], cycle[i + 1])]}");
        return string.Join("\n", lines);
    }
}

/// <summary>Which namespace groups an assembly's types reach, with one example reference per pair.</summary>
internal static class TypeReferences
{
    /// <summary>
    /// Keyed by the signed 16-bit value of the opcode. Two-byte opcodes have FE as their high byte
    /// and so are negative: FE 01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The caller's groupOf decides what a group is: a folder, a layer, a plain namespace or a
    /// single type. A null group leaves the type out, both as user and as used.
    /// </summary>
    public static Dictionary<(string From, string To), string> Between(Assembly assembly, Func<Type, string?> groupOf)
    {
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            if (groupOf(type) is not { } from) continue;
            // Drops references within one group and keeps the first example found for each pair,
            // because TryAdd does not overwrite.
            void Note(Type? used, string where)
            {
                foreach (var t in Expand(used))
                    if (groupOf(t) is { } to && to != from) edges.TryAdd((from, to), $"{type.FullName}{where} uses {t.FullName}");
            }

            Note(type.BaseType, "");
            foreach (var i in type.GetInterfaces()) Note(i, "");
            foreach (var f in type.GetFields(Declared)) Note(f.FieldType, "." + f.Name);
            foreach (var p in type.GetProperties(Declared)) Note(p.PropertyType, "." + p.Name);
            foreach (var e in type.GetEvents(Declared)) Note(e.EventHandlerType, "." + e.Name);
            // With the Static flag the constructors include the type initialiser, so references
            // made in static field initialisers are seen too.
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Note(mi.ReturnType, "." + m.Name);
                foreach (var p in m.GetParameters()) Note(p.ParameterType, "." + m.Name);
                // Abstract and extern methods have no IL body and give null; their signatures have
                // already been noted.
                var body = m.GetMethodBody();
                if (body is null) continue;
                foreach (var local in body.LocalVariables) Note(local.LocalType, "." + m.Name);
                foreach (var used in BodyReferences(m, body.GetILAsByteArray() ?? Array.Empty<byte>())) Note(used, "." + m.Name);
            }
        }
        return edges;
    }

    // A type and everything it is built from: generic arguments, element types, a member's declaring type.
    private static IEnumerable<Type> Expand(Type? type)
    {
        if (type is null) yield break;
        // Arrays, by-ref types and pointers are peeled down to their element, so Sprite[] yields
        // just Sprite.
        if (type.HasElementType)
        {
            foreach (var t in Expand(type.GetElementType())) yield return t;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        // A constructed type comes before its arguments: a List of Sprite yields the list type and
        // then Sprite.
        yield return type;
        if (type.IsGenericType)
            foreach (var arg in type.GetGenericArguments())
                foreach (var t in Expand(arg)) yield return t;
    }

    /// <summary>
    /// Steps through the IL one instruction at a time and collects the types behind each metadata
    /// token. Every operand must be skipped by its exact size, or the next read would take operand
    /// bytes for an opcode.
    /// </summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // surrounding type and method arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<Type>();
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // FE announces a two-byte opcode. The pair is joined and wrapped to a negative short
            // to match the table's keys.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[pos++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, pos);
                    var member = module.ResolveMember(token, typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t: found.Add(t); break;
                        // The field's own type is added as well as its owner, so reading a field
                        // counts as using what it holds.
                        case FieldInfo f: found.Add(f.DeclaringType!); found.Add(f.FieldType); break;
                        case MethodBase m:
                            found.Add(m.DeclaringType!);
                            if (m is MethodInfo mi) found.Add(mi.ReturnType);
                            // Covers calls such as GetComponent with a type argument, where the
                            // type appears only in the call.
                            if (m.IsGenericMethod) found.AddRange(m.GetGenericArguments());
                            break;
                    }
                    pos += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: pos += 1; break;
                case OperandType.InlineVar: pos += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: pos += 8; break;
                // A switch stores a count and then that many four-byte targets: three targets take
                // 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: pos += 4 + 4 * BitConverter.ToInt32(il, pos); break;
                // The remaining operand kinds, such as long branches, 32-bit integers, strings and
                // short floats, each take four bytes.
                default: pos += 4; break;
            }
        }
        return found;
    }
}
