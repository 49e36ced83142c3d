/*
 * Builds creatures as trees of objects: a root that carries the behaviour, a child look that holds
 * the sprites, and effects that mostly start switched off. Configure walks the obstacle kinds and
 * passes each matching recipe to the kind's slot setter, while AskPictures requests the same
 * creature's art ahead of time. Both find a kind by its name, in Recipes and in Looks, so a new
 * kind needs an entry in each. The art numbers and counts in Looks repeat those in the template
 * methods and have to change with them.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;

namespace Quibbet.Pieces;

/// <summary>
/// The creatures' templates as the level scene sets them: each creature's parts, damage looks, effects and
/// sounds. The creature object sits on its cell; its picture is a child, so it can bob, turn and shake.
/// The carried bombs start hidden: a bomb shown from the start would be dropped in the template's colour,
/// which the level may not play.
/// </summary>
public static class CreatureTemplates
{
    private const string Pieces = BoardTemplates.PiecesLayer;
    private const string Effects = "Effects";
    /// <summary>
    /// The base order for creature parts: bodies mostly sit at 8 and other parts stack above it, up
    /// to TopOrder at 12. A part placed higher would need TopOrder raised, since other drawing
    /// relies on it as the ceiling.
    /// </summary>
    private const int Order = 8;

    /// <summary>The highest order in layer a creature's parts are drawn at; whatever must show over a creature goes above it.</summary>
    public const int TopOrder = Order + 4;

    // One recipe per creature kind of ObstacleKinds, under the kind's name.
    private static readonly FrozenDictionary<string, Func<Template>> Recipes = new Dictionary<string, Func<Template>>(StringComparer.Ordinal)
    {
        ["Bug"] = BugTemplate,
        ["Spider"] = SpiderTemplate,
        // The fire guardian is the ghost that throws plain fire.
        ["FireGuardian"] = () => PurpleGhostTemplate("FireGuardian"),
        ["BombGuardian"] = GuardianTemplate,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// The lookup is by exact, case-sensitive name. The bat and the black ghost have template
    /// methods here but no entry in Recipes, so a kind under either name gives false.
    /// </summary>
    public static bool HasRecipe(ObstacleKind kind) => Recipes.ContainsKey(kind.Name);

    // The pictures each creature's template shows, asked as its recipe asks them (for painting them ahead); and
    // the item it puts on the board in play, whose pictures it needs too.
    private static readonly FrozenDictionary<string, (Action Pictures, string? Places)> Looks = new Dictionary<string, (Action, string?)>(StringComparer.Ordinal)
    {
        // Stage 0 is the intact wing and stages 1 and 2 follow the hits. The 2 marks, and the
        // burst's material 2 with 3 pieces, match what BugTemplate passes to Damages and
        // Explosion.
        ["Bug"] = (() =>
        {
            for (int stage = 0; stage < 3; stage++) _ = ArtLibrary.BugWing(stage);
            _ = ArtLibrary.Bug;
            DamagePictures(2);
            BurstPictures(false, 2, 3);
        }, null),
        ["Spider"] = (() =>
        {
            _ = ArtLibrary.Spider(false);
            _ = ArtLibrary.Spider(true);
            DamagePictures(1);
            BurstPictures(true, 2, 4);
        }, "Web"),
        ["FireGuardian"] = (() =>
        {
            for (int stage = 0; stage < 3; stage++) _ = ArtLibrary.PurpleGhost(stage);
            for (int stage = 0; stage < 3; stage++) _ = ArtLibrary.GhostMouth(stage);
            _ = ArtLibrary.Fireball;
            _ = ArtLibrary.Dust(1);
            BurstPictures(true, 2, 4);
        }, "Fire"),
        ["BombGuardian"] = (() =>
        {
            for (int stage = 0; stage < 3; stage++) _ = ArtLibrary.Guardian(stage);
            foreach (var colour in BombCarrier.BombColours) _ = ArtLibrary.CarriedBomb(colour);
            BurstPictures(true, 1, 4);
        }, null),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Asks for the pictures the creature of <paramref name="kind"/> shows (see ArtLibrary.PaintAhead), and gives the item it places in play, if any.</summary>
    public static string? AskPictures(ObstacleKind kind)
    {
        // Null has two meanings for the caller: the kind has no entry, so no picture was asked
        // for, or its pictures were asked for and it places nothing, as with the bug.
        if (!Looks.TryGetValue(kind.Name, out var look)) return null;
        look.Pictures();
        return look.Places;
    }

    private static void DamagePictures(int count)
    {
        // The art is numbered from 1, so a count of 2 asks for marks 1 and 2, the same ones
        // Damages puts on the creature.
        for (int i = 0; i < count; i++) _ = ArtLibrary.CreatureDamage(i + 1);
    }

    // Both bursts (hits, deaths) and the explosion's pieces.
    private static void BurstPictures(bool fiery, int material, int pieces)
    {
        // The plain burst is requested whatever the flag says; fiery adds the second one. A
        // creature that mixes both, such as the bomb guardian with its plain hit and fiery
        // explosion, therefore passes true.
        _ = ArtLibrary.CreatureBurst(false);
        if (fiery) _ = ArtLibrary.CreatureBurst(true);
        for (int i = 0; i < pieces; i++) _ = ArtLibrary.Shard(material, i);
    }

    /// <summary>Fills the controller's creature template slots.</summary>
    public static void Configure(GameManager gm)
    {
        // A kind is filled only when it has both a slot setter and a recipe; for the others the
        // slot is left as it was.
        foreach (var kind in ObstacleKinds.All)
            if (kind.Template.Set is { } set && Recipes.TryGetValue(kind.Name, out var recipe)) set(gm, recipe());
    }

    /// <summary>
    /// Makes one drawn object. A null parent leaves it standing alone, as the ghost's separate hit
    /// and death templates need; with a parent it keeps its local placing, so it starts at the
    /// parent's origin until the caller moves it. The active flag is applied last, once the
    /// renderer and parent are set.
    /// </summary>
    private static GameObject Sprite(string name, Sprite sprite, Transform? parent, int order, string layer = Pieces, bool active = true)
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        });
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Splits a creature in two: the root holds its place and behaviour, and the look takes the
    /// scale. CreatureMotion bobs only the look, so effects hung on the root neither bob nor take
    /// the scale, while parts hung on the look do both.
    /// </summary>
    private static GameObject Root(string name, out Transform look, float scale = 0.9f)
    {
        var go = new GameObject(name);
        var body = new GameObject("Look");
        body.transform.SetParent(go.transform, false);
        body.transform.localScale = new Vector3(scale, scale, 1f);
        look = body.transform;
        return go;
    }

    /// <summary>
    /// The flash starts switched off and plays when something activates it; CreatureBurst then
    /// grows it, fades it and switches it off again, leaving it ready for the next hit. Seconds
    /// must be above zero, as the burst divides its age by it.
    /// </summary>
    private static GameObject Burst(Transform parent, string name, bool fiery, string layer = "GameHeader", float seconds = 0.4f)
    {
        var fx = Sprite(name, ArtLibrary.CreatureBurst(fiery), parent, 20, layer, active: false);
        fx.AddComponent<CreatureBurst>(b => b.Seconds = seconds);
        return fx;
    }

    // A death burst with a few pieces flying off; the pieces fall by themselves or are pushed by their creature.
    private static GameObject Explosion(Transform parent, bool fiery, int material, int pieces = 4)
    {
        // The flash and the bits are left switched on under a holder that is switched off at the
        // end, so activating the holder alone sets off the whole explosion at once.
        var fx = new GameObject("Explosion");
        fx.transform.SetParent(parent, false);
        var flash = Sprite("Flash", ArtLibrary.CreatureBurst(fiery), fx.transform, 20, "GameHeader");
        flash.AddComponent<CreatureBurst>(b => { b.Seconds = 0.5f; b.To = 2f; });
        for (int i = 0; i < pieces; i++)
        {
            var bit = Sprite("Bit " + i, ArtLibrary.Shard(material, i), fx.transform, 19, "GameHeader");
            // Spreads the bits over the corners of a small square: 0 upper left, 1 upper right, 2
            // lower left, 3 lower right. Bits from index 4 on would also land on the two lower
            // corners.
            bit.transform.localPosition = new Vector3(i % 2 == 0 ? -0.2f : 0.2f, i < 2 ? 0.2f : -0.2f, 0f);
            bit.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            // Even bits fly left and odd ones right, later ones faster: bit 0 gets (-1, 2) and bit
            // 3 gets (1.9, 3.2). The lambda shares the loop's i, so it has to run before the loop
            // moves on.
            bit.AddComponent<Rigidbody2D>(b => { b.mass = 1f; b.gravityScale = 2.5f; b.velocity = new Vector2((i % 2 == 0 ? -1f : 1f) * (1f + i * 0.3f), 2f + i * 0.4f); });
        }
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// The marks start hidden and keep their hit order, since the creature switches them on by
    /// index. At Order + 3 they draw over the body and the wings.
    /// </summary>
    private static GameObject[] Damages(Transform look, int count)
    {
        var marks = new GameObject[count];
        for (int i = 0; i < count; i++) marks[i] = Sprite("Damage " + i, ArtLibrary.CreatureDamage(i + 1), look, Order + 3, active: false);
        return marks;
    }

    // ---- bug ----

    public static Template BugTemplate() => new("Bug", () =>
    {
        var go = Root("Bug", out var look, 1f);
        var left = Sprite("LeftWing", ArtLibrary.BugWing(0), look, Order + 1);
        var right = Sprite("RightWing", ArtLibrary.BugWing(0), look, Order + 1);
        // Both wings use the same picture; the negative x scale mirrors it for the right side.
        right.transform.localScale = new Vector3(-1f, 1f, 1f);
        Sprite("Body", ArtLibrary.Bug, look, Order);
        var damages = Damages(look, 2);
        var hit = Burst(go.transform, "HitEffect", false);
        var kill = Burst(go.transform, "KillEffect", false, seconds: 0.5f);
        var bits = Explosion(go.transform, false, 2, 3);
        // CreatureMotion turns even flaps one way and odd flaps the other, so listing left then
        // right makes the mirrored wings beat symmetrically: when the left is at 14 degrees the
        // right is at -14.
        var motion = go.AddComponent<CreatureMotion>(m => { m.Bob = look; m.Flaps = new[] { left.transform, right.transform }; m.FlapDegrees = 14f; });
        var sounds = SoundClips.All;
        go.AddComponent<Bug>(b =>
        {
            b._anim = motion;
            b._leftWingSpriteRenderer = left.GetComponent<SpriteRenderer>();
            b._rightWingSpriteRenderer = right.GetComponent<SpriteRenderer>();
            // The renderers already show stage 0, so these arrays begin with the first damaged
            // stage: Wings(0) on the first hit shows stage 1, and Wings(1) on the second shows
            // stage 2.
            b._leftWingSprites = new[] { ArtLibrary.BugWing(1), ArtLibrary.BugWing(2) };
            b._righttWingSprites = new[] { ArtLibrary.BugWing(1), ArtLibrary.BugWing(2) };
            b.Damages = damages;
            b.HitEffect = hit;
            // The order matters to Bug.OnHit, which plays index 1, the buzz, on the first hit and
            // index 0, the crunch, on the second.
            b.HitSounds = new[] { sounds.BugCrunch, sounds.BugBuzzHit };
            b.KillEffect = kill;
            b.DestroyBits = bits;
        });
        return go;
    });

    // ---- spider ----

    public static Template SpiderTemplate() => new("WanderingSpider", () =>
    {
        var go = Root("WanderingSpider", out var look, 1f);
        // The picture points up; the spider faces down at rotation 0.
        look.localRotation = VectorExt.EulerZ(180f);
        var body = Sprite("Body", ArtLibrary.Spider(false), look, Order);
        var damages = Damages(look, 1);
        // This fiery burst is covered by the true that the spider's Looks entry passes to
        // BurstPictures; the explosion below uses the plain one.
        var hit = Burst(go.transform, "HitEffect", true);
        var explosion = Explosion(go.transform, false, 2, 4);
        var motion = go.AddComponent<CreatureMotion>(m => { m.Bob = look; m.BobHeight = 0.03f; });
        go.AddComponent<Spider>(s =>
        {
            s.anim = motion;
            s.bodySpriteRenderer = body.GetComponent<SpriteRenderer>();
            s.DamagedBody = ArtLibrary.Spider(true);
            s.Damages = damages;
            s.HitEffect = hit;
            s.Explosion = explosion;
            s.WebSound = SoundClips.All.WebCreate;
        });
        return go;
    });

    // ---- bomb carriers ----

    private static GameObject CarriedBomb(Transform parent, Vector3 at, out SpriteRenderer renderer)
    {
        // Hidden until a bomb is fetched; its tag becomes the fetched colour.
        var bomb = Sprite("BatBomb", ArtLibrary.CarriedBomb("blue"), parent, Order + 2, active: false);
        // BombCarrier reads the bomb's colour from this tag and not from the sprite, so the tag
        // has to agree with the blue picture chosen above.
        bomb.tag = "blue";
        bomb.transform.localPosition = at;
        bomb.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
        renderer = bomb.GetComponent<SpriteRenderer>()!;
        return bomb;
    }

    /// <summary>
    /// The sprites must stay in the order of BombColours, because Fetch finds the colour's index
    /// there and uses it here: green is index 2 in both.
    /// </summary>
    private static Sprite[] BombSprites() => BombCarrier.BombColours.Select(ArtLibrary.CarriedBomb).ToArray();

    public static Template GuardianTemplate() => new("BombGuardian", () =>
    {
        var go = Root("BombGuardian", out var look, 1.05f);
        var body = Sprite("Body", ArtLibrary.Guardian(0), look, Order);
        // The bomb hangs on the look, so it bobs with the guardian and takes its scale: 0.55 x
        // 1.05 gives about 0.58.
        var bomb = CarriedBomb(look, new Vector3(0.28f, -0.18f, 0f), out var bombRenderer);
        var hit = Burst(go.transform, "HitEffect", false);
        var explosion = Explosion(go.transform, true, 1, 4);
        var smoke = Burst(go.transform, "DestroyEffect2", true, seconds: 0.7f);
        var motion = go.AddComponent<CreatureMotion>(m => m.Bob = look);
        go.AddComponent<BombGuardian>(g =>
        {
            g.anim = motion;
            g.bodySpriteRenderer = body.GetComponent<SpriteRenderer>();
            // Unlike the bug's wing arrays, this one includes the intact look at index 0. Damaged
            // passes 1 and then 2, so dropping the first entry would shift both damage looks.
            g.DamageBodies = new[] { ArtLibrary.Guardian(0), ArtLibrary.Guardian(1), ArtLibrary.Guardian(2) };
            g.HitEffect = hit;
            g.HitSounds = new[] { SoundClips.All.CreatureThump };
            g.BatBomb = bomb;
            g.BatBombSpriteRenderer = bombRenderer;
            g.BombSprites = BombSprites();
            g.Explosion = explosion;
            g.DestroyEffect2 = smoke;
        });
        return go;
    });

    /// <summary>The bat: no item places one, but a scene that holds one makes it act.</summary>
    public static Template BatTemplate() => new("Bat", () =>
    {
        var go = Root("Bat", out var look, 0.9f);
        var lefts = new SpriteRenderer[2];
        var rights = new SpriteRenderer[2];
        var flaps = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            // Each wing turns about its shoulder as it beats; the right one is the left one mirrored.
            var wing = new GameObject(side == 0 ? "LeftWing" : "RightWing");
            wing.transform.SetParent(look, false);
            wing.transform.localPosition = new Vector3(side == 0 ? -0.09f : 0.09f, 0.06f, 0f);
            // Mirroring the wing object also mirrors what hangs on it: a part at x -0.36 comes out
            // at 0.09 + 0.36 = 0.45 on the right and at -0.45 on the left, so the parts need no
            // side of their own.
            if (side == 1) wing.transform.localScale = new Vector3(-1f, 1f, 1f);
            flaps[side] = wing.transform;
            for (int part = 0; part < 2; part++)
            {
                var sr = Sprite("Part " + part, ArtLibrary.BatWing(part, false), wing.transform, Order).GetComponent<SpriteRenderer>()!;
                sr.transform.localPosition = new Vector3(-0.36f, 0f, 0f);
                (side == 0 ? lefts : rights)[part] = sr;
            }
        }
        Sprite("Body", ArtLibrary.BatBody, look, Order + 1);
        var head = Sprite("Head", ArtLibrary.BatHead(false), look, Order + 2);
        var bomb = CarriedBomb(look, new Vector3(0f, -0.36f, 0f), out var bombRenderer);
        var hit = Burst(go.transform, "HitEffect", false);
        var destroy = Burst(go.transform, "DestroyEffect", false, seconds: 0.6f);
        var destroy2 = Burst(go.transform, "DestroyEffect2", true, seconds: 0.8f);
        var explosion = Explosion(go.transform, false, 1, 4);
        var motion = go.AddComponent<CreatureMotion>(m => { m.Bob = look; m.Flaps = flaps; m.FlapDegrees = 26f; });
        go.AddComponent<Bat>(b =>
        {
            b.anim = motion;
            b.HeadSpriteRenderer = head.GetComponent<SpriteRenderer>();
            b.DamagedHead = ArtLibrary.BatHead(true);
            b.LeftWingSpriteRenderers = lefts;
            b.RightWingSpriteRenderers = rights;
            // The damaged pictures follow the same part order as lefts and rights, part 0 and then
            // part 1.
            b.DamagedWings = new[] { ArtLibrary.BatWing(0, true), ArtLibrary.BatWing(1, true) };
            b.HitEffect = hit;
            b.HitSounds = new[] { SoundClips.All.BatSqueak };
            b.BatBomb = bomb;
            b.BatBombSpriteRenderer = bombRenderer;
            b.BombSprites = BombSprites();
            b.Explosion = explosion;
            b.DestroyEffect = destroy;
            b.DestroyEffect2 = destroy2;
        });
        return go;
    });

    // ---- ghosts ----

    /// <summary>The scythe ghost: no item places one, but a scene that holds one makes it act.</summary>
    public static Template BlackGhostTemplate() => new("BlackGhost", () =>
    {
        var go = Root("BlackGhost", out var look, 1.05f);
        var body = Sprite("Body", ArtLibrary.BlackGhost(0), look, Order).GetComponent<SpriteRenderer>()!;
        // The bare right hand starts hidden at the very spot where the scythe hand is drawn, so
        // one can stand in for the other without a jump.
        var rightHand = Sprite("RightHand", ArtLibrary.GhostHand(false), look, Order + 1, active: false);
        rightHand.transform.localPosition = new Vector3(0.38f, -0.05f, 0f);
        var scytheHand = Sprite("SytheHand", ArtLibrary.GhostHand(true), look, Order + 2);
        scytheHand.transform.localPosition = new Vector3(0.38f, -0.05f, 0f);
        var scythe = Sprite("Sythe", ArtLibrary.Scythe, scytheHand.transform, Order + 1);
        scythe.transform.localPosition = new Vector3(0.1f, 0.2f, 0f);
        // A kinematic body ignores gravity, so the scythe stays in the hand and follows its swing;
        // the gravity scale of 2 only counts once the body type is made dynamic. The robe's shreds
        // below are set up the same way.
        scythe.AddComponent<Rigidbody2D>(b => { b.bodyType = RigidbodyType2D.Kinematic; b.gravityScale = 2f; });
        var slash = Sprite("SytheEffect", ArtLibrary.Slash, scytheHand.transform, 40, "Ghost", active: false);
        slash.AddComponent<CreatureBurst>(b => { b.Seconds = 0.5f; b.From = 0.8f; b.To = 1.3f; });
        // The first hit tears the robe (index 1), the second tears it further and fades it (index 0).
        var firstHits = new[] { RobeStage(look, body, 2, "Fading"), RobeStage(look, body, 1, "Torn") };
        var secondHits = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Shreds of the robe, shown as each hit tears them off: the shoulder at the first (index 1), the hood's tip at the second.
            var bit = Sprite("Shred " + i, ArtLibrary.RobeScrap(i), look, TopOrder, active: false);
            bit.transform.localPosition = i == 0 ? new Vector3(0.05f, 0.36f, 0f) : new Vector3(-0.26f, 0.04f, 0f);
            bit.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            bit.AddComponent<Rigidbody2D>(b => { b.bodyType = RigidbodyType2D.Kinematic; b.gravityScale = 2f; });
            secondHits[i] = bit;
        }
        var explosion = Explosion(go.transform, false, 2, 4);
        // The hit and death flashes are templates of their own and not children of the ghost, so a
        // copy does not depend on the ghost staying active. They are built switched on and start
        // playing at once.
        var hitTemplate = new Template("GhostHit", () =>
        {
            var fx = Sprite("GhostHit", ArtLibrary.CreatureBurst(false), null, 20, "GameHeader");
            fx.AddComponent<CreatureBurst>();
            return fx;
        });
        var deathTemplate = new Template("GhostDeath", () =>
        {
            var fx = Sprite("GhostDeath", ArtLibrary.CreatureBurst(true), null, 21, "GameHeader");
            fx.AddComponent<CreatureBurst>(b => { b.Seconds = 0.7f; b.To = 2.2f; });
            return fx;
        });
        // Swing is the scythe hand, so the "SytheHit" trigger turns the hand with its scythe and
        // slash: 70 degrees at the midpoint, 0.2 s in, and back to rest at 0.4 s.
        var motion = go.AddComponent<CreatureMotion>(m => { m.Bob = look; m.Swing = scytheHand.transform; m.BobHeight = 0.06f; });
        var sounds = SoundClips.All;
        go.AddComponent<BlackGhost>(g =>
        {
            g._anim = motion;
            g.Explosion = explosion;
            g.GhostHitEffect = hitTemplate;
            g.ExplosionEffectTemplate = deathTemplate;
            g.FirstHits = firstHits;
            g.SecondHits = secondHits;
            g.RightHand = rightHand;
            g.SytheHand = scytheHand;
            g.Sythe = scythe;
            g.SytheEffects = new[] { slash };
            g.HitSounds = new[] { sounds.GhostGasp, sounds.GhostWail };
        });
        return go;
    });

    /// <summary>
    /// A stage draws nothing itself: it is a hidden object whose StageLook holds the body's
    /// renderer and the picture for that stage.
    /// </summary>
    private static GameObject RobeStage(Transform look, SpriteRenderer body, int stage, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(look, false);
        go.AddComponent<StageLook>(l => { l.Target = body; l.Look = ArtLibrary.BlackGhost(stage); });
        go.SetActive(false);
        return go;
    }

    /// <summary>The fire-throwing ghost; the fire guardian is this ghost throwing plain fire.</summary>
    public static Template PurpleGhostTemplate(string name = "PurpleGhost", bool inferno = false, bool blaze = false) => new(name, () =>
    {
        var go = Root(name, out var look, 1.05f);
        var body = Sprite("Body", ArtLibrary.PurpleGhost(0), look, Order);
        var mouths = new GameObject[3];
        // Only mouth 0 starts visible; the three lie on the same spot, so two shown together would
        // overlap.
        for (int i = 0; i < 3; i++) mouths[i] = Sprite("Mouth " + i, ArtLibrary.GhostMouth(i), look, Order + 1, active: i == 0);
        // The four slots are not alike: 0 and 1 are small balls on the look, 2 is a ball inside a
        // holder, and 3 is the holder itself. They are filled out of order because ball 2 needs
        // its holder first.
        var balls = new GameObject[4];
        for (int i = 0; i < 2; i++)
        {
            balls[i] = Sprite("Fireball " + i, ArtLibrary.Fireball, look, Order + 3, active: false);
            balls[i].transform.localPosition = new Vector3(0f, 0.55f, 0f);
            balls[i].transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        }
        var holder = new GameObject("Fireball holder");
        holder.transform.SetParent(look, false);
        holder.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        holder.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        balls[3] = holder;
        // Ball 2 keeps a local scale of 1 and takes its size from the holder, 0.3 against 0.1 for
        // the first two. It also draws on the "Ghost" layer, while they stay on the pieces layer.
        balls[2] = Sprite("Fireball 2", ArtLibrary.Fireball, holder.transform, Order + 3, "Ghost", active: false);
        var smoke = Sprite("Smoke", ArtLibrary.Dust(1), go.transform, Order + 4, Effects, active: false);
        smoke.AddComponent<CreatureBurst>(b => { b.Seconds = 0.6f; b.From = 0.6f; b.To = 1.6f; });
        var hit = Burst(go.transform, "GhostHitEffect", false);
        var explosion = Explosion(go.transform, true, 2, 4);
        var glow = Burst(go.transform, "GhostEffect", true, seconds: 0.8f);
        var motion = go.AddComponent<CreatureMotion>(m => { m.Bob = look; m.BobHeight = 0.06f; });
        go.AddComponent<PurpleGhost>(g =>
        {
            g._anim = motion;
            g.IsInferno = inferno;
            g.IsBlaze = blaze;
            g.Fireballs = balls;
            g.SmokeEffect = smoke;
            g.BodySpriteRenderer = body.GetComponent<SpriteRenderer>();
            // Index 0 is the intact body already shown by the renderer; the Looks entry for the
            // fire guardian asks for these same three stages.
            g.BodySprites = new[] { ArtLibrary.PurpleGhost(0), ArtLibrary.PurpleGhost(1), ArtLibrary.PurpleGhost(2) };
            g.Mouths = mouths;
            g.GhostHitEffect = hit;
            g.HitSounds = new[] { SoundClips.All.GhostGasp, SoundClips.All.GhostWail };
            g.Explosion = explosion;
            g.GhostEffect = glow;
        });
        return go;
    });
}
