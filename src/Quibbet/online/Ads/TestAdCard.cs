/*
 * Draws a test ad as a card over the game and tells its opener once whether the reward was earned.
 * Open makes an object that outlives scene changes, stores the countdown and the callback, then
 * has Build draw the canvas, the card and its close button. Update lowers SecondsLeft, and
 * ShowStatus turns it into text. Close and OnDestroy both finish through Answer, which passes
 * Watched to the callback. The card on screen is kept in HostState, so it belongs to the running
 * game.
 */
using System.Globalization;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// The desktop's test ad: a card over everything with a close button. A rewarded card counts down on real
/// time (the game may be paused under it) and earns its reward only when the count has run out before closing.
/// </summary>
public sealed class TestAdCard : Behaviour
{
    private sealed class State { public TestAdCard? Current; }

    private static TestAdCard? _current
    {
        // Reading goes through CurrentOrNull, so asking for the card with no game state gives
        // null; only the setter goes through Current.
        get => HostState<State>.CurrentOrNull?.Current;
        set => HostState<State>.Current.Current = value;
    }

    /// <summary>The card on screen, or null.</summary>
    public static TestAdCard? Current => _current ? _current : null;

    public float SecondsLeft { get; private set; }
    /// <summary>
    /// A card without a reward counts as watched from the start, so its callback hears true. A 5
    /// second card closed with 2 seconds left gives false.
    /// </summary>
    public bool Watched => _rewardSeconds <= 0f || SecondsLeft <= 0f;

    private float _rewardSeconds;
    /// <summary>
    /// Set to null as soon as it is taken for calling, which is what keeps the answer to one.
    /// </summary>
    private Action<bool>? _done;
    private Text? _status;

    /// <summary>Opens a card; <paramref name="done"/> hears once whether the reward was earned.</summary>
    public static TestAdCard Open(string title, string placement, float rewardSeconds, Action<bool> done)
    {
        var go = new GameObject("Test Ad Card", typeof(RectTransform));
        DontDestroyOnLoad(go);
        var card = go.AddComponent<TestAdCard>(c =>
        {
            c._rewardSeconds = rewardSeconds;
            c.SecondsLeft = rewardSeconds;
            c._done = done;
        });
        // Build comes after the fields are set, because it ends in ShowStatus, which reads the
        // reward time and SecondsLeft.
        card.Build(title, placement);
        _current = card;
        return card;
    }

    private void Build(string title, string placement)
    {
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        // The last sorting layer with a high order in it puts the card above canvases on earlier
        // layers or with lower orders.
        canvas.sortingLayerName = SortingLayers.NameOf(SortingLayers.Count - 1);
        canvas.sortingOrder = 32000;
        gameObject.AddComponent<CanvasScaler>(sc =>
        {
            sc.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            sc.referenceResolution = new Vector2(540, 960);
        });
        gameObject.AddComponent<GraphicRaycaster>();

        // The dimmed game behind takes the clicks, so nothing under the card answers.
        Box("Backdrop", transform, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.82f), stretch: true);
        // Places are offsets from the parent's centre. The card is 520 tall, so its top is at 260;
        // the banner, 120 tall and centred at 200, fills 140 to 260 and meets that edge.
        var card = Box("Card", transform, Vector2.Zero, new Vector2(420f, 520f), new Color(0.96f, 0.95f, 0.9f, 1f));
        Box("Banner", card, new Vector2(0f, 200f), new Vector2(420f, 120f), new Color(0.2f, 0.45f, 0.85f, 1f));
        Line(card, title, new Vector2(0f, 200f), 44, Color.white);
        Line(card, "This is a test ad", new Vector2(0f, 40f), 28, new Color(0.2f, 0.2f, 0.25f, 1f));
        Line(card, placement, new Vector2(0f, -10f), 22, new Color(0.4f, 0.4f, 0.45f, 1f));
        // Starts empty and stays so on a card without a reward, as ShowStatus returns early there.
        _status = Line(card, "", new Vector2(0f, -120f), 26, new Color(0.15f, 0.5f, 0.2f, 1f));
        var close = Box("Close", card, new Vector2(170f, 220f), new Vector2(56f, 56f), new Color(0f, 0f, 0f, 0.55f));
        Line(close, "X", Vector2.Zero, 30, Color.white);
        close.gameObject.AddComponent<Button>(b => b.targetGraphic = close.GetComponent<Image>()).onClick.AddListener(Close);
        ShowStatus();
    }

    /// <summary>
    /// A stretched box has its anchors in the parent's corners, so a zero size fills the parent;
    /// otherwise both anchors sit at the centre and the size is taken as given.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, Color color, bool stretch = false)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = stretch ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        rt.anchorMax = stretch ? Vector2.One : new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        go.AddComponent<Image>(i => i.color = color);
        return rt;
    }

    /// <summary>
    /// Labels take no raycasts, so a click on the X lands on the close box behind it.
    /// </summary>
    private static Text Line(Transform parent, string text, Vector2 position, int size, Color color)
    {
        var go = new GameObject("Text", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(400f, 60f);
        rt.anchoredPosition = position;
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.fontStyle = FontStyle.Bold;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
        });
    }

    protected override void Update()
    {
        // Stops the work once the count is out, and from the first frame for a card without a
        // reward. The frame that reaches zero still goes on to ShowStatus, which then writes the
        // earned text.
        if (SecondsLeft <= 0f) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - Time.unscaledDeltaTime);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (!_status || _rewardSeconds <= 0f) return;
        // Rounding up keeps 0 from showing while time remains: 4.2 seconds reads 5, and 0.1 reads
        // 1.
        _status!.text = SecondsLeft > 0f
            ? "Reward in " + ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture)
            : "Reward earned!";
    }

    /// <summary>The close button: the card goes and the ad is over.</summary>
    public void Close()
    {
        // Answers at the click; the Answer in OnDestroy then finds no callback left and does
        // nothing.
        Answer();
        Destroy(gameObject);
    }

    private void Answer()
    {
        // The field is cleared before the call, so a callback that closes the card again can't be
        // called twice.
        var done = _done;
        _done = null;
        done?.Invoke(Watched);
    }

    // A card taken away by anything else still ends its ad.
    protected override void OnDestroy()
    {
        Answer();
        // Clears the entry only if it still points at this card, so a card opened later stays
        // registered when an earlier one goes.
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
