/*
 * Starts the line, area and orb power-up effects and draws the blade and slash that go with a line
 * sweep. The three static entries call the matching Begin, keep its result as the latest handle,
 * and turn an exception into a logged null. The arc helpers are pure geometry. The blade is
 * redrawn by its caller every frame from the current clock, while the cut is called once per cell
 * and leaves short-lived particles to play out.
 */
namespace Quibbet.Effects;

// How the board fires a power-up's effect: each entry hands back a handle, or null when the effect cannot play,
// and never throws. The board keeps the handle, pushes its own progress into it and never waits on it.
public partial class SpellVfx
{
    public static PowerUpSweep? SilverPop(Vector3 cell, bool horizontal, Color tint, int columns, int rows, Func<int, int, bool>? onBoard, Color? laneTint)
    {
        // The assignment runs only after Begin returns, so a throw leaves the previous handle in
        // LastSweep while the caller gets null.
        try { return S.LastSweep = PowerUpSweep.Begin(cell, horizontal, tint, columns, rows, onBoard, laneTint); }
        catch (Exception e) { Debug.LogException(e); return null; }
    }

    public static PowerUpBlast? GoldPop(Vector3 cell, Color tint)
    {
        try { return S.LastBlast = PowerUpBlast.Begin(cell, tint); }
        catch (Exception e) { Debug.LogException(e); return null; }
    }

    public static OrbVolley? OrbPop(Vector3 orbCell, Color tint, IReadOnlyList<Vector3>? targets, bool converting, PowerUpCombo? host)
    {
        try { return S.LastVolley = OrbVolley.Begin(orbCell, tint, targets, converting, host); }
        catch (Exception e) { Debug.LogException(e); return null; }
    }

    internal static PowerUpSweep? LastSweep => S.LastSweep;
    internal static PowerUpBlast? LastBlast => S.LastBlast;
    internal static OrbVolley? LastVolley => S.LastVolley;

    /// <summary>A colour bomb projectile's flight time, and its arc's control point above the midpoint.</summary>
    public static float OrbArc(Vector3 from, Vector3 to, out Vector3 control)
    {
        float d = Vector3.Distance(from, to);
        // The lift is 0.35 of the distance but at least 0.8, so short hops still curve. At
        // distance 5 the lift is 1.75 and the flight reaches its 0.4 second ceiling; longer shots
        // fly faster instead of longer.
        control = (from + to) / 2f + Vector3.UnitY * MathF.Max(0.35f * d, 0.8f);
        return Math.Clamp(0.04f * d + 0.2f, 0.2f, 0.4f);
    }

    public static float OrbArc(Vector3 from, Vector3 to) => OrbArc(from, to, out _);

    /// <summary>
    /// Derives the seed from the direction, so blades leaving one cell in opposite directions do
    /// not flicker alike: right gives 5.3, left gives -5.3.
    /// </summary>
    public void SilverBlade(Vector3 head, Vector3 dir, Color lane, float scale, float alpha) =>
        SilverBlade(head, dir, lane, scale, alpha, PowerUpLod.Full, dir.X * 5.3f + dir.Y * 11.7f);

    /// <summary>One frame of the blade that leads a line power-up's sweep.</summary>
    public void SilverBlade(Vector3 head, Vector3 dir, Color lane, float scale, float alpha, PowerUpLod lod, float seed)
    {
        if (scale <= 0f || alpha <= 0.002f || dir.LengthSquared() < 1e-6f) return;
        dir = Vector3.Normalize(dir);
        float now = Elapsed;
        // Steps 30 times a second, so the angle jitter and the bolt hold still between steps
        // whatever the frame rate.
        float f = MathF.Floor(now * 30f) + seed;
        // An upward direction has an angle of 90, so taking 90 off leaves the art unrotated when
        // the blade travels up.
        float angle = MathF.Atan2(dir.Y, dir.X) * RadToDeg - 90f + (2f * PopHash(f) - 1f) * 8f;
        float a = MathF.Min(alpha, 1f);
        if (lod != PowerUpLod.Core) Streak(_glow, head - dir * (0.6f * scale), dir, 2f * scale, scale, lane, 0.55f * a);
        Painted(_artGlow, HeadArt, head, new Vector2(1.1f * scale, 2.2f * scale), angle, Cyan, 0.5f * a);
        Painted(_art, HeadArt, head, new Vector2(0.8f * scale, 1.7f * scale), angle, Color.white, a);
        Light(head, 0.8f * scale, Color.white, 0.95f * a);
        if (lod == PowerUpLod.Core) return;
        Twinkle(head, 1.1f * scale, seed * 10f + now * 600f, Color.white, 0.9f * a);
        if (lod == PowerUpLod.Lite) return;
        Bolt(head, head - dir * (1.6f * scale), Cyan, 0.05f * scale, f, 0.7f * a);
        if (a < 0.5f) return;
        // Only a Full blade at half alpha or more sheds flecks, thrown square to its travel on a
        // random side.
        for (int i = Due(25f); i > 0; i--)
        {
            float s = EffectRandom.Range(0.8f, 1.5f);
            if (EffectRandom.value < 0.5f) s = -s;
            Fleck(head, s * new Vector3(-dir.Y, dir.X, 0f), 0.35f, 0.26f * scale, 0f, 2f);
        }
    }

    public void SilverCut(Vector3 cell, float axisDeg, Color tint, float scale) => SilverCut(cell, axisDeg, tint, scale, true);

    /// <summary>The slash a passing blade leaves in a cell.</summary>
    public void SilverCut(Vector3 cell, float axisDeg, Color tint, float scale, bool sparks)
    {
        // The slash lies across the given axis: an axis of 0 gives a cut at 90 degrees, and both
        // sparks fly along that cut.
        float a = axisDeg + 90f;
        PopStreak(cell, a, new Vector2(scale, 0.35f * scale), new Vector2(1.6f * scale, 0.08f * scale), 0.14f, Color.white, 0.9f);
        MarkCell(cell, tint);
        Pop(Pass.Glow, Dot, cell, 0.6f * scale, 1.2f * scale, 0.16f, tint, 0.7f);
        if (!sparks) return;
        var d = Dir(a);
        Spark(cell, -d * EffectRandom.Range(3f, 5f), 0.18f, 0.07f * scale, Color.white, 0f, 6f);
        Spark(cell, d * EffectRandom.Range(3f, 5f), 0.18f, 0.07f * scale, tint, 0f, 6f);
    }
}
