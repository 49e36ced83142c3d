/*
 * Reads the volumes live from SoundManager and keeps no copy: Start places the bars and mute
 * markers, and Update eases the bars and turns a mouse press into a name for Press. Volume presses
 * reach SoundManager at once, while this panel writes PlayerPrefs only in Accept. Each way of
 * closing clears IsFocused, then runs coroutines that wait on IsResizeEffectRunning for a button's
 * pulse and end in Accept, which destroys the game object.
 */
using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Screens.Settings;

/// <summary>
/// A second settings panel, drawn with sprites: volume in steps of 20 with bars and mute markers, a haptics toggle,
/// two account buttons and an accept button that writes the volumes and removes the panel. It hit-tests the pointer
/// against its buttons' colliders and acts on the hit object's name. Nothing in the game opens it; a scene or a
/// stored template places it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const int Step = 20, MuteThreshold = 10;
    public const float EaseRate = 7f, PulseGrow = 0.12f, PulseSeconds = 0.133f;

    public GameObject? SoundVolumeBar, SoundMute, MusicVolumeBar, MusicMute;
    public GameObject? HapticOnIcon, HapticOffIcon;
    public GameObject? FacebookConnectButton, FacebookLogoutButton, AcceptButton;
    /// <summary>
    /// Gates Update and OnEscape. Every closing path clears it first and nothing in this class sets
    /// it back, so a second press cannot start another close.
    /// </summary>
    public bool IsFocused = true;
    public bool IsResizeEffectRunning;
    public AudioSource? clickSound;
    private Camera? _mainCam;

    /// <summary>The back key closes the panel only on a phone's back button; the desktop has none.</summary>
    internal static bool BackKeyCloses => Application.platform is not (RuntimePlatform.Desktop or RuntimePlatform.Headless);

    /// <summary>
    /// Has is asked first, so current is read only when the template is registered. Otherwise this
    /// is null: both volumes read as 0 and changes are skipped.
    /// </summary>
    private static SoundManager? Sound => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;
    private static int SoundVolume => Sound?.SoundVolume ?? 0;
    private static int MusicVolume => Sound?.MusicVolume ?? 0;

    protected override void Awake()
    {
        clickSound = GetComponent<AudioSource>();
        _mainCam = Camera.main;
    }

    protected override void Start()
    {
        SetBar(SoundVolumeBar, SoundVolume / 100f);
        SetBar(MusicVolumeBar, MusicVolume / 100f);
        if (SoundMute) SoundMute!.SetActive(SoundVolume == 0);
        if (MusicMute) MusicMute!.SetActive(MusicVolume == 0);
        UpdateHapticIcons();
    }

    /// <summary>
    /// OnEscape is a static event, so it would go on calling a disabled panel if OnDisable did not
    /// remove the handler.
    /// </summary>
    protected override void OnEnable() => InputController.OnEscape += OnEscape;

    protected override void OnDisable() => InputController.OnEscape -= OnEscape;

    protected override void Update()
    {
        if (!IsFocused) return;
        // The share of the remaining gap closed this frame: 0.02 s gives 0.14, so a bar at 0.6
        // heading for 0.8 moves to 0.628. The clamp stops a frame longer than 1/7 s from
        // overshooting.
        float k = Math.Clamp(Time.deltaTime * EaseRate, 0f, 1f);
        EaseBar(SoundVolumeBar, SoundVolume / 100f, k);
        EaseBar(MusicVolumeBar, MusicVolume / 100f, k);
        if (!Input.GetMouseButtonDown(0)) return;
        if (!_mainCam) _mainCam = Camera.main;
        if (!_mainCam) return;
        var p = _mainCam!.ScreenToWorldPoint(new Vector3(Input.mousePosition.X, Input.mousePosition.Y, 0f));
        var hit = Physics2D.OverlapPoint(new Vector2(p.X, p.Y));
        if (hit) Press(hit!.gameObject.name);
    }

    private void Press(string name)
    {
        // These must match the names of the objects carrying the colliders exactly; any other name
        // is ignored.
        switch (name)
        {
            case "Close":
                IsFocused = false;
                PlayClick();
                StartCoroutine(Accept());
                break;
            case "FacebookConnect":
                IsFocused = false;
                StartCoroutine(PulseThenAccept(FacebookConnectButton));
                break;
            case "FacebookLogout":
                IsFocused = false;
                StartCoroutine(PulseThenAccept(FacebookLogoutButton));
                break;
            case "SoundAdd": AddSoundVolume(); break;
            case "SoundReduce": ReduceSoundVolume(); break;
            case "SoundButton": MuteSound(); break;
            case "MusicAdd": AddMusicVolume(); break;
            case "MusicReduce": ReduceMusicVolume(); break;
            case "MusicButton": MuteMusic(); break;
        }
    }

    // ---- volumes ----

    public void AddSoundVolume() => SetSound(SoundVolume + Step);
    public void ReduceSoundVolume() => SetSound(SoundVolume - Step);
    /// <summary>
    /// Above 10 goes to 0, anything else to 100: a volume of 20 mutes, while 0 or 10 returns to
    /// full. The earlier level is not remembered.
    /// </summary>
    public void MuteSound() => SetSound(SoundVolume > MuteThreshold ? 0 : 100);

    private void SetSound(int volume)
    {
        // The request can lie outside 0..100 (100 + 20 = 120), so the marker and the click's
        // loudness below use the value read back, not the argument.
        Sound?.SetSoundVolume(volume);
        if (SoundMute) SoundMute!.SetActive(SoundVolume == 0);
        if (clickSound) clickSound!.volume = SoundVolume / 100f;
        PlayClick();
    }

    public void AddMusicVolume() => SetMusic(MusicVolume + Step);
    public void ReduceMusicVolume() => SetMusic(MusicVolume - Step);
    public void MuteMusic() => SetMusic(MusicVolume > MuteThreshold ? 0 : 100);

    private void SetMusic(int volume)
    {
        Sound?.SetMusicVolume(volume);
        if (MusicMute) MusicMute!.SetActive(MusicVolume == 0);
        PlayClick();
    }

    public void OnHapticToggle()
    {
        Sound?.PlayClickSound();
        HapticSwitch.Toggle(HapticOnIcon, HapticOffIcon);
    }

    public void UpdateHapticIcons() => HapticSwitch.Show(HapticOnIcon, HapticOffIcon);

    public void OnEscape()
    {
        if (!IsFocused || !BackKeyCloses) return;
        IsFocused = false;
        PlayClick();
        StartCoroutine(Accept());
    }

    private void PlayClick()
    {
        if (clickSound) clickSound!.Play();
    }

    // ---- pulses and closing ----

    public IEnumerator AddResizeEffect(GameObject? button)
    {
        // Leaves the flag set when there is no button; the loops that wait on it test the button
        // too, so they still end.
        if (!button) yield break;
        var t = button!.transform;
        Tween.Kill(t);
        var rest = t.localScale;
        var big = new Vector3(rest.X + PulseGrow, rest.Y + PulseGrow, rest.Z);
        var pulse = Tween.Sequence()
            .Append(t.TweenScale(big, PulseSeconds).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(rest, PulseSeconds).SetEase(Ease.InQuad))
            .SetLink(button);
        yield return pulse.WaitForCompletion();
        IsResizeEffectRunning = false;
    }

    private IEnumerator Accept()
    {
        // Raised before the pulse starts, since the pulse lowers it when done and the loop below
        // waits for that.
        IsResizeEffectRunning = true;
        StartCoroutine(AddResizeEffect(AcceptButton));
        while (IsResizeEffectRunning && AcceptButton) yield return null;
        // With no sound manager the volumes would read as 0, so nothing is written and the stored
        // values stay as they are.
        if (Sound is { } sm)
        {
            PlayerPrefs.SetInt("Sound-Volume", sm.SoundVolume);
            PlayerPrefs.SetInt("Music-Volume", sm.MusicVolume);
        }
        Destroy(gameObject);
    }

    private IEnumerator PulseThenAccept(GameObject? button)
    {
        PlayClick();
        IsResizeEffectRunning = true;
        StartCoroutine(AddResizeEffect(button));
        while (IsResizeEffectRunning && button) yield return null;
        // Accept raises the flag again for its own button, so the two pulses play one after the
        // other.
        yield return Accept();
    }

    private static void SetBar(GameObject? bar, float x)
    {
        if (bar) bar!.transform.localScale = new Vector3(x, 1f, 1f);
    }

    private static void EaseBar(GameObject? bar, float target, float k)
    {
        if (!bar) return;
        var s = bar!.transform.localScale;
        bar.transform.localScale = new Vector3(s.X + (target - s.X) * k, 1f, 1f);
    }
}
