/*
 * Holds one boolean that clicks and code both change through Set, which fades the mark and then
 * tells the listeners.
 */
namespace Quibbet.Engine;

/// <summary>An on/off control: a click flips it; its graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        // A newly assigned mark takes the current state at once, without a fade.
        set { _graphic = value; ShowGraphic(true); }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic(true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Writing the current state does nothing, so a listener that sets it again cannot loop.
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic(false);
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>
    /// Hides the mark by fading its alpha to 0, leaving its object active.
    /// </summary>
    private void ShowGraphic(bool instant) => _graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
}
