namespace Quibbet.Screens.Motion;

/// <summary>
/// The hand's motion for its animator's states: "move" slides the picture one cell along the swap
/// (the hand's own +x, whatever its pose), "tap" pokes it along the finger.
/// </summary>
public sealed class HintHandGesture : Behaviour
{
    public SpriteAnimator? anim;
    public Transform? picture;
    /// <summary>The finger's direction in the picture's own frame.</summary>
    public Vector2 fingerDirection = new(MathF.Cos(283f * MathF.PI / 180f), MathF.Sin(283f * MathF.PI / 180f));
    public float slideCells = 0.9f;
    public float slideSeconds = 1f;
    public float pokeDistance = 0.14f;
    public float pokeSeconds = 0.6f;

    private string _state = "";
    private float _t;

    protected override void OnEnable()
    {
        _state = "";
        _t = 0f;
        if (picture) picture!.localPosition = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (!anim || !picture) return;
        string state = anim!.currentStateName;
        if (state != _state)
        {
            _state = state;
            _t = 0f;
        }
        _t += Time.deltaTime;
        picture!.localPosition = state switch
        {
            HintHand.MoveTrigger => Slide(),
            HintHand.TapTrigger => Poke(),
            _ => Vector3.Zero,
        };
    }

    private Vector3 Slide()
    {
        // Out along the swap with an ease, a short rest at the far end, then back to the start.
        float phase = (_t % slideSeconds) / slideSeconds;
        float k = phase < 0.7f ? Easing.Evaluate(Ease.InOutQuad, phase / 0.7f) : 1f;
        return new Vector3(slideCells * k, 0f, 0f);
    }

    private Vector3 Poke()
    {
        float phase = (_t % pokeSeconds) / pokeSeconds;
        float k = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
        var s = picture!.localScale;
        var dir = Vector3.Transform(new Vector3(fingerDirection.X * s.X, fingerDirection.Y * s.Y, 0f), picture.localRotation);
        return dir * (pokeDistance * k);
    }
}
