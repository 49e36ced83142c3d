using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Effects;

namespace Quibbet.Scenes;

/// <summary>
/// Scenes for checking the combination effects in a real window: a hand-made 9 × 9 board on which one
/// combination plays, its moments pushed on the board's own rhythm. The swapped pair stands at (3, 4) and (4, 4).
/// </summary>
public static class ComboCheckScene
{
    public const string Prefix = "ComboCheck ";
    public const float DanceSeconds = 0.4f;
    public static readonly Vector3 CellA = new(3f, 4f, 0f), CellB = new(4f, 4f, 0f);

    public static readonly ImmutableArray<(string name, ComboKind kind)> Checks =
        [("Crossblade", ComboKind.SilverSilver), ("Crossfire", ComboKind.SilverGold), ("TwinSuns", ComboKind.GoldGold), ("OrbOrb", ComboKind.OrbOrb)];


    public static void Register()
    {
        foreach (var (name, kind) in Checks) SceneManager.RegisterScene(Prefix + name, scene => Build(kind));
    }

    /// <summary>Where a combination fires: the second cell for lines, the midpoint for area bombs and colour bombs.</summary>
    public static Vector3 Centre(ComboKind kind) => kind is ComboKind.SilverSilver or ComboKind.SilverGold ? CellB : (CellA + CellB) / 2f;

    /// <summary>The colour-bomb check's targets: one piece a row, away from the pair.</summary>
    public static Vector3 Target(int row) => new(row == 4 ? 7 : (row * 5 + 1) % 9, row, 0f);


    private static void Build(ComboKind kind)
    {
        var pieces = EffectCheckBoard.Build((c, r) =>
        {
            var at = new Vector3(c, r, 0f);
            return (at == CellA || at == CellB) && kind == ComboKind.OrbOrb ? "orb" : EffectCheckBoard.ColourAt(c, r);
        });
        foreach (var at in new[] { CellA, CellB })
        {
            var piece = pieces[(int)at.X, (int)at.Y]!;
            if (kind == ComboKind.SilverSilver) EffectCheckBoard.AddMark(piece, ArtLibrary.LineMark(at == CellA));
            else if (kind == ComboKind.GoldGold || (kind == ComboKind.SilverGold && at == CellB)) EffectCheckBoard.AddMark(piece, ArtLibrary.AreaMark);
            else if (kind == ComboKind.SilverGold) EffectCheckBoard.AddMark(piece, ArtLibrary.LineMark(true));
        }
        new GameObject("Combination check").AddComponent<Driver>(d =>
        {
            d.Kind = kind;
            d.Pieces = pieces;
        });
    }


    private sealed class Driver : Behaviour
    {
        public ComboKind Kind;
        public SpriteRenderer?[,] Pieces = null!;
        private SpellVfx.PowerUpCombo? _combo;
        private SpellVfx.OrbVolley? _volley;
        private Transform? _a, _b;
        private float _start = -1f, _released = -1f, _last = -1f, _finale = -1f;
        private int _pass = 1, _distance;
        private bool _ended;
        private readonly float[] _landAt = new float[9];
        private int _launched, _landed, _popped;

        protected override void Update()
        {
            if (_start < 0f)
            {
                _start = Time.time;
                _a = Pieces[3, 4]!.transform;
                _b = Pieces[4, 4]!.transform;
                _combo = SpellVfx.Combo(Kind, _a, _b, CellA, CellB, Centre(Kind), SpellVfx.JewelTint(Kind == ComboKind.OrbOrb ? "orb" : "red"),
                    SpellVfx.JewelTint(Kind == ComboKind.OrbOrb ? "orb" : "blue"), 9, 9, EffectCheckBoard.OnBoard);
            }
            float t = Time.time - _start;
            if (t < DanceSeconds)
            {
                Dance(t / DanceSeconds);
                return;
            }
            if (_released < 0f)
            {
                _released = t;
                Hide(3, 4);
                Hide(4, 4);
                Release(t);
                return;
            }
            if (Kind == ComboKind.OrbOrb) Volley(t);
            else Waves(t);
        }

        private void Dance(float a)
        {
            var k = Centre(Kind);
            float turn = a * MathF.PI, pull = a * a * a;
            Vector3 Spin(Vector3 from)
            {
                var o = from - (CellA + CellB) / 2f;
                var r = new Vector3(o.X * MathF.Cos(turn) - o.Y * MathF.Sin(turn), o.X * MathF.Sin(turn) + o.Y * MathF.Cos(turn), 0f);
                return Vector3.Lerp((CellA + CellB) / 2f + r, k, pull);
            }
            float grow = a < 0.5f ? 1f + 2f * a : a < 0.7f ? 2f : 2f - 2f * Math.Clamp((a - 0.7f) / 0.3f, 0f, 1f);
            _a!.position = Spin(CellA);
            _b!.position = Spin(CellB);
            _a.localScale = _b.localScale = new Vector3(grow * 0.6f, grow * 0.6f, 1f);
        }

        private void Release(float t)
        {
            switch (Kind)
            {
                case ComboKind.SilverSilver:
                    _combo?.Release();
                    _last = t;
                    break;
                case ComboKind.SilverGold:
                    _combo?.Release();
                    Strike(1);
                    break;
                case ComboKind.GoldGold:
                    for (int dx = -2; dx <= 3; dx++)
                        for (int dy = -2; dy <= 2; dy++) Hide(3 + dx, 4 + dy);
                    _combo?.Release();
                    _combo?.End();
                    _ended = true;
                    break;
                default:
                    var targets = new Vector3[9];
                    for (int r = 0; r < 9; r++) targets[r] = Target(r);
                    _volley = SpellVfx.OrbPop(CellA, Color.white, targets, true, _combo);
                    break;
            }
        }

        private void Strike(int d)
        {
            _distance = d;
            _last = Time.time - _start;
            if (Kind == ComboKind.SilverGold)
            {
                for (int j = -1; j <= 1; j++)
                    if (_pass == 1) { Hide(4 + d, 4 + j); Hide(4 - d, 4 + j); }
                    else { Hide(4 + j, 4 + d); Hide(4 - j, 4 - d); }
                _combo?.Step(_pass, d);
            }
            else
            {
                Hide(4 + d, 4); Hide(4 - d, 4); Hide(4, 4 + d); Hide(4, 4 - d);
                _combo?.Step(1, d);
            }
        }

        private void Waves(float t)
        {
            if (_ended) return;
            if (Kind == ComboKind.SilverSilver)
            {
                float next = _distance == 0 ? _released + 0.2f : _last + 0.05f;
                if (_distance < 8 && t + 1e-5f >= next) Strike(_distance + 1);
                else if (_distance == 8 && t + 1e-5f >= _last + 0.25f)
                {
                    _combo?.End();
                    _ended = true;
                }
                return;
            }
            if (t + 1e-5f < _last + 0.04f) return;
            if (_distance < 8) Strike(_distance + 1);
            else if (_pass == 1)
            {
                _pass = 2;
                Strike(1);
            }
            else
            {
                _combo?.End();
                _ended = true;
            }
        }

        private void Volley(float t)
        {
            float v = t - _released;
            while (_launched < 9 && v + 1e-5f >= _launched / 2 * 0.06f)
            {
                _landAt[_launched] = v + SpellVfx.OrbArc(CellA, Target(_launched));
                _volley?.Launch(_launched);
                _launched++;
            }
            for (int i = _landed; i < _launched && _landAt[i] <= v + 1e-5f; i++, _landed++) _volley?.Land(i, 1, true);
            if (_landed < 9) return;
            if (_finale < 0f)
            {
                _finale = t;
                _volley?.Finale(true);
                return;
            }
            // The converted pieces go off one after another 0.05 s apart, after the bombs' 0.2 s arming.
            while (_popped < 9 && t + 1e-5f >= _finale + 0.2f + 0.05f * (_popped + 1))
            {
                var p = Target(_popped);
                for (int c = 0; c < 9; c++) Hide(c, (int)p.Y);
                _volley?.Popped(_popped++);
            }
            if (_popped == 9 && !_ended)
            {
                _ended = true;
                _volley?.Done();
            }
        }

        private void Hide(int c, int r)
        {
            if (c is < 0 or >= 9 || r is < 0 or >= 9) return;
            var p = Pieces[c, r];
            if (p is null) return;
            p.gameObject.SetActive(false);
            Pieces[c, r] = null;
        }
    }
}
