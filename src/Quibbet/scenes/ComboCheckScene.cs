using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Effects;

namespace Quibbet.Scenes;

/// <summary>
/// Scenes for checking the combination effects in a real window: a hand-made 9 × 9 board on which one
/// combination plays, its moments pushed on the board's own rhythm. The swapped pair stands at (3, 4) and (4, 4);
/// for the colour-bomb kinds the bomb is the first, and the pieces its volley turns into power-ups go off as the
/// board's would, each line with its sweep and each area bomb with its blast.
/// </summary>
public static class ComboCheckScene
{
    public const string Prefix = "ComboCheck ";
    public const float DanceSeconds = 0.4f;
    public static readonly Vector3 CellA = new(3f, 4f, 0f), CellB = new(4f, 4f, 0f);

    public static readonly ImmutableArray<(string name, ComboKind kind)> Checks =
        [("Crossblade", ComboKind.SilverSilver), ("Crossfire", ComboKind.SilverGold), ("TwinSuns", ComboKind.GoldGold),
         ("OrbJewel", ComboKind.OrbJewel), ("OrbSilver", ComboKind.OrbSilver), ("OrbGold", ComboKind.OrbGold), ("OrbOrb", ComboKind.OrbOrb)];


    public static void Register()
    {
        foreach (var (name, kind) in Checks) SceneManager.RegisterScene(Prefix + name, scene => Build(kind));
    }

    /// <summary>Where a combination fires: the second cell for lines, the midpoint for area bombs and colour bombs.</summary>
    public static Vector3 Centre(ComboKind kind) => kind is ComboKind.SilverSilver or ComboKind.SilverGold ? CellB : (CellA + CellB) / 2f;

    /// <summary>The two colour bombs' targets: one piece a row, away from the pair.</summary>
    public static Vector3 Target(int row) => new(row == 4 ? 7 : (row * 5 + 1) % 9, row, 0f);

    /// <summary>The colour a colour bomb's volley takes: the partner jewel's (none for two colour bombs).</summary>
    public static string PartnerColour => EffectCheckBoard.ColourAt((int)CellB.X, (int)CellB.Y);

    /// <summary>A colour-bomb combination's targets: one a row for two bombs, otherwise every other piece of the partner's colour.</summary>
    public static Vector3[] Targets(ComboKind kind)
    {
        if (kind == ComboKind.OrbOrb) return Enumerable.Range(0, 9).Select(Target).ToArray();
        var list = new List<Vector3>();
        for (int c = 0; c < 9; c++)
            for (int r = 0; r < 9; r++)
            {
                var at = new Vector3(c, r, 0f);
                if (at != CellA && at != CellB && EffectCheckBoard.ColourAt(c, r) == PartnerColour) list.Add(at);
            }
        return list.ToArray();
    }

    /// <summary>What a target of the kind's volley becomes: 0 a plain jewel it hits, 1 a line, 2 an area bomb.</summary>
    public static int Converts(ComboKind kind) => kind switch { ComboKind.OrbSilver or ComboKind.OrbOrb => 1, ComboKind.OrbGold => 2, _ => 0 };


    private static void Build(ComboKind kind)
    {
        var pieces = EffectCheckBoard.Build((c, r) =>
        {
            var at = new Vector3(c, r, 0f);
            return (at == CellA && kind >= ComboKind.OrbJewel) || (at == CellB && kind == ComboKind.OrbOrb) ? "orb" : EffectCheckBoard.ColourAt(c, r);
        });
        foreach (var at in new[] { CellA, CellB })
        {
            var piece = pieces[(int)at.X, (int)at.Y]!;
            if (kind == ComboKind.SilverSilver) EffectCheckBoard.AddMark(piece, ArtLibrary.LineMark(at == CellA));
            else if (kind == ComboKind.GoldGold || (kind is ComboKind.SilverGold or ComboKind.OrbGold && at == CellB)) EffectCheckBoard.AddMark(piece, ArtLibrary.AreaMark);
            else if (kind == ComboKind.SilverGold || (kind == ComboKind.OrbSilver && at == CellB)) EffectCheckBoard.AddMark(piece, ArtLibrary.LineMark(true));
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
        private Vector3[] _targets = [];
        private float[] _landAt = [];
        private int _launched, _landed, _popped;
        // The power-ups the volley made, going off: each sweep steps a cell a side every 0.05 s, each blast detonates 0.1 s in.
        private readonly List<(SpellVfx.PowerUpSweep? sweep, Vector3 cell, bool horizontal, float start, int distance)> _sweeps = new();
        private readonly List<(SpellVfx.PowerUpBlast? blast, Vector3 cell, float at)> _blasts = new();

        protected override void Update()
        {
            if (_start < 0f)
            {
                // As a level does once it takes moves (its camera on): the combinations' and power-ups' objects
                // made with their room.
                SpellVfx.PrepareCombos();
                SpellVfx.ReservePowerUps();
                _start = Time.time;
                _a = Pieces[3, 4]!.transform;
                _b = Pieces[4, 4]!.transform;
                bool orb = Kind >= ComboKind.OrbJewel;
                _combo = SpellVfx.Combo(Kind, _a, _b, CellA, CellB, Centre(Kind), SpellVfx.JewelTint(orb ? "orb" : "red"),
                    SpellVfx.JewelTint(Kind == ComboKind.OrbOrb ? "orb" : orb ? PartnerColour : "blue"), 9, 9, EffectCheckBoard.OnBoard);
            }
            float t = Time.time - _start;
            // A colour bomb swapped with a plain jewel slides rather than dances, and fires at once.
            float dance = Kind == ComboKind.OrbJewel ? 0.1f : DanceSeconds;
            if (t < dance)
            {
                if (Kind != ComboKind.OrbJewel) Dance(t / dance);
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
            if (Kind >= ComboKind.OrbJewel) Volley(t);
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
                    _targets = Targets(Kind);
                    _landAt = new float[_targets.Length];
                    _volley = SpellVfx.OrbPop(CellA, SpellVfx.JewelTint(Kind == ComboKind.OrbOrb ? "orb" : PartnerColour), _targets, Converts(Kind) > 0, _combo);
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

        // The colour bomb's firing as the board times it: projectiles in pairs 0.06 s apart, each landing when its arc
        // ends; a plain volley hits its targets as they land, a converting one turns them into power-ups, then after
        // its finale and 0.2 s of arming sets them off 0.05 s apart.
        private void Volley(float t)
        {
            float v = t - _released;
            int n = _targets.Length, converts = Converts(Kind);
            while (_launched < n && v + 1e-5f >= _launched / 2 * 0.06f)
            {
                _landAt[_launched] = v + SpellVfx.OrbArc(CellA, _targets[_launched]);
                _volley?.Launch(_launched);
                _launched++;
            }
            for (int i = _landed; i < _launched && _landAt[i] <= v + 1e-5f; i++, _landed++)
            {
                var p = _targets[i];
                if (converts == 0)
                {
                    Hide((int)p.X, (int)p.Y);
                    _volley?.Land(i, 0, false);
                }
                else
                {
                    bool horizontal = Kind == ComboKind.OrbOrb || i % 2 == 0;
                    if (Pieces[(int)p.X, (int)p.Y] is { } piece) EffectCheckBoard.AddMark(piece, converts == 2 ? ArtLibrary.AreaMark : ArtLibrary.LineMark(horizontal));
                    _volley?.Land(i, converts, horizontal);
                }
            }
            GoOff(t);
            if (_landed < n) return;
            if (_finale < 0f)
            {
                _finale = t;
                _volley?.Finale(converts > 0);
                if (converts == 0)
                {
                    _ended = true;
                    _volley?.Done();
                }
                return;
            }
            while (converts > 0 && _popped < n && t + 1e-5f >= _finale + 0.2f + 0.05f * (_popped + 1))
            {
                var p = _targets[_popped];
                bool horizontal = Kind == ComboKind.OrbOrb || _popped % 2 == 0;
                Hide((int)p.X, (int)p.Y);
                string colour = Kind == ComboKind.OrbOrb ? EffectCheckBoard.ColourAt((int)p.X, (int)p.Y) : PartnerColour;
                if (converts == 1)
                {
                    var lane = Kind == ComboKind.OrbOrb ? SpellVfx.RowTint((int)p.Y) : (Color?)null;
                    _sweeps.Add((SpellVfx.SilverPop(p, horizontal, SpellVfx.JewelTint(colour), 9, 9, EffectCheckBoard.OnBoard, lane), p, horizontal, t, 1));
                }
                else _blasts.Add((SpellVfx.GoldPop(p, SpellVfx.JewelTint(colour)), p, t + 0.1f));
                _volley?.Popped(_popped++);
            }
            if (converts > 0 && _popped == n && !_ended)
            {
                _ended = true;
                _volley?.Done();
            }
        }

        private void GoOff(float t)
        {
            for (int i = 0; i < _sweeps.Count; i++)
            {
                var (sweep, cell, horizontal, start, d) = _sweeps[i];
                int c = (int)cell.X, r = (int)cell.Y;
                while (d < 9 && t - start + 1e-5f >= (d - 1) * 0.05f)
                {
                    if (horizontal) { Hide(c - d, r); Hide(c + d, r); }
                    else { Hide(c, r - d); Hide(c, r + d); }
                    sweep?.Step(d);
                    d++;
                }
                _sweeps[i] = (sweep, cell, horizontal, start, d);
            }
            for (int i = _blasts.Count - 1; i >= 0; i--)
            {
                var (blast, cell, at) = _blasts[i];
                if (t + 1e-5f < at) continue;
                blast?.Detonate(EffectCheckBoard.OnBoard);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++) Hide((int)cell.X + dx, (int)cell.Y + dy);
                _blasts.RemoveAt(i);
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
