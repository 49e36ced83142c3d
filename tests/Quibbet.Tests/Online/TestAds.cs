using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Online;

/// <summary>The desktop's own test network in a headless game: configuration that lets the ads come up at once, and waits that give its worker threads time.</summary>
internal static class TestAds
{
    /// <summary>Remote configuration loaded, without the interstitials' start delay and interval.</summary>
    public static void ConfigurationLoaded() =>
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{\"first-interstitial-delay\":\"0\",\"interstitial-interval\":\"0\"}}");

    /// <summary>Steps until the condition holds; the test network answers on worker threads, so a frame that finds it false leaves them a moment.</summary>
    public static bool Until(HeadlessHost host, Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step();
            if (!condition()) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>A finger taps the card's close button where it is drawn.</summary>
    public static void TapClose(HeadlessHost host)
    {
        var card = TestAdCard.Current!;
        Assert.True(card.CanClose, "the close button is not there yet");
        host.Step(host.GetService<InputSystem>().Tap(GameScene.DrawnCentre(card.CloseButton)));
    }
}
