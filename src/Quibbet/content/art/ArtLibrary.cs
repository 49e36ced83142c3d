using System.Collections.Concurrent;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// Every board picture, drawn in code the first time it is asked for and kept. Pieces are 128 px
/// at 128 pixels per unit, so one board cell is one world unit; all sprites pivot at their centre.
/// Drawing is deterministic: the same call gives the same pixels on every run. The board's pieces, tiles,
/// marks, covers and frame share atlas pages, so a board goes out in a few draws; backgrounds keep their own texture.
/// </summary>
public static class ArtLibrary
{
    public const int PieceSize = 128;
    public const float PiecePixelsPerUnit = 128f;

    /// <summary>Background height in world units at scale 1: the camera's reference view of 9.4 half-height.</summary>
    public const float BackgroundWorldHeight = 18.8f;

    /// <summary>The colour tags the board uses for ordinary jewels.</summary>
    public static IReadOnlyList<string> JewelColors { get; } = JewelArt.Colors;

    /// <summary>The names the level backgrounds are drawn and registered under.</summary>
    public static IReadOnlyList<string> BackgroundNames { get; } = BackgroundArt.Names;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    /// <summary>The pages the board's pictures are packed onto as they are drawn.</summary>
    public static TextureAtlas BoardAtlas { get; } = new("Board art", 2048);

    /// <summary>The jewel for a colour tag; "orb" gives the colour bomb.</summary>
    public static Sprite Jewel(string colorTag)
    {
        ArgumentNullException.ThrowIfNull(colorTag);
        if (colorTag == "orb") return ColorBomb;
        if (JewelArt.Colors.IndexOf(colorTag) < 0)
            throw new ArgumentException($"No jewel is drawn for the colour '{colorTag}'", nameof(colorTag));
        return Piece(JewelRecipe(colorTag));
    }

    // A picture's key and how it is painted, for the pictures that are also painted ahead.
    private readonly record struct Recipe(string Key, Func<PaintCanvas> Draw);

    private static Recipe JewelRecipe(string colorTag) => new("Jewel/" + colorTag, () => JewelArt.Draw(colorTag));

    private static readonly Recipe ColorBombPairRecipe = new("Jewel/orb pair", JewelArt.DrawColorBombPair);

    /// <summary>The colour bomb without its star: the star is a sprite of its own on the same texture.</summary>
    public static Sprite ColorBomb => Cached("Jewel/orb", () => ColorBombHalf(false));

    /// <summary>The colour bomb's star, which turns over the bomb; it lies on the bomb's own texture.</summary>
    public static Sprite ColorBombStar => Cached("Jewel/orb star", () => ColorBombHalf(true));

    // The bomb and its star are packed as one picture, so that both sprites share a texture (an effect draws
    // them with one batch); a transparent gap keeps filtering from bleeding one into the other.
    private static Sprite ColorBombHalf(bool star)
    {
        var pair = Cached(ColorBombPairRecipe.Key, () => BoardAtlas.Add(Picture(ColorBombPairRecipe), PiecePixelsPerUnit));
        var r = pair.rect;
        int size = JewelArt.Size;
        var half = new Rect(r.x + (star ? size + JewelArt.PairGap : 0), r.y, size, size);
        return Sprite.Create(pair.texture, half, new Vector2(0.5f, 0.5f), PiecePixelsPerUnit);
    }

    /// <summary>The line power-up overlay, drawn over a jewel.</summary>
    public static Sprite LineMark(bool horizontal) =>
        Piece(LineMarkRecipe(horizontal));

    private static Recipe LineMarkRecipe(bool horizontal) =>
        new(horizontal ? "Mark/LineHorizontal" : "Mark/LineVertical", () => MarkArt.DrawLine(horizontal));

    /// <summary>The area bomb overlay, drawn over a jewel.</summary>
    public static Sprite AreaMark => Piece(AreaMarkRecipe);

    private static readonly Recipe AreaMarkRecipe = new("Mark/Area", MarkArt.DrawArea);

    /// <summary>The board's checker tile; <paramref name="dark"/> picks the darker of the two.</summary>
    public static Sprite Cell(bool dark) => Piece(CellRecipe(dark));

    private static Recipe CellRecipe(bool dark) => new(dark ? "Cell/Dark" : "Cell/Light", () => CellArt.DrawCell(dark));

    /// <summary>A nine-slice frame to put behind and around the board (its centre stretches).</summary>
    public static Sprite BoardFrame => Cached("Cell/Frame", () =>
    {
        float b = CellArt.FrameBorder;
        return BoardAtlas.Add(CellArt.DrawFrame().ToTexture("Cell/Frame"), PiecePixelsPerUnit, new Vector4(b, b, b, b));
    });

    public static Sprite Fruit => Piece(FruitRecipe);

    private static readonly Recipe FruitRecipe = new("Piece/Fruit", PickupArt.DrawFruit);

    public static Sprite Acorn => Piece(AcornRecipe);

    private static readonly Recipe AcornRecipe = new("Piece/Acorn", PickupArt.DrawAcorn);

    public static Sprite Dirt => Piece("Piece/Dirt", CoverArt.DrawDirt);

    public static Sprite Leaves => Piece("Cover/Leaves", CoverArt.DrawLeaves);

    /// <summary>The lives of the crate pictures: <see cref="Crate"/> of this many is the whole crate.</summary>
    public const int CrateLives = CrateArt.MaxLives;

    /// <summary>A crate with 1 to 3 lives left; fewer lives show more damage. Other counts are clamped.</summary>
    public static Sprite Crate(int lives)
    {
        int l = Math.Clamp(lives, 1, CrateArt.MaxLives);
        return Piece("Crate/" + l, () => CrateArt.Draw(l));
    }

    /// <summary>Chains and a padlock laid over a jewel.</summary>
    public static Sprite Chain => Piece("Cover/Chain", CoverArt.DrawChain);

    /// <summary>A spider web laid over a cell.</summary>
    public static Sprite Web => Piece("Cover/Web", CoverArt.DrawWeb);

    /// <summary>A stand-in block for an obstacle, tinted by its name and showing its lives (0 to 99; others are clamped).</summary>
    public static Sprite Block(string name, int lives)
    {
        ArgumentNullException.ThrowIfNull(name);
        int l = Math.Clamp(lives, 0, 99);
        return Piece("Block/" + name + "/" + l, () => BlockArt.Draw(name, l));
    }

    /// <summary>A stand-in creature (a round ghost) tinted by its name.</summary>
    public static Sprite Creature(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Piece("Creature/" + name, () => CreatureArt.Draw(name));
    }

    // The creatures' parts and damage stages (0 whole, 1 and 2 after hits).
    public static Sprite CreatureDamage(int stage) => Piece("Creature/Damage/" + Math.Clamp(stage, 1, 2), () => MonsterArt.Damage(Math.Clamp(stage, 1, 2)));
    public static Sprite Bug => Piece("Creature/Bug", MonsterArt.Bug);
    public static Sprite BugWing(int stage) => Piece("Creature/BugWing/" + Math.Clamp(stage, 0, 2), () => MonsterArt.BugWing(Math.Clamp(stage, 0, 2)));
    public static Sprite Spider(bool damaged) => Piece(damaged ? "Creature/Spider/Hurt" : "Creature/Spider", () => MonsterArt.Spider(damaged));
    public static Sprite Guardian(int stage) => Piece("Creature/Guardian/" + Math.Clamp(stage, 0, 2), () => MonsterArt.Guardian(Math.Clamp(stage, 0, 2)));
    public static Sprite CarriedBomb(string colorTag) => Piece("Creature/Bomb/" + colorTag, () => MonsterArt.CarriedBomb(MonsterArt.BombColour(colorTag)));
    public static Sprite BatHead(bool damaged) => Piece(damaged ? "Creature/BatHead/Hurt" : "Creature/BatHead", () => MonsterArt.BatHead(damaged));
    public static Sprite BatWing(int part, bool damaged) => Piece($"Creature/BatWing/{part}/{(damaged ? 1 : 0)}", () => MonsterArt.BatWing(part, damaged));
    public static Sprite BatBody => Piece("Creature/BatBody", MonsterArt.BatBody);
    public static Sprite BlackGhost(int stage) => Piece("Creature/BlackGhost/" + Math.Clamp(stage, 0, 2), () => MonsterArt.BlackGhost(Math.Clamp(stage, 0, 2)));
    public static Sprite Scythe => Piece("Creature/Scythe", MonsterArt.Scythe);
    public static Sprite RobeScrap(int shape) => Piece("Creature/RobeScrap/" + (shape & 1), () => MonsterArt.RobeScrap(shape & 1));
    /// <summary>The scythe ghost's bony hand, gripping its scythe or open.</summary>
    public static Sprite GhostHand(bool gripping) => Piece(gripping ? "Creature/Hand/Grip" : "Creature/Hand/Open", () => MonsterArt.Hand(gripping));
    public static Sprite Slash => Piece("Creature/Slash", MonsterArt.Slash);
    public static Sprite PurpleGhost(int stage) => Piece("Creature/PurpleGhost/" + Math.Clamp(stage, 0, 2), () => MonsterArt.PurpleGhost(Math.Clamp(stage, 0, 2)));
    public static Sprite GhostMouth(int stage) => Piece("Creature/Mouth/" + Math.Clamp(stage, 0, 2), () => MonsterArt.Mouth(Math.Clamp(stage, 0, 2)));
    public static Sprite Fireball => Piece("Creature/Fireball", MonsterArt.Fireball);
    public static Sprite CreatureBurst(bool fiery) => Piece(fiery ? "Creature/Burst/Fire" : "Creature/Burst", () => MonsterArt.Burst(fiery ? ColorOps.Rgb(0xFF8A3D) : ColorOps.Rgb(0xB89CFF)));

    /// <summary>The level background for a chapter name (see <see cref="BackgroundNames"/>).</summary>
    public static Sprite Background(string chapterName)
    {
        ArgumentNullException.ThrowIfNull(chapterName);
        if (!BackgroundArt.Names.Contains(chapterName))
            throw new ArgumentException($"No background is drawn for '{chapterName}'", nameof(chapterName));
        return Cached("Background/" + chapterName, () =>
        {
            var tex = Picture(BackgroundRecipe(chapterName));
            return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), tex.height / BackgroundWorldHeight);
        });
    }

    /// <summary>
    /// Registers each background as a template under "Background/" + name: an object named after the
    /// chapter with a sprite renderer on the "Background" sorting layer. Pictures are drawn on first use.
    /// </summary>
    public static void RegisterResources()
    {
        foreach (var name in BackgroundArt.Names)
        {
            var n = name;
            Resources.Register("Background/" + n, new Template(n, () =>
            {
                var go = new GameObject(n);
                go.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = Background(n);
                    r.sortingLayerName = "Background";
                });
                return go;
            }));
        }
    }

    // ---- obstacles ----

    /// <summary>A soft rock with 1 or 2 lives.</summary>
    public static Sprite SoftRock(int lives) => Piece("Rock/Soft/" + Math.Clamp(lives, 1, 2), () => ObstacleArt.SoftRock(lives));

    /// <summary>Frame <paramref name="frame"/> of <see cref="AngryFrames"/> of a wall or rock with <paramref name="damage"/> lives lost.</summary>
    public static Sprite AngryStone(bool rock, int damage, int frame) =>
        Piece($"Wall/{(rock ? "Rock" : "Wall")}/{damage}/{frame}", () => ObstacleArt.AngryStone(rock, damage, frame / (float)(AngryFrames - 1)));

    /// <summary>Frames in each damage stage of a wall's glare.</summary>
    public const int AngryFrames = 6;

    public static Sprite HealGlow => Piece("Wall/Heal", ObstacleArt.HealGlow);

    /// <summary>Eye frame 0..8 (0-3 opening, 4 open, 5-8 closing), whole or wounded.</summary>
    public static Sprite Eye(int frame, bool wounded) => Piece($"Eye/{(wounded ? 1 : 0)}/{frame}", () => ObstacleArt.Eye(frame, wounded));

    public static Sprite Skull(bool fire) => Piece(fire ? "Skull/Fire" : "Skull/Plain", () => ObstacleArt.Skull(fire));

    /// <summary>A colour crate in one of the six jewel colours.</summary>
    public static Sprite ColorCrate(string colour) => Piece("Crate/Color/" + colour, () => ObstacleArt.ColorCrate(colour));

    public static Sprite Bamboo => Piece("Cover/Bamboo", ObstacleArt.Bamboo);

    public static Sprite Flower(int lives) => Piece("Flower/" + Math.Clamp(lives, 1, 2), () => ObstacleArt.Flower(lives));

    /// <summary>The lock of a chain lock (its inner chain is drawn by <see cref="Chain"/>).</summary>
    public static Sprite ChainLock => Piece("Cover/ChainLock", ObstacleArt.ChainLock);

    /// <summary>The chain over a boulder.</summary>
    public static Sprite BigChain => Piece("Cover/BigChain", ObstacleArt.BigChain);

    public static Sprite Boulder(bool hard, int lives) => Piece($"Boulder/{(hard ? "Hard" : "Soft")}/{lives}", () => ObstacleArt.Boulder(hard, lives));

    /// <summary>Dirt joined to live dirt on the sides given.</summary>
    public static Sprite JoinedDirt(bool up, bool down, bool left, bool right) =>
        Piece($"Dirt/{(up ? 1 : 0)}{(down ? 1 : 0)}{(left ? 1 : 0)}{(right ? 1 : 0)}", () => ObstacleArt.JoinedDirt(up, down, left, right));

    public static Sprite DirtCrack => Piece("Dirt/Crack", ObstacleArt.DirtCrack);

    /// <summary>A rope along a cell edge, bent by <paramref name="bow"/> tenths (-10..10) while it swings.</summary>
    public static Sprite Rope(int bow) => Piece("Rope/" + bow, () => ObstacleArt.Rope(bow / 10f));

    public static Sprite RopeTie(bool knot) => Piece(knot ? "Rope/Knot" : "Rope/End", () => ObstacleArt.RopeTie(knot));

    /// <summary>A dust puff, step 0..3.</summary>
    public static Sprite Dust(int step) => Piece(DustRecipe(step));

    private static Recipe DustRecipe(int step) => new("Fx/Dust/" + step, () => ObstacleArt.Dust(step));

    /// <summary>A shard of wood (0), stone (1) or bone (2).</summary>
    public static Sprite Shard(int kind, int seed) => Piece($"Fx/Shard/{kind}/{seed}", () => ObstacleArt.Shard(kind, seed));

    // ---- fire, torches, switches, bombs, teleporters, puzzle tiles ----

    /// <summary>A burning crate: 0 fire, 1 inferno, 2 blaze.</summary>
    public static Sprite FireCrate(int kind) => Piece("Fire/Crate/" + kind, () => HazardArt.FireCrate(kind));

    /// <summary>A loose flame, frame 0..3; blue for a blaze.</summary>
    public static Sprite Flame(int frame, bool blue) => Piece($"Fire/Flame/{(blue ? 1 : 0)}/{frame}", () => HazardArt.FlameFrame(frame, blue));

    public static Sprite Torch(bool inferno) => Piece("Torch/" + (inferno ? "Inferno" : "Plain"), () => HazardArt.Torch(inferno));

    /// <summary>A lit torch's flame, frame 0..3.</summary>
    public static Sprite TorchFlame(bool inferno, int frame) => Piece($"Torch/Flame/{(inferno ? 1 : 0)}/{frame}", () => HazardArt.TorchOverlay(inferno, frame));

    public static Sprite Smoke => Piece("Torch/Smoke", HazardArt.Smoke);

    /// <summary>A switch plate with its lamp lit to frame 0..3.</summary>
    public static Sprite SwitchPlate(int frame) => Piece("Switch/" + frame, () => HazardArt.SwitchPlate(frame));

    public static Sprite Lever => Piece("Switch/Lever", HazardArt.Lever);

    public static Sprite BombBody(string colour) => Piece("Bomb/" + colour, () => HazardArt.BombBody(colour));

    public static Sprite Fuse => Piece("Bomb/Fuse", HazardArt.Fuse);

    public static Sprite FuseSparkle(int frame) => Piece("Bomb/Sparkle/" + frame, () => HazardArt.FuseSparkle(frame));

    public static Sprite CounterDigit(int digit) => Piece("Bomb/Digit/" + digit, () => HazardArt.CounterDigit(digit));

    public static Sprite Explosion => Piece("Bomb/Explosion", HazardArt.Explosion);

    public static Sprite Teleporter(bool entrance) => Piece("Teleporter/" + (entrance ? "In" : "Out"), () => HazardArt.Teleporter(entrance));

    /// <summary>Piece 0..8 of puzzle picture <paramref name="type"/>; the glow variant shines.</summary>
    public static Sprite PuzzlePiece(int type, int index, bool glow) =>
        Piece($"Puzzle/{type}/{index}/{(glow ? 1 : 0)}", () => HazardArt.PuzzlePiece(type, index, glow));

    /// <summary>A mystery tile of one kind in the look of group 0..3.</summary>
    public static Sprite MysteryTile(int kind, int group) => Piece($"Puzzle/Mystery/{kind}/{group}", () => HazardArt.MysteryTile(kind, group));

    public static Sprite MysteryGlow => Piece("Puzzle/MysteryGlow", HazardArt.MysteryGlow);

    private static Recipe BackgroundRecipe(string chapterName) => new("Background/" + chapterName, () => BackgroundArt.Draw(chapterName));

    private static Sprite Piece(string key, Func<PaintCanvas> draw) => Piece(new Recipe(key, draw));

    private static Sprite Piece(Recipe recipe)
    {
        if (t_listing is { } listing)
        {
            listing.Add(recipe.Key);
            PaintAhead(recipe);
            return null!;
        }
        t_asked?.Add(recipe.Key);
        return Cached(recipe.Key, () => BoardAtlas.Add(Picture(recipe), PiecePixelsPerUnit));
    }

    // While a thread lists the pictures something will show (see PaintAhead(Action)): the keys it asked for.
    [ThreadStatic] private static List<string>? t_listing;

    // While a thread is watched (see WatchAsked): the keys of the pieces it asked for.
    [ThreadStatic] private static List<string>? t_asked;

    /// <summary>
    /// Starts painting, on workers, the piece pictures <paramref name="asks"/> asks this class for, each as soon as a
    /// worker is free. While it runs on this thread, nothing is painted and every piece picture it asks for comes
    /// back null: it only names the pictures. Gives the keys it named. Where each is first asked for later, it is
    /// taken from its worker (waited for when the worker is still on it) and goes onto the atlas there.
    /// </summary>
    public static IReadOnlyList<string> PaintAhead(Action asks)
    {
        ArgumentNullException.ThrowIfNull(asks);
        return Gather(ref t_listing, asks);
    }

    /// <summary>Runs <paramref name="action"/> and gives the keys of the piece pictures it asked for on this thread, in order.</summary>
    internal static List<string> WatchAsked(Action action) => Gather(ref t_asked, action);

    // Runs the action with a new list in this thread's slot, and gives the list (an outer one gets its keys too).
    private static List<string> Gather(ref List<string>? slot, Action action)
    {
        var outer = slot;
        var keys = new List<string>();
        slot = keys;
        try { action(); }
        finally { slot = outer; }
        outer?.AddRange(keys);
        return keys;
    }

    // Pictures being painted ahead on workers, by key, until their first use takes them (see PaintBoardArtAhead).
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Ahead = new(StringComparer.Ordinal);

    // The picture of a key: the one painted ahead (waited for when a worker is still on it), or one painted now.
    // Either way its sprite goes onto the atlas where it is first asked for, so the pages are laid out as they are
    // when nothing is painted ahead, run after run.
    private static Texture2D Picture(Recipe recipe) =>
        Ahead.TryRemove(recipe.Key, out var ahead) ? ahead.Value : recipe.Draw().ToTexture(recipe.Key);

    /// <summary>
    /// Starts painting, on workers, the pictures every board shows (its background, the jewels, the power-up marks,
    /// the cell tiles, the fruit and the dust), each as soon as a worker is free; a picture asked for before its
    /// worker finished waits for it, one not started yet is painted where it is asked for.
    /// </summary>
    public static void PaintBoardArtAhead(string background)
    {
        // The slowest first: the fruit's pool is filled early in the build.
        PaintAhead(FruitRecipe);
        PaintAhead(BackgroundRecipe(background));
        foreach (var colour in JewelArt.Colors) PaintAhead(JewelRecipe(colour));
        PaintAhead(ColorBombPairRecipe);
        PaintAhead(LineMarkRecipe(true));
        PaintAhead(LineMarkRecipe(false));
        PaintAhead(AreaMarkRecipe);
        PaintAhead(CellRecipe(false));
        PaintAhead(CellRecipe(true));
        PaintAhead(AcornRecipe);
        for (int step = 0; step < 4; step++) PaintAhead(DustRecipe(step));
    }

    /// <summary>Starts painting, on workers, the backgrounds of these chapter names, for a screen that shows several at once.</summary>
    public static void PaintBackgroundsAhead(IEnumerable<string> chapterNames)
    {
        foreach (var name in chapterNames)
            if (BackgroundArt.Names.Contains(name)) PaintAhead(BackgroundRecipe(name));
    }

    private static void PaintAhead(Recipe recipe)
    {
        if (Cache.ContainsKey(recipe.Key)) return;
        var picture = new Lazy<Texture2D>(() => recipe.Draw().ToTexture(recipe.Key), LazyThreadSafetyMode.ExecutionAndPublication);
        if (!Ahead.TryAdd(recipe.Key, picture)) return;
        // A picture that fails here fails again where it is asked for, and is reported there.
        ThreadPool.UnsafeQueueUserWorkItem(static p =>
        {
            try { _ = p.Value; }
            catch (Exception) { }
        }, picture, preferLocal: false);
    }

    private static Sprite Cached(string key, Func<Sprite> make) =>
        Cache.GetOrAdd(key, k => new Lazy<Sprite>(() => { var s = make(); s.name = k; return s; }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
