namespace Quibbet.Engine;

/// <summary>
/// The host's 2D physics: integrates every simulated <see cref="Rigidbody2D"/> after Update and the
/// routines, on scaled time, in equal sub-steps of at most <see cref="MaxStep"/> seconds (semi-implicit Euler).
/// There is no collision detection: bodies pass through each other, which is all the game's debris needs.
/// </summary>
public sealed class Physics2D
{
    /// <summary>Longest sub-step, in seconds.</summary>
    public const float MaxStep = 1f / 60f;

    private readonly GameHost _host;
    private readonly LiveList<Rigidbody2D> _bodies = new(64);

    public Physics2D(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.PostUpdate, Step);
    }

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public int BodyCount => _bodies.LiveCount;

    /// <summary>The current host's gravity.</summary>
    public static Vector2 gravity
    {
        get => GameHost.Current.GetService<Physics2D>().Gravity;
        set => GameHost.Current.GetService<Physics2D>().Gravity = value;
    }

    internal void Add(Rigidbody2D body) => _bodies.Add(body);
    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);

    /// <summary>Advances every body by <paramref name="dt"/> seconds. The frame does this itself; tools and tests may call it.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep - 1e-4f));
        float h = dt / steps;
        _bodies.ForEach((this, h, steps), static (b, s) =>
        {
            try { b.Integrate(s.Item1.Gravity, s.h, s.steps); }
            catch (Exception e) { s.Item1._host.ReportException(e); }
        });
    }

    private void Step() => Simulate(_host.TimeState.deltaTime);
}
