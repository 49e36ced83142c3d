/*
 * Turns the command-line arguments into a checked set of options. TryParse walks the arguments
 * once, storing each value as it passes its own check, and only then looks at combinations,
 * because options may come in any order. The first failure stops the parse with one message and
 * leaves the options partly filled. After a successful parse, StartFrom, SeedForRecording and
 * UseDataDir can still change what the run starts from, so they must be called before the values
 * are used.
 */
using System.Globalization;
using Quibbet.Levels;

namespace Quibbet.Desktop;

/// <summary>The command line, checked. Parse errors carry a message for the user and end with exit code 2.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when not given: a headless run then plays the whole recording, or 60 frames without
    /// one. Given together with a replay, the smaller count wins there.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// The sign tells the two kinds apart: 5 is main level 5, -5 is bonus level b5. Null means no
    /// level was asked for.
    /// </summary>
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Moves a scripted player makes on the opened level, one hint move each time the board rests.</summary>
    public int Moves { get; private set; }
    /// <summary>Window size at start, in pixels; null for the default portrait window.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Help { get; private set; }
    /// <summary>File a game played in the window is recorded to: its seed, window, preferences and every input.</summary>
    public string? RecordFile { get; private set; }
    /// <summary>A recorded game to play again; it names its own seed, window, scene and level.</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>
    /// The level ranges and the largest size are typed into this text, while the parser's checks
    /// and messages take theirs from constants, so a change to those constants has to be repeated
    /// here.
    /// </summary>
    public const string Usage =
        "Usage: Quibbet.Desktop [options]\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot FILE  save the last frame as a PNG, then exit\n" +
        "  --scene NAME       scene to start in\n" +
        "  --level N          level to open (1-401, or b1-b40 for a bonus level)\n" +
        "  --data-dir DIR     folder for saved data\n" +
        "  --seed N           seed the shared random, so scripted runs repeat\n" +
        "  --moves N          with --level: play N hint moves, one each time the board rests\n" +
        "  --size WxH         window size in pixels at start (default 540x960, at most 8192x8192)\n" +
        "  --headless         no window: run the frames without drawing\n" +
        "  --record FILE      record the game played in the window (seed, window, preferences, inputs) to FILE\n" +
        "  --replay FILE      play a recorded game again, in the window or with --headless\n" +
        "  --help             this text";

    /// <summary>
    /// When an option is repeated, the last value wins. On false, only the error is meant to be
    /// used.
    /// </summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the option's value by moving the loop's own index forward, so call it once per
            // option. A next argument starting with "--" counts as a missing value and is left in
            // place, but a single dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" fail, as does
                    // a number too large for an int.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of frames, 1 or more");
                    options.Frames = n;
                    break;
                }
                case "--level":
                {
                    // Null covers a missing, malformed or out-of-range level alike, hence one
                    // message for all three.
                    if (ParseLevel(Value()) is not int n)
                        return Fail(out error, $"--level needs a level number from 1 to {LevelFactory.DeveloperLevel}, or b1 to b{BonusLevelFactory.TotalBonusLevels} for a bonus level");
                    options.Level = n;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--screenshot needs a file name");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, "--screenshot writes PNG files: the name must end in .png");
                    // Made absolute at once, so a later change of the current directory cannot
                    // move the output.
                    options.Screenshot = Path.GetFullPath(v);
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--scene needs a scene name");
                    // Only blank names are refused at this point; the name is not compared with
                    // the scenes that exist.
                    options.Scene = v;
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data-dir needs a folder");
                    options.DataDir = Path.GetFullPath(v);
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // A leading sign is allowed here, and 0 is a real seed, which is why null
                    // rather than 0 stands for no seed.
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    options.Seed = seed;
                    break;
                }
                case "--moves":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var moves) || moves < 1)
                        return Fail(out error, "--moves needs a whole number of moves, 1 or more");
                    // The value is at least 1, so 0 can mean that the option was not given; the
                    // checks after the loop rely on that.
                    options.Moves = moves;
                    break;
                }
                case "--size":
                {
                    var size = ParseSize(Value());
                    if (size is null) return Fail(out error, $"--size needs WIDTHxHEIGHT in pixels, at least {MinWidth}x{MinHeight} and at most {MaxSide}x{MaxSide}");
                    options.Size = size;
                    break;
                }
                case "--headless":
                    options.Headless = true;
                    break;
                case "--record" or "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, a + " needs a file name");
                    if (a == "--record") options.RecordFile = Path.GetFullPath(v);
                    else options.ReplayFile = Path.GetFullPath(v);
                    break;
                }
                // Only sets a flag and parsing goes on, so "--help" followed by an unknown
                // argument still fails.
                case "--help" or "-h":
                    options.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown argument '{a}'");
            }
        }
        if (options.Headless && options.Screenshot is not null)
            return Fail(out error, "--screenshot needs a window; it cannot be used with --headless");
        // The helper has already set the error, so its message is passed on unchanged.
        if (!RecordingFits(options, out error)) return false;
        if (options.Moves > 0 && options.Level is null)
            return Fail(out error, "--moves plays moves on a level: give the level with --level");
        return true;
    }

    // A replay names what the run starts from, and a recording keeps only what comes in through the input.
    private static bool RecordingFits(LaunchOptions o, out string error)
    {
        error = "";
        if (o.RecordFile is not null && o.ReplayFile is not null) return Fail(out error, "--record and --replay cannot be used together");
        if (o.RecordFile is not null && o.Headless) return Fail(out error, "--record records a game played in the window; it cannot be used with --headless");
        // Beyond this line exactly one of the two files is set, so the name chosen next is the
        // option the user typed.
        if (o.RecordFile is null && o.ReplayFile is null) return true;
        string name = o.RecordFile is not null ? "--record" : "--replay";
        if (o.Moves > 0) return Fail(out error, $"{name} cannot be used with --moves: the scripted player's moves are not input");
        if (o.ReplayFile is not null)
        {
            // Names the first clash in this order, even if there are several. --frames,
            // --data-dir, --headless and --screenshot are not listed and may accompany a replay.
            string? clash = o.Seed is not null ? "--seed" : o.Scene is not null ? "--scene" : o.Level is not null ? "--level" : o.Size is not null ? "--size" : null;
            if (clash is not null) return Fail(out error, $"--replay takes its seed, window, scene and level from the recording; it cannot be used with {clash}");
        }
        return true;
    }

    /// <summary>Takes the recorded game's seed, window, scene and level.</summary>
    internal void StartFrom(Replay replay)
    {
        // Overwrites without looking, since RecordingFits has refused a command line that gives
        // any of these four with --replay.
        Seed = replay.Seed;
        Size = (replay.WindowWidth, replay.WindowHeight);
        Scene = replay.Scene;
        Level = replay.Level;
    }

    /// <summary>A recording made without --seed gets one, so that it can be played again.</summary>
    internal void SeedForRecording(int seed) => Seed ??= seed;

    /// <summary>
    /// Replaces a folder given with --data-dir, if there was one.
    /// </summary>
    internal void UseDataDir(string folder) => DataDir = folder;

    /// <summary>Main level n as n, bonus level n ("bN") as -n, the way the level scene is handed its level; null when neither.</summary>
    internal static int? ParseLevel(string? v)
    {
        if (v is null) return null;
        // Only a lower-case b marks a bonus level: "b5" gives -5 and "120" gives 120, while "B5",
        // "b" and "b0" give null.
        bool bonus = v.StartsWith('b');
        if (!int.TryParse(bonus ? v.AsSpan(1) : v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return null;
        if (bonus) return n <= BonusLevelFactory.TotalBonusLevels ? -n : null;
        return n <= LevelFactory.DeveloperLevel ? n : null;
    }

    /// <summary>The level as the command line names it: "120", or "b5" for bonus level 5.</summary>
    internal static string LevelName(int level) => level < 0 ? "b" + (-level).ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The smallest window the game keeps.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The longest side a window may start with: past it the display server or the GL driver refuses the window.</summary>
    public const int MaxSide = 8192;

    private static (int, int)? ParseSize(string? v)
    {
        // A missing value gives -1, like text without an x. For "540x960" the index is 3, leaving
        // "540" and "960"; a second x stays in the height and makes it fail to parse.
        int x = v?.IndexOf('x', StringComparison.Ordinal) ?? -1;
        if (v is null || x < 0) return null;
        if (!int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        // Both limits are inclusive, and each side is checked separately, so landscape sizes pass
        // too.
        return w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide ? (w, h) : null;
    }

    /// <summary>
    /// Returns false every time, so a caller can set the message and leave in a single return
    /// statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
