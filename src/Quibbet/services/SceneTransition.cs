/*
 * Runs one scene change at a time behind a curtain that it builds in code. Load resolves and
 * checks the name, finds or creates the persistent instance, raises the transition flag and starts
 * the LoadScene coroutine. That coroutine covers the screen, loads with activation held back, lets
 * the new scene activate, then uncovers it and lowers the flag. The instance sits in a per-host
 * slot, which Awake fills and OnDestroy clears.
 */
using System.Collections;

namespace Quibbet.Services;

/// <summary>
/// The game's only way to change scenes: maps menu names onto the scenes in the build, fades a
/// full-screen curtain in, loads behind it, and fades it out. <see cref="IsTransitioning"/> closes every
/// input gate from the accepted request until the new scene is fully revealed.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    public const float FadeOutSeconds = 0.2f;
    public const float FadeInSeconds = 0.32f;
    public static readonly Color CurtainColor = new(0.025f, 0.055f, 0.04f, 1f);

    private sealed class State
    {
        public SceneTransition? Instance;
    }

    private static State S => HostState<State>.Current;

    private Canvas? _canvas;
    private CanvasGroup? _curtain;
    private GraphicRaycaster? _raycaster;
    private AsyncOperation? _loading;
    private bool _isTransitioning;

    public static bool IsTransitioning
    {
        get
        {
            var i = S.Instance;
            return i && i!._isTransitioning;
        }
    }

    /// <summary>The curtain's alpha, 0 when idle.</summary>
    public static float CurtainAlpha => S.Instance is { } i && i && i._curtain ? i._curtain!.alpha : 0f;

    /// <summary>
    /// Only empties the slot; the object itself is not destroyed, and a later Load can find it
    /// again in the scene.
    /// </summary>
    public static void ResetStatics() => S.Instance = null;

    /// <summary>
    /// Menu names whose scene is not in the build fall back to "Level Map": without a "Chapters"
    /// scene, "Chapters" gives "Level Map". Other names pass through unchanged, even null, which
    /// Load then rejects.
    /// </summary>
    public static string ResolveMenuScene(string? sceneName)
    {
        if (sceneName == "Bonus Levels") return "Bonus Map";
        if (sceneName is "Chapters" or "Level Map" or "MenuLevel")
            return SceneManager.IsSceneInBuild(sceneName) ? sceneName : "Level Map";
        return sceneName!;
    }

    /// <summary>
    /// Returns true only when the request was accepted and the coroutine started. False means that
    /// a change is already running or the scene is not in the build, and the caller has to ask
    /// again.
    /// </summary>
    public static bool Load(string? sceneName)
    {
        if (IsTransitioning) return false;
        var name = ResolveMenuScene(sceneName);
        if (string.IsNullOrWhiteSpace(name) || !SceneManager.IsSceneInBuild(name))
        {
            Debug.LogError("SceneTransition: scene is not available in the build: " + (name ?? ""));
            return false;
        }
        var s = S;
        if (!s.Instance)
        {
            var found = FindObjectOfType<SceneTransition>();
            if (found) s.Instance = found;
            else
            {
                var go = new GameObject("Scene Transition");
                var made = go.AddComponent<SceneTransition>();
                // Awake may already have filled the slot during AddComponent, so it is set here
                // only if still empty.
                if (!s.Instance) s.Instance = made;
            }
        }
        var inst = s.Instance!;
        inst.SetUp();
        // The check at the top sees only the instance in the slot; this one also covers an
        // instance just found in the scene.
        if (inst._isTransitioning) return false;
        inst._isTransitioning = true;
        inst.StartCoroutine(inst.LoadScene(name));
        return true;
    }

    protected override void Awake()
    {
        var s = S;
        if (s.Instance && !ReferenceEquals(s.Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s.Instance = this;
        SetUp();
    }

    // Also run by Load, in case the request came while objects were still being built and Awake has not run yet.
    private void SetUp()
    {
        // The canvas doubles as the "already built" mark, so Awake and Load can both call this in
        // either order without adding the components twice.
        if (_canvas) return;
        DontDestroyOnLoad(gameObject);
        _canvas = gameObject.AddComponent<Canvas>();
        _canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        _canvas.sortingLayerName = TopSortingLayer();
        // Together with the last sorting layer, the largest signed 16-bit order puts the curtain
        // over the other canvases.
        _canvas.sortingOrder = 32767;
        _curtain = gameObject.AddComponent<CanvasGroup>();
        _curtain.alpha = 0f;
        _curtain.interactable = false;
        _curtain.blocksRaycasts = false;
        _raycaster = gameObject.AddComponent<GraphicRaycaster>();

        var curtain = new GameObject("Curtain");
        curtain.transform.SetParent(transform, false);
        var image = curtain.AddComponent<Image>();
        var rt = (RectTransform)curtain.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        image.color = CurtainColor;

        SetVisible(false);
    }

    // Layers draw in the order they were declared, so the highest is the last one.
    private static string TopSortingLayer() => SortingLayers.NameOf(SortingLayers.Count - 1);

    /// <summary>
    /// Drawing and input blocking switch together, so a hidden curtain does not swallow clicks.
    /// </summary>
    public void SetVisible(bool visible)
    {
        if (_canvas) _canvas!.enabled = visible;
        if (_raycaster) _raycaster!.enabled = visible;
        if (_curtain) _curtain!.blocksRaycasts = visible;
    }

    /// <summary>
    /// Eases from the current alpha, slow at both ends: a quarter of the way through the time, s is
    /// 0.0625 * 2.5 = 0.156. Unscaled time keeps it moving while the game is paused at timeScale 0.
    /// A duration of 0 skips the loop and jumps to the target.
    /// </summary>
    public IEnumerator FadeTo(float target, float duration)
    {
        float start = _curtain!.alpha, elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            float s = Math.Clamp(t * t * (3f - 2f * t), 0f, 1f);
            _curtain.alpha = start + (target - start) * s;
            yield return null;
        }
        _curtain.alpha = target;
    }

    public IEnumerator LoadScene(string sceneName)
    {
        SetVisible(true);
        yield return FadeTo(1f, FadeOutSeconds);
        yield return null;

        Exception? error = null;
        try
        {
            _loading = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
            // Activation is held so that the old scene is not swapped out early. While it is held,
            // progress stops at 0.9, which is why the wait below ends there and not at 1.
            if (_loading is not null) _loading.allowSceneActivation = false;
        }
        catch (Exception e)
        {
            // C# allows no yield inside a catch block or a try that has one, so the error is kept
            // and the curtain is lifted below.
            error = e;
            _loading = null;
        }
        if (_loading is null)
        {
            Debug.LogError("SceneTransition: could not load " + sceneName + ". " + (error?.ToString() ?? ""));
            yield return FadeTo(0f, FadeInSeconds);
            SetVisible(false);
            // The failure path must lower the flag too, or every later Load would be refused.
            _isTransitioning = false;
            yield break;
        }

        while (_loading.progress < 0.9f) yield return null;
        // A level left while paused would otherwise hand its stopped clock to the new scene.
        Time.timeScale = 1f;
        _loading.allowSceneActivation = true;
        while (!_loading.isDone) yield return null;
        _loading = null;
        yield return null;

        // Layout is brought up to date while the curtain still covers the screen, so the first
        // revealed frame is already arranged.
        Canvas.ForceUpdateCanvases();
        yield return null;

        yield return FadeTo(0f, FadeInSeconds);
        SetVisible(false);
        _isTransitioning = false;
    }

    protected override void OnDestroy()
    {
        // Destruction ends the coroutine that would have released the held load, so it is released
        // here.
        if (_loading is { isDone: false }) _loading.allowSceneActivation = true;
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
