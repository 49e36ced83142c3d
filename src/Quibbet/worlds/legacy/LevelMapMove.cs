namespace Quibbet.Worlds;

/// <summary>
/// The camera of a sprite map: one finger drags the map (the point grabbed stays under the finger) and a fling glides
/// on after release, two fingers pinch the orthographic size between <see cref="MinSize"/> and <see cref="MaxSize"/>,
/// and <see cref="MoveCamera"/> glides the camera to a point through its character controller. Every frame the view
/// is kept inside the map picture, the rectangle of this object's sprite centred on the object.
/// </summary>
public sealed class LevelMapMove : Behaviour
{
    public const float MinSize = 5f, MaxSize = 16f;
    /// <summary>Depth of the plane a finger grabs, in front of the camera.</summary>
    public const float GrabDepth = 10f;
    /// <summary>A scripted glide ends within this distance of its destination on both axes.</summary>
    public const float ArriveDistance = 0.5f;
    /// <summary>A fling stops once its step falls to this on both axes.</summary>
    public const float GlideStop = 0.5f;

    private sealed class State { public LevelMapMove? Current; }

    /// <summary>The most recent instance to wake up.</summary>
    public static LevelMapMove? current
    {
        get => HostState<State>.CurrentOrNull?.Current;
        private set => HostState<State>.Current.Current = value;
    }

    /// <summary>The orthographic map camera.</summary>
    public Camera? selectedCamera;
    /// <summary>The camera's character controller, which the scripted glide moves.</summary>
    public CharacterController? characterController;
    /// <summary>Corners of the map picture in world units.</summary>
    public Vector3 mapBottomLeft, mapTopRight;
    /// <summary>A scripted glide is running.</summary>
    public bool IsCinematic;
    /// <summary>Where the scripted glide goes.</summary>
    public Vector3 cameraDestination;

    private Vector3 _startDragPosition;
    private bool _allowDrag, _isDragging, _allowGlide;
    // The last drag step in world units per frame; it drives the glide after release.
    private Vector2 _glideForce;

    protected override void Awake()
    {
        current = this;
        characterController = selectedCamera ? selectedCamera!.GetComponent<CharacterController>() : null;
        var p = transform.position;
        var b = GetComponent<SpriteRenderer>() is { } picture ? picture.bounds.extents : Vector3.Zero;
        mapBottomLeft = new Vector3(p.X - b.X, p.Y - b.Y, p.Z);
        mapTopRight = new Vector3(p.X + b.X, p.Y + b.Y, p.Z);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Starts a glide to <paramref name="newPos"/>, taken into the map once so that the glide can arrive.</summary>
    public void MoveCamera(Vector2 newPos)
    {
        if (!selectedCamera) return;
        cameraDestination = IntoMap(new Vector3(newPos, selectedCamera!.transform.position.Z));
        IsCinematic = true;
    }

    protected override void Update()
    {
        if (!selectedCamera) return;
        float dt = Time.deltaTime;
        if (IsCinematic)
        {
            Glide(dt);
            return;
        }
        switch (Input.touchCount)
        {
            case 0: Fling(dt); break;
            case 1: Drag(Input.GetTouch(0)); break;
            case 2: Pinch(Input.GetTouch(0), Input.GetTouch(1), dt); break;
        }
        LockCameraOnMap();
    }

    private void Glide(float dt)
    {
        var mover = characterController ? characterController!.transform : selectedCamera!.transform;
        var p = mover.position;
        if (Vector3.DistanceSquared(p, cameraDestination) < 1e-10f)
        {
            IsCinematic = false;
            return;
        }
        var step = (cameraDestination - p) * dt * 2f;
        if (characterController) characterController!.Move(step);
        else mover.position += step;
        LockCameraOnMap();
        if (MathF.Abs(cameraDestination.X - p.X) < ArriveDistance && MathF.Abs(cameraDestination.Y - p.Y) < ArriveDistance) IsCinematic = false;
    }

    private void Fling(float dt)
    {
        if (!_allowGlide || (MathF.Abs(_glideForce.X) <= GlideStop && MathF.Abs(_glideForce.Y) <= GlideStop)) return;
        _glideForce += (Vector2.Zero - _glideForce) * Mathf.Clamp01(dt * 3f);
        var t = selectedCamera!.transform;
        var p = t.position;
        t.position = new Vector3(p.X - _glideForce.X * dt * 60f, p.Y - _glideForce.Y * dt * 60f, p.Z);
    }

    private void Drag(Touch touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                _allowDrag = true;
                _isDragging = false;
                _allowGlide = false;
                _startDragPosition = Grab(touch);
                break;
            case TouchPhase.Moved when _allowDrag:
                var w = Grab(touch);
                var delta = new Vector2(w.X - _startDragPosition.X, w.Y - _startDragPosition.Y);
                if (delta != Vector2.Zero) _isDragging = true;
                _glideForce = delta;
                var t = selectedCamera!.transform;
                var lp = t.localPosition;
                t.localPosition = new Vector3(lp.X - delta.X, lp.Y - delta.Y, lp.Z);
                break;
            case TouchPhase.Ended when _isDragging:
                _allowGlide = true;
                break;
        }
    }

    private void Pinch(Touch a, Touch b, float dt)
    {
        _allowGlide = false;
        _allowDrag = false;
        _glideForce = Vector2.Zero;
        if (a.phase != TouchPhase.Moved || b.phase != TouchPhase.Moved) return;
        float now = Vector2.Distance(a.position, b.position);
        float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        // Spreading the fingers zooms in.
        selectedCamera!.orthographicSize = Math.Clamp(selectedCamera.orthographicSize - (now - before) * dt, MinSize, MaxSize);
    }

    private Vector3 Grab(Touch touch) => selectedCamera!.ScreenToWorldPoint(new Vector3(touch.position, GrabDepth));

    /// <summary>Keeps the view inside the map picture; a view wider or taller than the map is centred on it.</summary>
    private void LockCameraOnMap()
    {
        var t = selectedCamera!.transform;
        t.position = IntoMap(t.position);
    }

    private Vector3 IntoMap(Vector3 p)
    {
        float size = selectedCamera!.orthographicSize, aspect = selectedCamera.aspect;
        float minX = mapBottomLeft.X + size * aspect, maxX = mapTopRight.X - size * aspect;
        float x = minX > maxX ? (mapBottomLeft.X + mapTopRight.X) / 2f : Math.Clamp(p.X, minX, maxX);
        float minY = mapBottomLeft.Y + size, maxY = mapTopRight.Y - size;
        float y = maxY < minY ? (mapBottomLeft.Y + mapTopRight.Y) / 2f : Math.Clamp(p.Y, minY, maxY);
        return new Vector3(x, y, p.Z);
    }
}
