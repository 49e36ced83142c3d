using BenchmarkDotNet.Attributes;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;
using Quibbet.Engine.Elements;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;
using Quibbet.Testing;

namespace Quibbet.Benchmarks;

/// <summary>
/// A frame of the leaderboard panel while its list scrolls: 100 rows from a server on this machine, two in three
/// with a downloaded picture, scrolled 37 layout units a frame (rows leave and come into view and are bound as they
/// do). The rows and pictures are all in before anything is measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class LeaderboardFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private LoopbackServer _server = null!;
    private readonly LoopbackServer _pictures = new();
    private Scroller _scroller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _server = new LoopbackServer();
        var rows = string.Join(',', Enumerable.Range(0, 99).Select(i =>
            $"{{\"name\":\"Player {i}\",\"score\":{200 - 2 * i},\"picture\":\"{(i % 3 == 0 ? "" : _pictures.BaseUrl + i + ".png")}\"}}"));
        _server.Always("/scores", LoopbackServer.Answer.Json($"{{\"result\":\"ok\",\"scores\":[{rows}],\"next\":0,\"previous\":0,\"rank\":0}}"));
        _pictures.Always(".png", LoopbackServer.Answer.Image(TinyPng.Make(32, 32, (x, y) => ((byte)(x * 8), 160, (byte)(y * 8), 255))));

        _host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        HalvoraSettings.UseAsset(() => $"{{\"apiEndPoint\":\"{_server.BaseUrl}api/\",\"googleAppId\":7,\"googleApiKey\":\"bench\",\"testMode\":false}}");
        RemoteConfig.Instance!.Apply([new("leaderboard_key", "stars")]);
        var sm = ScoreManager.instance();
        for (int level = 1; level <= 17; level++) sm.levelStars[level] = 3;
        sm.InvalidateCaches();
        var ui = LeaderboardsLayout.Template.Create().GetComponent<LeaderboardsUI>()!;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!ui.PicturesDone || ui.Scores.Count < 100)
        {
            if (sw.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("the leaderboard did not come up");
            _host.Step();
            Thread.Sleep(1);
        }
        _scroller = ui.List!.verticalScroller;
        for (int i = 0; i < 400; i++) ScrollingFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _server.Dispose();
        _pictures.Dispose();
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        _scroller.value = (_scroller.value + 37f) % _scroller.highValue;
        _host.Step();
    }
}
