namespace Quibbet.Engine;

/// <summary>
/// Base of the controls: interactable or not (canvas groups above can turn it off too), and a look
/// per state: a tint of the target graphic and, optionally, a scale of the control while pressed.
/// </summary>
public abstract class Selectable : Behaviour, IRequiresRectTransform,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;
    private bool _pointerDown, _pointerInside;
    private SelectionState _shown = (SelectionState)(-1);
    private Vector3 _restScale;
    private bool _scaled;

    public Transition transition { get; set; } = Transition.ColorTint;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor { get; set; } = new(0.784f, 0.784f, 0.784f, 1f);
    public Color disabledColor { get; set; } = new(0.784f, 0.784f, 0.784f, 0.5f);
    public float colorMultiplier { get; set; } = 1f;
    public float fadeDuration { get; set; } = 0.1f;
    /// <summary>Scale of the control while held down, relative to its scale at the press; 1 leaves it alone.</summary>
    public float pressedScale { get; set; } = 1f;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; Refresh(); }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Interactable itself and not turned off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && UiSystem.GroupsAllowInteraction(transform);

    protected bool isPointerDown => _pointerDown;
    protected bool isPointerInside => _pointerInside;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh(true);

    protected override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        ReleaseScale();
        _shown = (SelectionState)(-1);
        if (transition == Transition.ColorTint) targetGraphic?.CrossFadeColor(Color.white, 0f, true, true);
    }

    // Group changes above are not announced, so the look is checked each frame.
    protected override void LateUpdate() => Refresh();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        if (pressedScale != 1f && !_scaled)
        {
            _restScale = transform.localScale;
            transform.localScale = _restScale * pressedScale;
            _scaled = true;
        }
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ReleaseScale();
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh();
    }

    private void ReleaseScale()
    {
        if (!_scaled) return;
        _scaled = false;
        if (IsAlive) transform.localScale = _restScale;
    }

    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    private void Refresh(bool instant = false)
    {
        if (!IsAlive) return;
        var state = currentSelectionState;
        if (state == _shown) return;
        _shown = state;
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var c = state switch
        {
            SelectionState.Disabled => disabledColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Highlighted => highlightedColor,
            _ => normalColor,
        };
        targetGraphic.CrossFadeColor(c * colorMultiplier, instant ? 0f : fadeDuration, true, true);
    }
}
