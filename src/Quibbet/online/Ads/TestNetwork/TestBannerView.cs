/*
 * Joins a simulated fill with the strip on screen and reports one impression and one payment per
 * fill. LoadAd marks the fill on a worker thread, while Show and Hide change visibility on the
 * main thread; whichever of fill and showing comes second triggers the count in CountIfSeen. The
 * flags they share are guarded by one lock.
 */
namespace Brisvane.Halvora.Ads;

/// <summary>A test banner: the strip at the window's edge; each fill that is seen records an impression and pays.</summary>
internal sealed class TestBannerView(TestAdNetwork network, AdSdk.Size size, AdSdk.Position position) : IBannerView
{
    private readonly TestAdNetwork.Serial _events = new(network);
    private readonly object _lock = new();
    private bool _visible, _filled, _seen, _destroyed;
    private TestBannerStrip? _strip;

    public event Action? Loaded;
    // A test fill never fails.
    public event Action<AdSdk.Error>? LoadFailed { add { } remove { } }
    public event Action? ImpressionRecorded;
    public event Action<AdSdk.Value>? Paid;

    public AdSdk.Size Size => size;
    public AdSdk.Position Position => position;

    public void LoadAd(AdSdk.Request request) =>
        network.After(TestAdNetwork.FillSeconds, () =>
        {
            lock (_lock)
            {
                // A view destroyed during the fill delay raises no Loaded.
                if (_destroyed) return;
                _filled = true;
                // A new fill may be counted again, even if the strip has stayed visible since the
                // last one.
                _seen = false;
            }
            Loaded?.Invoke();
            CountIfSeen();
        });

    // Main thread.
    public void Show()
    {
        if (!_strip) _strip = TestBannerStrip.Open(size, position);
        _strip!.gameObject.SetActive(true);
        lock (_lock) _visible = true;
        // Posted, so the events come on a worker thread and not inside the caller's Show. Hiding
        // and showing again with the same fill pays nothing more, as _seen is still set.
        _events.Post(CountIfSeen);
    }

    public void Hide()
    {
        if (_strip) _strip!.gameObject.SetActive(false);
        lock (_lock) _visible = false;
    }

    public void Destroy()
    {
        lock (_lock)
        {
            _destroyed = true;
            _visible = false;
        }
        if (_strip) EngineObject.Destroy(_strip!.gameObject);
        _strip = null;
    }

    // A fill on screen is counted once.
    private void CountIfSeen()
    {
        lock (_lock)
        {
            if (!_visible || !_filled || _seen || _destroyed) return;
            // Claimed under the lock, so two threads can't both count one fill; the events are
            // raised after the lock is released.
            _seen = true;
        }
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdSdk.Value(TestAdNetwork.BannerMicros, TestAdNetwork.Currency, 1));
    }
}
