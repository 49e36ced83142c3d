using System.Globalization;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// The test network's full-screen ad: a card over a dimmed window naming the format and the placement, with a
/// close button after a short wait. A rewarded card fills a ring on real time (the game may be paused under it)
/// and says when the reward is earned; closing it before then forfeits the reward.
/// </summary>
public sealed class TestAdCard : Behaviour
{
    /// <summary>Seconds before the close button appears.</summary>
    public const float CloseDelaySeconds = 2f;
    /// <summary>Seconds a rewarded card must stay open to earn its reward.</summary>
    public const float RewardSeconds = 5f;

    private static readonly Color Ink = new(0.2f, 0.2f, 0.25f, 1f);
    private static readonly Color Green = new(0.16f, 0.62f, 0.3f, 1f);
    private static readonly Color Orange = new(0.86f, 0.45f, 0.1f, 1f);

    private sealed class State
    {
        public TestAdCard? Current;
        public Sprite? Ring, Disc;
    }

    private static State? S => HostState<State>.CurrentOrNull;

    /// <summary>The card on screen, or null.</summary>
    public static TestAdCard? Current => S?.Current is { } c && c ? c : null;

    private float _rewardSeconds, _elapsed;
    private Action? _earned, _closed;
    private Text? _status, _countdown;
    private Image? _ring;
    private GameObject? _closeButton, _closeCountdown;

    /// <summary>Seconds until the reward is earned; 0 for a card without one or once earned.</summary>
    public float SecondsLeft => MathF.Max(0f, _rewardSeconds - _elapsed);

    public bool HasReward => _rewardSeconds > 0f;

    /// <summary>The reward has been earned (or there is none to earn).</summary>
    public bool Watched => !HasReward || _elapsed >= _rewardSeconds;

    public bool CanClose => _elapsed >= CloseDelaySeconds;

    /// <summary>The close button, where a player taps it.</summary>
    public RectTransform CloseButton => (RectTransform)_closeButton!.transform;

    /// <summary>Opens a card; <paramref name="earned"/> hears once when the reward is earned, <paramref name="closed"/> once when the card goes.</summary>
    public static TestAdCard Open(string format, string placement, float rewardSeconds, Action? earned, Action closed)
    {
        var go = new GameObject("Test Ad Card", typeof(RectTransform));
        DontDestroyOnLoad(go);
        var card = go.AddComponent<TestAdCard>(c =>
        {
            c._rewardSeconds = MathF.Max(0f, rewardSeconds);
            c._earned = earned;
            c._closed = closed;
        });
        card.Build(format, placement);
        HostState<State>.Current.Current = card;
        return card;
    }

    private void Build(string format, string placement)
    {
        TestAdDrawing.OverlayCanvas(gameObject, sortingOrder: 32000, scaled: true);

        // The dimmed window takes the clicks, so nothing under the card answers.
        TestAdDrawing.Box("Backdrop", transform, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.82f), stretch: true);
        var card = TestAdDrawing.Box("Card", transform, Vector2.Zero, new Vector2(440f, 560f), new Color(0.96f, 0.95f, 0.9f, 1f));
        TestAdDrawing.Box("Header", card, new Vector2(0f, 220f), new Vector2(440f, 120f), new Color(0.2f, 0.45f, 0.85f, 1f));
        TestAdDrawing.Label(card, "Test Ad", new Vector2(0f, 220f), 46, Color.white);
        TestAdDrawing.Label(card, format, new Vector2(0f, 120f), 30, Ink);
        TestAdDrawing.Label(card, placement, new Vector2(0f, 78f), 24, new Color(0.42f, 0.42f, 0.47f, 1f));

        if (HasReward)
        {
            var track = TestAdDrawing.Box("Ring Track", card, new Vector2(0f, -60f), new Vector2(180f, 180f), new Color(0.84f, 0.83f, 0.78f, 1f));
            track.GetComponent<Image>()!.sprite = Round(ring: true);
            var fill = TestAdDrawing.Box("Ring", card, new Vector2(0f, -60f), new Vector2(180f, 180f), Green);
            _ring = fill.GetComponent<Image>()!;
            _ring.sprite = Round(ring: true);
            _ring.type = Image.Type.Filled;
            _ring.fillMethod = Image.FillMethod.Radial360;
            _ring.fillOrigin = (int)Image.Origin360.Top;
            _ring.fillClockwise = true;
            _ring.fillAmount = 0f;
            _countdown = TestAdDrawing.Label(card, "", new Vector2(0f, -60f), 56, Ink);
            _status = TestAdDrawing.Label(card, "", new Vector2(0f, -200f), 26, Green);
        }
        else
        {
            TestAdDrawing.Box("Creative", card, new Vector2(0f, -80f), new Vector2(360f, 240f), new Color(0.86f, 0.9f, 0.97f, 1f));
            _status = TestAdDrawing.Label(card, "This is a test ad", new Vector2(0f, -60f), 28, Ink);
            TestAdDrawing.Label(card, "No ad network was reached", new Vector2(0f, -110f), 20, new Color(0.42f, 0.42f, 0.47f, 1f));
        }

        // The close slot: the seconds until it opens, then the close button.
        var slot = TestAdDrawing.Box("Close Countdown", card, new Vector2(180f, 220f), new Vector2(56f, 56f), new Color(0f, 0f, 0f, 0.35f));
        slot.GetComponent<Image>()!.sprite = Round(ring: true);
        _closeCountdown = slot.gameObject;
        TestAdDrawing.Label(slot, "", Vector2.Zero, 28, Color.white).name = "Seconds";
        var close = TestAdDrawing.Box("Close", card, new Vector2(180f, 220f), new Vector2(56f, 56f), new Color(0f, 0f, 0f, 0.6f));
        close.GetComponent<Image>()!.sprite = Round(ring: false);
        TestAdDrawing.Label(close, "X", Vector2.Zero, 30, Color.white);
        close.gameObject.AddComponent<Button>(b => b.targetGraphic = close.GetComponent<Image>()).onClick.AddListener(Close);
        _closeButton = close.gameObject;
        _closeButton.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        bool wasWatched = Watched, couldClose = CanClose;
        _elapsed += Time.unscaledDeltaTime;
        if (!wasWatched && Watched)
        {
            var earned = _earned;
            _earned = null;
            earned?.Invoke();
        }
        // Only while something still changes, and once more on the frame it stops.
        if (!couldClose || !wasWatched) Refresh();
    }

    private void Refresh()
    {
        bool canClose = CanClose;
        _closeButton!.SetActive(canClose);
        _closeCountdown!.SetActive(!canClose);
        if (!canClose)
            _closeCountdown.GetComponentInChildren<Text>()!.text = Seconds(CloseDelaySeconds - _elapsed);
        if (!HasReward) return;
        _ring!.fillAmount = Math.Clamp(_elapsed / _rewardSeconds, 0f, 1f);
        if (Watched)
        {
            _countdown!.text = "";
            _status!.text = "Reward earned!";
            _status.color = Green;
        }
        else
        {
            _countdown!.text = Seconds(SecondsLeft);
            _status!.text = canClose ? "Close now: no reward" : "Watch to earn the reward";
            _status.color = canClose ? Orange : Green;
        }
    }

    private static string Seconds(float left) => ((int)MathF.Ceiling(MathF.Max(0f, left))).ToString(CultureInfo.InvariantCulture);

    /// <summary>What the close button does: the card goes and the ad is over.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Destroy(gameObject);
    }

    // However the card goes, its ad ends, once.
    protected override void OnDestroy()
    {
        var closed = _closed;
        _closed = null;
        _earned = null;
        closed?.Invoke();
        var s = S;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }

    // A white ring or disc on a clear square, drawn once per game; the images tint it.
    private static Sprite Round(bool ring)
    {
        var s = HostState<State>.Current;
        if ((ring ? s.Ring : s.Disc) is { } made) return made;
        const int size = 128;
        const float outer = 62f;
        float inner = ring ? 50f : -1f;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
        if (ring) s.Ring = sprite;
        else s.Disc = sprite;
        return sprite;
    }
}
