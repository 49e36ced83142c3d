using Brisvane.Halvora.Ads;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Screens.Wheel;
using Quibbet.Services;
using Quibbet.Tests.Board;
using Quibbet.Tests.Online;

namespace Quibbet.Tests.Screens.Wheel;

/// <summary>
/// The "WheelCheck" scene on a headless host: the wheel under its coin header, the player holding
/// <paramref name="spins"/> spins with the countdown at rest, the wheel drawing from a scripted source, and a
/// rewarded video loaded on the desktop's test network. Buttons are pressed by taps where they are drawn.
/// </summary>
internal sealed class WheelScene : IDisposable
{
    public readonly HeadlessHost Host = new(new HostOptions { RandomSeed = 3 });

    public WheelScene(ScriptedUniform? uniform = null, int spins = 2, bool loadVideo = true)
    {
        try { Start(uniform, spins, loadVideo); }
        catch
        {
            // A fixture that fails while it starts is never disposed by its test: its host must not outlive it.
            Host.Dispose();
            throw;
        }
    }

    private void Start(ScriptedUniform? uniform, int spins, bool loadVideo)
    {
        LocalConsentSdk.StoreAnswer(true); // a returning player who consented in an earlier run
        Host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(WheelCheckScene.Name);
        });
        Host.Step(2);
        Wheel = SpinningWheel.current ?? throw new InvalidOperationException("the wheel did not start");
        if (uniform is not null) Wheel.Uniform = uniform;
        Session.SpinTimer = 0f;
        Session.FreeReadySpins = spins;
        if (!loadVideo) return;
        TestAds.ConfigurationLoaded();
        Assert.True(TestAds.Until(Host, () => AdManager.RewardedAd.IsLoaded), "no rewarded video loaded");
        // The tip and buttons catch up at their next half-second step.
        Host.StepSeconds(0.6f);
    }

    public SpinningWheel Wheel { get; private set; } = null!;

    public static SessionManager Session => SessionManager.current;

    public HeaderBoard Header => HeaderBoard.current!;

    public void Tap(RectTransform control) => Host.Step(Host.GetService<InputSystem>().Tap(GameScene.DrawnCentre(control)));

    public void TapSpin() => Tap(Wheel.SpinButton!.rectTransform);

    /// <summary>Taps spin and waits for the test ad card.</summary>
    public TestAdCard StartVideo()
    {
        TapSpin();
        Assert.True(TestAds.Until(Host, () => TestAdCard.Current is not null), "no ad card came up");
        return TestAdCard.Current!;
    }

    /// <summary>Watches the video through (or closes it as soon as it can be closed) and taps its close button.</summary>
    public void FinishVideo(bool watch)
    {
        Host.StepSeconds(watch ? TestAdCard.RewardSeconds + 0.1f : TestAdCard.CloseDelaySeconds + 0.1f);
        TestAds.TapClose(Host);
    }

    /// <summary>Runs until the reward has been spent on a spin, and the wheel has begun to turn.</summary>
    public void WatchToSpin()
    {
        StartVideo();
        FinishVideo(watch: true);
        Assert.True(TestAds.Until(Host, () => Wheel.Speed > 0f, 600), "the wheel did not start turning");
    }

    /// <summary>Runs until the spin has ended; a video's answer comes from the test network's threads, so frames leave them a moment.</summary>
    public bool RunUntilIdle(int maxFrames = 2400) => TestAds.Until(Host, () => !Wheel.IsSpinning && !WindowManager.IsMoving, maxFrames);

    public void Dispose() => Host.Dispose();
}
