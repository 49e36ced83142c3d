/*
 * Runs particle systems inside a HeadlessHost and checks emission, ageing, motion, drawing and
 * allocation. MakeSystem builds a quiet system whose particles stand still and come only from what
 * the test adds, so counts and positions can be worked out by hand. Tests then emit through
 * bursts, a rate or Emit, step the host to pass time, and read back live particles or the vertices
 * in the RenderSystem's list. The host has to exist before the objects are made.
 */
namespace Quibbet.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Sets neutral values first and calls configure last, so a test overrides only what it cares
    /// about. The settings are made in AddComponent's callback, early enough for playOnAwake =
    /// false to keep the system from starting.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var go = new GameObject("fx");
        return go.AddComponent<ParticleSystem>(ps =>
        {
            ps.main.startSpeed = 0f;
            // Ten seconds outlasts the tests that keep this value, so there the particle count
            // equals the number emitted.
            ps.main.startLifetime = 10f;
            ps.main.duration = 5f;
            ps.shape.shapeType = ParticleSystemShapeType.Point;
            ps.emission.rateOverTime = 0f;
            configure(ps);
        });
    }

    /// <summary>
    /// Copies the single live particle out of the stack buffer, so the caller can keep it after
    /// this method returns. It fails unless GetParticles reports exactly one.
    /// </summary>
    private static Particle First(ParticleSystem ps)
    {
        Span<Particle> one = stackalloc Particle[1];
        Assert.Equal(1, ps.GetParticles(one));
        return one[0];
    }

    [Theory]
    [InlineData(25, 100, 25)]
    [InlineData(50, 20, 20)]
    public void BurstEmitsItsCountWithinTheLimitAndParticlesDieWithTheirLifetime(int burst, int max, int expected)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps =>
        {
            ps.main.loop = false;
            ps.main.duration = 1f;
            // In the second row a burst of 50 meets a limit of 20: the surplus 30 are dropped, not
            // held back for later.
            ps.main.maxParticles = max;
            ps.main.startLifetime = 0.5f;
            ps.emission.SetBursts(new ParticleBurst(0f, burst));
        });
        host.Step();
        Assert.Equal(expected, ps.particleCount);
        // The particles live 0.5 s, so they must still be there after 0.45 s and gone after 0.1 s
        // more.
        host.StepSeconds(0.45f);
        Assert.Equal(expected, ps.particleCount);
        host.StepSeconds(0.1f);
        Assert.Equal(0, ps.particleCount);
        // Still playing until the cycle is over, then done.
        Assert.True(ps.isPlaying);
        // This passes the 1 s duration. With looping off and no particles left, both isPlaying and
        // IsAlive turn false.
        host.StepSeconds(0.5f);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(45)]
    public void RateOverTimeEmitsThatManyInASecond(int rate)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps => ps.emission.rateOverTime = rate);
        // No particle dies within this second, so the count is the total emitted. Fractions of a
        // particle left over in a frame have to carry into the next for the total to come out
        // exact.
        host.StepSeconds(1f);
        Assert.Equal(rate, ps.particleCount);
    }

    [Fact]
    public void LoopingReplaysBurstsEachCycleAndStopLetsParticlesFinish()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps =>
        {
            ps.main.duration = 0.5f;
            ps.emission.SetBursts(new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 2));
        });
        // Three cycles less a few frames: bursts at 0, 0.25, 0.5, ... 1.25.
        host.StepSeconds(1.45f);
        // Each 0.5 s cycle emits 3 + 2 = 5, and three cycles make 15. Stepping the full 1.5 s
        // could let the fourth cycle's first burst in.
        Assert.Equal(15, ps.particleCount);
        // Stop ends emission but leaves living particles alone: isPlaying goes false while IsAlive
        // stays true until Clear removes them.
        ps.Stop();
        host.StepSeconds(1f);
        Assert.False(ps.isPlaying);
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.IsAlive());
        ps.Clear();
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void SwitchingTheObjectOnAgainReplaysFromTheStart()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps =>
        {
            ps.main.loop = false;
            ps.emission.SetBursts(new ParticleBurst(0f, 4));
        });
        host.Step();
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        // Switching the object off and on drops the old particles at once. The next step fires the
        // burst at time 0 again, giving 4, not 8.
        Assert.Equal(0, ps.particleCount);
        host.Step();
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverTheLifeAndAreDrawn()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam");
        cam.AddComponent<Camera>();
        var ps = MakeSystem(ps =>
        {
            ps.main.startLifetime = 1f;
            ps.main.startSize = 2f;
            ps.main.startColor = new Color(1f, 0.5f, 1f, 1f);
            ps.colorOverLifetime.enabled = true;
            // At half life the colour keys give 0.5 grey, which multiplies the start colour: red 1
            // x 0.5 = 0.5 and green 0.5 x 0.5 = 0.25. Alpha is a third of the way from its key at
            // 0.25 down to the one at 1, so 2/3.
            ps.colorOverLifetime.color = new ParticleGradient(
                new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.black, 1f) },
                new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.25f), new GradientAlphaKey(0f, 1f) });
            ps.sizeOverLifetime.enabled = true;
            // The curve scales the start size: 2 x 0.5 = 1 at half life.
            ps.sizeOverLifetime.size = new MinMaxCurve(1f, new ParticleCurve(new Vector2(0f, 0f), new Vector2(1f, 1f)));
        });
        ps.Emit(1);
        host.StepSeconds(0.5f);

        var p = First(ps);
        var c = ps.GetCurrentColor(in p);
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0.25f, c.g, 2);
        Assert.Equal(2f / 3f, c.a, 2);
        Assert.Equal(1f, ps.GetCurrentSize(in p), 2);

        var list = host.GetService<RenderSystem>().List;
        // One particle is one quad of four vertices. Corners 0 and 2 are opposite, so their x
        // distance is the drawn size.
        Assert.Equal(4, list.VertexCount);
        var v = list.Vertices;
        Assert.Equal(1f, v[2].Position.X - v[0].Position.X, 2);
        Assert.Equal((Color32)c, v[0].Color);
    }

    [Fact]
    public void RandomStartSettingsAndTheCircleShapeStayInTheirRanges()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 3 });
        var green = new Color(0.45f, 0.75f, 0.2f, 1f);
        var light = new Color(0.65f, 0.9f, 0.3f, 1f);
        var ps = MakeSystem(ps =>
        {
            ps.main.playOnAwake = false;
            ps.main.maxParticles = 300;
            ps.main.startLifetime = new MinMaxCurve(0.55f, 0.85f);
            ps.main.startSpeed = new MinMaxCurve(0.6f, 1.6f);
            ps.main.startSize = new MinMaxCurve(0.42f, 0.7f);
            ps.main.startColor = new MinMaxGradient(green, light);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.shape.shapeType = ParticleSystemShapeType.Circle;
            ps.shape.radius = 0.3f;
        });
        ps.transform.position = new Vector3(10f, 0f, 0f);
        // The explicit position replaces the system's own at x = 10, and the offsets below are
        // measured from it. No frame is stepped, so the particles are still where they were born.
        ps.Emit(200, new Vector3(3f, 4f, 0f));
        // Emit adds particles without starting playback.
        Assert.False(ps.isPlaying);
        var all = new Particle[300];
        // The buffer is larger than the live count; only the first 200 entries, as returned, hold
        // particles.
        Assert.Equal(200, ps.GetParticles(all));
        foreach (var p in all.AsSpan(0, 200))
        {
            Assert.InRange(p.startLifetime, 0.55f, 0.85f);
            Assert.InRange(p.startSize, 0.42f, 0.7f);
            Assert.InRange(p.velocity.Length(), 0.6f - 1e-4f, 1.6f + 1e-4f);
            Assert.InRange(p.startColor.g, 0.75f, 0.9f);
            var offset = new Vector2(p.position.X - 3f, p.position.Y - 4f);
            Assert.InRange(offset.Length(), 0f, 0.3f + 1e-4f);
            // Flying outwards from the centre.
            Assert.True(Vector2.Dot(offset, new Vector2(p.velocity.X, p.velocity.Y)) >= -1e-4f);
        }
        // Many distinct lifetimes show that the random value is drawn per particle, not once per
        // Emit call.
        Assert.True(all.Take(200).Select(p => p.startLifetime).Distinct().Count() > 100);
    }

    [Fact]
    public void GravityPullsParticlesDown()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps => ps.main.gravityModifier = 1f);
        ps.Emit(1);
        host.StepSeconds(1f);
        var p = First(ps);
        Assert.Equal(-9.81f, p.velocity.Y, 1);
        // Exact free fall covers 9.81 / 2 = 4.905 in a second. Moving in frame-sized steps drifts
        // slightly from that, hence the 3% margin.
        Assert.InRange(p.position.Y, -4.905f * 1.03f, -4.905f * 0.97f);
        Assert.Equal(0f, p.position.X, 3);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheSystemAndWorldOnesStayBehind(ParticleSystemSimulationSpace space, float drawnX)
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var ps = MakeSystem(ps => ps.main.simulationSpace = space);
        ps.Emit(1);
        // The system moves after the particle was emitted at the origin. A local particle is drawn
        // relative to the new place, x = 5, while a world one stays at 0.
        ps.transform.position = new Vector3(5f, 0f, 0f);
        host.Step();
        var v = host.GetService<RenderSystem>().List.Vertices;
        // The mean of two opposite corners is the quad's centre.
        Assert.Equal(drawnX, (v[0].Position.X + v[2].Position.X) / 2f, 3);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void PausedGameTimeHoldsScaledSystemsOnly(bool unscaled, int expected)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(ps =>
        {
            ps.main.startLifetime = 0.2f;
            ps.main.useUnscaledTime = unscaled;
        });
        ps.Emit(3);
        Time.timeScale = 0f;
        // Half a second outlasts the 0.2 s lifetime. Scaled particles don't age at time scale 0,
        // so 3 remain; unscaled ones age on and die.
        host.StepSeconds(0.5f);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void SteadyFrameAllocatesNothing()
    {
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 7 });
        new GameObject("cam").AddComponent<Camera>();
        for (int i = 0; i < 4; i++)
        {
            // The callback runs inside AddComponent, so it sees the current i. If it were
            // deferred, the captured loop variable would be 4 for each system.
            MakeSystem(ps =>
            {
                ps.main.maxParticles = 300;
                ps.main.startLifetime = new MinMaxCurve(0.5f, 1.5f);
                ps.main.startSpeed = new MinMaxCurve(1f, 3f);
                ps.main.gravityModifier = 0.4f;
                ps.main.simulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
                // Values 0 to 3 give each system a different shape, while the parity of i
                // alternates world and local space.
                ps.shape.shapeType = (ParticleSystemShapeType)i;
                ps.emission.rateOverTime = 120f;
                ps.emission.SetBursts(new ParticleBurst(0.5f, 10, 20));
                ps.main.duration = 1f;
                ps.colorOverLifetime.enabled = true;
                ps.colorOverLifetime.color = ParticleGradient.Between(Color.white, Color.clear);
                ps.sizeOverLifetime.enabled = true;
                ps.sizeOverLifetime.size = new MinMaxCurve(1f, ParticleCurve.Linear(1f, 0f));
                ps.rotationOverLifetime.enabled = true;
                ps.rotationOverLifetime.z = new MinMaxCurve(-4f, 4f);
                ps.damping.enabled = true;
                ps.damping.drag = 0.5f;
            });
        }
        // Warm-up lets buffers grow and emission settle, so one-time allocations stay out of the
        // measured 60 frames.
        host.Step(180);
        // This counter covers only the current thread, so allocations on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero allocation means something only if particles were
        // really being drawn.
        Assert.True(host.GetService<RenderSystem>().List.VertexCount > 100);
    }
}
