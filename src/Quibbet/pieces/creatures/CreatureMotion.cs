namespace Quibbet.Pieces;

/// <summary>
/// A creature's small idle life, drawn by moving its parts: the body bobs, wings flap, legs wiggle, a hand
/// swings. Its speed is the creature's animation speed (0 freezes it); "Fly" and "Walk" quicken it.
/// </summary>
public class CreatureMotion : Behaviour
{
    public float speed = 1f;
    public Transform? Bob;
    public float BobHeight = 0.04f;
    public Transform[] Flaps = Array.Empty<Transform>();
    public float FlapDegrees = 18f;
    public Transform? Swing;
    public bool Flying, Walking;

    private float _phase, _swingAge = -1f;
    private Vector3 _bobRest;

    protected override void Awake()
    {
        if (Bob is not null) _bobRest = Bob.localPosition;
    }

    public void SetBool(string name, bool value)
    {
        if (name == "Fly") Flying = value;
    }

    public void SetTrigger(string name)
    {
        switch (name)
        {
            case "Walk": Walking = true; break;
            case "Idle": Walking = Flying = false; break;
            case "SytheHit": _swingAge = 0f; break;
        }
    }

    public void ResetTrigger(string name) { }

    protected override void Update()
    {
        float busy = Flying || Walking ? 3f : 1f;
        _phase += Time.deltaTime * speed * busy * 6f;
        if (Bob is not null) Bob.localPosition = _bobRest + new Vector3(0f, MathF.Sin(_phase * 0.5f) * BobHeight, 0f);
        for (int i = 0; i < Flaps.Length; i++)
        {
            var t = Flaps[i];
            if (t is null) continue;
            float side = i % 2 == 0 ? 1f : -1f;
            t.localRotation = VectorExt.EulerZ(side * MathF.Sin(_phase * 1.6f) * FlapDegrees);
        }
        if (Swing is not null && _swingAge >= 0f)
        {
            _swingAge += Time.deltaTime;
            // A quick chop forward and back over 0.4 s.
            float k = MathF.Min(_swingAge / 0.4f, 1f);
            Swing.localRotation = VectorExt.EulerZ(-MathF.Sin(k * MathF.PI) * 70f);
            if (k >= 1f) _swingAge = -1f;
        }
    }
}
