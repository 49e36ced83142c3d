/*
 * Registers one scene for each name in Spells and plays that spell once on a small board. Build
 * makes the pieces, paints and prepares the spell, then hands the pieces and the name to a Driver.
 * The Driver counts from its first Update, then runs the coroutine that SpellVfx returns for the
 * spell. The spell reports back through callbacks, and these change the shared Pieces array, where
 * an emptied cell is null.
 */
using System.Collections;
using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Screens.Art;

namespace Quibbet.Scenes;

/// <summary>
/// Scenes for checking the booster spells in a real window, one a spell ("SpellCheck-Scroll" …): a hand-made
/// 9 × 9 board on which the spell is cast 0.2 s in, from where the header's buttons would be; each struck cell
/// empties as the spell calls back.
/// </summary>
public static class SpellCheckScene
{
    public const string Prefix = "SpellCheck-";
    public const float CastAt = 0.2f;
    /// <summary>
    /// The names must match the cases in Cast, since one it does not know is played as "Gift".
    /// </summary>
    public static readonly ImmutableArray<string> Spells = ["Scroll", "Inferno", "Vines", "Storm", "Whirlpool", "Potion", "Gift"];
    /// <summary>
    /// A piece stands at its column and row, so this is column 4, row 5.
    /// </summary>
    public static readonly Vector3 Target = new(4f, 5f, 0f);
    public static readonly Vector3 ButtonAt = new(0.6f, 10.6f, 0f);
    public static readonly Vector3 PotionButtonAt = new(2.2f, 10.6f, 0f);


    public static string Name(string spell) => Prefix + spell;

    public static void Register()
    {
        foreach (var spell in Spells)
        {
            string s = spell;
            SceneManager.RegisterScene(Name(s), scene => Build(s));
        }
    }

    /// <summary>The colour of the jewel at a cell of the check board.</summary>
    public static string ColourAt(int c, int r) => EffectCheckBoard.ColourAt(c, r);

    private static void Build(string spell)
    {
        var pieces = EffectCheckBoard.Build(ColourAt);
        // As a level would before its first move: the spell's sheet painted and its object made with its room.
        SpellArt.PaintSheet(SpellVfx.SpellArtwork(spell));
        SpellVfx.PrepareSpell(spell);
        new GameObject("Spell check").AddComponent<Driver>(d =>
        {
            d.Pieces = pieces;
            d.Spell = spell;
        });
    }

    private sealed class Driver : Behaviour
    {
        public SpriteRenderer?[,] Pieces = null!;
        public string Spell = "";
        private float _start = -1f;
        private bool _cast;


        protected override void Update()
        {
            if (_start < 0f) _start = Time.time;
            // The small allowance keeps a rounding error from putting the cast off by a frame: an
            // elapsed 0.199995 already counts as 0.2.
            if (_cast || Time.time - _start + 1e-5f < CastAt) return;
            _cast = true;
            StartCoroutine(Cast());
        }

        /// <summary>
        /// Has no yield of its own: it picks the spell at once and returns that spell's enumerator,
        /// which StartCoroutine then runs.
        /// </summary>
        private IEnumerator Cast()
        {
            int tc = (int)Target.X, tr = (int)Target.Y;
            switch (Spell)
            {
                case "Scroll":
                    return SpellVfx.Scroll(ButtonAt, Target, ShopArt.CurseIcon, () => Hide(tc, tr));
                case "Inferno":
                case "Vines":
                    return SpellVfx.Line(Spell == "Inferno", Target, 9, Hide);
                case "Storm":
                    return SpellVfx.Storm(Target, Hide, EffectCheckBoard.OnBoard);
                case "Whirlpool":
                {
                    string colour = ColourAt(tc, tr);
                    var targets = new List<Vector3>();
                    // The target itself is left out, because a callback of its own hides it.
                    // Callback i looks up the cell at index i of this list, so the order must stay
                    // as passed.
                    for (int c = 0; c < 9; c++)
                        for (int r = 0; r < 9; r++)
                            if ((c != tc || r != tr) && ColourAt(c, r) == colour) targets.Add(new Vector3(c, r, 0f));
                    return SpellVfx.Whirlpool(Target, SpellVfx.JewelTint(colour), targets, i => Hide((int)targets[i].X, (int)targets[i].Y),
                        ArtLibrary.Jewel(colour), () => Hide(tc, tr));
                }
                case "Potion":
                    return SpellVfx.Potion(PotionButtonAt, Target, ShopArt.PotionIcon, SpellVfx.JewelTint(ColourAt(tc, tr)), true,
                        () => Mark(tc, tr, ArtLibrary.LineMark(true)));
                // Takes "Gift". The list holds 81 places, the target's included, column by column:
                // (0, 0), (0, 1) and on to (8, 8).
                default:
                {
                    var orb = ArtLibrary.ColorBomb;
                    var star = ArtLibrary.ColorBombStar;
                    var cells = new List<Vector3>();
                    for (int c = 0; c < 9; c++)
                        for (int r = 0; r < 9; r++) cells.Add(new Vector3(c, r, 0f));
                    var size = new Vector2(orb.bounds.size.X, orb.bounds.size.Y);
                    var starSize = new Vector2(star.bounds.size.X, star.bounds.size.Y);
                    return SpellVfx.Gift(Target, orb, star, size, starSize, cells, () => Swap(tc, tr, orb));
                }
            }
        }

        /// <summary>
        /// Places off the board are passed over, and so is a cell struck twice, since the first
        /// strike leaves null there.
        /// </summary>
        private void Hide(int c, int r)
        {
            if (c is < 0 or >= 9 || r is < 0 or >= 9) return;
            var p = Pieces[c, r];
            if (p is null) return;
            p.gameObject.SetActive(false);
            Pieces[c, r] = null;
        }

        private void Swap(int c, int r, Sprite sprite)
        {
            if (Pieces[c, r] is { } p) p.sprite = sprite;
        }

        /// <summary>
        /// The mark is a child of the piece, so it moves and vanishes with it; a cell already
        /// emptied gets none.
        /// </summary>
        private void Mark(int c, int r, Sprite mark)
        {
            if (Pieces[c, r] is not { } p) return;
            var m = new GameObject("Mark");
            m.transform.SetParent(p.transform, false);
            m.AddComponent<SpriteRenderer>(s => { s.sprite = mark; s.sortingLayerName = "Pieces"; s.sortingOrder = 1; });
        }
    }
}
