/*
 * Keeps the counters of the current run and of the player's lifetime in one behaviour, reached
 * through current, which finds or creates it and loads it with init. While it lives, Update feeds
 * frame time to Tick for the play-time totals and the spin timer, and each scene load clears the
 * per-level counters. Loading must come before any SaveData, because that method writes its whole
 * set of values from the fields. Saves also happen on pause and quit.
 */
using Brisvane.Halvora.Analytics;

namespace Quibbet.Services;

/// <summary>
/// Session and lifetime counters, the per-level attempt series, the free-spin timer and the optional
/// server clock. Unix times keep their stored 32-bit form and are computed with 64-bit integers.
/// </summary>
public sealed partial class SessionManager : Behaviour
{
    private sealed class State
    {
        public SessionManager? Current;
    }

    private static State S => HostState<State>.Current;

    public int Booster1Use, Booster2Use, Booster3Use, Booster4Use, Booster5Use;
    public int ExtraMovesBought;
    public int LifeTimePurchases;
    public int LevelPurchases;
    public int LifeTimePromoCoins;
    public int LifeTimeAdViews;
    public int LifeTimeExtraMoveAdViews;
    public float SessionTime;
    public float LifeTimeSessionTime;
    public int LifeTimeSessions;
    public int InstallUnix;
    public int LifetimeLevelPlays;
    public int SessionLevelPlays;
    public int LifeTimeLevelWins;
    public int SessionLevelWins;
    public int LifeTimeFreeSpins;
    public int LifeTimePaidSpins;
    public int LifeTimeSpinWins;
    public int LifeTimeGiftCoins;
    public int LastFreeSpin;
    public int ServerTime;
    /// <summary>
    /// Time since startup at which ServerTime was set; the server clock adds the seconds passed
    /// since then.
    /// </summary>
    private float _serverTimeBase;
    public int LastLevel;
    public int LastLevelLoses;
    public int LastOfferViewTime;
    public string LastOfferViewed = "";
    /// <summary>
    /// Counted in units that Tick lowers by two per second, so 600 lasts 300 seconds.
    /// </summary>
    public float SpinTimer = 600f;
    public int FreeReadySpins;
    public bool LevelBoosterUsed;
    private float _spinTimerAccum;
    public float LevelStartTime;
    /// <summary>
    /// Keeps a repeated init from adding the scene handler twice, and tells OnDestroy whether there
    /// is one to remove.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// Set at the start of init, so that current doesn't load an adopted object again and count
    /// another session.
    /// </summary>
    private bool _loaded;

    /// <summary>The session service; adopts one placed in a scene (loading its stored values first), else creates it.</summary>
    public static SessionManager current
    {
        get
        {
            var s = S;
            if (s.Current) return s.Current!;
            var found = FindObjectOfType<SessionManager>();
            if (found)
            {
                // Registered before loading, so anything that asks for current during init gets
                // this object instead of starting another search.
                s.Current = found;
                // Unloaded, its first save would write zeros over the lifetime counters.
                if (!found!._loaded) found.init();
                return found;
            }
            var go = new GameObject("SessionManager");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<SessionManager>();
            s.Current = made;
            made.init();
            return made;
        }
    }

    /// <summary>Replaces the wall clock (UTC Unix seconds) the counters read; for tests and tools.</summary>
    internal static Func<long> UtcNowSeconds
    {
        get => Brisvane.Halvora.App.WallClock.UtcNowSeconds;
        set => Brisvane.Halvora.App.WallClock.UtcNowSeconds = value;
    }

    public static void Bootstrap()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 60;
    }

    public void StartUp() { }

    public int SessionCount => LifeTimeSessions;

    // Stored Unix seconds are read as unsigned so the 32-bit form keeps counting past 2038.
    internal static long AsUnix(int stored) => (uint)stored;

    /// <summary>
    /// Counts full days of 86400 seconds, so 2.9 days give 2; an unset install time gives 0.
    /// </summary>
    public int DaysSinceInstall => InstallUnix == 0 ? 0 : (int)((UtcNowSeconds() - AsUnix(InstallUnix)) / 86400);

    /// <summary>
    /// Each call counts as a new session, since it adds one to the stored total.
    /// </summary>
    public void init()
    {
        _loaded = true;
        if (!_subscribed)
        {
            SceneManager.sceneLoaded += OnSceneLoaded;
            _subscribed = true;
        }
        LifeTimeSessionTime = PlayerPrefs.GetFloat("totalsessiontime", 0f);
        LifeTimeSessions = PlayerPrefs.GetInt("totalsessions", 0) + 1;
        PlayerPrefs.SetInt("totalsessions", LifeTimeSessions);
        InstallUnix = PlayerPrefs.GetInt("install-unix", 0);
        // Zero stands for no stored install time, so the first run stamps the current time and
        // later runs keep it.
        if (InstallUnix == 0)
        {
            // Keeps the low 32 bits: 2200000000 is stored as -2094967296, and AsUnix turns that
            // back into 2200000000.
            InstallUnix = unchecked((int)UtcNowSeconds());
            PlayerPrefs.SetInt("install-unix", InstallUnix);
        }
        LifeTimeLevelWins = PlayerPrefs.GetInt("totallevelwins", 0);
        LifetimeLevelPlays = PlayerPrefs.GetInt("totallevelplays", 0);
        LifeTimePurchases = Decode("lifetime-purchases", 0);
        LifeTimeAdViews = Decode("lifetime-adviews", 0);
        LifeTimeExtraMoveAdViews = Decode("lifetime-extramoveadviews", 0);
        LifeTimePromoCoins = Decode("lifetime-promos", 0);
        LifeTimeFreeSpins = Decode("lifetime-spins", 0);
        LifeTimePaidSpins = Decode("lifetime-paidspins", 0);
        LifeTimeSpinWins = Decode("lifetime-spinswins", 0);
        LifeTimeGiftCoins = Decode("lifetime-giftcoins", 0);
        LastFreeSpin = Decode("lastspin", 0);
        LastOfferViewed = PlayerPrefs.GetString("lastoffer", "");
        LastOfferViewTime = Decode("lastoffer-time", 0);
        SpinTimer = Decode("SpinTimer", 600);
        FreeReadySpins = Decode("FreeReadySpins", 0);
        // Has to follow all the reads above; run earlier, it would overwrite stored values with
        // fields not yet loaded.
        SaveData();
    }

    private static int Decode(string key, int defaultValue) => QBUtil.ReadStoredInt(key, defaultValue);

    private static void Encode(string key, int value) => PlayerPrefs.SetString(key, QBUtil.EncryptInt(value));

    /// <summary>
    /// Leaves out the session, play and win totals and the install time, which are written where
    /// they change. A new lifetime counter needs a line both here and in init, with the same key.
    /// </summary>
    public void SaveData()
    {
        PlayerPrefs.SetFloat("totalsessiontime", LifeTimeSessionTime);
        Encode("lifetime-purchases", LifeTimePurchases);
        Encode("lifetime-adviews", LifeTimeAdViews);
        Encode("lifetime-extramoveadviews", LifeTimeExtraMoveAdViews);
        Encode("lifetime-promos", LifeTimePromoCoins);
        Encode("lifetime-spins", LifeTimeFreeSpins);
        Encode("lifetime-paidspins", LifeTimePaidSpins);
        Encode("lifetime-spinswins", LifeTimeSpinWins);
        Encode("lifetime-giftcoins", LifeTimeGiftCoins);
        Encode("lastspin", LastFreeSpin);
        // Stored as a whole number, so 599.4 comes back as 599 after a restart.
        Encode("SpinTimer", (int)MathF.Floor(SpinTimer));
        Encode("FreeReadySpins", FreeReadySpins);
        PlayerPrefs.SetString("lastoffer", LastOfferViewed ?? "");
        Encode("lastoffer-time", LastOfferViewTime);
        PlayerPrefs.Save();
    }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame of play time and of the free-spin timer (two units per second of game time).</summary>
    internal void Tick(float dt)
    {
        LifeTimeSessionTime += dt;
        SessionTime += dt;
        // Holds the ready spins at two at most, by cutting a count of three or more on the next
        // frame.
        if (FreeReadySpins >= 3) FreeReadySpins = 2;
        _spinTimerAccum += dt;
        // The timer moves in steps of at least half a second. The full gathered time is then used,
        // so a slow frame loses nothing.
        if (_spinTimerAccum < 0.5f) return;
        float a = _spinTimerAccum;
        _spinTimerAccum = 0f;
        if (SpinTimer > 0f)
        {
            // With 0.5 seconds gathered, 600 becomes 599.
            float t = SpinTimer - 2f * a;
            // Passing zero ends the countdown and makes two spins ready; the branch below treats a
            // tiny remainder the same way.
            if (t < 0f)
            {
                SpinTimer = 0f;
                FreeReadySpins = 2;
            }
            else if (t > 100000f) SpinTimer = 100000f;
            else
            {
                SpinTimer = t;
                if (t <= 0.001f)
                {
                    SpinTimer = 0f;
                    FreeReadySpins = 2;
                }
            }
        }
        // The countdown restarts only after the ready spins are used up. Until then the timer
        // rests at 0.
        if (SpinTimer <= 0f && FreeReadySpins == 0) SpinTimer = 600f;
    }

    /// <summary>
    /// Runs for any loaded scene, so per-level values must be read before the next scene loads.
    /// </summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        LevelPurchases = 0;
        Booster1Use = Booster2Use = Booster3Use = Booster4Use = Booster5Use = 0;
        ExtraMovesBought = 0;
        LevelBoosterUsed = false;
        PlayerPrefs.SetFloat("totalsessiontime", LifeTimeSessionTime);
        SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Resuming does nothing. Each pause reports a session end with the running totals, which
        // aren't reset, so one run can send several.
        if (!paused) return;
        // Reads current instead of calling instance(), so a pause doesn't create the score store;
        // without one the highest level is reported as 0.
        var score = ScoreManager.current;
        EventManager.Instance?.LogEvent(EventManager.Events.SessionEnd,
            ("session_duration_s", (int)SessionTime),
            ("levels_played", SessionLevelPlays),
            ("max_level_reached", score is null ? 0 : score.GetLastUnlockedLevel()),
            ("session_count", LifeTimeSessions));
        SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnDestroy()
    {
        // Unsubscribes only while a game host still exists; the state below is likewise looked up
        // in a form that may be null.
        if (_subscribed && GameHost.CurrentOrNull is not null) SceneManager.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        var s = HostState<State>.CurrentOrNull;
        // Clears the reference only if it points to this object, so destroying a duplicate leaves
        // the active one registered.
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
