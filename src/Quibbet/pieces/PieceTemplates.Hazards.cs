/*
 * Builds the templates of the fire blocks, torches, switches, teleporters, puzzle tiles and bombs.
 * Each recipe pairs a name with a builder that assembles the object and its children and hands
 * their references to the piece's component. Fire, torches and switches start from the shared
 * block recipe, while the rest are put together here by hand. ConfigureHazards fills the
 * controller's teleporter and puzzle slots and reads its switch slot on the way. The pictures
 * asked for here are also named by the picture lists of the same class, so a change of art belongs
 * in both places.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;

namespace Quibbet.Pieces;

// Fire crates, torches and switches, teleporters, puzzle tiles and the bomb piece.
public static partial class PieceTemplates
{
    /// <summary>Puzzle templates by the level's puzzle type: 0 a glowing picture, 1 the switch picture, 2 and 3 mystery tiles.</summary>
    public static readonly ImmutableArray<string> PuzzleReplacements = ["", "Switch", "Mystery", "Mystery2"];

    // Fire, torches and switches are kinds of their own; the teleporters and puzzle tiles are made from their codes.
    private static void ConfigureHazards(GameManager gm, Overlays overlays)
    {
        // The order counts: index 0 is the entrance and index 1 the exit.
        gm.TeleporterPrefabs = new[] { TeleporterTemplate(true), TeleporterTemplate(false) };
        // Read once and handed to the puzzle recipes, so the switch template must already be in
        // its slot when this runs; a later change of the slot does not reach them.
        var sw = gm.SwitchPrefab;
        // A puzzle's index is its type: the array has one template per entry of
        // PuzzleReplacements, so a new type needs its entry there first. Both overlay templates
        // must exist by now, as the puzzles keep them.
        gm.PuzzlePrefabs = Enumerable.Range(0, PuzzleReplacements.Length).Select(t => PuzzleTemplate(t, sw, overlays.Chain!, overlays.ChainLock!)).ToArray();
    }

    /// <summary>A looping sprite animation on a child object.</summary>
    private static GameObject Animated(GameObject parent, string name, Sprite[] frames, float fps, string layer, int order, Vector3 at)
    {
        // The first frame is the still picture, so an empty array throws here.
        var go = Sprited(name, frames[0], layer, order);
        // Parented without keeping the world position, so the offset set next counts from the
        // parent.
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.AddComponent<Animation>(a => a.clip = new SpriteAnimationClip(name, frames, fps, true));
        return go;
    }

    /// <summary>
    /// Four frames, the same number FlamePictures asks for ahead.
    /// </summary>
    private static Sprite[] Flames(bool blue) => Enumerable.Range(0, 4).Select(f => ArtLibrary.Flame(f, blue)).ToArray();

    // Fire 0 plain, 1 inferno, 2 blaze.
    private static Template FireTemplate(ObstacleKind fire, int kind, Overlays overlays) =>
        BlockTemplate<Crate>(fire, _ => ArtLibrary.FireCrate(kind), overlays, null, go =>
        {
            // Only blaze (2) burns blue; plain fire and inferno share the other flame.
            var flame = Animated(go, "Flame", Flames(kind == 2), 8f, "GameBoard", 5, new Vector3(0f, 0.3f, -0.01f));
            flame.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
            go.AddComponent<Fire>(f =>
            {
                // The flags follow the kind: 0 sets neither, 1 only FastSpread, 2 only IsBlaze.
                f.Particles = new[] { flame };
                f.FastSpread = kind == 1;
                f.IsBlaze = kind == 2;
            });
        });

    /// <summary>
    /// One recipe serves both torches: inferno picks the body and flame art and makes the torch
    /// spread fast.
    /// </summary>
    private static Template TorchTemplate(ObstacleKind kind, bool inferno, Overlays overlays) =>
        BlockTemplate<Torch>(kind, _ => ArtLibrary.Torch(inferno), overlays, t => t.FastSpread = inferno, go =>
        {
            // The block recipe has to have added the Torch by the time this callback runs, since
            // the parts below are stored on it.
            var torch = go.GetComponent<Torch>()!;
            var overlay = Animated(go, "TorchOverlay", Enumerable.Range(0, 4).Select(f => ArtLibrary.TorchFlame(inferno, f)).ToArray(), 9f, Pieces, 3, new Vector3(0f, 0f, -0.01f));
            // The sparks hang from the flame overlay, so hiding the overlay hides them too.
            var sparks = Animated(overlay, "FireParticles", Flames(false), 12f, "GameBoard", 5, new Vector3(0f, 0.45f, 0f));
            sparks.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            var smoke = Sprited("Smoke", ArtLibrary.Smoke, "GameBoard", 5);
            // The smoke hangs from the torch itself and not from the overlay, so it can show while
            // the flame is hidden. It starts hidden.
            smoke.transform.SetParent(go.transform, false);
            smoke.transform.localPosition = new Vector3(0f, 0.3f, -0.01f);
            smoke.SetActive(false);
            // Both fields hold the same object, so switching one off switches off the other.
            torch.TorchOverlay = overlay;
            torch.FireEffect = overlay;
            torch.FireParticles = sparks;
            torch.Smoke = smoke;
        });

    /// <summary>
    /// The block look is plate 3, the last of the four frames the switch is given. The lever is a
    /// separate child, so it can move without the plate.
    /// </summary>
    private static Template SwitchTemplate(ObstacleKind kind, Overlays overlays) =>
        BlockTemplate<TorchSwitch>(kind, _ => ArtLibrary.SwitchPlate(3), overlays, s =>
        {
            s.SwitchFrames = Enumerable.Range(0, 4).Select(ArtLibrary.SwitchPlate).ToArray();
            s.SwitchSound = SoundClips.All.TorchSwitch;
        }, go =>
        {
            var lever = Sprited("Lever", ArtLibrary.Lever, Pieces, 2);
            lever.transform.SetParent(go.transform, false);
            lever.transform.localPosition = new Vector3(0f, 0.1f, -0.01f);
            go.GetComponent<TorchSwitch>()!.LeverTransform = lever.transform;
        });

    /// <summary>
    /// The name, the art and the direction all come from the one flag, and IsDown is true for the
    /// entrance.
    /// </summary>
    private static Template TeleporterTemplate(bool entrance) => new(entrance ? "Teleporter in" : "Teleporter out", () =>
    {
        var go = Sprited(entrance ? "Teleporter in" : "Teleporter out", ArtLibrary.Teleporter(entrance), "GameBoard", 1);
        var glow = Sprited("Glow", ArtLibrary.Teleporter(entrance), "GameBoard", 1);
        glow.transform.SetParent(go.transform, false);
        // A copy of the same picture at 35% opacity, lying over the teleporter for the pulse to
        // work on.
        glow.GetComponent<SpriteRenderer>()!.color = new Color(1f, 1f, 1f, 0.35f);
        glow.AddComponent<TeleporterPulse>();
        go.AddComponent<Teleporter>(t =>
        {
            t.IsDown = entrance;
            t.particles = new[] { glow };
        });
        return go;
    });

    /// <summary>
    /// Types 0 and 1 are pictures cut into nine pieces; 2 and 3 are mystery tiles with a single
    /// scrambled and a single solved sprite. The type also indexes PuzzleReplacements, so it must
    /// lie within that array.
    /// </summary>
    private static Template PuzzleTemplate(int type, Template? switchTemplate, Template chain, Template chainLock) => new("Puzzle " + type, () =>
    {
        bool picture = type <= 1;
        var go = Sprited("Puzzle " + type, picture ? ArtLibrary.PuzzlePiece(type, 0, false) : ArtLibrary.MysteryTile(type, 0), Pieces, 1);
        var glow = Sprited("Glow", picture ? ArtLibrary.PuzzlePiece(type, 0, true) : ArtLibrary.MysteryGlow, Pieces, 2);
        glow.transform.SetParent(go.transform, false);
        // The glow starts both fully transparent and inactive, so showing it takes an alpha above
        // zero as well as activation.
        glow.GetComponent<SpriteRenderer>()!.color = new Color(1f, 1f, 1f, 0f);
        glow.SetActive(false);
        var reveal = Sprited("Reveal", ArtLibrary.HealGlow, Effects, 4);
        reveal.transform.SetParent(go.transform, false);
        reveal.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.6f);
        reveal.SetActive(false);
        // Material 1 is stone in ShardMaterial, and PuzzlePictures asks for the same number.
        var shards = Shards(go, 1);
        GameObject? mysteryGlow = null;
        // Picture puzzles have no mystery glow; their field stays null.
        if (!picture)
        {
            mysteryGlow = Sprited("MysteryGlow", ArtLibrary.MysteryGlow, Pieces, 2);
            mysteryGlow.transform.SetParent(go.transform, false);
            mysteryGlow.SetActive(false);
        }
        go.AddComponent<Puzzle>(p =>
        {
            p.Replacement = PuzzleReplacements[type];
            // Scrambled and Solved run over the same piece numbers, so one index gives both looks
            // of a piece: entry 4 is piece 4 in each.
            p.Scrambled = picture ? Enumerable.Range(0, 9).Select(i => ArtLibrary.PuzzlePiece(type, i, false)).ToArray() : new[] { ArtLibrary.MysteryTile(type, 0) };
            p.Solved = picture ? Enumerable.Range(0, 9).Select(i => ArtLibrary.PuzzlePiece(type, i, true)).ToArray() : new[] { ArtLibrary.MysteryGlow };
            p.MysteryTypes = picture ? Array.Empty<Sprite>() : Enumerable.Range(0, 4).Select(g => ArtLibrary.MysteryTile(type, g)).ToArray();
            // Only type 1 leaves a switch, so the others hold no switch template.
            p.SwitchTemplate = type == 1 ? switchTemplate : null;
            p.ChainTemplate = chain;
            p.ChainLockTemplate = chainLock;
            p.Glow = glow.GetComponent<SpriteRenderer>();
            p.RevealEffect = reveal;
            p.DestroyEffect = shards;
            p.MysteryGlow = mysteryGlow;
            p.RevealSound = SoundClips.All.PuzzleReveal;
            // The same object as RevealEffect, not a second effect.
            p.Particles = new[] { reveal };
        });
        return go;
    });

    /// <summary>
    /// The order the bomb's count is drawn at: above every overlay of its cell (chains, locks, webs, leaves) and any
    /// creature standing on it, since the count is what the player must watch.
    /// </summary>
    public const int CounterOrder = CreatureTemplates.TopOrder + 1;

    /// <summary>The bomb piece: a jewel with its body by colour, fuse, sparkle, counter and explosion.</summary>
    public static Template BombTemplate() => new("Bomb", () =>
    {
        // The body starts red in both picture and tag; the sprites for the other colours are
        // handed to the Bomb below.
        var go = Sprited("Bomb", ArtLibrary.BombBody("red"), Pieces, 0, "red");
        var fuse = Sprited("Fuse", ArtLibrary.Fuse, Pieces, 1);
        fuse.transform.SetParent(go.transform, false);
        fuse.SetActive(false);
        var sparkle = Animated(go, "Sparkle", Enumerable.Range(0, 4).Select(ArtLibrary.FuseSparkle).ToArray(), 16f, Pieces, 2, new Vector3(0.22f, 0.48f, -0.01f));
        sparkle.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
        sparkle.SetActive(false);
        // An empty parent for the digits, so one activation and one offset serve the whole count.
        var counter = new GameObject("Counter");
        counter.transform.SetParent(go.transform, false);
        counter.transform.localPosition = new Vector3(0f, -0.1f, -0.02f);
        var single = Sprited("Digit", ArtLibrary.CounterDigit(0), Pieces, CounterOrder);
        single.transform.SetParent(counter.transform, false);
        single.transform.localScale = new Vector3(0.42f, 0.42f, 1f);
        var tens = Sprited("Tens", ArtLibrary.CounterDigit(0), Pieces, CounterOrder);
        var units = Sprited("Units", ArtLibrary.CounterDigit(0), Pieces, CounterOrder);
        // Tens sit to the left and units to the right of the centre, both hidden. The single digit
        // stays active, so turning on the counter alone shows a one-digit count.
        foreach (var (d, x) in new[] { (tens, -0.15f), (units, 0.15f) })
        {
            d.transform.SetParent(counter.transform, false);
            d.transform.localPosition = new Vector3(x, 0f, 0f);
            d.transform.localScale = new Vector3(0.36f, 0.36f, 1f);
            d.SetActive(false);
        }
        counter.SetActive(false);
        go.AddComponent<Jewel>();
        // One object carries both the Jewel and the Bomb.
        go.AddComponent<Bomb>(b =>
        {
            b.spriteRenderer = go.GetComponent<SpriteRenderer>();
            // The sprites follow the order of Bomb.Colours, so an index into one fits the other.
            b.BombSprites = Bomb.Colours.Select(ArtLibrary.BombBody).ToArray();
            b.FuesParts = new[] { fuse };
            b.Sparkle = sparkle;
            b.Counter = counter;
            // A digit's index is its value: entry 7 shows a 7.
            b.Digits = Enumerable.Range(0, 10).Select(ArtLibrary.CounterDigit).ToArray();
            b.SingleDigit = single.GetComponent<SpriteRenderer>();
            // Tens first, then units.
            b.DoubleDigits = new[] { tens.GetComponent<SpriteRenderer>()!, units.GetComponent<SpriteRenderer>()! };
            // The explosion is a template of its own and not a child, so it does not hang on the
            // bomb object that goes off.
            b.ExplosionEffectTemplate = ExplosionTemplate();
        });
        return go;
    });

    private static Template ExplosionTemplate() => new("Bomb explosion", () =>
    {
        var go = Sprited("Bomb explosion", ArtLibrary.Explosion, "GameHeader", 10);
        go.transform.localScale = new Vector3(2.2f, 2.2f, 1f);
        go.AddComponent<ParticleSystem>(p =>
        {
            // The burst starts by itself when the object wakes, drawn one order above the still
            // picture.
            p.main.playOnAwake = true;
            p.sprite = ArtLibrary.Explosion;
            p.sortingLayerName = "GameHeader";
            p.sortingOrder = 11;
        });
        return go;
    });
}
