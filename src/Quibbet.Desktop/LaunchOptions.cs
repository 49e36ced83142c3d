using System.Globalization;
using Quibbet.Levels;

namespace Quibbet.Desktop;

/// <summary>The command line, checked. Parse errors carry a message for the user and end with exit code 2.</summary>
public sealed class LaunchOptions
{
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Moves a scripted player makes on the opened level, one hint move each time the board rests.</summary>
    public int Moves { get; private set; }
    /// <summary>Window size at start, in pixels; null for the default portrait window.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Help { get; private set; }

    public const string Usage =
        "Usage: Quibbet.Desktop [options]\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot FILE  save the last frame as a PNG, then exit\n" +
        "  --scene NAME       scene to start in\n" +
        "  --level N          level to open (1-401, or b1-b40 for a bonus level)\n" +
        "  --data-dir DIR     folder for saved data\n" +
        "  --seed N           seed the shared random, so scripted runs repeat\n" +
        "  --moves N          with --level: play N hint moves, one each time the board rests\n" +
        "  --size WxH         window size in pixels at start (default 540x960)\n" +
        "  --headless         no window: run the frames without drawing\n" +
        "  --help             this text";

    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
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
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of frames, 1 or more");
                    options.Frames = n;
                    break;
                }
                case "--level":
                {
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
                    options.Screenshot = Path.GetFullPath(v);
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--scene needs a scene name");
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
                    options.Moves = moves;
                    break;
                }
                case "--size":
                {
                    var size = ParseSize(Value());
                    if (size is null) return Fail(out error, $"--size needs WIDTHxHEIGHT in pixels, at least {MinWidth}x{MinHeight}");
                    options.Size = size;
                    break;
                }
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown argument '{a}'");
            }
        }
        if (options.Headless && options.Screenshot is not null)
            return Fail(out error, "--screenshot needs a window; it cannot be used with --headless");
        return true;
    }

    /// <summary>Main level n as n, bonus level n ("bN") as -n, the way the level scene is handed its level; null when neither.</summary>
    internal static int? ParseLevel(string? v)
    {
        if (v is null) return null;
        bool bonus = v.StartsWith('b');
        if (!int.TryParse(bonus ? v.AsSpan(1) : v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return null;
        if (bonus) return n <= BonusLevelFactory.TotalBonusLevels ? -n : null;
        return n <= LevelFactory.DeveloperLevel ? n : null;
    }

    /// <summary>The level as the command line names it: "120", or "b5" for bonus level 5.</summary>
    internal static string LevelName(int level) => level < 0 ? "b" + (-level).ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The smallest window the game keeps.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    private static (int, int)? ParseSize(string? v)
    {
        int x = v?.IndexOf('x', StringComparison.Ordinal) ?? -1;
        if (v is null || x < 0) return null;
        if (!int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w >= MinWidth && h >= MinHeight ? (w, h) : null;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
