using System.Globalization;

namespace Brisvane.Halvora.Ads;

/// <summary>The values the ad SDK takes and gives, and the SDK the running game uses.</summary>
public static class AdSdk
{
    public enum FullScreenKind { Interstitial, Rewarded, RewardedInterstitial }

    public enum AgeRestrictedTreatment { Unspecified, Child, Teen }

    public enum Position { Top, Bottom }

    public enum AdapterState { NotReady = 0, Ready = 1 }

    /// <summary>A paid value: micros of the currency, its ISO code, and how precise the value is (0 to 3).</summary>
    public sealed record Value(long ValueMicros, string CurrencyCode, int Precision);

    /// <summary>The adapter that served an ad.</summary>
    public sealed record AdapterResponse(string AdSourceName, string AdapterClassName);

    /// <summary>What the SDK tells about the response an ad came with.</summary>
    public sealed record Response(string? MediationAdapterClassName, AdapterResponse? LoadedAdapter)
    {
        public override string ToString() =>
            "mediation " + (MediationAdapterClassName ?? "none") + ", source " + (LoadedAdapter?.AdSourceName ?? "none");
    }

    public sealed record Error(int Code, string Message, Response? Response = null);

    public sealed record Reward(double Amount, string Type);

    public sealed record VerificationOptions(string? UserId, string? CustomData);

    public sealed record AdapterStatus(AdapterState State, string Description);

    /// <summary>The start's answer: each adapter's state, in the SDK's order.</summary>
    public sealed record InitStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> AdapterStatusMap);

    public sealed class RequestConfiguration
    {
        public AgeRestrictedTreatment AgeRestriction = AgeRestrictedTreatment.Unspecified;
        public List<string> TestDeviceIds { get; } = new();
    }

    /// <summary>An ad request; the framework sends them empty.</summary>
    public sealed class Request { }

    /// <summary>A banner's size in pixels.</summary>
    public readonly record struct Size(int Width, int Height)
    {
        /// <summary>An anchored adaptive banner as wide as given: 50 px tall per 320 wide, 50 to 90 px.</summary>
        public static Size AnchoredAdaptive(int width) => new(width, Math.Clamp((int)MathF.Round(width * 50f / 320f), 50, 90));

        public override string ToString() =>
            Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class Slot { public IAdSdk? Sdk; }

    /// <summary>The SDK of the running game: the local test network unless one was put in its place.</summary>
    public static IAdSdk Current
    {
        get
        {
            var slot = HostState<Slot>.Current;
            return slot.Sdk ??= new TestAdNetwork();
        }
    }

    /// <summary>Puts another SDK in place for the running game (tests script one).</summary>
    public static void Use(IAdSdk sdk) => HostState<Slot>.Current.Sdk = sdk;
}
