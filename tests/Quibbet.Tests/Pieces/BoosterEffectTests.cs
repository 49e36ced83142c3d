/*
 * Checks how long the booster effects stay on and how the pools hand them out. The first test
 * builds each effect on a bare object and looks at it just before and just after its time is up;
 * the second loads a level to get the real pools.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Scenes;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class BoosterEffectTests
{
    // How long each small effect stays on once enabled.
    [Theory]
    [InlineData("fire", 3f)]
    [InlineData("storm", 4f)]
    [InlineData("beam", 1f)]
    [InlineData("simulator", 4f)]
    public void EachEffectPutsItselfAway(string kind, float seconds)
    {
        using var host = new HeadlessHost();
        GameSetup.DeclareLayers();
        var go = new GameObject(kind);
        // The object is inactive while its component is added and its target set, so the effect
        // starts only at SetActive(true) and its time runs from there.
        go.SetActive(false);
        var target = new Vector3(2f, 3f, 0f);
        switch (kind)
        {
            case "fire": go.AddComponent<FireBooster>(f => f.destination = target); break;
            case "storm": go.AddComponent<StormBooster>(); break;
            case "beam": go.AddComponent<OrbBeam>(b => b.Target = target); break;
            case "simulator": go.AddComponent<PhysicsSimulator>(); break;
        }
        go.SetActive(true);
        // Looks a tenth of a second either side of the limit: fire, with 3 seconds, must be on at
        // 2.9 and off at 3.1.
        host.StepSeconds(seconds - 0.1f);
        Assert.True(go.activeSelf);
        if (kind is "fire") Assert.Equal(target, go.transform.position);
        host.StepSeconds(0.2f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void ThePoolsHoldFourOfEachBoosterEffectAndOneVineBurst()
    {
        using var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        var pools = PoolManager.current!;
        foreach (var pool in new[] { pools.fireBoosters, pools.vineBoosters, pools.preStormBoosters, pools.stormBoosters, pools.whirlpoolBoosters })
            Assert.Equal(PoolManager.BoosterCopies, pool.Count);
        var fire = pools.GetFireBooster();
        Assert.NotNull(fire);
        fire!.SetActive(true);
        // The first copy is now active, so the pool must hand out another one. The vine burst has
        // a single copy, so two calls return the same object.
        Assert.NotSame(fire, pools.GetFireBooster());
        Assert.Same(pools.GetVineLeaves(), pools.GetVineLeaves());
    }
}
