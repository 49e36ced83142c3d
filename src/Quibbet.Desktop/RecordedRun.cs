using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Quibbet.Desktop;

/// <summary>
/// What <c>--record</c> and <c>--replay</c> add to a run. A recording keeps the seed (one is drawn when none is
/// given), the window, the preferences the run starts from and every input, and is written as the run goes and
/// when it ends. A replay starts from the recorded seed, window, scene and level, in a data folder of its own that
/// holds the recorded preferences (a fresh temporary one, removed afterwards, unless --data-dir names an empty
/// one), and is fed the recorded events frame by frame.
/// </summary>
internal sealed class RecordedRun : IDisposable
{
    /// <summary>A recording is written again this often (frames), so a run that dies keeps what it played.</summary>
    public const int SaveEvery = 600;

    private string? _ownFolder;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _stop;

    public Replay? Playing { get; private init; }
    public string? RecordTo { get; private init; }

    /// <summary>Ctrl+C or a polite kill asked a recording to end: the window loop stops and the file is written whole.</summary>
    public bool StopRequested => _stop;

    /// <summary>Reads the replay and readies its data folder, or picks the recording's seed; false with a message when the run cannot go on.</summary>
    public static bool TryOpen(LaunchOptions options, out RecordedRun? run, out string error)
    {
        run = null;
        error = "";
        if (options.RecordFile is { } record)
        {
            options.SeedForRecording(RandomNumberGenerator.GetInt32(int.MaxValue));
            run = new RecordedRun { RecordTo = record };
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
                run._signals.Add(PosixSignalRegistration.Create(signal, Stop(run)));
            return true;
        }
        if (options.ReplayFile is not { } file) return true;
        Replay replay;
        try { replay = Replay.Load(file); }
        catch (ReplayFormatException e)
        {
            error = $"cannot replay '{file}': {e.Message}";
            return false;
        }
        string? own = null;
        string folder;
        if (options.DataDir is { } given)
        {
            // The recorded preferences replace the folder's own: only an empty folder is taken, so nothing saved is lost.
            if (Directory.Exists(given) && Directory.EnumerateFileSystemEntries(given).Any())
            {
                error = $"--replay restores the recorded preferences into its data folder, and '{given}' is not empty; name a new folder";
                return false;
            }
            folder = given;
        }
        else folder = own = Path.Combine(Path.GetTempPath(), "quibbet-replay-" + Guid.NewGuid().ToString("N"));
        try { replay.WritePrefs(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"cannot use data folder '{folder}' for the replay: {e.Message}";
            return false;
        }
        options.StartFrom(replay);
        options.UseDataDir(folder);
        run = new RecordedRun { Playing = replay, _ownFolder = own };
        return true;
    }

    /// <summary>
    /// The recorder of a --record run (null for other runs), made before the first frame so that it keeps the
    /// preferences the run starts from; false, with a message, when the file cannot be written.
    /// </summary>
    public bool TryStartRecording(GameHost host, LaunchOptions options, int windowWidth, int windowHeight, out ReplayRecorder? recorder)
    {
        recorder = null;
        if (RecordTo is null) return true;
        recorder = new ReplayRecorder(host, options.Seed!.Value, windowWidth, windowHeight, options.Scene, options.Level);
        if (SaveRecording(recorder, last: false)) return true;
        recorder.Dispose();
        recorder = null;
        return false;
    }

    /// <summary>Writes the recording as it stands; at the end also says what it holds.</summary>
    public bool SaveRecording(ReplayRecorder recorder, bool last)
    {
        var replay = recorder.Take();
        try { replay.Save(RecordTo!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quibbet: could not write the recording '{RecordTo}': {e.Message}");
            return false;
        }
        if (last)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Recorded {0}: seed {1}, {2} frames, {3} events",
                RecordTo, replay.Seed, replay.Frames, replay.Events.Count));
        return true;
    }

    private static Action<PosixSignalContext> Stop(RecordedRun run) => context =>
    {
        context.Cancel = true;
        run._stop = true;
    };

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        if (_ownFolder is null) return;
        try { Directory.Delete(_ownFolder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
