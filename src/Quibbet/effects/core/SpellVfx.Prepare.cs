namespace Quibbet.Effects;

// Effect objects made ahead of play: a level makes, before it takes moves, the objects of the spells it can cast
// and of the combinations, with the room their busiest frames fill, and puts them away; the first cast or
// combination of the level then draws with one of them and grows nothing.
public partial class SpellVfx
{
    /// <summary>The sheet a booster spell's effect draws from.</summary>
    public static string SpellArtwork(string spell) => spell switch
    {
        "Scroll" => "Seal",
        "Inferno" => "Fire",
        "Vines" => "Leaf",
        "Storm" => "Storm",
        "Potion" => "Brew",
        "Whirlpool" or "Gift" => "Prism",
        _ => throw new ArgumentException("No such spell: " + spell, nameof(spell)),
    };

    /// <summary>The artworks the combinations draw with; each keeps one object between combinations.</summary>
    public static readonly ImmutableArray<string> ComboArtworks = ["Storm", "Fire", "Prism"];

    private const string ComboObject = "Combo";

    /// <summary>
    /// Vertices each pass (shade, glow, painted magic, painted light, flare) reaches at the busiest frame of an
    /// effect, as measured on the check boards and on the largest levels, rounded up; with motes and bursts at the
    /// largest counts seen. Room enough that a first cast grows nothing, and no more.
    /// </summary>
    private static (int shade, int glow, int art, int artGlow, int flare, int motes, int bursts) Room(string spell, string artwork) =>
        (spell, artwork) switch
        {
            ("Scroll", _) => (4096, 4096, 4096, 4096, 4096, 512, 128),
            ("Inferno", _) => (4096, 4096, 4096, 4096, 4096, 512, 128),
            ("Vines", _) => (4096, 4096, 4096, 4096, 4096, 512, 128),
            ("Storm", _) => (4096, 16384, 4096, 4096, 8192, 512, 128),
            ("Whirlpool", _) => (4096, 8192, 4096, 4096, 4096, 512, 128),
            ("Potion", _) => (4096, 4096, 4096, 4096, 4096, 512, 128),
            ("Gift", _) => (4096, 4096, 4096, 4096, 4096, 512, 128),
            (ComboObject, "Storm") => (4096, 8192, 4096, 4096, 4096, 512, 128),
            (ComboObject, "Fire") => (4096, 8192, 4096, 4096, 4096, 512, 128),
            _ => (4096, 8192, 4096, 4096, 4096, MoteBudget, BurstBudget),
        };

    /// <summary>
    /// Makes a spell's effect object ahead of its first cast, with the room that cast fills, and puts it away for it;
    /// nothing when one is already put away. Logged, not thrown, when it cannot be made.
    /// </summary>
    public static void PrepareSpell(string spell) => Prepare(spell, SpellArtwork(spell));

    /// <summary>Makes one combination object a combination artwork ahead of the level's first combination.</summary>
    public static void PrepareCombos()
    {
        foreach (var artwork in ComboArtworks) Prepare(ComboObject, artwork);
    }

    private static void Prepare(string spell, string artwork)
    {
        if (S.Retired.TryGetValue((spell, artwork), out var kept) && kept.Count > 0) return;
        SpellVfx fx;
        try { fx = Rent(spell, artwork); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        var room = Room(spell, artwork);
        fx._shade.Reserve(room.shade);
        fx._glow.Reserve(room.glow);
        fx._art.Reserve(room.art);
        fx._artGlow.Reserve(room.artGlow);
        fx._flare.Reserve(room.flare);
        // The spells that show a chosen picture (the scroll, the potion, the whirlpool's jewel, the gift's orb) draw
        // it through a batch of its own, made here on the light shapes and given the picture's texture at the cast.
        if (spell is "Scroll" or "Potion" or "Whirlpool" or "Gift" && fx._focus is null && Resources.Load<Shader>(ShaderPath) is { } shader)
            fx._focus = new Batch(fx.transform, "Chosen jewel", shader, LightShapes(), false, 113, Vector2.Zero, 1f, 1f);
        fx._motes.EnsureCapacity(room.motes);
        fx._bursts.EnsureCapacity(room.bursts);
        fx.Retire();
    }
}
