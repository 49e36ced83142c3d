using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Leaderboards;

public sealed partial class LeaderboardsUI
{
    /// <summary>Layout units a second; the wheel and flicks set it and it decays each frame.</summary>
    private float scrollVelocity;
    /// <summary>Share of the speed lost every sixtieth of a second.</summary>
    private float scrollDamping = 0.2f;
    private Scroller? _scroller;
    private float _lastY;
    private bool _dragging, _dragConfirmed;
    private Vector2 _downAt;
    private EventCallback<WheelEvent>? _onWheel;
    private EventCallback<PointerDownEvent>? _onDown;
    private EventCallback<PointerMoveEvent>? _onMove;
    private EventCallback<PointerUpEvent>? _onUp;
    private EventCallback<GeometryChangedEvent>? _onGeometry;

    public float ScrollVelocity => scrollVelocity;

    private void OnWheel(WheelEvent evt)
    {
        scrollVelocity += evt.delta.Y * 30000f;
        // The list's own wheel step would scroll it a second time.
        evt.StopPropagation();
    }

    private void OnPointerDown(PointerDownEvent evt)
    {
        scrollVelocity = 0f;
        _lastY = evt.position.Y;
        _downAt = evt.position;
        _dragging = true;
        _dragConfirmed = false;
    }

    private void OnPointerMove(PointerMoveEvent evt)
    {
        if (!_dragging) return;
        if (!_dragConfirmed && Vector2.Distance(evt.position, _downAt) >= DragDeadZone) _dragConfirmed = true;
        // Layout y grows downwards: a drag upwards moves the list towards its end.
        if (_dragConfirmed) scrollVelocity = (evt.position.Y - _lastY) * -500f;
        _lastY = evt.position.Y;
    }

    private void OnPointerUp(PointerUpEvent evt) => _dragging = _dragConfirmed = false;

    protected override void Update()
    {
        if (_scroller is null) return;
        float dt = Time.deltaTime;
        scrollVelocity *= MathF.Pow(1f - scrollDamping, dt * 60f);
        if (MathF.Abs(scrollVelocity) < 0.01f) scrollVelocity = 0f;
        else _scroller.value += scrollVelocity * dt;
    }

    /// <summary>Fits the board's padding to the screen's safe area, keeping room for the banner below.</summary>
    public void FitToScreen()
    {
        if (_board is not { } board) return;
        float h = Screen.height, w = Screen.width;
        float b = board.layout.height;
        if (h <= 0f || !float.IsFinite(b) || b <= 0f) return;
        var safe = Screen.safeArea;
        float s = b / h;
        float top = s * (h - (safe.y + safe.height)) + ScreenMargin;
        float bottom = s * (safe.y + BannerShare * h) + BottomMargin;
        float rest = MathF.Max(0f, b - top - bottom - FrameMarginTop);
        board.style.paddingTop = top;
        board.style.paddingBottom = bottom + ShortenShare * rest;
        board.style.paddingLeft = s * safe.x + ScreenMargin;
        board.style.paddingRight = s * (w - (safe.x + safe.width)) + ScreenMargin;
    }
}
