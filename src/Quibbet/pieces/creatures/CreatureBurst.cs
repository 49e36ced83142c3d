namespace Quibbet.Pieces;

/// <summary>A hit or death flash: grows and fades each time it is switched on, then switches itself off.</summary>
public class CreatureBurst : Behaviour
{
    public float Seconds = 0.4f;
    public float From = 0.4f, To = 1.4f;
    private float _age;
    private SpriteRenderer? _sr;

    protected override void Awake() => _sr = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.deltaTime;
        float k = MathF.Min(_age / Seconds, 1f);
        float s = From + (To - From) * k;
        transform.localScale = new Vector3(s, s, 1f);
        if (_sr is not null) _sr.color = _sr.color.WithAlpha(1f - k);
        if (k >= 1f) gameObject.SetActive(false);
    }
}
