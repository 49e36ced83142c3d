using System.Diagnostics;
using Brisvane.Halvora.Setting;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

/// <summary>
/// A headless game in test mode whose server base points at a loopback server. Frames run on the manual clock;
/// while a request is on the wire the loop gives the network a millisecond of real time per frame.
/// </summary>
internal sealed class FrameworkHost : IDisposable
{
    public const string ApiKey = "k3y-never-logged";
    public const int AppId = 7;

    public LoopbackServer Server { get; }
    public HeadlessHost Host { get; }

    /// <summary>Log lines with the clock time they were written at.</summary>
    public List<(double at, LogType type, string text)> Lines { get; } = new();

    public FrameworkHost(string? apiEndPoint = null, HostOptions? options = null, string extraSettings = "")
    {
        Server = new LoopbackServer();
        Host = new HeadlessHost(options);
        Host.Log.LineWritten += (t, s) => Lines.Add((Host.TimeState.realtimeSinceStartupAsDouble, t, s));
        var endPoint = apiEndPoint ?? Server.BaseUrl + "api/";
        HalvoraSettings.UseAsset(() =>
            $"{{\"apiEndPoint\":\"{endPoint}\",\"googleAppId\":{AppId},\"googleApiKey\":\"{ApiKey}\",\"testMode\":true," +
            $"\"buildVersion\":3,\"securePrefsSalt\":\"bA0XnVoCkNgbyJ25g\",\"storePageUrl\":\"https://store.test/quibbet\"{extraSettings}}}");
    }

    public double Now => Host.TimeState.realtimeSinceStartupAsDouble;

    private int InFlight => Host.GetService<WebSystem>().InFlight;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after the clock or real-time limit.</summary>
    public void Until(Func<bool> done, float clockSeconds = 120, double realSeconds = 15)
    {
        var sw = Stopwatch.StartNew();
        double end = Now + clockSeconds;
        while (!done())
        {
            Assert.True(Now < end && sw.Elapsed.TotalSeconds < realSeconds, "condition not reached in time");
            Frame();
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of clock time.</summary>
    public void Advance(float seconds)
    {
        double end = Now + seconds;
        while (Now < end) Frame();
    }

    private void Frame()
    {
        if (InFlight > 0) Thread.Sleep(1);
        Host.Step();
    }

    public IEnumerable<string> Texts(LogType type) => Lines.Where(l => l.type == type).Select(l => l.text);

    /// <summary>Nothing secret reached the log: neither the API key nor the install identifier.</summary>
    public void AssertNoSecretsLogged()
    {
        var id = PlayerPrefs.GetString("install_id", "");
        foreach (var (_, _, text) in Lines)
        {
            Assert.DoesNotContain(ApiKey, text);
            if (id.Length > 0) Assert.DoesNotContain(id, text);
            Assert.DoesNotContain(Server.BaseUrl, text);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }
}
