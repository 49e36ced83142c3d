namespace Quibbet.Engine;

/// <summary>
/// A 2D rigid body moving its object's transform: position in x-y, rotation about z. Integrated by
/// <see cref="Physics2D"/>; no collision detection (nothing in the game needs bodies to touch).
/// The transform is read back before each frame's step, so code that moves the object by hand wins.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _inertia = 1f / 6f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _simulated = true;
    private Vector2 _force;
    private float _torque;
    private Vector2? _moveTarget;

    // What the body last wrote to its transform, to notice moves made by others.
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private float _rotationDeg;
    private bool _synced;

    public Vector2 velocity { get; set; }
    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity { get; set; }
    public float gravityScale { get; set; } = 1f;
    public RigidbodyConstraints2D constraints { get; set; }

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (value == RigidbodyType2D.Static)
            {
                velocity = Vector2.Zero;
                angularVelocity = 0f;
            }
            if (value != RigidbodyType2D.Dynamic)
            {
                _force = Vector2.Zero;
                _torque = 0f;
            }
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = Positive(value, nameof(mass));
    }

    /// <summary>Rotational inertia about the centre; by default that of a unit square of the body's mass.</summary>
    public float inertia
    {
        get => _inertia;
        set => _inertia = Positive(value, nameof(inertia));
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(drag));
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(angularDrag));
    }

    public float linearDamping { get => drag; set => drag = value; }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    /// <summary>An unsimulated body is left alone by the physics and keeps its velocity for when it is simulated again.</summary>
    public bool simulated
    {
        get => _simulated;
        set => _simulated = value;
    }

    /// <summary>World position of the body (its transform's x-y).</summary>
    public Vector2 position
    {
        get => transform.position.XY();
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float rotation
    {
        get => transform.rotation.ToEuler().Z;
        set => transform.rotation = VectorExt.EulerZ(value);
    }

    protected override void OnEnable()
    {
        _synced = false;
        GameHost.Current.GetService<Physics2D>().Add(this);
    }

    protected override void OnDisable() => GameHost.Current.GetService<Physics2D>().Remove(this);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) velocity += force / _mass;
        else _force += force;
    }

    /// <summary>A force at a world point: it pushes the body and turns it by the lever arm from the body's centre.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        var arm = point - position;
        AddForce(force, mode);
        AddTorque(arm.X * force.Y - arm.Y * force.X, mode);
    }

    /// <summary>Torque in newton-metres, counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) angularVelocity += torque / _inertia * Mathf.Rad2Deg;
        else _torque += torque;
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step.</summary>
    public void MovePosition(Vector2 target)
    {
        if (_bodyType == RigidbodyType2D.Static) return;
        _moveTarget = target;
    }

    internal void Integrate(Vector2 gravity, float h, int steps)
    {
        if (!_simulated || _bodyType == RigidbodyType2D.Static) return;
        var t = transform;
        var pos3 = t.position;
        var rot = t.rotation;
        if (!_synced || pos3 != _writtenPosition || rot != _writtenRotation)
        {
            _rotationDeg = rot.ToEuler().Z;
            _synced = true;
        }
        var p = new Vector2(pos3.X, pos3.Y);
        var start = p;
        var v = velocity;
        float w = angularVelocity;
        float angle = _rotationDeg;
        float startAngle = angle;
        bool freezeX = (constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool freezeY = (constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        bool freezeR = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;

        if (_moveTarget is { } target)
        {
            // A move by hand replaces this frame's integration of the position.
            _moveTarget = null;
            p = target;
            steps = 0;
        }

        bool dynamic = _bodyType == RigidbodyType2D.Dynamic;
        for (int i = 0; i < steps; i++)
        {
            if (dynamic)
            {
                if (i == 0)
                {
                    // Forces added since the last step act for one full step, whatever the frame rate.
                    v += _force / _mass * Physics2D.MaxStep;
                    w += _torque / _inertia * Mathf.Rad2Deg * Physics2D.MaxStep;
                }
                v += gravity * (gravityScale * h);
                v *= 1f / (1f + _drag * h);
                w *= 1f / (1f + _angularDrag * h);
            }
            if (freezeX) v.X = 0f;
            if (freezeY) v.Y = 0f;
            if (freezeR) w = 0f;
            p += v * h;
            angle += w * h;
        }
        _force = Vector2.Zero;
        _torque = 0f;
        if (freezeX) p.X = start.X;
        if (freezeY) p.Y = start.Y;

        velocity = v;
        angularVelocity = w;
        _rotationDeg = angle;
        if (p != start) t.position = new Vector3(p.X, p.Y, pos3.Z);
        if (angle != startAngle) t.rotation = VectorExt.EulerZ(angle);
        _writtenPosition = t.position;
        _writtenRotation = t.rotation;
    }

    private static float Positive(float v, string name) =>
        v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must be a positive number");

    private static float NonNegative(float v, string name) =>
        v >= 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} cannot be negative");
}
