/*
 * Derives scale, tilt, height and alpha from one clock, _t, which restarts on enable and whenever
 * LateUpdate finds a different sprite on the renderer.
 */
namespace Quibbet.Screens.Motion;

/// <summary>The praise picture's entrance: a springy pop each time a new picture goes up, then a gentle bob.</summary>
public sealed class MessagePop : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public float popSeconds = 0.35f;

    private Sprite? _shown;
    private float _t;

    protected override void OnEnable() => Restart();

    private void Restart()
    {
        _shown = spriteRenderer ? spriteRenderer!.sprite : null;
        _t = 0f;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (spriteRenderer && !ReferenceEquals(spriteRenderer!.sprite, _shown)) Restart();
        _t += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float k = Mathf.Clamp01(_t / popSeconds);
        float s = 0.25f + 0.75f * Easing.Evaluate(Ease.OutBack, k);
        // Multiplying by k brings the bob in with the pop, so it reaches its full 3% swing only
        // when the pop ends.
        float bob = 1f + 0.03f * MathF.Sin(_t * 6f) * k;
        transform.localScale = new Vector3(s * bob, s * bob, 1f);
        transform.localPosition = new Vector3(0f, 0.12f * _t, 0f);
        transform.localEulerAngles = new Vector3(0f, 0f, -8f * (1f - k));
        if (!spriteRenderer) return;
        var c = spriteRenderer!.color;
        // Opaque from k = 0.4, which is 0.14 s into the default 0.35 s pop.
        c.a = Mathf.Clamp01(k * 2.5f);
        spriteRenderer.color = c;
    }
}
