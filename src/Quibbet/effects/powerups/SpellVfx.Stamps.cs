/*
 * Draws the flash, emblem and debris shown when a silver, gold or orb power-up is born. Methods
 * without an age spawn their particles in one go and are meant to run once per stamp, since
 * repeating them would stack copies. Methods that take an age paint the current frame from it and
 * have to be called each frame while the stamp lasts. The level trims the fuller recipes, with
 * Core the barest and Full the richest, and the Lite methods are shorter recipes of their own. The
 * only progress flag is held by the caller.
 */
namespace Quibbet.Effects;

// The birth stamps' motifs: fixed recipes of particles and painted quads on a shared power-up object.
public partial class SpellVfx
{
    private static float R(float a, float b) => EffectRandom.Range(a, b);

    /// <summary>
    /// The angle a is the lane's direction in degrees. Core stops after the flash and one streak;
    /// the next level adds sigils, ring, shade and the bus shake; Full adds the crossing streak,
    /// sparks and flecks.
    /// </summary>
    public void StampSilverBurst(Vector3 p, float a, Color lane, PowerUpLod level)
    {
        var white = Color.white;
        Freeze(Pass.Flare, Dot, p, 1.8f, 0.05f, white, 1f);
        Pop(Pass.Flare, Dot, p, 1.6f, 0.4f, 0.18f, white, 1f, 0.04f);
        PopStreak(p, a, new Vector2(0.6f, 0.55f), new Vector2(4f, 0.1f), 0.26f, white, 1f);
        if (level == PowerUpLod.Core) return;
        if (level == PowerUpLod.Full)
        {
            PopStreak(p, a, new Vector2(0.7f, 0.9f), new Vector2(4.4f, 0.2f), 0.3f, lane, 0.55f);
            PopStreak(p, a + 90f, new Vector2(0.5f, 0.45f), new Vector2(1.4f, 0.06f), 0.16f, white, 0.9f);
        }
        Pop(Pass.Art, SigilArt, p, 1.3f, 2.6f, 0.32f, white, 0.9f, 0f, a);
        Pop(Pass.ArtGlow, SigilArt, p, 1.5f, 3f, 0.34f, Cyan, 0.45f, 0f, a);
        Pop(Pass.Art, ImpactArt, p, 0.8f, 1.8f, 0.22f, white, 0.85f, 0.02f, R(0f, 360f));
        Pop(Pass.Glow, RingShape, p, 0.4f, 2.4f, 0.3f, Quicksilver, 0.9f);
        Pop(Pass.Shade, Dot, p, 1.8f, 1.8f, 0.3f, Scorch, 0.22f);
        BusShake(0.04f, StampShakeCap);
        if (level != PowerUpLod.Full) return;
        // Odd sparks are reversed, so four fly each way along the lane. Colours go by pairs,
        // giving each direction two white and two cyan. Sideways speed stays within 1 against at
        // least 6 forward, which keeps the spray narrow.
        for (int i = 0; i < 8; i++)
        {
            float speed = R(6f, 10f);
            if (i % 2 == 1) speed = -speed;
            float side = R(-1f, 1f);
            var v = Dir(a) * speed + Dir(a + 90f) * side;
            Spark(p, v, R(0.2f, 0.3f), 0.09f, i is 2 or 3 or 6 or 7 ? Cyan : white, 0f, 6f);
        }
        // Flecks alternate between the two sides of the lane, with only a slight drift along it.
        for (int i = 0; i < 4; i++)
        {
            var across = i % 2 == 0 ? Dir(a + 90f) : Dir(a - 90f);
            var v = across * R(2f, 3f) + Dir(a) * R(-0.6f, 0.6f);
            Fleck(p, v, 0.45f, 0.34f, 0f, 2f);
        }
    }

    /// <summary>
    /// The caller owns drifted and must keep one per stamp, false at the start; it is what stops
    /// the late specks from spawning again on every later frame.
    /// </summary>
    public void StampSilverReveal(Vector3 p, float a, PowerUpLod level, float age, ref bool drifted)
    {
        if (level == PowerUpLod.Full && age >= 0.04f && age < 0.4f)
        {
            // Two twinkles slide apart along the lane with a cubic ease-out, from 0.45 to 1.5 off
            // centre, arriving at age 0.29. Halfway through, at age 0.165, they are already about
            // 1.37 out.
            float e = Clamp01((age - 0.04f) * 4f);
            float h = 0.45f + 1.05f * Clamp01(1f - (1f - e) * (1f - e) * (1f - e));
            // Fading starts at 0.25, before the slide ends, and reaches zero at 0.4 just as the
            // window closes, so nothing vanishes abruptly.
            float alpha = 1f - Smoothstep(Clamp01((age - 0.25f) / 0.15f));
            Twinkle(p + Dir(a) * h, 0.55f, a, Color.white, alpha);
            Twinkle(p - Dir(a) * h, 0.55f, a, Color.white, alpha);
        }
        if (age >= 0.14f && age <= 0.32f)
        {
            // A thin glint crosses the cell diagonally from lower left to upper right, lying
            // square to its path. The sine makes it invisible at both ends and brightest, 0.8,
            // over the centre at age 0.23.
            float d = (age - 0.14f) / 0.18f;
            Shape(_flare, Dot, p + new Vector3(0.45f, 0.45f, 0f) * (2f * Clamp01(d) - 1f), new Vector2(0.9f, 0.14f), 135f, Color.white, 0.8f * MathF.Sin(MathF.PI * d));
        }
        // Tests for having passed 0.3 rather than for a window, so a long frame cannot skip the
        // specks.
        if (age >= 0.3f && !drifted)
        {
            drifted = true;
            for (int i = 0; i < 4; i++)
            {
                // The same sign sets the starting side and the velocity, so each speck drifts
                // outward from the centre.
                float s = i % 2 == 0 ? 1f : -1f;
                var start = p + Dir(a) * (s * R(0.15f, 0.45f)) + Dir(a + 90f) * R(-0.25f, 0.25f);
                Speck(start, Dir(a) * (0.5f * s), 0.35f, 0.18f, 0.05f, Quicksilver, 0f, 0f, Pass.Flare, Dot);
            }
        }
    }

    public void StampGoldBurst(Vector3 p, PowerUpLod level)
    {
        Freeze(Pass.Flare, Dot, p, 2f, 0.05f, HotCore, 1f);
        Pop(Pass.Flare, Dot, p, 1.8f, 0.4f, 0.2f, HotCore, 1f, 0.04f);
        if (level == PowerUpLod.Core) return;
        // One random angle is shared by the impact art and its glow, so the two stay aligned as
        // they turn.
        float d = R(0f, 360f);
        Pop(Pass.Art, ImpactArt, p, 0.8f, 2.6f, 0.26f, Color.white, 1f, 0.02f, d, 140f);
        Pop(Pass.ArtGlow, ImpactArt, p, 1f, 3f, 0.28f, Ember, 0.6f, 0.02f, d, 140f);
        if (level == PowerUpLod.Full)
            for (int i = 0; i < 8; i++)
            {
                // Eight rays 45 degrees apart, starting at 22.5 so that none lies on a row or
                // column.
                float b = 22.5f + 45f * i;
                PopStreak(p + Dir(b) * 0.7f, b, new Vector2(0.4f, 0.22f), new Vector2(1.8f, 0.06f), 0.24f, Gold, 0.85f);
            }
        Pop(Pass.Glow, RingShape, p, 0.5f, 3f, 0.32f, Gold, 0.9f);
        Pop(Pass.Glow, RingShape, p, 0.4f, 3.6f, 0.38f, Ember, 0.6f, 0.05f);
        int flecks = level == PowerUpLod.Full ? 8 : 4;
        // Directions from 30 to 150 degrees throw the flecks upward in a fan.
        for (int i = 0; i < flecks; i++) Fleck(p, Dir(R(30f, 150f)) * R(2f, 3.5f), 0.55f, 0.3f, 0.6f, 1.5f);
        if (level == PowerUpLod.Full)
            for (int i = 0; i < 8; i++) Spark(p, RandomDir() * R(5f, 8f), R(0.2f, 0.32f), 0.1f, i % 2 == 0 ? Gold : HotCore, 0f, 5f);
        BusShake(0.05f, StampShakeCap);
    }

    /// <summary>
    /// Paints the seal for one frame in three stages: held at 1.7 until 0.05, grown to 2.3, then
    /// from 0.4 swelling to 2.5 while it fades out by 0.62. Sizes meet at each boundary, so there
    /// is no jump.
    /// </summary>
    public void StampGoldSeal(Vector3 p, Color glow, PowerUpLod level, float age)
    {
        float s, alpha = 1f;
        if (age < 0.05f) s = 1.7f;
        else if (age < 0.4f)
        {
            float x = Clamp01((age - 0.05f) / 0.14f) - 1f;
            // This is a back ease-out whose overshoot the clamp cuts off, so the seal snaps to 2.3
            // at about age 0.10 and holds there until the fade.
            s = 1.7f + 0.6f * Clamp01(1f + 2.70158f * x * x * x + 1.70158f * x * x);
        }
        else
        {
            float v = Smoothstep(Clamp01((age - 0.4f) / 0.22f));
            alpha = 1f - v;
            s = 2.3f + 0.2f * Clamp01(v);
        }
        if (level != PowerUpLod.Core && age < 0.4f)
        {
            // Squaring k makes the shade fade fast at first: from 0.25 at age 0 to about 0.06 at
            // age 0.2.
            float k = 1f - age / 0.4f;
            Shape(_shade, Dot, p, new Vector2(2.6f, 2.6f), 0f, Scorch, Clamp01(0.25f * k * k));
        }
        float angle = -40f * age - 60f;
        Painted(_artGlow, SigilArt, p, new Vector2(1.15f * s, 1.15f * s), angle, glow, 0.45f * alpha);
        Painted(_art, SigilArt, p, new Vector2(s, s), angle, Color.white, alpha);
        if (level == PowerUpLod.Core || age < 0.4f || age >= 0.65f) return;
        // Embers rise around the seal only while it dissolves, in the number Due returns for this
        // frame.
        for (int n = Due(20f); n > 0; n--)
        {
            var at = p + RandomDir() * R(0.7f, 1f);
            float vx = R(-0.2f, 0.2f), vy = R(0.3f, 0.7f);
            Speck(at, new Vector3(vx, vy, 0f), R(0.45f, 0.65f), R(0.14f, 0.22f), 0.03f, Ember, 0.8f, 1f, Pass.Flare, Dot);
        }
    }

    /// <summary>
    /// Unlike the silver and gold bursts, Core here still gets the impact art before returning.
    /// </summary>
    public void StampOrbBurst(Vector3 p, Color tint, PowerUpLod level)
    {
        var white = Color.white;
        Freeze(Pass.Flare, Dot, p, 2.4f, 0.07f, white, 1f);
        Pop(Pass.Flare, Dot, p, 2.2f, 0.4f, 0.22f, white, 1f, 0.06f);
        float d = R(0f, 360f);
        Pop(Pass.Art, ImpactArt, p, 0.7f, 3f, 0.34f, white, 1f, 0.02f, d, 160f);
        if (level == PowerUpLod.Core) return;
        Pop(Pass.ArtGlow, ImpactArt, p, 0.9f, 3.4f, 0.36f, Vivid(tint), 0.6f, 0.02f, d, 160f);
        Pop(Pass.Art, SigilArt, p + Vector3.UnitY * 0.25f, 2.2f, 3.2f, 0.3f, Color.LerpUnclamped(white, tint, 0.15f), 0.9f);
        Pop(Pass.Glow, RingShape, p, 0.5f, 3.4f, 0.34f, Rainbow[2], 1f);
        if (level == PowerUpLod.Full)
        {
            Pop(Pass.Glow, RingShape, p, 0.4f, 2.8f, 0.3f, Rainbow[0], 1f, 0.05f);
            Pop(Pass.Glow, RingShape, p, 0.3f, 2.2f, 0.28f, Gold, 1f, 0.1f);
        }
        Pop(Pass.Shade, Dot, p, 2.4f, 2.4f, 0.35f, Scorch, 0.22f);
        Pop(Pass.Flare, SparkleShape, p + new Vector3(0.25f, 0.25f, 0f), 0.4f, 1.8f, 0.22f, white, 1f, 0.333f, 45f, 180f);
        BusShake(0.06f, StampShakeCap);
        if (level != PowerUpLod.Full) return;
        // The added unit of upward velocity biases the flecks up, while the sparks scatter evenly
        // and cycle through the six rainbow colours.
        for (int i = 0; i < 10; i++)
        {
            Fleck(p, RandomDir() * R(2f, 4f) + Vector3.UnitY, 0.55f, 0.36f, -3f, 1.5f);
            Spark(p, RandomDir() * R(4f, 8f), R(0.2f, 0.32f), 0.1f, Rainbow[i % 6], 0f, 6f);
        }
    }

    /// <summary>
    /// Coloured spokes turn and fade out by 0.45 at each level; the orbits and circling flecks are
    /// for Full alone and last until 0.667.
    /// </summary>
    public void StampOrbSwirl(Vector3 p, PowerUpLod level, float age)
    {
        if (age < 0.45f)
        {
            int n = level == PowerUpLod.Full ? 6 : 3;
            float fade = Clamp01(0.55f * (1f - age / 0.45f));
            for (int i = 0; i < n; i++)
            {
                // Integer division spreads the spokes over the palette: six use entries 0 to 5,
                // three use 0, 2 and 4.
                var col = Rainbow[6 * i / n];
                float b = 25f * age + 360f * i / n;
                Shape(_glow, Dot, p + Dir(b) * 1.1f, new Vector2(2.2f, 0.3f), b, col, fade);
            }
        }
        if (level != PowerUpLod.Full || age >= 0.667f) return;
        float v = Clamp01((age - 0.45f) / 0.217f), alpha = 1f - Smoothstep(v), x = age / 0.667f;
        // The quadratic ease-out spins quickly and then settles, covering 300 of its 400 degrees
        // by half time. The minus sign reverses the turn relative to the spokes.
        float q = -400f * (1f - (1f - x) * (1f - x));
        Orbit(p, 0.85f, 0.32f, 0f, q, -140f, Rainbow[0], 0.06f, alpha);
        Orbit(p, 0.85f, 0.32f, 60f, q + 120f, -140f, Rainbow[2], 0.06f, alpha);
        Orbit(p, 0.85f, 0.32f, 120f, q + 240f, -140f, Rainbow[4], 0.06f, alpha);
        float h = 0.95f - 0.35f * Clamp01(x), k = 0.36f - 0.12f * Clamp01(x);
        for (int i = 0; i < 6; i++)
        {
            // Six flecks sit 60 degrees apart on an ellipse that shrinks with age. The angle c
            // also rotates each fleck, in degrees, while Cos and Sin need it in radians.
            float c = q + 60f * i, cr = c / RadToDeg;
            Painted(_art, FleckArt, p + new Vector3(h * MathF.Cos(cr), k * MathF.Sin(cr), 0f), new Vector2(0.36f, 0.36f), c, Color.white, alpha);
        }
    }

    public void StampLiteSilver(Vector3 p, float a, Color lane)
    {
        PopStreak(p, a, new Vector2(0.5f, 0.45f), new Vector2(2.6f, 0.08f), 0.2f, Color.white, 1f);
        PopStreak(p, a, new Vector2(0.6f, 0.7f), new Vector2(2.8f, 0.16f), 0.22f, lane, 0.5f);
        Pop(Pass.Glow, RingShape, p, 0.3f, 1.6f, 0.24f, Quicksilver, 0.9f);
        Pop(Pass.Flare, Dot, p, 1.2f, 0.3f, 0.12f, Color.white, 1f);
        // The middle spark alone is reversed and cyan, so the lane shows debris both ways with
        // just three particles.
        for (int i = 0; i < 3; i++)
        {
            float speed = R(5f, 8f);
            if (i == 1) speed = -speed;
            var v = Dir(a) * speed + Dir(a + 90f) * R(-0.6f, 0.6f);
            Spark(p, v, R(0.16f, 0.24f), 0.08f, i == 1 ? Cyan : Color.white, 0f, 6f);
        }
    }

    public void StampLiteGold(Vector3 p)
    {
        Pop(Pass.Art, ImpactArt, p, 0.5f, 1.6f, 0.22f, Color.white, 1f, 0f, R(0f, 360f), 120f);
        Pop(Pass.Glow, RingShape, p, 0.3f, 1.8f, 0.26f, Gold, 0.9f);
        Spark(p, RandomDir() * R(4f, 6f), R(0.18f, 0.26f), 0.09f, Gold, 0f, 5f);
        Spark(p, RandomDir() * R(4f, 6f), R(0.18f, 0.26f), 0.09f, HotCore, 0f, 5f);
    }

    public void StampLiteSeal(Vector3 p, Color glow, float age)
    {
        // Shrinks from 1.8 to 1.4 by age 0.06, then eases up to 1.5 by 0.12. Opacity holds at 0.85
        // until 0.16 and reaches zero at 0.32.
        float s = age < 0.06f ? 1.8f - 0.4f * Clamp01(age / 0.06f) : 1.4f + 0.1f * Smoothstep(Clamp01((age - 0.06f) / 0.06f));
        float alpha = 0.85f * (1f - Smoothstep(Clamp01((age - 0.16f) / 0.16f)));
        float angle = -40f * age - 60f;
        Painted(_artGlow, SigilArt, p, new Vector2(1.15f * s, 1.15f * s), angle, glow, 0.35f * alpha);
        Painted(_art, SigilArt, p, new Vector2(s, s), angle, Color.white, alpha);
    }

    /// <summary>
    /// The batch index, which must not be negative, picks the ring colour and wraps after six, so
    /// neighbouring stamps in a batch differ: index 7 uses entry 1.
    /// </summary>
    public void StampLiteOrb(Vector3 p, Color tint, int batchIndex)
    {
        float d = R(0f, 360f);
        Pop(Pass.Art, ImpactArt, p, 0.6f, 2f, 0.28f, Color.white, 1f, 0f, d, 160f);
        Pop(Pass.ArtGlow, ImpactArt, p, 0.7f, 2.3f, 0.3f, Vivid(tint), 0.5f, 0f, d, 160f);
        Pop(Pass.Glow, RingShape, p, 0.3f, 2f, 0.3f, Rainbow[batchIndex % 6], 0.95f);
        Pop(Pass.Flare, SparkleShape, p + new Vector3(0.25f, 0.25f, 0f), 0.3f, 1.4f, 0.2f, Color.white, 1f, 0.33f, 45f, 180f);
        for (int i = 0; i < 3; i++) Fleck(p, RandomDir() * R(1.5f, 3f) + Vector3.UnitY, 0.5f, 0.32f, -3f, 1.5f);
    }

    /// <summary>
    /// Kind 1 takes the lane tint and 2 takes gold; any other value falls to the rainbow by batch
    /// index.
    /// </summary>
    public void StampLiteCore(int kind, Vector3 p, Color tint, int batchIndex)
    {
        var colour = kind switch { 1 => LaneTint(tint), 2 => Gold, _ => Rainbow[batchIndex % 6] };
        Pop(Pass.Glow, RingShape, p, 0.3f, 1.6f, 0.22f, colour, 0.9f);
        Pop(Pass.Flare, Dot, p, 1f, 0.3f, 0.12f, Color.white, 0.9f);
    }
}
