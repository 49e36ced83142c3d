using Brisvane.Halvora.Device;
using Quibbet.Engine.Elements;
using Quibbet.Services;

namespace Quibbet.Screens.Panels;

/// <summary>
/// What the document panels share: an object of their own holding a canvas over the whole screen and the document
/// drawn on it, the wait for the document's root (in the panel's own opening routine, so the panel binds its elements in the frame the document is built), the back key while enabled, and closing by destroying their own
/// object (so the opener, waiting while the panel exists, goes on).
/// </summary>
public abstract class DocumentPanel : Behaviour
{
    /// <summary>Above the screens the panels open over (the home screen, the settings window).</summary>
    public const int CanvasOrder = 60;

    /// <summary>Layout units across the panel's canvas; its height follows the window's shape.</summary>
    public const float ReferenceWidth = 540f, ReferenceHeight = 960f;

    private VisualElement? _builtRoot;

    /// <summary>The panel's document, on the same object.</summary>
    protected UIDocument Document => GetComponent<UIDocument>()!;

    /// <summary>
    /// Makes the panel's object: a canvas laid out for <see cref="ReferenceWidth"/> units across, the document built
    /// from <paramref name="tree"/>, and the panel component given its fields by <paramref name="configure"/>.
    /// </summary>
    protected static GameObject Make<T>(string name, VisualTreeAsset tree, Action<T> configure) where T : DocumentPanel, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Canvas>(c => c.sortingOrder = CanvasOrder);
        go.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
            s.matchWidthOrHeight = 0f;
        });
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<UIDocument>(d => d.visualTreeAsset = tree);
        go.AddComponent<T>(configure);
        return go;
    }

    protected override void OnEnable() => InputController.OnEscape += OnEscapeKey;

    protected override void OnDisable() => InputController.OnEscape -= OnEscapeKey;

    /// <summary>The back key: a click, and the panel goes.</summary>
    protected virtual void OnEscapeKey()
    {
        PlayClick();
        Close();
    }

    protected static void PlayClick() => SoundManager.current?.PlayClickSound();

    /// <summary>Destroys the panel's object; its routines and the document's scheduled work end with it.</summary>
    protected void Close()
    {
        if (this) Destroy(gameObject);
    }

    /// <summary>
    /// Listens for the document handing its root over (a panel then waits frame by frame until <see cref="RootKnown"/>,
    /// and calls <see cref="EndWaitForRoot"/>); a document built before the panel started has handed it over already.
    /// </summary>
    protected void BeginWaitForRoot()
    {
        var document = Document;
        document.rootBuilt += OnRootBuilt;
        _builtRoot ??= document.rootVisualElement;
    }

    protected bool RootKnown => _builtRoot is not null;

    protected void EndWaitForRoot() => Document.rootBuilt -= OnRootBuilt;

    private void OnRootBuilt(VisualElement root) => _builtRoot = root;

    /// <summary>The document's root, once <see cref="WaitForRoot"/> has ended.</summary>
    protected VisualElement Root => _builtRoot ?? throw new InvalidOperationException("The panel's document is not built yet");

    /// <summary>The element of the document named <paramref name="name"/>; a document without it is a broken layout.</summary>
    protected T Find<T>(string name) where T : VisualElement =>
        Root.Q<T>(name) ?? throw new InvalidOperationException($"{GetType().Name}: the document has no {typeof(T).Name} \"{name}\"");

    /// <summary>Shows an element (display flex) or hides it (display none).</summary>
    protected static void Show(VisualElement element, bool shown) => element.style.display = shown ? DisplayStyle.Flex : DisplayStyle.None;
}
