/*
 * Plays one scripted burst of three power-ups on a prepared board, with no game logic behind it.
 * Build lays out the pieces, marks the line and bomb cells and hands the array to Driver. Driver's
 * Update then runs everything from a single clock, t, counted from the moment of firing: it
 * creates the three effects, steps the sweep, detonates the bomb, and launches and lands the
 * projectiles. Pieces vanish through Hide as the effects reach them, and counters and flags keep a
 * stage from running twice.
 */
using Quibbet.Content.Art;
using Quibbet.Effects;

namespace Quibbet.Scenes;

/// <summary>
/// A scene for checking the power-up effects in a real window: a hand-made 9 × 9 board (row 4 left empty) on
/// which a row-clearing line power-up, an area bomb and a colour bomb fire together, pushed on the board's own
/// rhythm (a cell each way every 0.05 s, the bomb 0.1 s after it fires, projectiles in pairs 0.06 s apart).
/// </summary>
public static class PowerUpCheckScene
{
    public const string Name = "PowerUpCheck";
    public const float FireAt = 0.2f;
    public const int SweepRow = 6;
    /// <summary>
    /// Has to stay in column 0: Driver clears only to the right, eight cells, which from there ends
    /// exactly at column 8.
    /// </summary>
    public static readonly Vector3 LineCell = new(0f, SweepRow, 0f);
    public static readonly Vector3 BombCell = new(6f, 2f, 0f);
    public static readonly Vector3 OrbCell = new(2f, 2f, 0f);
    /// <summary>
    /// None of these lies in the swept row, the empty row or the bomb's 3 × 3 square, so a piece is
    /// still standing when its projectile lands.
    /// </summary>
    public static readonly ImmutableArray<Vector3> Targets =
        [new(0f, 8f, 0f), new(8f, 8f, 0f), new(1f, 7f, 0f), new(7f, 7f, 0f), new(3f, 8f, 0f), new(5f, 8f, 0f), new(4f, 7f, 0f), new(8f, 5f, 0f)];


    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var pieces = EffectCheckBoard.Build((c, r) =>
            r == 4 ? null : new Vector3(c, r, 0f) == OrbCell ? "orb" : EffectCheckBoard.ColourAt(c, r));
        // The null-forgiving index relies on the line and bomb cells lying outside row 4, where
        // the board has no pieces.
        EffectCheckBoard.AddMark(pieces[(int)LineCell.X, (int)LineCell.Y]!, ArtLibrary.LineMark(true));
        EffectCheckBoard.AddMark(pieces[(int)BombCell.X, (int)BombCell.Y]!, ArtLibrary.AreaMark);
        new GameObject("Power-up check").AddComponent<Driver>(d => d.Pieces = pieces);
    }


    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Indexed by column, then row; Build fills it in, and Hide sets a slot to null once its
        /// piece is gone.
        /// </summary>
        public SpriteRenderer?[,] Pieces = null!;
        private float _start = -1f;
        private bool _fired, _detonated, _finale;
        private int _distance, _launched;
        private SpellVfx.PowerUpSweep? _sweep;
        private SpellVfx.PowerUpBlast? _blast;
        private SpellVfx.OrbVolley? _volley;
        private readonly float[] _landAt = new float[Targets.Length];
        private readonly bool[] _landed = new bool[Targets.Length];


        protected override void Update()
        {
            // -1 means not started. Taking the time at the first Update keeps scene loading out of
            // the count.
            if (_start < 0f) _start = Time.time;
            float t = Time.time - _start - FireAt;
            if (t < 0f) return;
            if (!_fired)
            {
                _fired = true;
                _sweep = SpellVfx.SilverPop(LineCell, true, SpellVfx.JewelTint("blue"), 9, 9, EffectCheckBoard.OnBoard, null);
                _blast = SpellVfx.GoldPop(BombCell, SpellVfx.JewelTint("yellow"));
                _volley = SpellVfx.OrbPop(OrbCell, SpellVfx.JewelTint("red"), Targets, false, null);
                Hide((int)LineCell.X, (int)LineCell.Y);
                Hide((int)BombCell.X, (int)BombCell.Y);
            }
            // The test uses the distance before it is raised, so column 1 goes at t = 0 and column
            // 8 at 0.35 s. The loop catches up after a slow frame, and the small tolerance absorbs
            // float rounding.
            while (_distance < 8 && t + 1e-5f >= _distance * 0.05f)
            {
                _distance++;
                Hide((int)LineCell.X + _distance, SweepRow);
                _sweep?.Step(_distance);
            }
            if (!_detonated && t >= 0.1f)
            {
                _detonated = true;
                _blast?.Detonate(EffectCheckBoard.OnBoard);
                // Clears columns 5 to 7 in rows 1 to 3. The centre went when the bomb fired, and
                // Hide passes over it.
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++) Hide((int)BombCell.X + dx, (int)BombCell.Y + dy);
            }
            // Integer division makes the pairs: projectiles 0 and 1 leave at 0, 2 and 3 at 0.06 s,
            // 6 and 7 at 0.18 s.
            while (_launched < Targets.Length && t + 1e-5f >= _launched / 2 * 0.06f)
            {
                // Counted from the actual launch frame, so a late launch also lands late.
                _landAt[_launched] = t + SpellVfx.OrbArc(OrbCell, Targets[_launched]);
                _volley?.Launch(_launched);
                _launched++;
            }
            int done = 0;
            // Stops at _launched because an unlaunched slot in _landAt still holds 0 and would
            // count as landed at once.
            for (int i = 0; i < _launched; i++)
            {
                if (!_landed[i] && t + 1e-5f >= _landAt[i])
                {
                    _landed[i] = true;
                    _volley?.Land(i, 0, false);
                    Hide((int)Targets[i].X, (int)Targets[i].Y);
                }
                if (_landed[i]) done++;
            }
            // The orb's own piece stays until the eighth landing, then leaves as the volley
            // closes.
            if (!_finale && done == Targets.Length)
            {
                _finale = true;
                _volley?.Finale(false);
                _volley?.Done();
                Hide((int)OrbCell.X, (int)OrbCell.Y);
            }
        }

        private void Hide(int c, int r)
        {
            // The bounds test must come before the array is read; empty or already cleared cells
            // are then skipped, so overlapping effects may hide the same cell.
            if (c is < 0 or >= 9 || r is < 0 or >= 9) return;
            var p = Pieces[c, r];
            if (p is null) return;
            p.gameObject.SetActive(false);
            Pieces[c, r] = null;
        }
    }
}
