namespace Quibbet.Maps;

/// <summary>The glint on the level pop-up's third star: a burst that turns slowly and twinkles, on real time.</summary>
public sealed class PopupSparkle : Behaviour
{
    public const float TurnDegreesPerSecond = 40f, TwinkleSeconds = 1.3f;
    public Image? glint;
    private float clock;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, clock * TurnDegreesPerSecond * MathF.PI / 180f);
        float wave = 0.5f + 0.5f * MathF.Sin(clock * MathF.Tau / TwinkleSeconds);
        float scale = 0.85f + 0.25f * wave;
        transform.localScale = new Vector3(scale, scale, 1f);
        if (glint) glint!.color = new Color(1f, 0.96f, 0.7f, 0.45f + 0.5f * wave);
    }
}
