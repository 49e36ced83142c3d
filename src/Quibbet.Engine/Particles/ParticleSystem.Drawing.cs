/*
 * Draws the live particles as one rotated quad each, in storage order; Emit here means output to
 * the render list, not the birth of particles. In local space the transform moves the centres and
 * its x scale sizes the quads, but its rotation does not turn them.
 */
namespace Quibbet.Engine;

public sealed partial class ParticleSystem
{
    private static readonly Rect FullUV = new(0, 0, 1, 1);

    public override void Emit(RenderList list)
    {
        if (_count == 0) return;
        var tex = sprite?.texture ?? texture ?? material?.mainTexture;
        var uv = sprite?.uvRect ?? FullUV;
        // Size is the quad's height and the sprite's proportions set the width: 64 by 32 gives
        // aspect 2.
        float aspect = sprite is { } sp && sp.rect.height > 0f ? sp.rect.width / sp.rect.height : 1f;
        var blend = material?.blend ?? blendMode;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float sizeScale = local ? MathF.Abs(transform.lossyScale.X) : 1f;

        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref ps[i];
            float size = GetCurrentSize(in p) * sizeScale;
            // Written as a negation so that NaN is skipped along with zero and negative sizes.
            if (!(size > 0f)) continue;
            var color = GetCurrentColor(in p);
            var c3 = local ? Vector3.Transform(p.position, m) : p.position;
            var center = new Vector2(c3.X, c3.Y);
            float hy = size * 0.5f, hx = hy * aspect;
            float cos = MathF.Cos(p.rotation), sin = MathF.Sin(p.rotation);
            var ax = new Vector2(cos * hx, sin * hx);
            var ay = new Vector2(-sin * hy, cos * hy);
            list.AddQuad(tex, blend, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, uv, color, material);
        }
    }
}
