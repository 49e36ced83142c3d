/*
 * Runs the particle simulation: Simulate scales the time step, Advance ages and moves the live
 * particles, and EmitOverTime then walks the emission cycle. That walk hands stretches of time to
 * EmitPiece, which works out how many particles are due and calls EmitOne for each. Live particles
 * fill the first _count slots of _particles, and _time is the position within the cycle. Once a
 * non-looping cycle ends, emission stops, but the system keeps playing until its last particle is
 * gone.
 */
namespace Quibbet.Engine;

public sealed partial class ParticleSystem
{
    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    // The transform as emission needs it, read once per batch of emissions.
    private readonly struct EmitFrame
    {
        public readonly Matrix4x4 LocalToWorld;
        public readonly Matrix4x4 WorldToLocal;
        public readonly Quaternion Rotation;
        public readonly Vector3 Origin;
        public readonly bool HasOrigin;
        public readonly bool World;
        public readonly float CycleTime;

        public EmitFrame(ParticleSystem ps, Vector3 worldOrigin, bool hasOrigin)
        {
            var t = ps.transform;
            LocalToWorld = t.localToWorldMatrix;
            // The inverse is needed only to bring a world origin into local space, so other frames
            // do without it.
            WorldToLocal = hasOrigin ? t.worldToLocalMatrix : Matrix4x4.Identity;
            Rotation = t.rotation;
            Origin = worldOrigin;
            HasOrigin = hasOrigin;
            World = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            // Read from _time at construction, so _time must be set before the frame is built.
            CycleTime = ps._time / ps.main.duration;
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        dt *= main.simulationSpeed;
        // Negated so that NaN stops here as well as zero and negative steps.
        if (!(dt > 0f)) return;
        EnsureStorage();
        // Runs before emission so that new particles are not aged by the step they are born in,
        // and so that it reads _time before this step moves it.
        if (_count > 0) Advance(dt);
        if (_emitting) EmitOverTime(dt);
        else if (_playing && !main.loop && _count == 0) _playing = false;
    }

    private void Advance(float dt)
    {
        var g2 = GameHost.Current.TryGetService<Physics2D>()?.Gravity ?? DefaultGravity;
        var gravity = new Vector3(g2.X, g2.Y, 0f);
        // Local velocities turn with the transform, so gravity is rotated the opposite way to keep
        // its world direction.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        var gravityModifier = main.gravityModifier;
        // Only a constant zero can be skipped; the other modes may differ by particle or over the
        // cycle.
        bool useGravity = gravityModifier.mode != ParticleSystemCurveMode.Constant || gravityModifier.constantMax != 0f;
        float cycleT = _time / main.duration;
        // The exponential makes damping independent of frame rate: with drag 2, one step of 0.5 s
        // gives e^-1, about 0.37, and two steps of 0.25 s multiply to the same.
        float dampFactor = damping.enabled && damping.drag > 0f ? MathF.Exp(-damping.drag * dt) : 1f;
        bool spin = rotationOverLifetime.enabled;
        var spinRate = rotationOverLifetime.z;

        var ps = _particles;
        // Survivors are packed in place, with w as the next free slot. If slot 1 of 4 dies, slots
        // 2 and 3 move to 1 and 2, and _count becomes 3.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref ps[r];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            if (useGravity) p.velocity += gravity * (gravityModifier.Evaluate(cycleT, p.randomValue) * dt);
            p.velocity *= dampFactor;
            p.position += p.velocity * dt;
            if (spin) p.rotation += spinRate.Evaluate(p.normalizedAge, p.randomValue) * dt;
            // Kept in emission order so the draw order does not shuffle.
            if (w != r) ps[w] = p;
            w++;
        }
        _count = w;
    }

    private void EmitOverTime(float dt)
    {
        float duration = main.duration;
        float start = _time;
        float end = start + dt;
        bool finished = false;
        // With duration 5, start 4.9 and dt 0.2, a single run is cut at 5, while a loop emits for
        // 4.9 to 5 and then for 0 to 0.1.
        if (end >= duration && !main.loop)
        {
            end = duration;
            finished = true;
        }

        // Walk the cycle in pieces that do not cross its end, so bursts and rates repeat exactly each cycle.
        int guard = 0;
        while (true)
        {
            float pieceEnd = MathF.Min(end, duration);
            EmitPiece(start, pieceEnd, finished && pieceEnd >= duration);
            if (end < duration || finished) break;
            end -= duration;
            start = 0f;
            // A tiny cycle against a long frame would walk many cycles; beyond a few, skip ahead.
            if (++guard == 64) end = MathF.Min(end, duration * 0.999f);
        }

        if (finished)
        {
            _time = duration;
            _emitting = false;
            if (_count == 0) _playing = false;
        }
        else _time = end;
    }

    /// <summary>
    /// Covers from up to but not including to, so a burst on the border of two pieces fires once.
    /// The final piece of a single run includes its end, since no later piece would pick up a burst
    /// at exactly the duration.
    /// </summary>
    private void EmitPiece(float from, float to, bool includeEnd)
    {
        // Set before the frame is built, because EmitFrame takes its cycle time from _time.
        _time = from;
        var frame = new EmitFrame(this, Vector3.Zero, false);
        if (emission.enabled)
        {
            var bursts = emission.bursts;
            for (int i = 0; i < bursts.Count; i++)
            {
                var b = bursts[i];
                if (b.time >= from && (b.time < to || (includeEnd && b.time <= to)))
                {
                    int n = b.maxCount > b.minCount ? Random.Range(b.minCount, b.maxCount + 1) : b.minCount;
                    for (int k = 0; k < n; k++) EmitOne(in frame);
                }
            }

            // The rate is read once, at the start of the piece, and holds for its whole length.
            float rate = emission.rateOverTime.Evaluate(from / main.duration, Random.value);
            if (rate > 0f)
            {
                // Carries fractions of a particle between steps: at 10 per second and 0.016 s a
                // step adds 0.16, so the seventh reaches 1.12, emits one and keeps 0.12.
                _rateCarry += rate * (to - from);
                // The small allowance keeps sums of frame steps from falling just short of a whole particle.
                int n = (int)(_rateCarry + 1e-4f);
                _rateCarry -= n;
                // The allowance can round up early: 0.99995 emits one and leaves -0.00005, which
                // is reset to zero.
                if (_rateCarry < 0f) _rateCarry = 0f;
                for (int k = 0; k < n; k++) EmitOne(in frame);
            }
        }
        _time = to;
    }

    private bool EmitOne(in EmitFrame f)
    {
        // When storage is full the particle is dropped, not postponed; EmitPiece has already taken
        // it off the carry.
        if (_count >= _particles.Length) return false;
        float t = f.CycleTime;
        float life = main.startLifetime.Evaluate(t, Random.value);
        if (!(life > 0f)) return false;

        ShapePoint(out var offset, out var direction);
        // The velocity is still in local space here; the world branches below rotate it, and the
        // transform's scale does not affect speed.
        var velocity = direction * main.startSpeed.Evaluate(t, Random.value);
        Vector3 position;
        if (f.HasOrigin)
        {
            // Shape placed at a world point: the offset keeps the system's rotation and scale.
            var worldPos = f.Origin + Vector3.TransformNormal(offset, f.LocalToWorld);
            if (f.World)
            {
                position = worldPos;
                velocity = Vector3.Transform(velocity, f.Rotation);
            }
            else position = Vector3.Transform(worldPos, f.WorldToLocal);
        }
        else if (f.World)
        {
            position = Vector3.Transform(offset, f.LocalToWorld);
            velocity = Vector3.Transform(velocity, f.Rotation);
        }
        else position = offset;

        // The slot may hold a dead particle's data, so each field has to be assigned here,
        // including any added to Particle later.
        ref var p = ref _particles[_count++];
        p.position = position;
        p.velocity = velocity;
        p.startLifetime = life;
        p.remainingLifetime = life;
        p.startSize = main.startSize.Evaluate(t, Random.value);
        p.startColor = main.startColor.Evaluate(t, Random.value);
        p.rotation = main.startRotation.Evaluate(t, Random.value);
        p.randomValue = Random.value;
        return true;
    }

    /// <summary>
    /// Picks a start offset and a unit direction, both in the system's local space. A disabled
    /// shape emits from the local origin along +y and ignores the shape's position.
    /// </summary>
    private void ShapePoint(out Vector3 offset, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            offset = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Circle:
            {
                var p = Random.insideUnitCircle;
                offset = new Vector3(p.X * s.radius, p.Y * s.radius, 0f);
                float len = p.Length();
                // Too near the centre the outward direction is ill-defined, so a random one is
                // used.
                var d = len > 1e-4f ? p / len : Random.onUnitCircle;
                direction = new Vector3(d.X, d.Y, 0f);
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                // The cone is flat: particles start on a line along x and fan out around +y. A
                // positive angle leans towards -x.
                offset = new Vector3(Random.Range(-s.radius, s.radius), 0f, 0f);
                float a = Random.Range(-s.angle, s.angle) * Mathf.Deg2Rad;
                direction = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
                break;
            }
            case ParticleSystemShapeType.Box:
                offset = new Vector3(Random.Range(-0.5f, 0.5f) * s.scale.X, Random.Range(-0.5f, 0.5f) * s.scale.Y, Random.Range(-0.5f, 0.5f) * s.scale.Z);
                direction = Vector3.UnitY;
                break;
            // Remaining shape types act as a point that emits in a random direction in the xy
            // plane.
            default:
            {
                var d = Random.onUnitCircle;
                offset = Vector3.Zero;
                direction = new Vector3(d.X, d.Y, 0f);
                break;
            }
        }
        offset += s.position;
    }
}
