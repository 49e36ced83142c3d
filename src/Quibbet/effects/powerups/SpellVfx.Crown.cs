namespace Quibbet.Effects;

// Two composite motifs for effects that gather power in one place and send it to chosen cells. Both are drawn
// frame by frame on the caller's clock and envelopes and keep no state.
public partial class SpellVfx
{
    /// <summary>A rocking sigil with three orbiting rings and a wheel of seven gems, hovering above a source cell.</summary>
    public void PrismCrown(Vector3 origin, Color tint, float time, float grow, float energy, bool withFocus)
    {
        if (grow <= 0.001f) return;
        var c = origin + new Vector3(0f, 0.4f * grow, 0f);
        float a = 4f * MathF.Sin(2f * time);
        Glow(c, 3.6f * grow, tint, 0.4f * grow);
        Painted(_artGlow, SigilArt, c, new Vector2(4.8f * grow, 4.8f * grow), a, tint, 0.38f * grow);
        Painted(_art, SigilArt, c, new Vector2(4.2f * grow, 4.2f * grow), a, Color.white, grow);
        float q = 25f * energy * time;
        Orbit(c, 1.5f * grow, 0.5f * grow, q, 200f * energy * time, 300f, Gold, 0.05f, 0.95f * grow);
        Orbit(c, 1.5f * grow, 0.5f * grow, q + 60f, 260f * energy * time, 300f, tint, 0.05f, 0.95f * grow);
        Orbit(c, 1.5f * grow, 0.5f * grow, q + 120f, 320f * energy * time, 300f, Gold, 0.05f, 0.95f * grow);
        for (int i = 0; i < 7; i++)
        {
            float b = 2.1f * energy * time + i * MathF.Tau / 7f;
            var g = new Vector3(c.X + 1.45f * grow * MathF.Cos(b), c.Y + (0.55f * MathF.Sin(b) + 0.32f) * grow, c.Z);
            Painted(_art, FleckArt, g, new Vector2(0.44f, 0.44f), -60f * b, Color.white, 0.9f * grow);
            Light(g, 0.6f, Rainbow[i % 6], 0.5f * grow);
        }
        if (withFocus && _focus is not null)
        {
            float s = grow * (1.25f + 0.1f * grow + 0.05f * energy * MathF.Sin(9f * time));
            _focus.Quad(c + new Vector3(0f, 0.08f, 0f), new Vector2(s * _focusSize.X, s * _focusSize.Y), 0f, new Color(1f, 1f, 1f, Clamp01(grow)), _focusUv);
        }
        Light(c, 1.6f * grow, Color.white, 0.3f * grow * energy);
    }

    /// <summary>A pulsing glow and two rings on a cell about to be struck, tightening as the strike comes.</summary>
    public void TargetCall(Vector3 p, Color tint, float approach, float age, float strength)
    {
        if (strength <= 0.002f) return;
        float k = 0.75f + 0.25f * MathF.Sin(1.3f * p.X + 2.1f * p.Y + 14f * age);
        Glow(p, 1.6f, tint, (0.3f + 0.35f * approach) * strength * k);
        float r = 0.7f - 0.25f * Clamp01(approach);
        Halo(p, r, tint, (0.55f + 0.45f * approach) * strength);
        Halo(p, r + 0.1f, Gold, 0.35f * strength * k);
        if (approach > 0.6f) Twinkle(p, 1.2f * approach, 200f * age, Color.white, (approach - 0.6f) * 2f * strength);
    }
}
