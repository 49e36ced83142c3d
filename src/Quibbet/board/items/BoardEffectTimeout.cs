namespace Quibbet.Board;

/// <summary>Puts a short-lived board effect back into its pool after a moment of game time.</summary>
public class BoardEffectTimeout : Behaviour
{
    public float Seconds = 0.4f;
    private float _left;

    protected override void OnEnable() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
