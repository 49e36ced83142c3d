namespace Quibbet.Pieces;

/// <summary>A tornado's particles, drawn over the board pieces.</summary>
public class Tornado : Behaviour
{
    public GameObject? ParticleEffect;

    protected override void Start()
    {
        var ps = ParticleEffect ? ParticleEffect!.GetComponent<ParticleSystem>() : null;
        if (ps is null) return;
        ps.sortingLayerName = "GameBoard";
        ps.sortingOrder = 5;
    }
}
