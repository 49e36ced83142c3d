namespace Quibbet.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Settings of the system and of each particle at birth.</summary>
    public sealed class MainModule
    {
        private float _duration = 5f;
        private int _maxParticles = 1000;

        /// <summary>Length of one emission cycle in seconds.</summary>
        public float duration
        {
            get => _duration;
            set => _duration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(duration), value, "Duration must be a positive number of seconds");
        }

        public bool loop = true;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;
        /// <summary>Radians.</summary>
        public MinMaxCurve startRotation = 0f;
        /// <summary>Multiplies the world's gravity.</summary>
        public MinMaxCurve gravityModifier = 0f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public bool playOnAwake = true;
        /// <summary>Simulate on unscaled time (keeps running while the game is paused by time scale).</summary>
        public bool useUnscaledTime;
        /// <summary>Multiplies the time the system advances by.</summary>
        public float simulationSpeed = 1f;

        /// <summary>Most particles alive at once; further emissions are dropped. Storage is set aside for this many.</summary>
        public int maxParticles
        {
            get => _maxParticles;
            set => _maxParticles = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(maxParticles), value, "Particle limit cannot be negative");
        }
    }

    public sealed class EmissionModule
    {
        public bool enabled = true;
        /// <summary>Particles per second; a curve is read over the cycle.</summary>
        public MinMaxCurve rateOverTime = 10f;
        internal readonly List<ParticleBurst> bursts = new();

        public int burstCount => bursts.Count;
        public ParticleBurst GetBurst(int index) => bursts[index];
        public void SetBursts(params ParticleBurst[] list)
        {
            bursts.Clear();
            bursts.AddRange(list);
        }
        public void AddBurst(ParticleBurst burst) => bursts.Add(burst);
    }

    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        public float radius = 1f;
        /// <summary>Cone half-angle in degrees.</summary>
        public float angle = 25f;
        /// <summary>Box size (x, y, z).</summary>
        public Vector3 scale = Vector3.One;
        /// <summary>Offset of the shape in local space.</summary>
        public Vector3 position;
    }

    /// <summary>Scales the start size over the particle's life.</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = 1f;
    }

    /// <summary>Multiplies the start colour over the particle's life.</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = Color.white;
    }

    /// <summary>Spin over the particle's life, radians per second.</summary>
    public sealed class RotationOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve z = 0f;
    }

    /// <summary>Slows particles: each second the speed is multiplied by e^-drag.</summary>
    public sealed class DampingModule
    {
        public bool enabled;
        public float drag;
    }
}
