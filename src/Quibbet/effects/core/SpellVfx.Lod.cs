namespace Quibbet.Effects;

// The detail governor: when many effects of one family start together, the later ones are drawn lighter.
public partial class SpellVfx
{
    public const float PopShakeCap = 0.08f, StampShakeCap = 0.06f, BusShakeCap = 0.22f;
    public const int SilverCutCap = 16, VolleyOutlineCap = 30, VolleyLiteTargets = 25;
    private const int FamilyRing = 32;
    private const float FamilyWindow = 0.25f;

    /// <summary>Four rings of 32 start times, all long ago.</summary>
    public static float[][] NewFamilyStarts()
    {
        var rings = new float[4][];
        for (int f = 0; f < 4; f++)
        {
            rings[f] = new float[FamilyRing];
            Array.Fill(rings[f], float.NegativeInfinity);
        }
        return rings;
    }

    /// <summary>
    /// Records a start of <paramref name="family"/> now and picks its level: Full below four starts in the last
    /// 0.25 s, Lite up to eight, Core from the ninth; Full becomes Lite while a combination plays.
    /// </summary>
    public static PowerUpLod Lod(PowerUpFamily family, PowerUpLod minimum, PowerUpLod maximum)
    {
        var st = S;
        int f = (int)family;
        float now = Time.time;
        var ring = st.FamilyStarts[f];
        ring[st.FamilyNext[f]] = now;
        st.FamilyNext[f] = (st.FamilyNext[f] + 1) % FamilyRing;
        int count = 0;
        foreach (var t in ring)
            if (now - t <= FamilyWindow) count++;
        var level = count < 4 ? PowerUpLod.Full : count <= 8 ? PowerUpLod.Lite : PowerUpLod.Core;
        if (st.LiveCombos > 0 && level == PowerUpLod.Full) level = PowerUpLod.Lite;
        return (PowerUpLod)Math.Min(Math.Max((int)level, (int)minimum), (int)maximum);
    }

    /// <summary>True while a combination plays; the board plays its pop sounds at half volume meanwhile.</summary>
    public static bool ComboPlaying => S.LiveCombos > 0;
}
