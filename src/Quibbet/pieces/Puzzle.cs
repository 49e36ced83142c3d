/*
 * Runs one tile of a turning puzzle from placement to reveal. Setup gives it location, group,
 * index and perhaps a chain, and Start draws a random quarter turn. OnHit passes the hit to an
 * overlay while one is present, otherwise it starts Rotate, which reports to the GameManager when
 * the tile comes upright. Reveal then either makes the tile glow in place or destroys it and puts
 * an item, a switch or a plain cell where it stood. The flags that limit the reveal sound to one
 * tile per group are shared by the tiles through HostState.
 */
using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// A puzzle tile: one piece of a picture, or a mystery tile, of one of four groups. It starts turned away
/// from upright and every accepted hit turns it a quarter turn; once every tile of its group stands upright
/// and unchained, the group is revealed: a picture glows, other tiles turn into their replacement item.
/// </summary>
public class Puzzle : Behaviour, Block
{
    // Reveal sounds already played, by group, and the level they were cleared for; kept per host.
    private sealed class State
    {
        /// <summary>
        /// Indexed by puzzle group; a group outside the array gets no reveal sound.
        /// </summary>
        public bool[] RevealSoundsPlayed = new bool[10];
        /// <summary>
        /// Starts at -1, so the first tile started in a level with any other number clears the
        /// flags.
        /// </summary>
        public int LastResetLevel = -1;
    }

    private static State S => HostState<State>.Current;

    public static bool[] RevealSoundsPlayed { get => S.RevealSoundsPlayed; set => S.RevealSoundsPlayed = value; }
    public static int _lastResetLevel { get => S.LastResetLevel; set => S.LastResetLevel = value; }

    public Sprite[] Scrambled = Array.Empty<Sprite>();
    public Sprite[] Solved = Array.Empty<Sprite>();
    /// <summary>What a revealed tile turns into: empty (stay and glow), an item name, or a table name.</summary>
    public string Replacement = "";
    public Template? SwitchTemplate, ChainTemplate, ChainLockTemplate;
    public GameObject? Child;
    public GameObject? RevealEffect;
    public GameObject[] Particles = Array.Empty<GameObject>();
    public SpriteRenderer? spriteRenderer;
    public Transform? MyTransform;
    /// <summary>The level's extra turn for the group.</summary>
    public int PuzzleDegree;
    /// <summary>The tile's current turn: 0, 90, 180 or 270.</summary>
    public int degree;
    public bool IsRotating;
    public int index;
    public int column;
    public int row;
    public SpriteRenderer? Glow;
    public GameObject? DestroyEffect;
    public Rigidbody2D?[] ExplosionBits = Array.Empty<Rigidbody2D?>();
    public float ExplosionTorque = 200f;
    public Vector2 ExplosionForce = new(5f, 150f);
    public bool IsRevealEffectPlayed;
    public GameObject? MysteryGlow;
    public Sprite[] MysteryTypes = Array.Empty<Sprite>();
    public AudioClip? RevealSound;
    public int puzzleGroup;
    public const float TurnSeconds = 0.3f;
    private bool _revealed;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        MyTransform = transform;
    }

    protected override void Start()
    {
        if (LevelLaunch.CurrentLevel != _lastResetLevel)
        {
            _lastResetLevel = LevelLaunch.CurrentLevel;
            // The first tile of a new level does this and records the level, so its later
            // neighbours skip it and do not wipe flags already set.
            RevealSoundsPlayed = new bool[RevealSoundsPlayed.Length];
        }
        foreach (var p in Particles)
            if (p && p.GetComponent<Renderer>() is { } r)
            {
                r.sortingLayerName = "GameBoard";
                r.sortingOrder = 50;
            }
        // Adding 1 keeps the turn from being zero: draws of 0, 1 and 2 give 90, 180 and 270
        // degrees.
        degree = 90 * (1 + PlayRandom.Range(0, 3));
        Turn(degree);
        // The overlay is a child and has just been turned with the tile, so its world rotation is
        // set back to upright.
        if (Child) Child!.transform.rotation = Quaternion.Identity;
    }

    private void Turn(float degrees)
    {
        var t = MyTransform ?? transform;
        // Multiplies onto the present rotation instead of replacing it. The quaternion takes
        // radians, hence the conversion.
        t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    public virtual void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    public void SetGroup(int group)
    {
        puzzleGroup = group;
        // Applies to mystery tiles, whose picture shows the group. A group outside the pictures is
        // still stored but leaves the sprite alone.
        if (MysteryTypes.Length > 0 && spriteRenderer && group >= 0 && group < MysteryTypes.Length) spriteRenderer!.sprite = MysteryTypes[group];
    }

    public void SetDegree(int puzzleDegree) => PuzzleDegree = puzzleDegree;

    /// <summary>
    /// These two indexes of a nine-piece picture are special: SetIndex stands them upright and
    /// AddOverlay gives them no chain.
    /// </summary>
    private bool IsNinePieceMiddle => (index == 4 || index == 7) && Scrambled.Length == 9;

    public void SetIndex(int index)
    {
        this.index = index;
        if (index < 0) return;
        // Mystery tiles are left out because SetGroup chooses their picture; here the index
        // selects a piece and its solved counterpart for the glow.
        if (index < Scrambled.Length && MysteryTypes.Length == 0)
        {
            if (spriteRenderer) spriteRenderer!.sprite = Scrambled[index];
            if (Glow && index < Solved.Length) Glow!.sprite = Solved[index];
        }
        if (IsNinePieceMiddle)
        {
            transform.localRotation = Quaternion.Identity;
            degree = 0;
        }
    }

    public void AddChain() => AddOverlay(ChainTemplate, false);

    public void AddChainLock() => AddOverlay(ChainLockTemplate, true);

    private void AddOverlay(Template? template, bool locked)
    {
        if (template is null || IsNinePieceMiddle) return;
        var go = Instantiate(template);
        go.transform.position = transform.position;
        go.transform.SetParent(transform, true);
        go.transform.rotation = Quaternion.Identity;
        go.SetActive(true);
        go.tag = gameObject.tag;
        // Set before the Crate check, so whatever was instantiated counts as an overlay, and
        // IsResolved stays false while it exists.
        Child = go;
        var overlay = go.GetComponent<Crate>();
        if (overlay is null) return;
        Ready(overlay);
        // A lock carries a chain of its own, which needs the same preparation, since it is hit in
        // its turn.
        if (locked && overlay.Child && overlay.Child!.GetComponent<Crate>() is { } inner)
        {
            Ready(inner);
            overlay.Child.tag = gameObject.tag;
        }

        void Ready(Crate c)
        {
            // For the inner chain this replaces the lock as parent, so both layers refer to the
            // tile.
            c.Parent = gameObject;
            c.ColorSensitive = false;
            c.AllowNeighborHit = true;
            // Copies the tile's cell as it is now, so SetLocation must be called before a chain is
            // added.
            c.column = column;
            c.row = row;
        }
    }

    /// <summary>The tile stands upright and no overlay is left on it.</summary>
    public virtual bool IsResolved() => IsUpright && !Child;

    /// <summary>
    /// The level's turn and the tile's turn must add up to a full circle: 270 + 90 = 360 gives 0,
    /// upright. The added 360 handles a negative sum: -90 + 0 becomes 270, not upright.
    /// </summary>
    private bool IsUpright => ((PuzzleDegree + degree) % 360 + 360) % 360 == 0;

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup)
    {
        if (Child)
        {
            // The overlay absorbs the hit and the tile does not turn on it.
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup);
            return;
        }
        // A hit during a turn is dropped, not queued, and an upright tile cannot be turned away
        // again.
        if (IsUpright || IsRotating) return;
        GameManager.PulseBlockOnHit(this);
        // Set before the coroutine starts, so a second hit in the same frame is already refused.
        IsRotating = true;
        RunCoroutine(Rotate());
    }

    private IEnumerator Rotate()
    {
        var sm = BoardSound.Current;
        if (sm?.PuzzleTurnSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
        var t = MyTransform ?? transform;
        var from = t.localRotation;
        for (float age = 0f; age < TurnSeconds;)
        {
            yield return null;
            age += Time.deltaTime;
            float k = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, age / TurnSeconds));
            // Computed from the starting rotation each frame, so rounding does not build up. The
            // progress is capped at 1, so a long last frame, say age 0.35 of 0.3, does not carry
            // the tile past the quarter turn.
            t.localRotation = from * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f);
        }
        degree += 90;
        // Keeps the turn within 0 to 270: 270 + 90 becomes 0.
        if (degree >= 360) degree -= 360;
        if (IsUpright)
        {
            // Called after degree is updated, so this tile already counts as upright when the
            // group is examined.
            GameManager.current?.OnPuzzleResolve();
            if (MysteryGlow) MysteryGlow!.SetActive(true);
        }
        IsRotating = false;
    }

    public virtual void Reveal()
    {
        // A glowing picture keeps its puzzle code, so a later group's reveal reaches it again: once is enough.
        if (_revealed) return;
        _revealed = true;
        // Detached first, because the tile may be destroyed below and would take the effect with
        // it.
        if (RevealEffect) RevealEffect!.transform.SetParent(null, true);
        var played = RevealSoundsPlayed;
        if (puzzleGroup >= 0 && puzzleGroup < played.Length && !played[puzzleGroup])
        {
            // The first tile of the group to get here claims the sound, even if it has no clip of
            // its own.
            played[puzzleGroup] = true;
            var sm = BoardSound.Current;
            if (RevealSound is not null) sm?.PlayFromPool(RevealSound, sm.SoundVolume / 100f);
        }
        if (!IsRevealEffectPlayed)
        {
            IsRevealEffectPlayed = true;
            if (RevealEffect) RevealEffect!.SetActive(true);
        }
        if (string.IsNullOrEmpty(Replacement))
        {
            // With no replacement the tile stays on the board, and its glow runs for good.
            if (Glow) RunCoroutine(AddGlowEffect(Glow!));
            return;
        }
        if (DestroyEffect)
        {
            var fx = DestroyEffect!.transform;
            fx.SetParent(null, true);
            fx.rotation = Quaternion.Identity;
            DestroyEffect.SetActive(true);
            var p = transform.position;
            foreach (var bit in ExplosionBits)
            {
                if (bit is null) continue;
                // The push is applied two units below the tile's centre, so for a tile at (3, 5)
                // it acts at (3, 3).
                bit.AddForceAtPosition(ExplosionForce, new Vector2(p.X, p.Y - 2f));
                bit.AddTorque(ExplosionTorque);
            }
        }

        var gm = GameManager.current;
        var lvl = gm?.level;
        // These two rewrites must come before the Switch test. Index 6 has no entry in the
        // Mystery2 table, and SwitchSmall becomes Mystery below index 6 and Switch from 6 up.
        if (Replacement == "Mystery2" && index == 6) Replacement = "Switch";
        if (Replacement == "SwitchSmall") Replacement = index < 6 ? "Mystery" : "Switch";
        if (Replacement == "Switch")
        {
            // Of a picture, the middle piece becomes the switch and the others crates; a one-piece
            // puzzle goes straight to MakeSwitch.
            if ((index == 4 && SwitchTemplate is not null) || Scrambled.Length == 1) MakeSwitch(lvl);
            else gm?.AddItem("Crate", column, row);
            Destroy(gameObject);
            return;
        }
        // Resolves a table name by index: Mystery with index 5 gives Skull, while Mystery2 with
        // index 4 gives an empty name, handled next as a plain cell.
        Replacement = RevealName(Replacement, index);
        if (Replacement.Length == 0)
        {
            lvl?.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
            Destroy(gameObject);
            return;
        }
        // A name the factory cannot place leaves an ordinary cell, so the refill fills it.
        if (GameManager.IsKnownItem(Replacement)) gm?.AddItem(Replacement, column, row);
        else
        {
            lvl?.SetBlockLocation(null, column, row);
            lvl?.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
        }
        Destroy(gameObject);
    }

    /// <summary>The item a table name gives for a tile index; any other name is itself.</summary>
    public static string RevealName(string name, int index) => name switch
    {
        "Mystery" => index switch
        {
            1 => "Crate", 2 => "HardRock3", 3 => "HardRockChainLock", 4 => "SoftRock2", 5 => "Skull",
            6 => "BlackGhost", 7 => "WanderingSpider", 8 => "PurpleGhostInferno", 9 => "Bat", _ => "Mystery",
        },
        "Mystery2" => index switch
        {
            0 => "AngryWall", 1 => "AngryRock", 2 => "Leaves", 3 => "BrownLeaves", 4 => "", 5 => "JungleFruit",
            7 => "Bomb", 8 => "WanderingSpiderHard", 9 => "Bug", _ => name,
        },
        "Mystery3" => index switch { 0 => "Flower", 1 => "WanderingSpiderHard", 2 => "Bug", 3 => "AngryWall", _ => name },
        _ => name,
    };

    private void MakeSwitch(Level? lvl)
    {
        // Without a switch template or a level nothing is placed, though the caller still destroys
        // the tile.
        if (SwitchTemplate is null || lvl is null) return;
        var go = Instantiate(SwitchTemplate, transform.parent);
        go.transform.position = new Vector3(column, row, 0f);
        go.transform.rotation = Quaternion.Identity;
        go.SetActive(true);
        var sw = go.GetComponent<TorchSwitch>();
        if (sw is null) return;
        sw.column = column;
        sw.row = row;
        // A lone tile opens the switch its index names, from index 6 for the first; a tile of a picture the first one.
        sw.Code = Scrambled.Length == 1 ? CellKinds.FirstSwitch + 2 * (index - 6) : CellKinds.FirstSwitch;
        sw.Init();
        // A torch's code is one below its switch's. A lone tile with index 7 gets FirstSwitch + 2
        // and so looks for the torch at FirstSwitch + 1.
        sw.TargetTorch = lvl.GetTorchByCode(sw.Code - 1);
        // The switch is entered in the map codes, the block grid and the level's switch list,
        // which are separate records and have to agree.
        lvl.setLevelMapCodeAtLocation(sw.Code, column, row);
        lvl.SetBlockLocation(sw, column, row);
        lvl.AddTorchSwitch(sw);
    }

    private static IEnumerator AddGlowEffect(SpriteRenderer glow)
    {
        glow.gameObject.SetActive(true);
        var c = glow.color;
        while (c.a < 1f)
        {
            // Steps are per frame, not per second: fading in from 0 takes about 100 frames, and
            // each later swing between 1 and 0.8 about 67.
            c.a += 0.01f;
            glow.color = c;
            yield return null;
        }
        // Then it breathes between 0.8 and 1.
        while (true)
        {
            while (c.a < 1f)
            {
                c.a += 0.003f;
                glow.color = c;
                yield return null;
            }
            while (c.a > 0.8f)
            {
                c.a -= 0.003f;
                glow.color = c;
                yield return null;
            }
            yield return null;
        }
    }
}
