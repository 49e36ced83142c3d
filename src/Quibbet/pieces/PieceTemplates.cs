using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;

namespace Quibbet.Pieces;

/// <summary>
/// The obstacles' templates as the level scene sets them: each kind's lives, flags, sprites, sounds and
/// effects, next to its row of the cell-kind table. Every kind is one <see cref="Kind"/> row.
/// </summary>
public static partial class PieceTemplates
{
    private const string Pieces = BoardTemplates.PiecesLayer;
    private const string Effects = "Effects";

    /// <summary>What a block kind's template carries; the codes it writes are its rows in <see cref="CellKinds"/>.</summary>
    public sealed record Kind(string Name, int Lives, bool ColorSensitive, bool AllowNeighborHit, bool AddDust, int Order = 1)
    {
        /// <summary>What its shards are made of: 0 wood, 1 stone, 2 bone; -1 none.</summary>
        public int Shards { get; init; } = -1;
        public string Tag { get; init; } = "Untagged";
        /// <summary>For a boulder: the item left on each of its freed cells; none when empty.</summary>
        public string Replacement { get; init; } = "";
    }

    // Each kind's lives and flags. A wall's rule ignores AllowNeighborHit, but the chain it wears copies it.
    public static readonly FrozenDictionary<string, Kind> Kinds = new Kind[]
    {
        new("Crate", 1, false, true, true) { Shards = 0 },
        new("ColorCrate", 1, true, true, true) { Shards = 0 },
        new("SoftRock", 2, false, true, true) { Shards = 1 },
        new("Web", 1, false, false, false, 6) { Tag = "web" },
        new("Bamboo", 1, false, false, true, 6) { Shards = 0 },
        new("Flower", 2, false, true, false),
        new("Chain", 1, false, false, false, 6),
        new("ChainLock", 1, false, false, false, 5),
        new("Skull", 1, false, false, true) { Shards = 2 },
        new("FireSkull", 1, false, false, true) { Shards = 2 },
        new("AngryWall", 2, false, true, true) { Shards = 1 },
        new("AngryRock", 3, false, true, true) { Shards = 1 },
        new("Eye", 2, false, true, false),
        new("SoftBoulder", 2, false, true, true) { Shards = 1 },
        new("HardBoulder", 3, false, true, true) { Shards = 1 },
        new("Fire", 1, false, true, false),
        new("Inferno", 1, false, true, false),
        new("Blaze", 1, false, true, false),
        new("Torch", 1, false, false, false),
        new("Switch", 1, false, true, true),
    }.ToFrozenDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>Fills the controller's obstacle template fields; creatures keep theirs.</summary>
    public static void Configure(GameManager gm)
    {
        var chain = Overlay("Chain");
        var chainLock = Overlay("ChainLock", chain);
        Template Block<T>(string kind, Func<int, Sprite> look, Action<T>? setup = null) where T : Crate, new() =>
            BlockTemplate(kind, look, chain, chainLock, setup);

        gm.CratePrefabs = new[]
        {
            Block<Crate>("Crate", Worn(ArtLibrary.Crate, ArtLibrary.CrateLives)),
            BlockTemplate<Crate>("ColorCrate", _ => ArtLibrary.ColorCrate("blue"), chain, chainLock, null, go =>
                go.AddComponent<ColorCrate>(c => c.crateSprites = ArtLibrary.JewelColors.Select(ArtLibrary.ColorCrate).ToArray())),
        };
        gm.ChainPrefabs = new[] { chain, chainLock, Block<Crate>("Bamboo", _ => ArtLibrary.Bamboo) };
        gm.WebPrefab = Block<Crate>("Web", _ => ArtLibrary.Web);
        gm.SoftRockPrefab = Block<Crate>("SoftRock", Worn(ArtLibrary.SoftRock, 2));
        gm.FlowerPrefab = Block<Crate>("Flower", Worn(ArtLibrary.Flower, 2));
        gm.SkullPrefab = BlockTemplate<Skull>("Skull", _ => ArtLibrary.Skull(false), chain, chainLock, null, ThrowsBits);
        gm.FireSkullPrefab = BlockTemplate<Skull>("FireSkull", _ => ArtLibrary.Skull(true), chain, chainLock, s => s.IsFireSkull = true, ThrowsBits);
        gm.AngryWallPrefab = Wall("AngryWall", false, chain, chainLock);
        gm.AngryRockPrefab = Wall("AngryRock", true, chain, chainLock);
        gm.LeavePrefabs = new[] { Leaves("Leaves", 1, Color.white), Leaves("BrownLeaves", 2, new Color(0.85f, 0.55f, 0.3f, 1f)) };
        gm.RopePrefab = Rope();
        ConfigureHazards(gm, chain, chainLock);
    }

    /// <summary>The eye: built for a level that places one, though no item of the factory names it.</summary>
    public static Template EyeTemplate() => BlockTemplate<Eye>("Eye", _ => ArtLibrary.Eye(0, false), Overlay("Chain"), null, e =>
    {
        e.Stage1 = Enumerable.Range(0, 9).Select(f => ArtLibrary.Eye(f, false)).ToArray();
        e.Stage2 = Enumerable.Range(0, 9).Select(f => ArtLibrary.Eye(f, true)).ToArray();
    }, go => go.GetComponent<Eye>()!.HitEffect = Puff(go, "Eye hit"));

    /// <summary>The pools' dirt, dust and booster templates.</summary>
    public static void Configure(PoolManager pools)
    {
        pools.DirtPrefab = DirtTemplate();
        pools.DustPrefab = DustTemplate();
        pools.BombPrefab = BombTemplate();
        pools.FireBoosterPrefab = Booster<FireBooster>("FireBooster", new Color(1f, 0.55f, 0.15f, 1f));
        pools.VineBoosterPrefab = new Template("VineBooster", () =>
        {
            var go = new GameObject("VineBooster");
            go.AddComponent<ParticleSystem>(p =>
            {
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
            go.AddComponent<Tornado>(t => t.ParticleEffect = go);
            go.AddComponent<ParticleSystem>(p => p.main.playOnAwake = false);
            return go;
        });
        pools.StormBoosterPrefab = Booster<StormBooster>("StormBooster", new Color(0.6f, 0.8f, 1f, 1f));
        pools.WhirlpoolBoosterPrefab = Booster<OrbBeam>("WhirlpoolBooster", new Color(0.7f, 0.5f, 1f, 1f));
        pools.ThunderboltPrefab ??= new Template("Thunderbolt", () =>
        {
            var go = new GameObject("Thunderbolt");
            var spark = new GameObject("Spark");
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
        foreach (var (path, name, hard) in new[] { ("Blocks/SoftBoulder", "SoftBoulder", false), ("Blocks/HardBoulder", "HardBoulder", true) })
        {
            if (Resources.Load<Template>(path) is not null) continue;
            var chain = Overlay("Chain");
            var chainLock = Overlay("ChainLock", chain);
            Resources.Register(path, BlockTemplate<Crate>(name, Worn(l => ArtLibrary.Boulder(hard, l), Kinds[name].Lives), chain, chainLock, null, go =>
            {
                go.transform.localScale = new Vector3(2f, 2f, 1f);
                go.AddComponent<Boulder>(b =>
                {
                    b.BigChainSprite = ArtLibrary.BigChain;
                    b.Replacement = Kinds[name].Replacement;
                });
            }));
        }
    }

    // ---- blocks ----

    private static GameObject Sprited(string name, Sprite sprite, string layer, int order, string tag = "Untagged")
    {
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
    private static Template BlockTemplate<T>(string kindName, Func<int, Sprite> look, Template? chain, Template? chainLock,
        Action<T>? setup, Action<GameObject>? extra = null) where T : Crate, new() => new(kindName, () =>
    {
        var kind = Kinds[kindName];
        var go = Sprited(kindName, look(0), Pieces, kind.Order, kind.Tag);
        var sounds = SoundClips.All;
        bool stone = kind.Shards == 1;
        go.AddComponent<T>(c =>
        {
            c.HitLives = kind.Lives;
            c.HitSprites = Enumerable.Range(1, kind.Lives).Select(n => look(kind.Lives - n)).ToArray();
            c.ColorSensitive = kind.ColorSensitive;
            c.AllowNeighborHit = kind.AllowNeighborHit;
            c.AddDust = kind.AddDust;
            c.HitSound = stone ? sounds.StoneHit : sounds.CrateHit;
            c.CrackSound = kind.Shards switch { 1 => sounds.StoneCrack, 2 => sounds.SkullCrack, -1 => sounds.WebDestroy, _ => sounds.CrateCrack };
            c.ChainTemplate = chain;
            c.ChainLockTemplate = chainLock;
            if (kind.Shards >= 0) c.BreakEffect = Shards(go, kind.Shards);
            setup?.Invoke(c);
        });
        extra?.Invoke(go);
        return go;
    });

    // A chain, or a chain lock holding its inner chain.
    private static Template Overlay(string kindName, Template? inner = null) => new(kindName, () =>
    {
        var kind = Kinds[kindName];
        var go = Sprited(kindName, kindName == "Chain" ? ArtLibrary.Chain : ArtLibrary.ChainLock, Pieces, kind.Order);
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
                innerChain.GetComponent<Crate>()!.Parent = go;
                c.Child = innerChain;
            }
        });
        return go;
    });

    private static Template Wall(string kindName, bool rock, Template chain, Template chainLock) =>
        BlockTemplate<AngryWall>(kindName, _ => ArtLibrary.AngryStone(rock, 0, 0), chain, chainLock, w =>
        {
            Sprite[] Stage(int damage) => Enumerable.Range(0, ArtLibrary.AngryFrames).Select(f => ArtLibrary.AngryStone(rock, damage, f)).ToArray();
            w.Stage1 = Stage(0);
            w.Stage2 = Stage(1);
            w.Stage3 = Stage(2);
            w.MaxLives = rock ? 3 : 2;
        }, go =>
        {
            var wall = go.GetComponent<AngryWall>()!;
            wall.HealEffect = new[] { Glow(go) };
            wall.ExplosionBits = Bits(wall.BreakEffect!);
        });

    private static GameObject Glow(GameObject parent)
    {
        var glow = Sprited("Heal", ArtLibrary.HealGlow, Pieces, 3);
        glow.transform.SetParent(parent.transform, false);
        glow.AddComponent<BoardEffectTimeout>(t => t.Seconds = 0.6f);
        glow.SetActive(false);
        return glow;
    }

    // The break effect: four shards with bodies that fly apart, their outlines switched off as they go.
    private static GameObject Shards(GameObject parent, int material)
    {
        var fx = new GameObject("Break");
        fx.transform.SetParent(parent.transform, false);
        var bodies = new Rigidbody2D?[4];
        for (int i = 0; i < 4; i++)
        {
            var bit = Sprited("Shard " + i, ArtLibrary.Shard(material, i), Effects, 2);
            bit.transform.SetParent(fx.transform, false);
            bit.transform.localPosition = new Vector3(i % 2 == 0 ? -0.25f : 0.25f, i < 2 ? 0.25f : -0.25f, 0f);
            bodies[i] = bit.AddComponent<Rigidbody2D>(b => { b.mass = 1f; b.gravityScale = 2.5f; });
            bit.AddComponent<PolygonCollider2D>();
        }
        fx.AddComponent<BlockBreak>(b =>
        {
            b.RigidBodies = bodies;
            b.ExplosionForce = new Vector2(0f, 150f);
        });
        fx.AddComponent<CareDestroyBits>(c => c.ExplosionPower = 0);
        fx.SetActive(false);
        return fx;
    }

    // The block pushes its own break shards when it goes.
    private static void ThrowsBits(GameObject go)
    {
        var crate = go.GetComponent<Crate>()!;
        if (crate.BreakEffect) crate.ExplosionBits = Bits(crate.BreakEffect!);
    }

    private static GameObject[] Bits(GameObject breakEffect)
    {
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

    private static Template Leaves(string name, int lives, Color tint) => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Leaves, Pieces, 5);
        go.GetComponent<SpriteRenderer>()!.color = tint;
        var burst = Sprited("Leaf burst", ArtLibrary.Leaves, Effects, 4);
        burst.transform.SetParent(go.transform, false);
        burst.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        burst.AddComponent<Animation>(a => a.clip = new SpriteAnimationClip("Leaf burst", new[] { ArtLibrary.Dust(0), ArtLibrary.Dust(1), ArtLibrary.Dust(2), ArtLibrary.Dust(3) }, 12f, false));
        burst.SetActive(false);
        go.AddComponent<Leaves>(l =>
        {
            l.HitLives = lives;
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
        Sprite[] Swing(int sign) => new[] { 4, 8, 10, 6, 0, -5, -3, 0 }.Select(b => ArtLibrary.Rope(sign * b)).ToArray();
        anim.AddState("SwingLeft", Swing(-1), 24f, loop: false);
        anim.AddState("SwingRight", Swing(1), 24f, loop: false);
        anim.AddTrigger("SwingLeft");
        anim.AddTrigger("SwingRight");
        anim.AddTransition(null, "SwingLeft").WhenTrigger("SwingLeft");
        anim.AddTransition(null, "SwingRight").WhenTrigger("SwingRight");
        anim.AddTransition("SwingLeft", "Idle").AfterExitTime();
        anim.AddTransition("SwingRight", "Idle").AfterExitTime();
        GameObject Tie(string name, bool knot, float x)
        {
            var t = Sprited(name, ArtLibrary.RopeTie(knot), Pieces, 7);
            t.transform.SetParent(go.transform, false);
            t.transform.localPosition = new Vector3(x, 0.5f, 0f);
            return t;
        }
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

    private static Template Booster<T>(string name, Color tint) where T : Behaviour, new() => new(name, () =>
    {
        var go = Sprited(name, ArtLibrary.Dust(0), Effects, 5);
        go.GetComponent<SpriteRenderer>()!.color = tint;
        go.AddComponent<T>();
        return go;
    });
}
