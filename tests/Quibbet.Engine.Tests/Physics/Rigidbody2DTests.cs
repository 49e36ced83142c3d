/*
 * Checks Rigidbody2D motion against hand-worked mechanics: free fall, impulses, forces, torque,
 * drag, constraints and moves made by hand. Body makes an object at a given place and applies the
 * test's settings as the component is added; the host is then stepped and the state read back.
 * Several tests vary the frame length while expecting the same result, since physics advances in
 * its own steps of 1/60 s.
 */
namespace Quibbet.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    private static Rigidbody2D Body(Action<Rigidbody2D>? configure = null, Vector3 at = default)
    {
        var go = new GameObject("body");
        // The place is set before the body is added, so the body starts from it.
        go.transform.position = at;
        return go.AddComponent<Rigidbody2D>(b => configure?.Invoke(b));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void FreeFallMatchesHalfGTSquared(float frameDelta)
    {
        using var host = new HeadlessHost { FixedDelta = frameDelta };
        var body = Body(at: new Vector3(0f, 10f, 2f));
        host.StepSeconds(1f);
        float expectedDrop = 0.5f * 9.81f;
        // The margin is wider above than below because stepped integration falls slightly too far:
        // about 1.7% over one second at 1/60 s steps.
        Assert.InRange(10f - body.position.Y, expectedDrop * 0.98f, expectedDrop * 1.03f);
        Assert.Equal(-9.81f, body.velocity.Y, 2);
        // Physics works in the plane and must leave the object's depth alone.
        Assert.Equal(2f, body.transform.position.Z);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, 1f)]
    [InlineData(RigidbodyType2D.Static, 0f)]
    public void KinematicAndStaticBodiesIgnoreGravityAndForces(RigidbodyType2D type, float movedX)
    {
        using var host = new HeadlessHost();
        var body = Body(b =>
        {
            b.bodyType = type;
            b.velocity = new Vector2(1f, 0f);
        });
        // None of these pushes may have an effect. The kinematic body still travels at its set
        // velocity, 1 unit in the second, while the static one ignores even that.
        body.AddForce(new Vector2(0f, 500f));
        body.AddForce(new Vector2(30f, 0f), ForceMode2D.Impulse);
        body.AddForceAtPosition(new Vector2(0f, 100f), new Vector2(2f, 0f));
        body.AddTorque(50f);
        host.StepSeconds(1f);
        Assert.Equal(movedX, body.position.X, 3);
        Assert.Equal(0f, body.position.Y, 5);
        Assert.Equal(0f, body.angularVelocity);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void ImpulseChangesVelocityByJOverMAndForceActsForOneStep(float frameDelta)
    {
        using var host = new HeadlessHost { FixedDelta = frameDelta };
        // Without gravity, only the applied forces can change the velocity.
        Physics2D.gravity = Vector2.Zero;
        var body = Body(b => b.mass = 2f);
        body.AddForce(new Vector2(4f, -6f), ForceMode2D.Impulse);
        // An impulse acts at once, before a step runs: (4, -6) / 2 = (2, -3).
        Assert.Equal(new Vector2(2f, -3f), body.velocity);

        body.AddForce(new Vector2(120f, 0f));
        host.Step();
        // The force gives 120 / 2 / 60 = 1 on top of 2, for either frame length. Ten more frames
        // leave the speed at 3, so the force is used up after one physics step.
        Assert.Equal(2f + 120f / 2f / 60f, body.velocity.X, 4);
        host.Step(10);
        Assert.Equal(3f, body.velocity.X, 4);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]
    public void ForceAtAnOffsetPointTurnsTheBody(float pointX, float expectedSign)
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var body = Body(at: new Vector3(3f, 1f, 0f));
        // The force points straight up, so only the horizontal offset from the centre makes
        // torque. The point lies 1 below the centre, which adds none, and an offset of 0 pushes
        // without turning.
        body.AddForceAtPosition(new Vector2(0f, 150f), new Vector2(3f + pointX, 0f));
        host.Step(10);
        Assert.Equal(expectedSign, MathF.Sign(body.angularVelocity));
        Assert.True(body.velocity.Y > 0f);
        // DeltaAngle gives the signed shortest turn, so a clockwise rotation reads as negative
        // even if the angle is reported as, say, 350.
        Assert.Equal(expectedSign, MathF.Sign(Mathf.DeltaAngle(0f, body.rotation)));
    }

    [Fact]
    public void DragDecaysLinearAndAngularVelocity()
    {
        using var host = new HeadlessHost();
        var body = Body(b =>
        {
            b.gravityScale = 0f;
            b.drag = 1f;
            b.angularDrag = 2f;
            b.velocity = new Vector2(10f, 0f);
            b.angularVelocity = 90f;
        });
        host.StepSeconds(1f);
        // Close to e^-kt for small steps.
        Assert.InRange(body.velocity.X, 10f * MathF.Exp(-1f), 10f * MathF.Exp(-1f) * 1.02f);
        Assert.InRange(body.angularVelocity, 90f * MathF.Exp(-2f), 90f * MathF.Exp(-2f) * 1.04f);
    }

    [Fact]
    public void ConstraintsUnsimulatedBodiesAndHandMovesAreRespected()
    {
        using var host = new HeadlessHost();
        var frozen = Body(b => b.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX);
        // The impulse pushes sideways, upwards and off centre at once. Only the upward part may
        // survive the constraints.
        frozen.AddForceAtPosition(new Vector2(50f, 50f), new Vector2(1f, 0f), ForceMode2D.Impulse);
        var idle = Body(b => b.simulated = false);
        var moved = Body();
        host.Step(30);
        Assert.Equal(0f, frozen.position.X);
        Assert.Equal(0f, frozen.angularVelocity);
        Assert.True(frozen.position.Y > 0f);
        Assert.Equal(Vector2.Zero, idle.position);

        moved.transform.position = new Vector3(7f, 7f, 0f);
        // Clearing the speed gained in 30 frames of falling leaves one step of gravity from the
        // new place, which shows that the body took over the moved transform.
        moved.velocity = Vector2.Zero;
        host.Step();
        Assert.Equal(7f, moved.position.X, 4);
        Assert.True(moved.position.Y < 7f);

        moved.MovePosition(new Vector2(-2f, 4f));
        host.Step();
        // MovePosition lands exactly on its target in one step, with no gravity added.
        Assert.Equal(new Vector2(-2f, 4f), moved.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void MassMustBePositive(float mass)
    {
        using var host = new HeadlessHost();
        var body = Body();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = mass);
        // A refused value leaves the default mass of 1 in place.
        Assert.Equal(1f, body.mass);
    }
}
