/*
 * Keeps one looping music source alive across scene loads and sets its volume again after each
 * load. Awake claims the per-host slot, makes the object persistent, starts playback and
 * subscribes to sceneLoaded; OnDestroy undoes the subscription and frees the slot. SetSceneVolume
 * reads the remembered scene name, so that name has to be updated before it runs.
 */
namespace Quibbet.Services;

/// <summary>The menus' own music source; its volume follows the scene: a fifth in "GameLevel", silent on "Level Map".</summary>
public sealed class MenuMusic : Behaviour
{
    private sealed class State
    {
        public MenuMusic? Current;
    }

    private static State S => HostState<State>.Current;

    public static MenuMusic? current => S.Current ? S.Current : null;

    public AudioSource? menuMusic;
    private string _currentSceneName = "";
    /// <summary>
    /// Stays false when the AudioSource is missing, because Awake returns before it subscribes;
    /// OnDestroy then only frees the slot.
    /// </summary>
    private bool _hooked;

    protected override void Awake()
    {
        var s = S;
        if (s.Current && !ReferenceEquals(s.Current, this))
        {
            Destroy(gameObject);
            return;
        }
        s.Current = this;
        menuMusic = GetComponent<AudioSource>();
        if (menuMusic is null)
        {
            Debug.LogError("MenuMusic: AudioSource component missing on " + gameObject.name);
            return;
        }
        DontDestroyOnLoad(gameObject);
        _currentSceneName = SceneManager.GetActiveScene().name;
        _ = SoundManager.current;
        SetSceneVolume();
        menuMusic.loop = true;
        if (!menuMusic.isPlaying) menuMusic.Play();
        SceneManager.sceneLoaded += OnSceneLoaded;
        _hooked = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _currentSceneName = scene.name;
        SetSceneVolume();
    }

    public void SetSceneVolume()
    {
        if (!menuMusic) return;
        var sm = SoundManager.current;
        // The setting is a percentage: 80 gives m = 0.8, which "GameLevel" lowers to 0.16.
        float m = (sm ? sm!.MusicVolume : PlayerPrefs.GetInt("Music-Volume", 100)) / 100f;
        menuMusic!.volume = _currentSceneName switch
        {
            "GameLevel" => m * 0.2f,
            "Level Map" => 0f,
            _ => m,
        };
    }

    public void SetVolume(float volume)
    {
        // Holds only until the next scene load or OnVolumeChange, which compute the volume afresh.
        if (menuMusic) menuMusic!.volume = volume;
    }

    public void OnVolumeChange() => SetSceneVolume();

    protected override void OnDestroy()
    {
        var s = HostState<State>.CurrentOrNull;
        if (s is null || !ReferenceEquals(s.Current, this)) return;
        if (_hooked) SceneManager.sceneLoaded -= OnSceneLoaded;
        s.Current = null;
    }
}
