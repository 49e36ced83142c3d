using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Effects;

namespace Quibbet.Scenes;

/// <summary>
/// Once a level first takes a move, one low-priority thread makes, once per process, what play reaches only
/// later: the first machine code of the board's, the pieces', the effects' and the engine's methods. Without it
/// the first power-up or combo of a run stalls its frame for milliseconds, compiling the code that plays it. The
/// main thread does not wait for this thread. (The sounds a move can start are made with the level's other
/// preparation, before it takes moves.)
/// </summary>
public static class LevelWarmUp
{
    private static readonly Lazy<Thread> Worker = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the warm-up (the first call only).</summary>
    public static void Begin() => _ = Worker.Value;

    /// <summary>The warm-up thread, once started; tests and benchmarks join it.</summary>
    public static Thread Thread => Worker.Value;

    private static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Level warm-up" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        try
        {
            Compile(typeof(GameHost).Assembly, PlayCode);
            Compile(typeof(LevelWarmUp).Assembly, PlayCode);
        }
        catch (Exception)
        {
            // Nothing is lost: whatever was not made here is made where it is first used, and a fault in it
            // is reported there, on the main thread.
        }
    }

    // The sounds a move can start. Music, the map's, the shops' and the windows' sounds start with their own
    // screen, where a frame's stall is not seen in the middle of play: they are left to be made when played,
    // which keeps their samples out of memory until then.
    private static bool InPlay(string clip) =>
        !(clip.EndsWith("Music", StringComparison.Ordinal) || clip.StartsWith("Map", StringComparison.Ordinal)
          || clip.StartsWith("Buy", StringComparison.Ordinal) || clip.StartsWith("Window", StringComparison.Ordinal)
          || clip.StartsWith("Board", StringComparison.Ordinal)
          || clip is "Boosters" or "BoosterBuyHighlight" or "LevelCompleteSong" or "SpellBookOpenClose" or "ItemReveal" or "VideoOrbGift" or "Click");

    internal static IEnumerable<AudioClip> Clips(SoundClipSet set)
    {
        foreach (var field in typeof(SoundClipSet).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!InPlay(field.Name)) continue;
            switch (field.GetValue(set))
            {
                case AudioClip clip: yield return clip; break;
                case AudioClip[] clips: foreach (var c in clips) yield return c; break;
            }
        }
    }

    // What a move can reach: the board, its pieces and effects, and the engine's tweens and routines.
    private static bool PlayCode(Type type)
    {
        string ns = type.Namespace ?? "";
        if (ns.StartsWith("Quibbet.Board", StringComparison.Ordinal) || ns.StartsWith("Quibbet.Pieces", StringComparison.Ordinal)
            || ns.StartsWith("Quibbet.Effects", StringComparison.Ordinal)) return true;
        return type.Assembly == typeof(GameHost).Assembly;
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Plain methods and constructors, and the collections over the code's own structs that its fields hold
    // (generic code over a struct is compiled for each struct; over classes it is shared and made on first use).
    private static void Compile(Assembly assembly, Func<Type, bool> which)
    {
        var closed = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (!which(type) || type.ContainsGenericParameters || type.IsInterface || type.IsSubclassOf(typeof(Delegate))) continue;
            CompileMembers(type, null);
            foreach (var field in type.GetFields(Declared))
                if (field.FieldType is { IsConstructedGenericType: true, ContainsGenericParameters: false } f
                    && f.GetGenericArguments().Any(a => a.IsValueType && a.Assembly == assembly) && closed.Add(f))
                    CompileMembers(f, f.GetGenericArguments().Select(a => a.TypeHandle).ToArray());
        }
    }

    private static void CompileMembers(Type type, RuntimeTypeHandle[]? instantiation)
    {
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method.MethodHandle, instantiation);
        foreach (var ctor in type.GetConstructors(Declared))
            if (!ctor.IsStatic) Prepare(ctor.MethodHandle, instantiation);
    }

    private static void Prepare(RuntimeMethodHandle handle, RuntimeTypeHandle[]? instantiation = null)
    {
        // A method the runtime will not compile ahead (native, runtime-provided) is compiled where it is called.
        try { RuntimeHelpers.PrepareMethod(handle, instantiation); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException) { }
    }
}
