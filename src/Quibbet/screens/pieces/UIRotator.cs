/*
 * Keeps its own Euler angles, seeded from the transform in Awake, then advances them in Update and
 * writes them back, replacing whatever local rotation was set in between.
 */
namespace Quibbet.Screens;

/// <summary>Spins an element continuously; <see cref="Rotation"/> is degrees per hundredth of a second about each axis.</summary>
public sealed class UIRotator : Behaviour
{
    public Vector3 Rotation;

    private Transform? _rect;
    private Vector3 _currentRotation;

    public Vector3 CurrentRotation => _currentRotation;

    protected override void Awake()
    {
        _rect = transform;
        var e = _rect.localEulerAngles;
        _currentRotation = new Vector3(Wrap360(e.X), Wrap360(e.Y), Wrap360(e.Z));
    }

    protected override void Update()
    {
        // With Rotation.Z at 1, a frame of 0.02 s adds 2 degrees, a full turn in 3.6 s.
        float dt = Time.deltaTime * 100f;
        _currentRotation = new Vector3(
            (_currentRotation.X + Rotation.X * dt) % 360f,
            (_currentRotation.Y + Rotation.Y * dt) % 360f,
            (_currentRotation.Z + Rotation.Z * dt) % 360f);
        _rect!.localEulerAngles = _currentRotation;
    }

    private static float Wrap360(float degrees)
    {
        // The remainder keeps its sign in C#, so -90 stays -90 here and becomes 270 below.
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
