namespace Quibbet.Pieces;

/// <summary>The storm sweep's bolt on a struck jewel, drawn above the board and its header.</summary>
public class ThunderBolt : Behaviour
{
    public GameObject[] Particles = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var p in Particles)
        {
            var ps = p ? p.GetComponent<ParticleSystem>() : null;
            if (ps is null) continue;
            ps.sortingLayerName = "GameHeader";
            ps.sortingOrder = 50;
        }
    }
}
