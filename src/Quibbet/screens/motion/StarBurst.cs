/*
 * Plays one burst per activation: OnEnable rewinds the clock and sets the first pose, then Update
 * advances it and deactivates the object at the end.
 */
namespace Quibbet.Screens.Motion;

/// <summary>The flash behind a star as it lights: grows, turns and fades, then hides itself.</summary>
public sealed class StarBurst : Behaviour
{
    public Image? image;
    public float seconds = 0.7f;
    public float fromScale = 0.4f, toScale = 1.6f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        // Returning here keeps k below 1 and ends a zero duration before the division.
        if (_t >= seconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply(_t / seconds);
    }

    private void Apply(float k)
    {
        float s = fromScale + (toScale - fromScale) * Easing.Evaluate(Ease.OutCubic, k);
        transform.localScale = new Vector3(s, s, 1f);
        transform.localEulerAngles = new Vector3(0f, 0f, 40f * k);
        if (!image) return;
        var c = image!.color;
        // Squaring keeps the flash bright early: at k = 0.5 alpha is still 0.75.
        c.a = 1f - k * k;
        image.color = c;
    }
}
