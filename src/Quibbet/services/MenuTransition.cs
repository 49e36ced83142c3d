/*
 * Fades one persistent sprite over the view by stepping its alpha each frame. The first read of
 * current builds it from the template, subscribes it to sceneLoaded and stores it in the per-host
 * slot; later reads return that object. Each scene load then calls FadeIn, which only moves the
 * sprite to the camera and sets a flag, and Update does the fading. FadeIn lowers the alpha and
 * FadeOut raises it, and each clears the other's flag, so the latest call wins.
 */
namespace Quibbet.Services;

/// <summary>
/// A full-view sprite that fades away after each scene load once it has been asked for. Made from the
/// stored template "MenuTransition"; scene content decides whether it is used at all.
/// </summary>
public sealed class MenuTransition : Behaviour
{
    public const string TemplateName = "MenuTransition";

    private sealed class State
    {
        public MenuTransition? Current;
    }

    private static State S => HostState<State>.Current;

    private bool _fadeOut;
    private bool _fadeIn;
    public SpriteRenderer? spriteRenderer;
    private Camera? _mainCam;
    private bool _hooked;

    public static MenuTransition? current
    {
        get
        {
            var s = S;
            if (s.Current) return s.Current;
            // A failure leaves the slot empty, so the next read tries the template again and logs
            // again.
            if (Resources.Load(TemplateName) is not Template template)
            {
                Debug.LogError("MenuTransition: the template \"" + TemplateName + "\" was not found in the resources.");
                return null;
            }
            var go = EngineObject.Instantiate(template);
            var mt = go.GetComponent<MenuTransition>();
            if (mt is null)
            {
                Debug.LogError("MenuTransition: the template \"" + TemplateName + "\" has no MenuTransition component.");
                Destroy(go);
                return null;
            }
            mt.spriteRenderer = go.GetComponent<SpriteRenderer>();
            SceneManager.sceneLoaded += mt.OnSceneLoaded;
            mt._hooked = true;
            DontDestroyOnLoad(go);
            s.Current = mt;
            return mt;
        }
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode) => FadeIn();

    public void FadeIn()
    {
        FollowCamera();
        _fadeIn = true;
        _fadeOut = false;
    }

    public void FadeOut()
    {
        FollowCamera();
        _fadeOut = true;
        _fadeIn = false;
    }

    private void FollowCamera()
    {
        // A camera destroyed with its scene tests as false here, so the new scene's main camera is
        // looked up.
        if (!_mainCam) _mainCam = Camera.main;
        if (!_mainCam) return;
        var p = _mainCam!.transform.position;
        transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    protected override void Update()
    {
        if (!spriteRenderer) return;
        var c = spriteRenderer!.color;
        if (_fadeIn)
        {
            // Two units a second: a fully opaque sprite is gone in half a second.
            c.a -= 2f * Time.deltaTime;
            spriteRenderer.color = c;
            if (c.a <= 0f) _fadeIn = false;
        }
        else if (_fadeOut)
        {
            // Three units a second: from clear to opaque takes a third of a second.
            c.a = Math.Clamp(c.a + 3f * Time.deltaTime, 0f, 1f);
            spriteRenderer.color = c;
            if (c.a >= 1f) _fadeOut = false;
        }
    }

    protected override void OnDestroy()
    {
        // The subscription is removed only while a host still exists to remove it from.
        if (_hooked && GameHost.CurrentOrNull is not null) SceneManager.sceneLoaded -= OnSceneLoaded;
        _hooked = false;
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
