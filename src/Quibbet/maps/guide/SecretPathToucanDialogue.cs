using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The guide's story window: a full-screen layer built in code with a board near the bottom of the safe area that
/// shows the toucan's portrait, its name and one of six pages. Each page is revealed word by word in step with its
/// voice line (or every 0.22 s without one); a tap anywhere, the button, Space, Enter or Escape moves on, and a page
/// also moves on by itself shortly after its last word. After the last page the window fades out, destroys itself
/// and reports completion. At most one window is open at a time.
/// </summary>
public sealed partial class SecretPathToucanDialogue : Behaviour
{
    public const string Speaker = "Toco";
    public const float FadeSeconds = 0.22f;
    public const float WordFadeSeconds = 0.12f;
    public const float UnvoicedWordSeconds = 0.22f;
    public const float AutoAdvanceSeconds = 0.5f;
    public const float AutoCloseSeconds = 1f;
    public const float TapInterval = 0.2f;
    public const float OpenFromScale = 0.88f;
    public const float BannerSpace = 180f;
    public const float BottomMargin = 36f;
    public const float WindowBottomShare = 0.4f;
    public const float SideMargin = 24f;
    public const float MaxBoardWidth = 1100f;
    public const float OrbCentreX = 815.5f;
    public const float RowGap = 14f;
    public static readonly Vector2 BoardSize = new(987f, 348f);
    /// <summary>The portrait's place on the board, in board units from its top-left corner, y downward.</summary>
    public static readonly Rect PortraitArea = new(640f, -60f, 350f, 360f);
    public static readonly Vector2 SkipSize = new(240f, 105f);
    public static readonly Color Ink = new(0.27f, 0.15f, 0.06f, 1f);
    public static readonly Color Cream = new(1f, 0.95f, 0.8f, 1f);
    public static readonly Color Bark = new(0.33f, 0.16f, 0.05f, 1f);

    private sealed class State
    {
        public SecretPathToucanDialogue? Current;
    }

    /// <summary>The open window, if any.</summary>
    public static SecretPathToucanDialogue? current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        private set => HostState<State>.Current.Current = value;
    }

    public RectTransform? safeArea, window, board, portraitRect, skipRect;
    public Text? speaker, body, hint, skipLabel;
    public CanvasGroup? visibility;
    public Button? continueAnywhere, skipButton;
    private Action<int, SecretPathMenu.IntroCue>? pageShown;
    private Action? wordSpoken;
    private Action? completed;
    public AudioSource? voiceSource;
    private AudioClip?[] voiceClips = [];
    public VoiceTiming? voiceTiming;
    public float voiceVolume = 1f;
    private FontStyle face = FontStyle.Bold;
    private List<VoiceWord> lineWords = new();
    public float lineStartedAt;
    public int wordsShown;
    public string? shownText;
    public float saidAt = -1f;
    public float openedAt, closeAt;
    public float lastTap;
    public bool closing;
    private (int width, int height) layoutSize = (-1, -1);
    private Rect layoutSafeArea;

    /// <summary>The current page, 0-based.</summary>
    public int PageIndex { get; private set; }
    public bool IsOpen => !closing && gameObject.activeInHierarchy;
    public static bool IsShowing => current is { } c && c && c.gameObject.activeInHierarchy;
    public string CurrentLine => Story[PageIndex].text;
    public int PageCount => Story.Length;
    /// <summary>Time into the current page: the voice line's playback time while it plays, else the time since the page began.</summary>
    public float LineTime => voiceSource is { isPlaying: true } v ? v.time : Time.unscaledTime - lineStartedAt;

    /// <summary>
    /// Opens the story window, or returns the open one unchanged. <paramref name="font"/> none sets every text in the
    /// game's interface face; <paramref name="under"/> is the canvas the window sits just behind (none: above all).
    /// </summary>
    public static SecretPathToucanDialogue Show(Sprite? portrait, Sprite? boardArt, Sprite? buttonArt, FontStyle? font, Canvas? under,
        AudioClip?[]? voice, TextAsset? voiceTiming, Action<int, SecretPathMenu.IntroCue>? onPage, Action? onWord, Action? onComplete)
    {
        if (current is { } open && open) return open;
        var go = new GameObject("Toucan Story", typeof(RectTransform)) { layer = UiLayer };
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<CanvasGroup>();
        var d = go.AddComponent<SecretPathToucanDialogue>();
        current = d;
        d.pageShown = onPage;
        d.wordSpoken = onWord;
        d.completed = onComplete;
        d.voiceClips = voice ?? [];
        d.face = font ?? FontStyle.Bold;
        if (voiceTiming is not null) d.voiceTiming = ReadTiming(voiceTiming);
        d.Build(portrait, boardArt, buttonArt, under ? under!.rootCanvas : null);
        return d;
    }

    /// <summary>The engine's layer for interface objects.</summary>
    private const int UiLayer = 5;

    private void Build(Sprite? portrait, Sprite? boardArt, Sprite? buttonArt, Canvas? under)
    {
        var canvas = GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        if (under is not null)
        {
            if (under.renderMode == RenderMode.ScreenSpaceCamera && under.worldCamera is not null)
            {
                canvas.renderMode = RenderMode.ScreenSpaceCamera;
                canvas.worldCamera = under.worldCamera;
                canvas.planeDistance = under.planeDistance;
            }
            canvas.sortingLayerName = under.sortingLayerName;
            canvas.sortingOrder = under.sortingOrder - 1;
        }
        else
        {
            canvas.sortingLayerName = SortingLayers.NameOf(SortingLayers.Count - 1);
            canvas.sortingOrder = 30000;
        }
        var scaler = GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1125f, 2436f);
        scaler.matchWidthOrHeight = 0.5f;
        visibility = GetComponent<CanvasGroup>()!;
        visibility.alpha = 0f;

        var root = (RectTransform)transform;
        var anywhere = NewImage("Continue Anywhere", root, null, new Color(0.015f, 0.035f, 0.02f, 0.4f), clicks: true);
        Stretch(anywhere.rectTransform);
        continueAnywhere = anywhere.gameObject.AddComponent<Button>(b => b.transition = Selectable.Transition.None);
        continueAnywhere.onClick.AddListener(Tap);

        safeArea = NewRect("Safe Area", anywhere.rectTransform);
        window = NewRect("Story Window", safeArea);
        board = NewImage("Hint Board", window, boardArt, Color.white, clicks: true).rectTransform;
        portraitRect = NewImage("Toucan Portrait", board, portrait, Color.white, clicks: false).rectTransform;

        speaker = NewLabel("Speaker", board, Cream, TextAnchor.MiddleLeft, wrap: false);
        speaker.text = Speaker;
        AddShadow(speaker, new Color(0f, 0f, 0f, 0.45f), new Vector2(0f, -5f));
        AddOutline(speaker, Bark, 3f);

        body = NewLabel("Story", board, Ink, TextAnchor.MiddleCenter, wrap: true);
        body.lineSpacing = 1.05f;
        body.supportRichText = true;

        hint = NewLabel("Continue Hint", window, Cream, TextAnchor.MiddleLeft, wrap: false);
        AddOutline(hint, new Color(0.1f, 0.05f, 0.02f, 0.9f), 2.5f);

        var skip = NewImage("Skip Button", window, buttonArt, Color.white, clicks: true);
        skip.preserveAspect = true;
        skipRect = skip.rectTransform;
        skipButton = skip.gameObject.AddComponent<Button>(b => { b.targetGraphic = skip; b.pressedScale = 0.94f; });
        skipButton.onClick.AddListener(Tap);
        skipLabel = NewLabel("Text", skipRect, new Color(1f, 0.994f, 0.949f, 1f), TextAnchor.MiddleCenter, wrap: false);
        skipLabel.text = "Skip";
        AddShadow(skipLabel, new Color(0.694f, 0.969f, 0.753f, 1f), new Vector2(4f, -4f));
        AddOutline(skipLabel, Color.black, 2f);

        voiceSource = window.gameObject.AddComponent<AudioSource>(a => a.playOnAwake = false);
        voiceVolume = SoundManager.current is { } sound ? sound.SoundVolume / 100f : 1f;

        ShowPage();
        openedAt = lastTap = Time.unscaledTime;
        Layout();
    }

    protected override void Update()
    {
        float t = Time.unscaledTime;
        var safe = Screen.safeArea;
        if (layoutSize != (Screen.width, Screen.height) || layoutSafeArea != safe) Layout();

        if (closing)
        {
            float a = Mathf.Clamp01((t - closeAt) / FadeSeconds);
            visibility!.alpha = 1f - Smooth(a);
            window!.localScale = Vector3.One * (1f - 0.06f * a);
            if (voiceSource) voiceSource!.volume = (1f - a) * voiceVolume;
            if (a < 1f) return;
            var done = completed;
            completed = null;
            gameObject.SetActive(false);
            if (ReferenceEquals(current, this)) current = null;
            Destroy(gameObject);
            Debug.Log("Toucan story: closed");
            done?.Invoke();
            return;
        }

        RevealWords();
        bool last = PageIndex == PageCount - 1;
        if (saidAt >= 0f && t - saidAt >= (last ? AutoCloseSeconds : AutoAdvanceSeconds)) NextPage();

        float o = Mathf.Clamp01((t - openedAt) / FadeSeconds);
        visibility!.alpha = Smooth(o);
        window!.localScale = Vector3.One * (OpenFromScale + (1f - OpenFromScale) * EaseOutBack(o));

        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return))
        {
            if (t - lastTap >= TapInterval)
            {
                lastTap = t;
                Advance();
            }
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) Tap();
    }

    protected override void OnDestroy()
    {
        // Destroyed from outside (the map going away): no completion is reported.
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>A tap anywhere or on the button: the next page, unless the last accepted tap was under 0.2 s ago.</summary>
    public void Tap()
    {
        float now = Time.unscaledTime;
        if (now - lastTap < TapInterval) return;
        lastTap = now;
        Advance();
    }

    /// <summary>The next page with a click, unless the window is closing or hidden.</summary>
    public void Advance()
    {
        if (closing || !gameObject.activeInHierarchy) return;
        SoundManager.current?.PlayOnAudioSource(SoundManager.current.ClickSound);
        NextPage();
    }

    /// <summary>The next page, or the fade-out after the last one.</summary>
    public void NextPage()
    {
        if (PageIndex + 1 < PageCount)
        {
            PageIndex++;
            ShowPage();
        }
        else Close();
    }

    /// <summary>Starts the fade-out at once, from any page.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        closeAt = Time.unscaledTime;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>The back ease: overshoots a little past 1 and settles.</summary>
    public static float EaseOutBack(float t) => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f);
}
