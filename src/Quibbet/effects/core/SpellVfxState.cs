namespace Quibbet.Effects;

/// <summary>
/// The effects' class-wide state, one per host: shared objects, the shake bus, the detail governor's rings, the
/// stamp times, the live combinations and the light-shape texture. A new host starts clean, so no run's
/// leftovers change the next one's detail level.
/// </summary>
internal sealed class SpellVfxState
{
    public readonly Dictionary<string, SpellVfx> Shared = new(StringComparer.Ordinal);
    // Spell objects whose afterglow is over, by spell and artwork, waiting for the next cast of that spell.
    public readonly Dictionary<(string spell, string artwork), Stack<SpellVfx>> Retired = new();
    public float Bus;
    public Vector3 BusOffset;
    public int BusFrame = -1;
    public Camera? BusCamera;
    public int LiveCombos;
    public readonly List<SpellVfx> Combos = new(4);
    public SpellVfx? ComboScreenHost;
    public readonly float[][] FamilyStarts = SpellVfx.NewFamilyStarts();
    public readonly int[] FamilyNext = new int[4];
    public float StampLast = float.NegativeInfinity, StampBefore = float.NegativeInfinity;
    public Texture2D? LightShapes;
    // The handles begun last, for the check scene and the tests that follow a board's effect.
    public SpellVfx.PowerUpSweep? LastSweep;
    public SpellVfx.PowerUpBlast? LastBlast;
    public SpellVfx.OrbVolley? LastVolley;
    // Line sweeps their board released, reused by the next sweep once over.
    public readonly List<SpellVfx.PowerUpSweep> SpareSweeps = new(16);
    public readonly List<SpellVfx.OrbVolley> SpareVolleys = new(8);
    // Area blasts their board released, reused by the next blast once over.
    public readonly List<SpellVfx.PowerUpBlast> SpareBlasts = new(8);
    // Every gather drawing made on this host; one whose time is up is reused.
    internal readonly List<SpellVfx.Gather> Gathers = new(8);
    // Every lite stamp made on this host; one whose time is up is reused.
    public readonly List<SpellVfx.LiteStampEntry> LiteStamps = new(16);
}
