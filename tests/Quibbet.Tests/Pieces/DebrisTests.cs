/*
 * Steps a headless host through break effects and a vine sweep, then reads the velocities,
 * collider states and particle counts they leave. The debris tests build weightless bodies under
 * one parent with a shared helper and add the effect component only once those bodies exist. A
 * single step then applies the push, and further stepping carries the effect past its time limit.
 */
using Quibbet.Pieces;
using Quibbet.Scenes;

namespace Quibbet.Tests.Pieces;

public class DebrisTests
{
    /// <summary>
    /// The position is local to the parent, so its sign gives the side of the break the bit lies
    /// on. With gravity off, the velocity read after a step comes from the push.
    /// </summary>
    private static Rigidbody2D Body(Transform parent, float localX)
    {
        var go = new GameObject("bit");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(localX, 0f, 0f);
        return go.AddComponent<Rigidbody2D>(b => b.gravityScale = 0f);
    }

    [Fact]
    public void ABreaksPiecesFlyOutwardAndTheCentreOneGetsExactlyTheForce()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 3 });
        var fx = new GameObject("break");
        var centre = Body(fx.transform, 0f);
        var right = Body(fx.transform, 0.4f);
        var left = Body(fx.transform, -0.4f);
        // The null entry makes the break cope with a missing body among its pieces.
        var brk = fx.AddComponent<BlockBreak>(b => b.RigidBodies = new Rigidbody2D?[] { centre, right, left, null });
        host.Step();
        // One step of a force adds F / m * dt to a resting body; the match is exact, with no
        // rounding allowed.
        Assert.Equal(brk.ExplosionForce / centre.mass * Physics2D.MaxStep, centre.velocity);
        Assert.True(right.velocity.X > 0f && left.velocity.X < 0f);
        host.StepSeconds(BlockBreak.Seconds + 0.05f);
        Assert.False(fx.activeSelf);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(100, 50f)]
    public void BreakDebrisIsThrownUpAndItsOutlinesGoAfterAFifthOfASecond(int power, float force)
    {
        using var host = new HeadlessHost();
        var fx = new GameObject("bits");
        var body = Body(fx.transform, 0.3f);
        var outline = body.gameObject.AddComponent<PolygonCollider2D>();
        fx.AddComponent<CareDestroyBits>(c => c.ExplosionPower = power);
        host.Step();
        // The push acts for one step, slowed by the damping it sets.
        float damping = power == 0 ? 0f : CareDestroyBits.LinearDampingDuringPop;
        Assert.Equal(damping, body.linearDamping);
        // Power 100 stands for a force of 50. The division by 1 + damping * dt is the damping of
        // that same step, and at power 0 both sides are 0.
        Assert.Equal(force * Physics2D.MaxStep / (1f + damping * Physics2D.MaxStep), body.velocity.Y, 4);
        host.StepSeconds(0.15f);
        Assert.True(outline.enabled);
        host.StepSeconds(0.1f);
        Assert.False(outline.enabled);
    }

    [Fact]
    public void AVineSweepBurstsOnlyOnFlaggedRowsOutFromItsStart()
    {
        using var host = new HeadlessHost();
        GameSetup.DeclareLayers();
        var vine = VineLeaves.Create(null);
        // Five rows are flagged: 0, 2, 3, 6 and 8. Only row 0 has burst after the first step, and
        // row 8 needs eight sweep steps, hence the wait below.
        var cells = new[] { true, false, true, true, false, false, true, false, true };
        vine.Sweep(0, 0, cells);
        host.Step();
        Assert.Equal(VineLeaves.LeavesPerCell, vine.Leaves!.particleCount);
        host.StepSeconds(8 * VineLeaves.StepSeconds + 0.1f);
        Assert.Equal(VineLeaves.LeavesPerCell * cells.Count(c => c), vine.Leaves.particleCount);
    }
}
