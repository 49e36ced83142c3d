/*
 * Builds the game's one shared set of sound clips, each tied to a recipe that makes its samples
 * later. The first use of All or Prepare runs Build, which only pairs names, recipes and peaks;
 * the synthesis sits in lambdas that run when a clip's samples are needed. A recipe layers, joins
 * or mixes Synth's sample buffers, and Clip then passes the result through Finish, which scales it
 * to the clip's peak and fades its end. Amplitudes inside a recipe therefore set only the balance
 * between its parts, while the peak sets how loud the clip is. The music loops skip Finish and
 * carry their own sample rate.
 */
using static Quibbet.Content.Sounds.Synth;

namespace Quibbet.Content.Sounds;

/// <summary>
/// Every clip of the game, each synthesized the first time it is played and kept for the process (clips are
/// plain sample data, shared by all runs), so no start-up waits for sounds it does not play yet.
/// Short, pitched and soft-edged: bells and plucks on a C major pentatonic, filtered noise for air.
/// </summary>
public static class SoundClips
{
    /// <summary>
    /// With this mode one thread runs Build while others wait for its result, so all callers get
    /// the same set. If Build throws, the Lazy keeps the exception and throws it again at each
    /// later access. Penta is declared after this field, and static initializers run in textual
    /// order, so Build must not run during initialization.
    /// </summary>
    private static readonly Lazy<SoundClipSet> Set = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Callers all receive the same instance, so assigning one of its clips would change that sound
    /// for everyone.
    /// </summary>
    public static SoundClipSet All => Set.Value;

    /// <summary>Lays out the clips (their samples are made when first played).</summary>
    public static void Prepare() => _ = Set.Value;

    // C major pentatonic from C5 up, in semitones from A4.
    private static readonly ImmutableArray<int> Penta = [3, 5, 7, 10, 12, 15, 17, 19, 22, 24];
    /// <summary>
    /// Turns a scale step into a frequency in Hz, for use where Synth expects a frequency: P(0) is
    /// C5, about 523 Hz, P(5) is C6 and P(9) is A6, 1760 Hz. An index outside 0 to 9 repeats the
    /// nearest end note instead of throwing.
    /// </summary>
    private static float P(int i) => Note(Penta[Math.Clamp(i, 0, Penta.Length - 1)]);

    /// <summary>
    /// Clip's third argument is the peak; leaving it out gives 0.8, which is louder than the 0.5 or
    /// 0.6 given to the quieter sounds. In Whoosh the arguments run seconds, start and end cut-off
    /// in Hz, amplitude, noise seed, attack.
    /// </summary>
    private static SoundClipSet Build()
    {
        var c = new SoundClipSet();

        // Fixed sources.
        c.Tock = Clip("Tock", () => Layer(Pluck(Note(-2), 0.06f, 0.5f), Thud(260f, 120f, 0.07f, 0.4f)));
        c.JewelPop = Clip("JewelPop", () => Layer(Glide(Note(10), Note(22), 0.09f, 0.5f), Bell(Note(15), 0.18f, 0.25f)));
        // The attack is given because this noise lasts 0.05 s, the same as Whoosh's default
        // attack, which would leave its envelope a decay of zero (seconds minus attack). Any short
        // Whoosh needs an attack below its length.
        c.WheelRotate = Clip("WheelRotate", () => Layer(Pluck(Note(7), 0.05f, 0.5f), Whoosh(0.05f, 3000f, 1500f, 0.15f, 11, 0.002f)));
        // The 0.32 s of silence rounds the 0.18 s tone up to half a second, so playing the clip
        // end to end gives two warnings a second. Finish's closing fade falls in that silence and
        // leaves the tone alone.
        c.BombWarning = Clip("BombWarning", () => Concat(Layer(Glide(Note(0), Note(-2), 0.18f, 0.4f, Waveform.Triangle)), Buffer(0.32f)), 0.6f);
        // A 0.05 s pluck and a 0.02 s gap give a 0.07 s clip, so repeats stay apart as separate
        // ticks.
        c.ScoreCounting = Clip("ScoreCounting", () => Concat(Pluck(Note(15), 0.05f, 0.4f), Buffer(0.02f)), 0.5f);
        c.WheelRatchet = Clip("WheelRatchet", WheelRatchet, 0.6f);

        // Interface.
        c.Click = Clip("Click", () => Layer(Pluck(Note(12), 0.05f), Bell(Note(19), 0.08f, 0.15f)), 0.6f);
        c.WindowOpen = Clip("WindowOpen", () => Layer(Whoosh(0.22f, 500f, 4000f, 0.3f, 21), Glide(Note(3), Note(10), 0.2f, 0.2f)));
        // Mirrors WindowOpen: the noise closes from 4000 to 500 Hz and the tone falls from G5 back
        // to C5, where opening raises both.
        c.WindowClose = Clip("WindowClose", () => Layer(Whoosh(0.2f, 4000f, 500f, 0.3f, 22), Glide(Note(10), Note(3), 0.18f, 0.2f)));
        c.BoardIn = Clip("BoardIn", () => Whoosh(0.4f, 300f, 3000f, 0.4f, 23, 0.15f), 0.6f);
        c.BoardOut = Clip("BoardOut", () => Whoosh(0.3f, 3000f, 300f, 0.4f, 24, 0.03f), 0.6f);
        c.BoardLanded = Clip("BoardLanded", () => Thud(150f, 60f, 0.2f), 0.7f);
        // The thud enters at 0.2 s, while the 0.25 s rush is still fading, so the landing is part
        // of the clip and comes at a fixed time after it starts.
        c.BoardDrop = Clip("BoardDrop", () => Layer(Whoosh(0.25f, 2500f, 400f, 0.3f, 25), (Thud(140f, 55f, 0.22f), 0.2f, 1f)), 0.7f);
        c.BoardMoveUp = Clip("BoardMoveUp", () => Whoosh(0.3f, 400f, 3500f, 0.35f, 26, 0.1f), 0.6f);
        c.BuyItemSuccess = Clip("BuyItemSuccess", () => Arpeggio(new[] { P(2), P(4), P(5), P(7) }, 0.06f, 0.35f));
        c.BuyBooster = Clip("BuyBooster", () => Arpeggio(new[] { P(3), P(5), P(7) }, 0.05f, 0.3f));
        c.BoosterBuyHighlight = Clip("BoosterBuyHighlight", () => Layer(Bell(P(6), 0.3f, 0.4f), (Bell(P(8), 0.3f, 0.3f), 0.05f, 1f)), 0.6f);
        // Two falling tones, the second lower and starting at 0.09 s, before the first ends at
        // 0.16 s, so they blur into one sagging sound.
        c.IncorrectMove = Clip("IncorrectMove", () => Layer(Glide(Note(-5), Note(-9), 0.16f, 0.4f, Waveform.Triangle), (Glide(Note(-7), Note(-12), 0.14f, 0.35f, Waveform.Triangle), 0.09f, 1f)), 0.6f);
        c.TimeBonus = Clip("TimeBonus", () => Arpeggio(new[] { P(4), P(6), P(8) }, 0.07f, 0.3f));
        c.Star = Clip("Star", () => Layer(Bell(P(7), 0.5f, 0.4f), (Bell(P(9), 0.45f, 0.3f), 0.06f, 1f), (Whoosh(0.3f, 3000f, 8000f, 0.08f, 27), 0f, 1f)));
        // Index 0 to 2 goes from the smallest flourish to the largest: two, three, then four
        // notes, each starting one scale step higher. An arpeggio lasts step times (notes - 1)
        // plus ring, here 0.47, 0.59 and 0.76 s.
        c.LevelStarReach = new[]
        {
            Clip("LevelStarReach1", () => Arpeggio(new[] { P(2), P(4) }, 0.07f, 0.4f)),
            Clip("LevelStarReach2", () => Arpeggio(new[] { P(3), P(5), P(7) }, 0.07f, 0.45f)),
            Clip("LevelStarReach3", () => Arpeggio(new[] { P(4), P(6), P(8), P(9) }, 0.07f, 0.55f)),
        };
        c.LevelCompleteSong = Clip("LevelCompleteSong", () => LevelCompleteFanfare());
        // Both tones fall seven semitones and start six apart. The exponential sweep keeps their
        // ratio constant, so the uneasy tritone between them holds all the way down.
        c.IdolHorror = Clip("IdolHorror", () => Layer(Glide(Note(-17), Note(-24), 0.9f, 0.4f, Waveform.Triangle), (Glide(Note(-11), Note(-18), 0.9f, 0.25f), 0f, 1f), (Whoosh(0.9f, 300f, 120f, 0.2f, 28, 0.3f), 0f, 1f)), 0.6f);
        c.VideoOrbGift = Clip("VideoOrbGift", () => Layer(Arpeggio(new[] { P(5), P(7), P(9) }, 0.08f, 0.5f), (Whoosh(0.4f, 2000f, 7000f, 0.1f, 29), 0f, 1f)));
        // Index 0 is the closing sound and index 1 the opening one, the reverse of the order in
        // the property's name.
        c.SpellBookOpenClose = new[]
        {
            Clip("SpellBookClose", () => Layer(Whoosh(0.2f, 2500f, 500f, 0.3f, 30), (Pluck(P(1), 0.12f, 0.3f), 0.1f, 1f)), 0.6f),
            Clip("SpellBookOpen", () => Layer(Whoosh(0.2f, 500f, 2500f, 0.3f, 31), (Bell(P(6), 0.3f, 0.3f), 0.08f, 1f)), 0.6f),
        };

        // Board and pieces.
        c.JewelMove = Clip("JewelMove", () => Whoosh(0.12f, 800f, 2500f, 0.3f, 32, 0.02f), 0.5f);
        c.BlockDestroy = Clip("BlockDestroy", () => Layer(Thud(220f, 90f, 0.12f, 0.5f), Whoosh(0.15f, 3000f, 700f, 0.35f, 33, 0.002f)), 0.7f);
        c.BombExplosion = Clip("BombExplosion", () => Layer(Thud(120f, 35f, 0.5f, 0.8f), Whoosh(0.6f, 2500f, 200f, 0.6f, 34, 0.002f)), 0.8f);
        // bell: false makes the arpeggio use plucks, which lack the bell's overtones and give a
        // drier sound.
        c.BananaCollect = Clip("BananaCollect", () => Arpeggio(new[] { P(4), P(7) }, 0.05f, 0.25f, 0.4f, bell: false));
        c.JungleFruitPop = Clip("JungleFruitPop", () => Layer(Glide(Note(5), Note(17), 0.08f, 0.5f), Pluck(P(6), 0.12f, 0.3f)));
        c.CreateFire = new[]
        {
            Clip("CreateFire1", () => Whoosh(0.35f, 600f, 1800f, 0.4f, 35, 0.05f), 0.6f),
            Clip("CreateFire2", () => Whoosh(0.4f, 500f, 2200f, 0.4f, 36, 0.08f), 0.6f),
            Clip("CreateFire3", () => Whoosh(0.3f, 700f, 1600f, 0.4f, 37, 0.03f), 0.6f),
        };
        c.FireHit = Clip("FireHit", () => Layer(Whoosh(0.25f, 2000f, 400f, 0.4f, 38, 0.005f), Thud(180f, 80f, 0.1f, 0.3f)), 0.7f);
        c.PuzzleTurn = Clip("PuzzleTurn", () => Layer(Pluck(P(1), 0.06f), (Pluck(P(3), 0.08f), 0.04f, 1f)), 0.6f);
        c.PuzzleReveal = Clip("PuzzleReveal", () => Arpeggio(new[] { P(2), P(4), P(6), P(9) }, 0.06f, 0.5f));
        c.ItemReveal = new[]
        {
            Clip("ItemReveal1", () => Layer(Bell(P(4), 0.35f, 0.4f), Whoosh(0.25f, 1500f, 6000f, 0.08f, 39))),
            Clip("ItemReveal2", () => Layer(Bell(P(5), 0.35f, 0.4f), Whoosh(0.25f, 1500f, 6000f, 0.08f, 40))),
            Clip("ItemReveal3", () => Layer(Bell(P(7), 0.4f, 0.4f), Whoosh(0.25f, 1500f, 6000f, 0.08f, 41))),
        };
        c.WebCreate = Clip("WebCreate", () => Layer(Glide(Note(8), Note(20), 0.2f, 0.25f, Waveform.Triangle), Whoosh(0.2f, 4000f, 6000f, 0.1f, 42)), 0.6f);
        c.WebDestroy = Clip("WebDestroy", () => Layer(Whoosh(0.15f, 5000f, 1500f, 0.3f, 43, 0.002f), Pluck(P(5), 0.08f, 0.2f)), 0.6f);
        c.WallHeal = Clip("WallHeal", () => Layer(Glide(Note(-9), Note(-2), 0.3f, 0.35f), Bell(P(1), 0.3f, 0.2f)), 0.6f);
        c.LeafDestroy = Clip("LeafDestroy", () => Whoosh(0.14f, 3500f, 1200f, 0.35f, 44, 0.003f), 0.55f);
        // Obstacles: wood knocks and splinters, stone thuds and crumbles, a bone crack, dirt, a rope's creak.
        c.CrateHit = Clip("CrateHit", () => Layer(Thud(320f, 180f, 0.08f, 0.5f), Pluck(Note(-5), 0.07f, 0.3f)), 0.6f);
        // Parts that need a start time or gain go in as (samples, at, gain) tuples. Once one part
        // after the first is a tuple, the others after it must be too, which is why the thud is
        // written with a plain 0f, 1f.
        c.CrateCrack = Clip("CrateCrack", () => Layer(Whoosh(0.18f, 6000f, 1800f, 0.45f, 70, 0.002f), (Thud(260f, 90f, 0.16f, 0.5f), 0f, 1f), (Pluck(Note(-2), 0.06f, 0.25f), 0.04f, 1f)), 0.7f);
        c.StoneHit = Clip("StoneHit", () => Layer(Thud(200f, 90f, 0.12f, 0.6f), Whoosh(0.08f, 2500f, 900f, 0.2f, 71, 0.002f)), 0.65f);
        c.StoneCrack = Clip("StoneCrack", () => Layer(Thud(150f, 45f, 0.32f, 0.7f), Whoosh(0.3f, 4000f, 600f, 0.4f, 72, 0.003f)), 0.75f);
        c.SkullCrack = Clip("SkullCrack", () => Layer(Whoosh(0.12f, 7000f, 2500f, 0.4f, 73, 0.001f), Glide(Note(-3), Note(-15), 0.25f, 0.3f, Waveform.Triangle)), 0.7f);
        c.DirtHit = Clip("DirtHit", () => Layer(Thud(180f, 100f, 0.09f, 0.5f), Whoosh(0.12f, 1800f, 600f, 0.25f, 74, 0.004f)), 0.6f);
        c.DirtCrack = Clip("DirtCrack", () => Layer(Whoosh(0.22f, 2200f, 400f, 0.4f, 75, 0.004f), Thud(140f, 60f, 0.18f, 0.45f)), 0.65f);
        // A lever thrown: a metal clack, then the latch dropping into place.
        c.TorchSwitch = Clip("TorchSwitch", () => Layer(Thud(420f, 180f, 0.06f, 0.5f), (Pluck(Note(-5), 0.08f, 0.35f), 0.05f, 1f), (Thud(200f, 90f, 0.12f, 0.45f), 0.3f, 1f)), 0.6f);
        c.RopeSwing = Clip("RopeSwing", () => Layer(Whoosh(0.2f, 600f, 1800f, 0.3f, 76, 0.04f), Glide(Note(-14), Note(-10), 0.18f, 0.2f, Waveform.Triangle)), 0.55f);
        // Creatures: a buzzing bug, a thumped guardian, a squeaking bat, ghosts that wail and gasp.
        c.BugBuzzHit = Clip("BugBuzzHit", () => Layer(Glide(Note(2), Note(-6), 0.16f, 0.3f, Waveform.Square), Thud(300f, 160f, 0.07f, 0.4f)), 0.6f);
        c.BugCrunch = Clip("BugCrunch", () => Layer(Whoosh(0.1f, 5000f, 1500f, 0.4f, 77, 0.001f), Glide(Note(-2), Note(-12), 0.14f, 0.3f, Waveform.Square)), 0.65f);
        c.CreatureThump = Clip("CreatureThump", () => Layer(Thud(170f, 70f, 0.16f, 0.6f), Glide(Note(-10), Note(-16), 0.14f, 0.25f, Waveform.Triangle)), 0.7f);
        c.BatSqueak = Clip("BatSqueak", () => Layer(Glide(Note(24), Note(31), 0.08f, 0.25f), (Glide(Note(29), Note(22), 0.09f, 0.22f), 0.07f, 1f)), 0.55f);
        c.GhostWail = Clip("GhostWail", () => Layer(Glide(Note(3), Note(-5), 0.35f, 0.3f, Waveform.Triangle), Whoosh(0.3f, 1200f, 500f, 0.12f, 78, 0.05f)), 0.6f);
        c.GhostGasp = Clip("GhostGasp", () => Layer(Glide(Note(-1), Note(8), 0.2f, 0.3f, Waveform.Triangle), Whoosh(0.18f, 3000f, 900f, 0.15f, 79, 0.02f)), 0.6f);
        // Clips i and i + 5 play the same three notes and differ only in their noise seed (45 to
        // 54): booster 7 plays P(2), P(4), P(6) with seed 52. Each Select call has its own i, so a
        // recipe run much later still sees its own number, which a shared for-loop variable would
        // not give. ToArray runs the query once, so there is one clip per booster.
        c.Boosters = Enumerable.Range(0, 10).Select(i =>
            Clip("Booster" + i, () => Layer(Whoosh(0.3f, 400f, 4000f, 0.2f, 45 + i, 0.03f), (Arpeggio(new[] { P(i % 5), P(i % 5 + 2), P(i % 5 + 4) }, 0.05f, 0.35f), 0.05f, 1f)))).ToArray();
        // Each wisp slides up two scale steps and starts one step above the wisp before it: wisp 0
        // goes from P(2) to P(4), wisp 3 from P(5) to P(7).
        c.WhirlpoolWisps = Enumerable.Range(0, 4).Select(i => Clip("WhirlpoolWisp" + i, () => Layer(Glide(P(i + 2), P(i + 4), 0.18f, 0.3f), Whoosh(0.18f, 2000f, 5000f, 0.1f, 60 + i)), 0.6f)).ToArray();
        // The notes enter at 0.35 s, halfway through the 0.7 s sweep, and ring on after it has
        // ended.
        c.WhirlpoolFinale = Clip("WhirlpoolFinale", () => Layer(Whoosh(0.7f, 300f, 5000f, 0.35f, 64, 0.2f), (Arpeggio(new[] { P(3), P(5), P(7), P(9) }, 0.06f, 0.5f), 0.35f, 1f)));

        // Power-ups and combinations.
        c.PowerUpGather = Clip("PowerUpGather", () => Layer(Glide(Note(3), Note(15), 0.25f, 0.3f), Whoosh(0.25f, 800f, 5000f, 0.12f, 65, 0.1f)), 0.6f);
        // The order is line, area, colour, so callers must index by that order.
        c.PowerUpCreate = new[]
        {
            Clip("PowerUpCreateLine", () => Layer(Bell(P(5), 0.35f, 0.4f), (Bell(P(7), 0.3f, 0.3f), 0.04f, 1f))),
            Clip("PowerUpCreateArea", () => Layer(Bell(P(4), 0.4f, 0.4f), (Bell(P(6), 0.35f, 0.3f), 0.04f, 1f), (Thud(200f, 90f, 0.1f, 0.2f), 0f, 1f))),
            Clip("PowerUpCreateColour", () => Arpeggio(new[] { P(5), P(7), P(8), P(9) }, 0.04f, 0.45f)),
        };
        c.PowerUpCreateLite = Clip("PowerUpCreateLite", () => Bell(P(6), 0.2f, 0.35f), 0.5f);
        c.SilverPop = Clip("SilverPop", () => Layer(Whoosh(0.3f, 1500f, 6000f, 0.3f, 66, 0.005f), Glide(Note(15), Note(27), 0.25f, 0.25f)), 0.7f);
        c.GoldPop = Clip("GoldPop", () => Layer(Thud(160f, 45f, 0.35f, 0.6f), Whoosh(0.4f, 2500f, 400f, 0.45f, 67, 0.003f), Bell(P(3), 0.35f, 0.15f)), 0.8f);
        c.OrbCharge = Clip("OrbCharge", () => Layer(Glide(Note(-5), Note(15), 0.45f, 0.3f), Whoosh(0.45f, 400f, 5000f, 0.15f, 68, 0.3f)), 0.6f);
        c.OrbProjectile = Clip("OrbProjectile", () => Glide(Note(15), Note(22), 0.12f, 0.25f), 0.45f);
        c.OrbLanding = Clip("OrbLanding", () => Layer(Bell(P(7), 0.18f, 0.3f), Pluck(P(4), 0.08f, 0.2f)), 0.5f);
        // The notes run downwards, unlike the rising arpeggios used for rewards, and close the
        // sound together with the falling noise and thud.
        c.OrbFinale = Clip("OrbFinale", () => Layer(Whoosh(0.5f, 4000f, 300f, 0.4f, 69, 0.005f), Arpeggio(new[] { P(9), P(7), P(5) }, 0.05f, 0.4f), Thud(140f, 45f, 0.3f, 0.4f)), 0.8f);
        c.ConvertTink = Clip("ConvertTink", () => Bell(P(8), 0.12f, 0.4f), 0.45f);
        c.ComboFuse = Clip("ComboFuse", () => Layer(Glide(Note(-2), Note(10), 0.3f, 0.35f), Whoosh(0.3f, 600f, 4000f, 0.2f, 70, 0.15f)), 0.7f);
        c.ComboSilverSilver = Clip("ComboSilverSilver", () => Layer(Whoosh(0.45f, 1500f, 6000f, 0.35f, 71, 0.005f), (Glide(Note(10), Note(27), 0.35f, 0.25f), 0f, 1f), (Glide(Note(15), Note(31), 0.3f, 0.2f), 0.05f, 1f)), 0.75f);
        // The first blast's noise opens upwards and the second's closes downwards over a deeper,
        // longer thud, so the pair sounds like two stages.
        c.ComboSilverGold = new[]
        {
            Clip("ComboSilverGold1", () => Layer(Thud(150f, 45f, 0.4f, 0.5f), Whoosh(0.5f, 1500f, 6000f, 0.35f, 72, 0.005f)), 0.8f),
            Clip("ComboSilverGold2", () => Layer(Thud(130f, 40f, 0.45f, 0.5f), Whoosh(0.55f, 5000f, 800f, 0.35f, 73, 0.005f)), 0.8f),
        };
        // The 0.85 peak here and on ComboOrbOrbFinale is the highest given to any clip in this
        // method.
        c.ComboGoldGold = Clip("ComboGoldGold", () => Layer(Thud(110f, 30f, 0.7f, 0.8f), Whoosh(0.8f, 3000f, 150f, 0.6f, 74, 0.003f), Bell(P(0), 0.6f, 0.15f)), 0.85f);
        c.ComboOrbStrike = Clip("ComboOrbStrike", () => Layer(Bell(P(9), 0.15f, 0.35f), Whoosh(0.12f, 6000f, 2000f, 0.2f, 75, 0.002f)), 0.55f);
        c.ComboOrbRelease = Clip("ComboOrbRelease", () => Layer(Whoosh(0.5f, 500f, 6000f, 0.35f, 76, 0.1f), Arpeggio(new[] { P(4), P(6), P(8) }, 0.05f, 0.4f)), 0.75f);
        c.ComboOrbOrbRelease = Clip("ComboOrbOrbRelease", () => Layer(Whoosh(0.7f, 300f, 7000f, 0.4f, 77, 0.2f), Arpeggio(new[] { P(2), P(4), P(6), P(8), P(9) }, 0.06f, 0.5f)), 0.8f);
        c.ComboArm = Clip("ComboArm", () => Layer(Glide(Note(3), Note(8), 0.15f, 0.3f, Waveform.Triangle), Pluck(P(5), 0.1f, 0.2f)), 0.55f);
        c.ComboOrbOrbFinale = Clip("ComboOrbOrbFinale", () => Layer(Thud(100f, 28f, 0.9f, 0.8f), (Whoosh(1.0f, 4000f, 120f, 0.6f, 78, 0.003f), 0f, 1f), (Arpeggio(new[] { P(9), P(8), P(6), P(4) }, 0.07f, 0.6f), 0.1f, 1f)), 0.85f);

        // Map.
        c.MapStoneFall = Clip("MapStoneFall", () => Whoosh(0.35f, 600f, 2500f, 0.35f, 79, 0.2f), 0.6f);
        c.MapStoneLand = Clip("MapStoneLand", () => Layer(Thud(120f, 45f, 0.3f, 0.7f), Whoosh(0.2f, 1800f, 300f, 0.3f, 80, 0.002f)), 0.75f);
        c.MapStoneSettle = Clip("MapStoneSettle", () => Whoosh(0.3f, 900f, 300f, 0.3f, 81, 0.01f), 0.5f);
        c.MapLevelUnlock = Clip("MapLevelUnlock", () => Layer(Arpeggio(new[] { P(3), P(5), P(7), P(9) }, 0.07f, 0.6f), (Whoosh(0.5f, 2000f, 8000f, 0.06f, 82), 0f, 1f)));

        // Music.
        c.MapMusic = AudioSynth.ToClip("MapMusic", () => Music.Loop(seed: 1, bpm: 92, bars: 8, rootSemitone: -9), Music.MusicRate);
        c.MenuMusic = AudioSynth.ToClip("MenuMusic", () => Music.Loop(seed: 2, bpm: 100, bars: 4, rootSemitone: -4), Music.MusicRate);
        c.LevelMusic = AudioSynth.ToClip("LevelMusic", () => Music.Loop(seed: 3, bpm: 112, bars: 4, rootSemitone: -7), Music.MusicRate);
        return c;
    }

    /// <summary>
    /// Starts all parts together at full gain, for recipes that need no offsets.
    /// </summary>
    private static float[] Layer(params float[][] parts) => AudioSynth.Layer(parts.Select(p => (p, 0f, 1f)).ToArray());

    /// <summary>
    /// The first part is fixed at time 0 and gain 1; the others bring their own start in seconds
    /// and their own gain.
    /// </summary>
    private static float[] Layer(float[] first, params (float[] samples, float at, float gain)[] rest) =>
        AudioSynth.Layer(new[] { (first, 0f, 1f) }.Concat(rest).ToArray());

    private static float[] Concat(params float[][] parts) => AudioSynth.Concat(parts);

    /// <summary>
    /// The prize wheel's pegs snapping past the pointer: six dry ticks a quarter second, alternately higher and
    /// lower, made to loop; the wheel raises the pitch with its speed, so the ticks come faster as it turns faster.
    /// </summary>
    private static float[] WheelRatchet()
    {
        // Six ticks of 1/24 s make exactly 0.25 s, so the spacing stays even across the loop's
        // seam.
        const float Tick = 1f / 24f;
        var ticks = new float[6][];
        for (int i = 0; i < ticks.Length; i++)
        {
            // Even ticks sound at about 1976 Hz and odd ones at 1760 Hz. With an even number of
            // ticks the alternation also carries over the seam. The seed, 90 + i, gives each tick
            // its own noise.
            var tick = Layer(Pluck(Note(i % 2 == 0 ? 26 : 24), 0.022f, 0.45f), Whoosh(0.018f, 7000f, 3500f, 0.25f, 90 + i, 0.001f));
            // Pads each tick with silence up to the full 1/24 s: a 0.022 s tick gets about 0.0197
            // s. The cast matters, as integer division would turn the tick's length into 0
            // seconds. A tick longer than 1/24 s would ask for a negative length. The padding also
            // takes Finish's 5 ms fade on the last tick.
            ticks[i] = Concat(tick, Buffer(Tick - tick.Length / (float)Rate));
        }
        return Concat(ticks);
    }

    private static float[] LevelCompleteFanfare()
    {
        // The length is the chord's start plus its ring, 0.5 + 1.3 = 1.8 s, so change the three
        // together.
        var outBuf = Buffer(1.8f);
        float[] run = { P(0), P(2), P(4), P(5) };
        // The run's notes start at 0, 0.11, 0.22 and 0.33 s and ring 0.4 s, so the last is still
        // sounding when the chord enters at 0.5 s.
        for (int i = 0; i < run.Length; i++) Mix(outBuf, Bell(run[i], 0.4f, 0.35f), 0.11f * i);
        foreach (var f in new[] { P(5), P(7), P(9) }) Mix(outBuf, Bell(f, 1.3f, 0.28f), 0.5f);
        // A glide with equal ends is a steady note, used here for Glide's softer attack and held
        // level. It puts a low C3 under the chord.
        Mix(outBuf, Glide(Note(-21), Note(-21), 1.2f, 0.25f, Waveform.Triangle), 0.5f);
        return outBuf;
    }
}
