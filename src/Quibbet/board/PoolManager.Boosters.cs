using Quibbet.Pieces;

namespace Quibbet.Board;

// The booster effects' pools: four of each, made with the others. The effects subsystem draws the boosters,
// so nothing takes from these yet; they hand out the first free copy, or none.
public partial class PoolManager
{
    public Template? FireBoosterPrefab, VineBoosterPrefab, PreStormBoosterPrefab, StormBoosterPrefab, WhirlpoolBoosterPrefab;
    public readonly List<GameObject> fireBoosters = new(), vineBoosters = new(), preStormBoosters = new(), stormBoosters = new(), whirlpoolBoosters = new();
    private VineLeaves? vineLeaves;

    /// <summary>Copies made of each booster effect at start.</summary>
    public const int BoosterCopies = 4;

    private void CreateBoosterPools()
    {
        for (int pass = 0; pass < BoosterCopies; pass++)
        {
            Fill(fireBoosters, FireBoosterPrefab, 1);
            Fill(vineBoosters, VineBoosterPrefab, 1);
            Fill(preStormBoosters, PreStormBoosterPrefab, 1);
            Fill(stormBoosters, StormBoosterPrefab, 1);
            Fill(whirlpoolBoosters, WhirlpoolBoosterPrefab, 1);
        }
    }

    public GameObject? GetFireBooster() => FirstFree(fireBoosters);
    public GameObject? GetVineBooster() => FirstFree(vineBoosters);
    public GameObject? GetPreStormBooster() => FirstFree(preStormBoosters);
    public GameObject? GetStormBooster() => FirstFree(stormBoosters);
    public GameObject? GetWhirlpoolBooster() => FirstFree(whirlpoolBoosters);

    /// <summary>The vine's leaf burst, made on first use from the vine template's particles.</summary>
    public VineLeaves GetVineLeaves()
    {
        if (vineLeaves) return vineLeaves!;
        var leaves = vineBoosters.Count > 0 && vineBoosters[0] ? vineBoosters[0].GetComponentInChildren<ParticleSystem>(true) : null;
        vineLeaves = VineLeaves.Create(leaves);
        vineLeaves.transform.SetParent(transform, true);
        return vineLeaves;
    }

    private static GameObject? FirstFree(List<GameObject> pool)
    {
        foreach (var go in pool)
            if (go && !go.activeInHierarchy) return go;
        return null;
    }
}
