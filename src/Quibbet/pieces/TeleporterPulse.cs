/*
 * Drives the ring's scale and opacity from one sine wave of game time, so both swell together.
 */
namespace Quibbet.Pieces;

/// <summary>The slow breathing of a teleporter's glow ring.</summary>
public class TeleporterPulse : Behaviour
{
    public float Period = 1.6f;
    private SpriteRenderer? _renderer;
    private Transform? _transform;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _transform = transform;
    }

    protected override void Update()
    {
        // k runs from 0 to 1 once per Period, giving scale 1 to 1.08 and alpha 0.2 to 0.5; Period
        // must not be zero.
        float k = 0.5f + 0.5f * MathF.Sin(Time.time * MathF.PI * 2f / Period);
        if (_transform) _transform!.localScale = new Vector3(1f + 0.08f * k, 1f + 0.08f * k, 1f);
        if (_renderer)
        {
            var c = _renderer!.color;
            _renderer.color = new Color(c.r, c.g, c.b, 0.2f + 0.3f * k);
        }
    }
}
