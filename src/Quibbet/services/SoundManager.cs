/*
 * Creates the one shared sound manager and looks after it until it is destroyed. Reading current
 * instantiates the template and runs init, which binds the audio sources by position, applies the
 * stored volumes, hooks scene changes and builds the pool that the play methods borrow from.
 * SoundTemplate.Register has to run before that first read, or the template is not found. Volumes
 * are whole numbers from 0 to 100, scaled to 0 to 1 by S01 and M01, and Save writes them to
 * PlayerPrefs.
 */
namespace Quibbet.Services;

/// <summary>
/// Every sound effect and the level map's music. Made from the stored template "SoundManager", which
/// carries ten audio sources and the clips; short effects share a pool of twenty sources.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public const string TemplateName = "SoundManager";
    public const int PoolSize = 20;
    public const float MapMusicFadeInSeconds = 2.5f;
    public const float MapMusicFadeOutSeconds = 1f;

    private sealed class State
    {
        public SoundManager? Current;
        public bool IsShuttingDown;
        public bool QuitHooked;
    }

    private static State S => HostState<State>.Current;

    public int SoundVolume = 100;
    public int MusicVolume = 100;

    public AudioSource? TockSound, JewelPopSound, WheelRotateSound, BombWarningSound, ScoreCountingSound;
    public AudioSource? audioSource, audioSource2, audioSource3, audioSource4, audioSource5;

    private readonly List<AudioSource> _audioPool = new(PoolSize);
    private Camera? _mainCamera;
    private bool _sceneHooked;

    public float WindowSoundLevel = 0.38f;
    public float BoardSoundLevel = 0.3f;
    public float MapMusicLevel = 0.1f;

    // Sized for every clip a board plays, so the first time a cascade sounds a clip adds it without growing.
    private const int ClipRoom = 64;
    private readonly Dictionary<AudioClip, float> _powerUpLastPlayed = new(ClipRoom);
    private readonly Dictionary<AudioClip, float> _ladderLastPlayed = new(ClipRoom);
    private readonly Dictionary<AudioClip, int> _ladderStep = new(ClipRoom);

    private float S01 => SoundVolume / 100f;
    private float M01 => MusicVolume / 100f;

    /// <summary>The sound manager, made from its template on first use; null after quit or without the template.</summary>
    public static SoundManager? current
    {
        get
        {
            var s = S;
            if (s.Current) return s.Current;
            if (s.IsShuttingDown) return null;
            // The type test also rejects null. Nothing is remembered about a failure, so the next
            // read tries again and logs again.
            if (Resources.Load(TemplateName) is not Template template)
            {
                Debug.LogError("SoundManager: the sound template \"" + TemplateName + "\" was not found in the resources.");
                return null;
            }
            var go = Instantiate(template);
            var sm = go.GetComponent<SoundManager>();
            if (sm is null)
            {
                Debug.LogError("SoundManager: the sound template \"" + TemplateName + "\" has no SoundManager component.");
                Destroy(go);
                return null;
            }
            // Set before init, so a read of current made while init runs gets this instance
            // instead of building a second one.
            s.Current = sm;
            sm.init();
            DontDestroyOnLoad(go);
            return sm;
        }
    }

    /// <summary>Start-up hook: arms the quitting flag.</summary>
    public static void RegisterQuitHandler()
    {
        var s = S;
        // Cleared on each call so that a new start can create the manager again, while QuitHooked
        // keeps the handler from being added twice.
        s.IsShuttingDown = false;
        if (s.QuitHooked) return;
        s.QuitHooked = true;
        Application.quitting += () =>
        {
            var st = HostState<State>.CurrentOrNull;
            if (st is not null) st.IsShuttingDown = true;
        };
    }

    /// <summary>
    /// Empty on purpose of use: reading current in order to call it is what builds the manager.
    /// </summary>
    public void StartUp() { }

    private void init()
    {
        _mainCamera = Camera.main;
        var sources = GetComponents<AudioSource>();
        if (sources.Length < 10)
            Debug.LogError("SoundManager: expected 10 audio sources on the sound template, found " + sources.Length);
        // A short template costs only the missing sources: with 8 of them, audioSource4 and
        // audioSource5 become null, and the play methods skip null sources.
        AudioSource? At(int i) => i < sources.Length ? sources[i] : null;
        TockSound = At(0);
        JewelPopSound = At(1);
        WheelRotateSound = At(2);
        BombWarningSound = At(3);
        ScoreCountingSound = At(4);
        audioSource = At(5);
        audioSource2 = At(6);
        audioSource3 = At(7);
        audioSource4 = At(8);
        audioSource5 = At(9);

        // The stored volume is applied without touching the player's haptics choice; only a missing
        // choice is derived from it.
        ApplySoundVolume(PlayerPrefs.GetInt("Sound-Volume", 100), deriveHaptics: !PlayerPrefs.HasKey(HapticManager.PrefKey));
        SetMusicVolume(PlayerPrefs.GetInt("Music-Volume", 100));

        SceneManager.activeSceneChanged += OnSceneChanged;
        _sceneHooked = true;

        // Each pooled source sits on its own child object, apart from the ten that are bound by
        // position on this one.
        for (int i = 0; i < PoolSize; i++)
        {
            var child = new GameObject("PooledAudio_" + i);
            child.transform.SetParent(transform, false);
            var src = child.AddComponent<AudioSource>();
            src.playOnAwake = false;
            _audioPool.Add(src);
        }
    }

    /// <summary>The player changed the sound volume: haptics follow it (on above 0, off at 0).</summary>
    public void SetSoundVolume(int newSoundVolume) => ApplySoundVolume(newSoundVolume, deriveHaptics: true);

    private void ApplySoundVolume(int v, bool deriveHaptics)
    {
        SoundVolume = Math.Clamp(v, 0, 100);
        if (deriveHaptics) HapticManager.Enabled = v > 0;
        // The divisors set the balance between sources: at full volume the tock plays at about
        // 0.17, the pop and the wheel at 0.5, and the rest at 1.
        if (TockSound) TockSound!.volume = SoundVolume / 600f;
        if (JewelPopSound) JewelPopSound!.volume = SoundVolume / 200f;
        if (WheelRotateSound) WheelRotateSound!.volume = SoundVolume / 200f;
        foreach (var src in new[] { BombWarningSound, ScoreCountingSound, audioSource, audioSource2, audioSource3, audioSource4, audioSource5 })
            if (src) src!.volume = S01;
    }

    public void SetMusicVolume(int newMusicVolume)
    {
        MusicVolume = Math.Clamp(newMusicVolume, 0, 100);
        var menu = MenuMusic.current;
        if (menu) menu!.SetSceneVolume();
        // The fade is cancelled first, or its next step would overwrite the new volume. Outside
        // the map scene a fade-out is left to finish, so the music is not raised again.
        if (_mapMusicSource && _mapMusicSource!.isPlaying && SceneManager.GetActiveScene().name == "Level Map")
        {
            StopMapMusicFade();
            _mapMusicSource.volume = MapMusicVolume;
        }
    }

    public void Save()
    {
        PlayerPrefs.SetInt("Sound-Volume", SoundVolume);
        PlayerPrefs.SetInt("Music-Volume", MusicVolume);
        PlayerPrefs.Save();
    }

    public Vector3 GetListenerPosition()
    {
        // The manager outlives scenes but the camera may not, so a lost camera is looked up again;
        // with none, the origin is returned.
        if (!_mainCamera) _mainCamera = Camera.main;
        return _mainCamera ? _mainCamera!.transform.position : Vector3.Zero;
    }

    private void OnSceneChanged(Scene old, Scene now)
    {
        // The manager survives scene changes, so a looping warning would otherwise carry on into
        // the next scene.
        if (BombWarningSound && BombWarningSound!.isPlaying) BombWarningSound.Stop();
        if (SceneManager.GetActiveScene().name != "Level Map") StopMapMusic();
    }

    protected override void OnDestroy()
    {
        if (_sceneHooked && GameHost.CurrentOrNull is not null) SceneManager.activeSceneChanged -= OnSceneChanged;
        _sceneHooked = false;
        var s = HostState<State>.CurrentOrNull;
        // Only the registered instance clears the reference, so destroying a duplicate leaves the
        // live manager reachable.
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
