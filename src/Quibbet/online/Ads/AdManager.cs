namespace Brisvane.Halvora.Ads;

/// <summary>Advertising. So far only the banner's state exists.</summary>
public static class AdManager
{
    private sealed class State
    {
        public readonly BannerManager Banner = new();
        public State(GameHost host) { }
    }

    public static BannerManager Banner => GameHost.Current.GetService<State>().Banner;
}
