/*
 * Turns rows of obstacle data into engine templates in code, each a name paired with a delegate
 * that assembles the game object. The controller's Configure makes one pair of chain overlays,
 * hands it with each kind to the recipe found under the kind's name, and stores the result through
 * the kind's own setter. Block recipes meet in BlockTemplate, which builds the sprite, the
 * Crate-derived component, the sounds and the break shards, then runs two hooks: one on the
 * component, one on the finished object. The pools' Configure and RegisterBoulders are separate
 * entry points, for effects and boosters and for boulders looked up by resource name.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;

namespace Quibbet.Pieces;

/// <summary>
/// The obstacles' templates as the level scene sets them: each kind's sprites, sounds and effects, made by its
/// recipe here from its row of <see cref="ObstacleKinds"/> (lives, flags, shards, tag) and kept in the slot the row names.
/// </summary>
public static partial class PieceTemplates
{
    private const string Pieces = BoardTemplates.PiecesLayer;
    private const string Effects = "Effects";

    /// <summary>The chain and chain lock templates a block's template carries for the overlays it may be given.</summary>
    private sealed record Overlays(Template? Chain, Template? ChainLock);

    /// <summary>
    /// Overlays are passed in rather than built by the recipe, so the blocks of one Configure run
    /// carry the same chain and chain lock templates.
    /// </summary>
    private delegate Template Recipe(ObstacleKind kind, Overlays overlays);

    // One recipe per kind, under the kind's name; the creatures' are in CreatureTemplates.
    private static readonly FrozenDictionary<string, Recipe> Recipes = new Dictionary<string, Recipe>(StringComparer.Ordinal)
    {
        ["Crate"] = (k, o) => BlockTemplate<Crate>(k, Worn(ArtLibrary.Crate, ArtLibrary.CrateLives), o),
        ["ColorCrate"] = (k, o) => BlockTemplate<Crate>(k, _ => ArtLibrary.ColorCrate("blue"), o, null, go =>
            go.AddComponent<ColorCrate>(c => c.crateSprites = ArtLibrary.JewelColors.Select(ArtLibrary.ColorCrate).ToArray())),
        ["SoftRock"] = (k, o) => BlockTemplate<Crate>(k, Worn(ArtLibrary.SoftRock, k.Lives), o),
        ["Flower"] = (k, o) => BlockTemplate<Crate>(k, Worn(ArtLibrary.Flower, k.Lives), o),
        ["Web"] = (k, o) => BlockTemplate<Crate>(k, _ => ArtLibrary.Web, o),
        ["Bamboo"] = (k, o) => BlockTemplate<Crate>(k, _ => ArtLibrary.Bamboo, o),
        ["Chain"] = (_, o) => o.Chain!,
        ["ChainLock"] = (_, o) => o.ChainLock!,
        ["Fire"] = (k, o) => FireTemplate(k, 0, o),
        ["Inferno"] = (k, o) => FireTemplate(k, 1, o),
        ["Blaze"] = (k, o) => FireTemplate(k, 2, o),
        ["SoftBoulder"] = (k, o) => BoulderTemplate(k, false, o),
        ["HardBoulder"] = (k, o) => BoulderTemplate(k, true, o),
        ["Skull"] = (k, o) => BlockTemplate<Skull>(k, _ => ArtLibrary.Skull(false), o, null, ThrowsBits),
        ["FireSkull"] = (k, o) => BlockTemplate<Skull>(k, _ => ArtLibrary.Skull(true), o, s => s.IsFireSkull = true, ThrowsBits),
        ["AngryWall"] = (k, o) => Wall(k, false, o),
        ["AngryRock"] = (k, o) => Wall(k, true, o),
        ["Eye"] = (k, o) => BlockTemplate<Eye>(k, _ => ArtLibrary.Eye(0, false), o, e =>
        {
            // Both stages use the same nine frame numbers, 0 to 8, and differ only in the flag
            // given to the art. The hit puff is set in the second hook instead, because it needs
            // the game object as its parent.
            e.Stage1 = Enumerable.Range(0, 9).Select(f => ArtLibrary.Eye(f, false)).ToArray();
            e.Stage2 = Enumerable.Range(0, 9).Select(f => ArtLibrary.Eye(f, true)).ToArray();
        }, go => go.GetComponent<Eye>()!.HitEffect = Puff(go, "Eye hit")),
        ["Torch"] = (k, o) => TorchTemplate(k, false, o),
        ["Switch"] = (k, o) => SwitchTemplate(k, o),
        ["Leaves"] = (k, _) => Leaves(k, Color.white),
        ["BrownLeaves"] = (k, _) => Leaves(k, new Color(0.85f, 0.55f, 0.3f, 1f)),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Whether a kind's template has a recipe, here or among the creatures'.</summary>
    public static bool HasRecipe(ObstacleKind kind) => Recipes.ContainsKey(kind.Name) || CreatureTemplates.HasRecipe(kind);

    /// <summary>Fills the controller's template slot of every obstacle kind, and the rope, teleporter and puzzle templates.</summary>
    public static void Configure(GameManager gm)
    {
        // Built once, before the loop. The Chain and ChainLock recipes just return these two
        // objects, so the controller's chain slots and the blocks' overlay fields end up sharing
        // them.
        var overlays = NewOverlays();
        // A kind is passed over when it names no slot or has no recipe in this table, so a
        // creature kind that HasRecipe accepts is not filled by this loop.
        foreach (var kind in ObstacleKinds.All)
            if (kind.Template.Set is { } set && Recipes.TryGetValue(kind.Name, out var recipe)) set(gm, recipe(kind, overlays));
        // The rope is not in the recipe table, so it needs its own assignment.
        gm.RopePrefab = Rope();
        ConfigureHazards(gm, overlays);
    }

    private static Overlays NewOverlays()
    {
        // The chain has to exist first, because the chain lock's template holds it as the inner
        // chain that is instantiated inside the lock.
        var chain = OverlayTemplate(ObstacleKinds.Chain);
        return new Overlays(chain, OverlayTemplate(ObstacleKinds.ChainLock, chain));
    }

    /// <summary>The eye: built for a level that places one, though no item of the factory names it.</summary>
    public static Template EyeTemplate() => Recipes[ObstacleKinds.Eye.Name](ObstacleKinds.Eye, new Overlays(OverlayTemplate(ObstacleKinds.Chain), null));

    /// <summary>The pools' dirt, dust and booster templates.</summary>
    public static void Configure(PoolManager pools)
    {
        // These slots are overwritten on each call, unlike the thunderbolt's further down, which
        // keeps a template that is already set.
        pools.DirtPrefab = DirtTemplate();
        pools.DustPrefab = DustTemplate();
        pools.BombPrefab = BombTemplate();
        pools.FireBoosterPrefab = Booster<FireBooster>("FireBooster", new Color(1f, 0.55f, 0.15f, 1f));
        // Built by hand because Booster would add a tinted sprite renderer and a behaviour, while
        // the vine consists of a particle system alone.
        pools.VineBoosterPrefab = new Template("VineBooster", () =>
        {
            var go = new GameObject("VineBooster");
            go.AddComponent<ParticleSystem>(p =>
            {
                // Without this the particles would start as soon as the object becomes active,
                // before the booster is used.
                p.main.playOnAwake = false;
                p.sprite = ArtLibrary.Leaves;
                p.sortingLayerName = "GameBoard";
                p.sortingOrder = 4;
            });
            return go;
        });
        pools.PreStormBoosterPrefab = new Template("PreStormBooster", () =>
        {
            var go = Sprited("PreStormBooster", ArtLibrary.Dust(0), Effects, 4);
            // The tornado names its own object as its particle effect, so the particle system is
            // added to this same object and not to a child.
            go.AddComponent<Tornado>(t => t.ParticleEffect = go);
            go.AddComponent<ParticleSystem>(p => p.main.playOnAwake = false);
            return go;
        });
        pools.StormBoosterPrefab = Booster<StormBooster>("StormBooster", new Color(0.6f, 0.8f, 1f, 1f));
        pools.WhirlpoolBoosterPrefab = Booster<OrbBeam>("WhirlpoolBooster", new Color(0.7f, 0.5f, 1f, 1f));
        // Assigned only when the slot is still null, so a thunderbolt template supplied earlier
        // survives this call.
        pools.ThunderboltPrefab ??= new Template("Thunderbolt", () =>
        {
            var go = new GameObject("Thunderbolt");
            var spark = new GameObject("Spark");
            // The spark is made a child so that it moves with the bolt and goes with it; false
            // keeps its local position at the parent's origin.
            spark.transform.SetParent(go.transform, false);
            spark.AddComponent<ParticleSystem>(p => p.main.playOnAwake = false);
            go.AddComponent<ThunderBolt>(t => t.Particles = new[] { spark });
            go.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.5f);
            return go;
        });
    }

    /// <summary>The 2 x 2 boulders the factory loads by path, for a host that has none yet.</summary>
    public static void RegisterBoulders()
    {
        foreach (var kind in ObstacleKinds.All)
        {
            // Two names are in play: the resource is looked up and registered under the template's
            // name, while the recipe is found under the kind's name. A boulder whose resource
            // already loads is left as it is.
            if (kind.Placement != Placement.Boulder || Resources.Load<Template>(kind.Template.Name) is not null) continue;
            // The indexer throws for a missing key, so a new kind with boulder placement must also
            // get an entry in Recipes; Configure, by contrast, skips a kind without one. Each
            // boulder registered here gets its own fresh pair of overlays.
            Resources.Register(kind.Template.Name, Recipes[kind.Name](kind, NewOverlays()));
        }
    }

    /// <summary>
    /// The whole picture is the one for the row's full lives, so a boulder with 3 lives shows
    /// picture 3 at no damage and picture 1 after two hits. The Boulder component is added beside
    /// the Crate, which still does the life counting setup.
    /// </summary>
    private static Template BoulderTemplate(ObstacleKind kind, bool hard, Overlays overlays) =>
        BlockTemplate<Crate>(kind, Worn(l => ArtLibrary.Boulder(hard, l), kind.Lives), overlays, null, go =>
        {
            // Doubles width and height to cover two cells each way. The break shards are children
            // of this object, so they are scaled along with it.
            go.transform.localScale = new Vector3(2f, 2f, 1f);
            go.AddComponent<Boulder>(b =>
            {
                b.BigChainSprite = ArtLibrary.BigChain;
                b.Replacement = kind.Replacement;
            });
        });

    // ---- blocks ----

    private static GameObject Sprited(string name, Sprite sprite, string layer, int order, string tag = "Untagged")
    {
        // The tag defaults to the engine's Untagged, which is what helper children such as glows
        // and shards get; a block passes its row's tag.
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        });
        return go;
    }

    /// <summary>A look by damage from pictures drawn by lives left, <paramref name="whole"/> being the undamaged one.</summary>
    private static Func<int, Sprite> Worn(Func<int, Sprite> byLives, int whole) => damage => byLives(whole - damage);

    /// <summary>
    /// A block kind's template. <paramref name="look"/> gives the picture after that many lives are lost (0: whole);
    /// the sprite for n lives left is entry n - 1 of the hit sprites, so the full-lives entry is the whole block and
    /// the cracked pictures lie below it.
    /// </summary>
    private static Template BlockTemplate<T>(ObstacleKind kind, Func<int, Sprite> look, Overlays overlays,
        Action<T>? setup = null, Action<GameObject>? extra = null) where T : Crate, new() => new(kind.Name, () =>
    {
        // Damage 0 is the undamaged look, so the renderer starts with the same picture as the last
        // entry of the hit sprites.
        var go = Sprited(kind.Name, look(0), Pieces, kind.Order, kind.Tag);
        var sounds = SoundClips.All;
        bool stone = kind.Shards == ShardMaterial.Stone;
        go.AddComponent<T>(c =>
        {
            c.HitLives = kind.Lives;
            // With 3 lives, n runs 1, 2, 3 and asks for damage 2, 1, 0, so entry 0 is the look
            // with one life left and entry 2 the whole block. The array has as many entries as the
            // row has lives, which keeps an index of lives left minus one in range.
            c.HitSprites = Enumerable.Range(1, kind.Lives).Select(n => look(kind.Lives - n)).ToArray();
            c.ColorSensitive = kind.ColorSensitive;
            c.AllowNeighborHit = kind.AllowNeighborHit;
            c.AddDust = kind.AddDust;
            c.HitSound = stone ? sounds.StoneHit : sounds.CrateHit;
            // A kind without shards gets the web sound, and a material that is neither stone nor
            // bone falls back to the crate's crack.
            c.CrackSound = kind.Shards switch
            {
                ShardMaterial.Stone => sounds.StoneCrack, ShardMaterial.Bone => sounds.SkullCrack, ShardMaterial.None => sounds.WebDestroy, _ => sounds.CrateCrack,
            };
            c.ChainTemplate = overlays.Chain;
            c.ChainLockTemplate = overlays.ChainLock;
            // The enum's number is passed on as the material index of the shard art. Kinds without
            // shards keep no break effect, so code that reads it later has to allow for that or be
            // used only with kinds that have shards.
            if (kind.Shards != ShardMaterial.None) c.BreakEffect = Shards(go, (int)kind.Shards);
            // Runs after the shared fields are filled, so a recipe can override one of them or
            // rely on it.
            setup?.Invoke(c);
        });
        // Runs once the component is attached, so the hook can find it with GetComponent, add
        // further components or hang children on the object.
        extra?.Invoke(go);
        return go;
    });

    // A chain, or a chain lock holding its inner chain.
    private static Template OverlayTemplate(ObstacleKind kind, Template? inner = null) => new(kind.Name, () =>
    {
        // The presence of an inner chain is the only thing that tells a lock from a plain chain
        // here, and it picks the picture as well as the nesting below.
        var go = Sprited(kind.Name, inner is null ? ArtLibrary.Chain : ArtLibrary.ChainLock, Pieces, kind.Order);
        go.AddComponent<Crate>(c =>
        {
            c.HitLives = kind.Lives;
            c.CrackSound = SoundClips.All.CrateCrack;
            c.AddDust = true;
            if (inner is not null)
            {
                var innerChain = EngineObject.Instantiate(inner);
                innerChain.transform.SetParent(go.transform, false);
                innerChain.transform.localPosition = new Vector3(0f, 0f, -0.05f);
                // The link is made both ways: the inner chain knows the lock as its parent and the
                // lock knows the chain as its child. A puzzle tile that takes the overlay later
                // points the inner chain's parent at itself.
                innerChain.GetComponent<Crate>()!.Parent = go;
                c.Child = innerChain;
            }
        });
        return go;
    });

    /// <summary>
    /// The look ignores damage, so the hit sprites are the same picture for each life; damage shows
    /// through the three animated stages instead.
    /// </summary>
    private static Template Wall(ObstacleKind kind, bool rock, Overlays overlays) =>
        BlockTemplate<AngryWall>(kind, _ => ArtLibrary.AngryStone(rock, 0, 0), overlays, w =>
        {
            // One full frame set for a damage level, so Stage1, Stage2 and Stage3 have equal
            // lengths and differ only in damage 0, 1 and 2.
            Sprite[] Stage(int damage) => Enumerable.Range(0, ArtLibrary.AngryFrames).Select(f => ArtLibrary.AngryStone(rock, damage, f)).ToArray();
            w.Stage1 = Stage(0);
            w.Stage2 = Stage(1);
            w.Stage3 = Stage(2);
            w.MaxLives = kind.Lives;
        }, go =>
        {
            var wall = go.GetComponent<AngryWall>()!;
            wall.HealEffect = new[] { Glow(go) };
            // The null-forgiving mark rests on the row: a wall kind must have a shard material
            // other than None, or there is no break effect whose children could be listed.
            wall.ExplosionBits = Bits(wall.BreakEffect!);
        });

    private static GameObject Glow(GameObject parent)
    {
        var glow = Sprited("Heal", ArtLibrary.HealGlow, Pieces, 3);
        glow.transform.SetParent(parent.transform, false);
        glow.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.6f);
        // Left inactive, so the glow stays hidden on the template until something switches it on.
        glow.SetActive(false);
        return glow;
    }

    // The break effect: four shards with bodies that fly apart, their outlines switched off as they go.
    private static GameObject Shards(GameObject parent, int material)
    {
        var fx = new GameObject("Break");
        fx.transform.SetParent(parent.transform, false);
        // Filled in the same order as the children are added, so entry i here and child i in Bits
        // are the same shard.
        var bodies = new Rigidbody2D?[4];
        for (int i = 0; i < 4; i++)
        {
            var bit = Sprited("Shard " + i, ArtLibrary.Shard(material, i), Effects, 2);
            bit.transform.SetParent(fx.transform, false);
            // Lays the shards out as quarters of the block: 0 upper left, 1 upper right, 2 lower
            // left, 3 lower right.
            bit.transform.localPosition = new Vector3(i % 2 == 0 ? -0.25f : 0.25f, i < 2 ? 0.25f : -0.25f, 0f);
            bodies[i] = bit.AddComponent<Rigidbody2D>(b => { b.mass = 1f; b.gravityScale = 2.5f; });
            bit.AddComponent<PolygonCollider2D>();
        }
        fx.AddComponent<BlockBreak>(b =>
        {
            b.RigidBodies = bodies;
            b.ExplosionForce = new Vector2(0f, 150f);
        });
        // Explosion power is zero here, so the upward force set on BlockBreak above is the one
        // that carries a push.
        fx.AddComponent<CareDestroyBits>(c => c.ExplosionPower = 0);
        fx.SetActive(false);
        return fx;
    }

    // The block pushes its own break shards when it goes.
    private static void ThrowsBits(GameObject go)
    {
        // Asking for Crate also finds a Skull, because BlockTemplate accepts only types derived
        // from Crate.
        var crate = go.GetComponent<Crate>()!;
        if (crate.BreakEffect) crate.ExplosionBits = Bits(crate.BreakEffect!);
    }

    private static GameObject[] Bits(GameObject breakEffect)
    {
        // Takes the children as they stand, so anything else parented to the break effect would be
        // thrown as a shard too.
        var bits = new GameObject[breakEffect.transform.childCount];
        for (int i = 0; i < bits.Length; i++) bits[i] = breakEffect.transform.GetChild(i).gameObject;
        return bits;
    }

    private static GameObject Puff(GameObject parent, string name)
    {
        var puff = Sprited(name, ArtLibrary.Dust(1), Effects, 3);
        puff.transform.SetParent(parent.transform, false);
        puff.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.3f);
        puff.SetActive(false);
        return puff;
    }

    // ---- covers, dirt, ropes, effects ----

    private static Template Leaves(ObstacleKind kind, Color tint) => new(kind.Name, () =>
    {
        var go = Sprited(kind.Name, ArtLibrary.Leaves, Pieces, kind.Order);
        // Only the cover is tinted. The burst below has its own renderer and keeps its plain
        // colours, for brown leaves as well.
        go.GetComponent<SpriteRenderer>()!.color = tint;
        var burst = Sprited("Leaf burst", ArtLibrary.Leaves, Effects, 4);
        burst.transform.SetParent(go.transform, false);
        burst.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        burst.AddComponent<Animation>(a => a.clip = new SpriteAnimationClip("Leaf burst", new[] { ArtLibrary.Dust(0), ArtLibrary.Dust(1), ArtLibrary.Dust(2), ArtLibrary.Dust(3) }, 12f, false));
        // The burst waits inactive under the cover, which holds it as its destroy effect.
        burst.SetActive(false);
        go.AddComponent<Leaves>(l =>
        {
            l.HitLives = kind.Lives;
            l.DestroyEffect = burst;
            l.DestroySound = SoundClips.All.LeafDestroy;
        });
        return go;
    });

    public static Template DirtTemplate() => new("Dirt", () =>
    {
        var go = Sprited("Dirt", ArtLibrary.JoinedDirt(false, false, false, false), Pieces, 0, "dirt");
        var crack = Sprited("Crack", ArtLibrary.DirtCrack, Pieces, 1);
        crack.transform.SetParent(go.transform, false);
        crack.SetActive(false);
        var looks = new Sprite[16];
        for (int m = 0; m < 16; m++)
        {
            bool u = (m & 1) != 0, d = (m & 2) != 0, l = (m & 4) != 0, r = (m & 8) != 0;
            // The loop visits the 16 combinations of joined sides, but each picture is stored
            // where Dirt.SpriteIndex puts it, so the table agrees with Dirt's own lookup whatever
            // order that uses. For example m = 5 means joined above and to the left, with down and
            // right open.
            looks[Dirt.SpriteIndex(u, d, l, r)] = ArtLibrary.JoinedDirt(u, d, l, r);
        }
        var sounds = SoundClips.All;
        go.AddComponent<Dirt>(j =>
        {
            j.IsDirt = true;
            j.DustSprites = looks;
            j.Crack = crack;
            j.dustSpriteRenderer = go.GetComponent<SpriteRenderer>();
            j.HitSound = sounds.DirtHit;
            j.CrackSound = sounds.DirtCrack;
        });
        return go;
    });

    public static Template DustTemplate() => new("Dust", () =>
    {
        var go = Sprited("Dust", ArtLibrary.Dust(0), Effects, 1);
        go.AddComponent<Animation>(a => a.clip = new SpriteAnimationClip("Dust", Enumerable.Range(0, 4).Select(ArtLibrary.Dust).ToArray(), 14f, false));
        go.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.3f);
        return go;
    });

    private static Template Rope() => new("Rope", () =>
    {
        var go = new GameObject("Rope");
        var segment = Sprited("Segment", ArtLibrary.Rope(0), Pieces, 6);
        segment.transform.SetParent(go.transform, false);
        segment.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var anim = segment.AddComponent<SpriteAnimator>();
        anim.AddState("Idle", new[] { ArtLibrary.Rope(0) }, 1f);
        // The bends go out to 10, back through 0 to -5 and settle at 0; the sign mirrors them, so
        // left starts at -4 and right at 4. Ending on 0 matches the idle picture, so the return to
        // Idle shows no jump.
        Sprite[] Swing(int sign) => new[] { 4, 8, 10, 6, 0, -5, -3, 0 }.Select(b => ArtLibrary.Rope(sign * b)).ToArray();
        anim.AddState("SwingLeft", Swing(-1), 24f, loop: false);
        anim.AddState("SwingRight", Swing(1), 24f, loop: false);
        // Triggers share their names with the states they start, so renaming a state means
        // changing both strings and the code that fires the trigger.
        anim.AddTrigger("SwingLeft");
        anim.AddTrigger("SwingRight");
        anim.AddTransition(null, "SwingLeft").WhenTrigger("SwingLeft");
        anim.AddTransition(null, "SwingRight").WhenTrigger("SwingRight");
        // The swings do not loop, and when one has played out this takes the segment back to rest
        // without another trigger.
        anim.AddTransition("SwingLeft", "Idle").AfterExitTime();
        anim.AddTransition("SwingRight", "Idle").AfterExitTime();
        GameObject Tie(string name, bool knot, float x)
        {
            var t = Sprited(name, ArtLibrary.RopeTie(knot), Pieces, 7);
            t.transform.SetParent(go.transform, false);
            t.transform.localPosition = new Vector3(x, 0.5f, 0f);
            return t;
        }
        // On each side the plain end and the knot sit at the same spot, half a unit left or right
        // of the centre, and Rope gets all four so it can tell them apart.
        var leftEnd = Tie("LeftEnd", false, -0.5f);
        var rightEnd = Tie("RightEnd", false, 0.5f);
        var leftKnot = Tie("LeftKnot", true, -0.5f);
        var rightKnot = Tie("RightKnot", true, 0.5f);
        go.AddComponent<Rope>(r =>
        {
            r.LeftEnd = leftEnd;
            r.RightEnd = rightEnd;
            r.LeftKnot = leftKnot;
            r.RightKnot = rightKnot;
            r.SwingSound = SoundClips.All.RopeSwing;
        });
        return go;
    });

    /// <summary>
    /// Boosters made here share one dust picture and are told apart by tint and by the behaviour T,
    /// which is added with its default settings.
    /// </summary>
    private static Template Booster<T>(string name, Color tint) where T : Behaviour, new() => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Dust(0), Effects, 5);
        go.GetComponent<SpriteRenderer>()!.color = tint;
        go.AddComponent<T>();
        return go;
    });
}
