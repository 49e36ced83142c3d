namespace Quibbet.Screens.Home;

/// <summary>
/// Bends the bones of a skinned frond in the home wind: a slow bend that follows the wind's strength and recoil, and
/// a layered flutter whose fastest part grows with the square of the wind's excess over the base breeze. Each bone
/// has its own amplitude and phase, so the frond moves like a chain from root to tip. Nothing moves while the
/// skin (the deformer) is missing or disabled. It poses itself every frame unless the home layout drives it.
/// </summary>
public sealed class HomeFoliageRig : Behaviour
{
    /// <summary>One animated bone.</summary>
    public sealed class BoneMotion
    {
        public Transform? target;
        /// <summary>The bone's local rotation at rest.</summary>
        public Quaternion restRotation = Quaternion.Identity;
        public float bendDegrees = 2f;
        public float flutterDegrees = 0.35f;
        /// <summary>Radians; a later bone feels the wind 0.12 s later per unit.</summary>
        public float phase;
    }

    public SpriteSkin? spriteSkin;
    public BoneMotion[] bones = Array.Empty<BoneMotion>();
    /// <summary>Overall amplitude; 0..2 when set through <see cref="Configure(SpriteSkin?, IReadOnlyList{Transform}?, float, float)"/>.</summary>
    public float strength = 1f;
    /// <summary>The rig's own phase (radians), so the rigs of one scene differ.</summary>
    public float phaseOffset;
    /// <summary>The home layout poses this rig at its own time value; the rig does not pose itself.</summary>
    public bool drivenByPresentation;
    /// <summary>The sign and weight of each bone's lean, cached from the rest pose.</summary>
    public float[]? windLean;
    /// <summary>The rig's world x when the lean was cached; every bone samples the wind there.</summary>
    public float windX;

    private static float LoopTime => (float)(Time.unscaledTimeAsDouble % HomeWind.LoopSeconds);

    protected override void OnEnable()
    {
        if (Application.isPlaying) RenderAtTime(LoopTime);
    }

    protected override void Update()
    {
        if (!drivenByPresentation) RenderAtTime(LoopTime);
    }

    protected override void OnDisable() => RestoreRestPose();

    /// <summary>Poses every bone for one loop time.</summary>
    public void RenderAtTime(float seconds)
    {
        if (!spriteSkin || !spriteSkin!.enabled || bones is null) return;
        if (windLean is null || windLean.Length != bones.Length) CacheWindLean();
        float t = HomeWind.Wrap(seconds);
        float w = MathF.Tau * t / HomeWind.LoopSeconds;
        float po = phaseOffset;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone?.target is not { } target || !target) continue;
            float ph = bone.phase, bend = bone.bendDegrees, flutter = bone.flutterDegrees, lean = windLean![i];
            var (s, r) = HomeWind.Sample(t - 0.12f * ph, windX);
            float sway = 0.68f * MathF.Sin(2f * w + po - ph) + 0.32f * MathF.Sin(w + 0.45f * po - 0.5f * ph + 0.6f);
            float quiver = 0.62f * MathF.Sin(5f * w + po - 1.7f * ph) + 0.23f * MathF.Sin(7f * w + 0.5f * po - 0.4f * ph)
                           + 0.15f * MathF.Sin(13f * w + 1.3f * po - 2.1f * ph);
            float shiver = 0.6f * MathF.Sin(41f * w + 2f * po - 2.3f * ph) + 0.4f * MathF.Sin(59f * w + po - 3.1f * ph);
            float g = MathF.Max(0f, s - HomeWind.BaseBreeze);
            float angle = strength * (bend * lean * (2.1f * s + 0.55f * r) + (0.45f * s + 0.3f) * bend * sway
                                      + flutter * ((0.7f * s + 0.6f) * quiver + 2.2f * g * g * shiver));
            // The turn happens in the bone's own rest frame.
            target.localRotation = bone.restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }

    /// <summary>
    /// Caches where the rig stands and each bone's lean: a bone whose rest direction points up leans against one that
    /// points down or lies flat; the weight grows from 0.4 for a horizontal bone to 1 for a vertical one.
    /// </summary>
    public void CacheWindLean()
    {
        windX = transform.position.X;
        windLean = new float[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i]?.target is not { } target || !target) continue;
            var parent = target.parent;
            var p = parent is null ? Vector3.One : parent.lossyScale;
            var v = Vector3.Transform(Vector3.UnitX, bones[i].restRotation);
            if (p.X < 0f) v.X = -v.X;
            if (p.Y < 0f) v.Y = -v.Y;
            if (parent is not null) v = Vector3.Transform(v, parent.rotation);
            float length = v.Length();
            float y = length > 1e-5f ? v.Y / length : 0f;
            float g = 0.4f + 0.6f * MathF.Abs(y);
            float lean = y > 0f ? -g : g;
            if (p.X * p.Y < 0f) lean = -lean;
            windLean[i] = lean;
        }
    }

    /// <summary>Takes these bones, from their rest rotations, and poses them for time 0.</summary>
    public void Configure(SpriteSkin? skin, BoneMotion[]? motions)
    {
        RestoreRestPose();
        spriteSkin = skin;
        bones = motions ?? Array.Empty<BoneMotion>();
        windLean = null;
        RenderAtTime(0f);
    }

    /// <summary>
    /// Builds the bones from a chain whose first entry is the frond's root: the root stays still, the others bend
    /// from 1.7 degrees at the first level to 4 at the tip and flutter from 0.2 to 0.55, each level later in phase.
    /// </summary>
    public void Configure(SpriteSkin? skin, IReadOnlyList<Transform>? chain, float phase, float amount)
    {
        RestoreRestPose();
        var built = new BoneMotion[chain?.Count ?? 0];
        if (chain is { Count: > 0 })
        {
            var root = chain[0];
            var depths = new int[chain.Count];
            var firstBelow = new Transform?[chain.Count];
            int deepest = 0;
            for (int i = 0; i < chain.Count; i++)
            {
                (depths[i], firstBelow[i]) = DepthBelow(chain[i], root);
                deepest = Math.Max(deepest, depths[i]);
            }
            int dmax = Math.Max(1, deepest);
            int span = Math.Max(dmax - 1, 1);
            for (int i = 0; i < chain.Count; i++)
            {
                int d = depths[i];
                float b = Math.Clamp((d - 1f) / span, 0f, 1f);
                float c = firstBelow[i] is { } a ? a.GetSiblingIndex() * 0.8f : 0f;
                var target = chain[i];
                built[i] = new BoneMotion
                {
                    target = target,
                    restRotation = target ? target.localRotation : Quaternion.Identity,
                    bendDegrees = d > 0 ? 1.7f + 2.3f * b : 0f,
                    flutterDegrees = d > 0 ? 0.2f + 0.35f * b : 0f,
                    phase = 0.35f * d + c,
                };
            }
        }
        phaseOffset = phase;
        strength = Math.Clamp(amount, 0f, 2f);
        Configure(skin, built);
    }

    // The parent steps from an entry up to the root, and the ancestor just below the root on the way (0 and none
    // for the root itself and for an entry not below it).
    private static (int depth, Transform? firstBelow) DepthBelow(Transform? entry, Transform root)
    {
        if (entry is null || !entry || ReferenceEquals(entry, root)) return (0, null);
        int d = 0;
        for (var t = entry; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.parent, root)) return (d + 1, t);
            d++;
        }
        return (0, null);
    }

    /// <summary>Takes each bone's current local rotation as its rest (a set-up aid).</summary>
    public void CaptureRestPose()
    {
        foreach (var b in bones)
            if (b?.target is { } t && t) b.restRotation = t.localRotation;
    }

    public void RestoreRestPose()
    {
        if (bones is null) return;
        foreach (var b in bones)
            if (b?.target is { } t && t) t.localRotation = b.restRotation;
    }
}
