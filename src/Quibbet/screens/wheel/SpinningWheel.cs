using System.Globalization;
using Brisvane.Halvora.Ads;
using Quibbet.Services;

namespace Quibbet.Screens.Wheel;

/// <summary>
/// The prize wheel ("Mystery Wheel"): up to two spins at a time, each paid by a rewarded video, then a countdown
/// kept by the session until both are back. The prize is drawn and saved the moment the video's reward arrives;
/// the turn, the prize box and the flying coins only show it, so closing the panel or quitting mid-spin loses
/// nothing. The map menu and the chapter screen place it with <see cref="ArtBounds"/> and keep it open while
/// <see cref="IsSpinning"/>.
/// </summary>
public sealed partial class SpinningWheel : Behaviour
{
    /// <summary>Where each of the nine slots stops under the pointer, in degrees of the wheel's turn.</summary>
    public static readonly ImmutableArray<float> SlotAngles = [0f, 30f, 72f, 115f, 158f, 201f, 244f, 286f, 328f];

    /// <summary>Each slot's prize number (3: coins); slot 0 is the special slot, whose prize its own draw decides.</summary>
    public static readonly ImmutableArray<int> SlotPrizeNumbers = [-1, 3, 3, 3, 3, 3, 3, 3, 3];

    public static readonly ImmutableArray<int> SlotPrizeCounts = [0, 25, 10, 15, 25, 15, 10, 50, 15];

    /// <summary>The wheel's artwork around the panel's origin, for hosts that scale and place it.</summary>
    public static readonly Rect ArtBounds = new(-321f, -412f, 642f, 738f);

    public const float RattleSpeed = 1720f, MinRattlePitch = 0.45f, MaxRattlePitch = 1.4f;
    public const string Placement = "spin_reward";
    public const float NoAdSeconds = 2f, TipRefreshSeconds = 0.5f;

    private const string CountdownFormat = "Get your free spins in:\n<size=50>{0:00}:{1:00}</size>";
    private const string SpinsHeading = "Watch 2 ads, get 2 spins!\n";
    private static readonly ImmutableArray<string> SpinsTips = [SpinsTip(0), SpinsTip(1), SpinsTip(2)];

    private sealed class State { public SpinningWheel? Current; }

    /// <summary>The wheel started last; it may have been destroyed since, so callers test it.</summary>
    public static SpinningWheel? current => HostState<State>.CurrentOrNull?.Current;

    public RectTransform? WheelRect;
    /// <summary>Degrees per second the wheel turns (clockwise when positive); the spin sets it from its pace.</summary>
    public float Speed;
    public RectTransform? BackButtonRect;
    public Image? SpinButton;
    /// <summary>[0] ready, [1] not ready.</summary>
    public Sprite?[] SpinButtonSprites = new Sprite?[2];
    public RectTransform? TipRect;
    public Text? TipText;
    public RectTransform? PrizeRect;
    public Text? PrizeCount;
    /// <summary>The prize pictures by prize number 0..3.</summary>
    public GameObject?[] Prizes = Array.Empty<GameObject?>();
    public GameObject? ViewAdButton, LoadingButton;
    public AudioSource? turningSound;
    public Template? CoinTemplate;
    public RectTransform? _coinSpawnPoint;
    /// <summary>Where the prize coins land; without it, the coin header's count.</summary>
    public RectTransform? _coinDestination;
    /// <summary>The uniform numbers of the prize, the turn and the coins' arcs.</summary>
    public IUniformSource Uniform = IUniformSource.Engine;

    public bool IsSpinning { get; set; }
    public float noAdtime;
    private bool _tweenDriving;
    private Vector2 backButtonPosition, TipsDefaultPosition, _prizeRectDefaultPosition;
    private bool _playAdLoadedSound;
    private float _refreshTimer;
    private int _lastMins = -1, _lastSecs = -1, _lastFreeSpins = -1;
    private readonly List<GameObject> _spawnedCoins = new();

    /// <summary>The spin the last reward paid for, drawn and granted when the reward arrived.</summary>
    public WheelSpin? LastSpin { get; private set; }

    private static string SpinsTip(int n) =>
        SpinsHeading + n.ToString(CultureInfo.InvariantCulture) + (n >= 2 ? " spins remaining!" : " spin remaining!");

    /// <summary>The tip's text for spins left (the countdown not running).</summary>
    public static string SpinsText(int freeSpins) =>
        freeSpins >= 0 && freeSpins < SpinsTips.Length ? SpinsTips[freeSpins] : SpinsTip(freeSpins);

    /// <summary>The tip's text while the spins come back: minutes and seconds, two digits at least.</summary>
    public static string CountdownText(float spinTimer)
    {
        var (m, s) = MinutesSeconds(spinTimer);
        return string.Format(CultureInfo.InvariantCulture, CountdownFormat, m, s);
    }

    private static (int m, int s) MinutesSeconds(float seconds) => ((int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds % 60f));

    private static float SoundVolume01 => (SoundManager.current?.SoundVolume ?? 100) / 100f;

    protected override void Awake()
    {
        _stepTurn = StepTurn;
        _turnProgress = () => _turnT;
        _endTurn = EndTurn;
    }

    protected override void Start()
    {
        HostState<State>.Current.Current = this;
        StopAllCoroutines();
        SetAngle(0f);
        if (BackButtonRect) backButtonPosition = BackButtonRect!.anchoredPosition;
        if (TipRect) TipsDefaultPosition = TipRect!.anchoredPosition;
        if (PrizeRect) _prizeRectDefaultPosition = PrizeRect!.anchoredPosition;
        ShowSpinSprite(1);
        ShowWatch(false);
        if (turningSound) turningSound!.volume = SoundVolume01;
        AdManager.RewardedAd.LoadAd();
    }

    protected override void OnEnable() => SetAngle(0f);

    protected override void OnDisable()
    {
        StopAllCoroutines();
        StopTurn();
        CleanupCoins();
        // A spin cut short has granted its prize already; the panel is ready for the next one when it comes back.
        if (IsSpinning)
        {
            IsSpinning = false;
            noAdtime = 0f;
            RestoreLayout();
        }
        if (turningSound && turningSound!.isPlaying) turningSound.Stop();
        if (HeaderBoard.current is { } header && header && gameObject.scene.isLoaded) header.RefreshCoins();
    }

    protected override void OnDestroy()
    {
        StopTurn();
        CleanupCoins();
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!_tweenDriving && WheelRect && Speed != 0f) WheelRect!.Rotate(0f, 0f, -Speed * dt);
        Rattle();
        if (noAdtime > 0f)
        {
            noAdtime -= dt;
            return;
        }
        _refreshTimer += dt;
        if (_refreshTimer < TipRefreshSeconds) return;
        _refreshTimer = 0f;
        RefreshTip();
    }

    // The ratchet follows the wheel: higher and louder the faster it turns, silent at rest.
    private void Rattle()
    {
        if (!turningSound) return;
        var sound = turningSound!;
        if (Speed > 0f)
        {
            float r = Speed / RattleSpeed;
            sound.pitch = Math.Clamp(r, MinRattlePitch, MaxRattlePitch);
            sound.volume = Math.Clamp(r / MinRattlePitch, 0f, 1f) * SoundVolume01;
            if (!sound.isPlaying) sound.Play();
        }
        else if (sound.isPlaying) sound.Stop();
    }

    private void RefreshTip()
    {
        var session = SessionManager.current;
        if (session.SpinTimer > 0.001f)
        {
            var (m, s) = MinutesSeconds(session.SpinTimer);
            if (m != _lastMins || s != _lastSecs)
            {
                _lastMins = m;
                _lastSecs = s;
                // The spins count is written afresh once the countdown ends.
                _lastFreeSpins = -1;
                if (TipText) TipText!.text = string.Format(CultureInfo.InvariantCulture, CountdownFormat, m, s);
            }
        }
        else
        {
            int n = session.FreeReadySpins;
            if (n != _lastFreeSpins)
            {
                _lastFreeSpins = n;
                _lastMins = _lastSecs = -1;
                if (TipText) TipText!.text = SpinsText(n);
            }
        }
        UpdateAdButton();
    }

    /// <summary>The spin button: starts a video when a spin is ready and one is loaded; otherwise nothing.</summary>
    public void Spin()
    {
        if (IsSpinning || noAdtime > 0f || SessionManager.current.FreeReadySpins <= 0 || !AdManager.RewardedAd.IsLoaded) return;
        IsSpinning = true;
        noAdtime = NoAdSeconds;
        ShowWatch(false);
        ShowSpinSprite(1);
        StartCoroutine(_WatchVideoAd());
    }

    /// <summary>Sets the spin, watch and loading buttons from the spins, the countdown, the video and the spin.</summary>
    public void UpdateAdButton()
    {
        var session = SessionManager.current;
        bool ready = session.FreeReadySpins != 0 && session.SpinTimer <= 0f && !IsSpinning && AdManager.RewardedAd.IsLoaded;
        if (ready)
        {
            ShowSpinSprite(0);
            ShowWatch(true);
            if (_playAdLoadedSound)
            {
                _playAdLoadedSound = false;
                SoundManager.current?.PlayJewelLandSound();
            }
            return;
        }
        ShowSpinSprite(1);
        ShowWatch(IsSpinning);
        if (IsSpinning) _playAdLoadedSound = true;
    }

    private void ShowSpinSprite(int index)
    {
        if (SpinButton && index < SpinButtonSprites.Length && SpinButtonSprites[index] is { } sprite && SpinButton!.sprite != sprite)
            SpinButton.sprite = sprite;
    }

    private void ShowWatch(bool watch)
    {
        if (ViewAdButton && ViewAdButton!.activeSelf != watch) ViewAdButton.SetActive(watch);
        if (LoadingButton && LoadingButton!.activeSelf == watch) LoadingButton.SetActive(!watch);
    }

    /// <summary>The wheel's turn in degrees, 0..360.</summary>
    public float Angle => WheelRect ? WheelDraw.Normalised(WheelRect!.localEulerAngles.Z) : 0f;

    private void SetAngle(float degrees)
    {
        if (WheelRect) WheelRect!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    private void RestoreLayout()
    {
        if (BackButtonRect) BackButtonRect!.anchoredPosition = backButtonPosition;
        if (TipRect)
        {
            Tween.Kill(TipRect!);
            TipRect!.anchoredPosition = TipsDefaultPosition;
        }
        if (PrizeRect)
        {
            Tween.Kill(PrizeRect!);
            PrizeRect!.anchoredPosition = _prizeRectDefaultPosition;
        }
        _lastFreeSpins = _lastMins = _lastSecs = -1;
    }
}
