using Quibbet.Pieces;

namespace Quibbet.Scenes;

/// <summary>
/// A scene for checking the creatures no level places by itself in a real window: on the hand-made 9 × 9 board a
/// bomb guardian stands over a bomb it dropped, a bat carries its bomb, and three scythe ghosts show their three
/// stages (whole, hit once, hit twice and without their scythe).
/// </summary>
public static class CreatureCheckScene
{
    public const string Name = "CreatureCheck";
    public static readonly Vector3 GuardianCell = new(2f, 6f, 0f);
    public static readonly Vector3 BatCell = new(6f, 6f, 0f);
    public static readonly ImmutableArray<Vector3> GhostCells = [new(1f, 2f, 0f), new(4f, 2f, 0f), new(7f, 2f, 0f)];
    /// <summary>The count the guarded bomb shows.</summary>
    public const int GuardedCount = 8;
    /// <summary>When the ghosts take their hits: the middle and right one at the first, the right one again at the second.</summary>
    public const float FirstHitAt = 0.2f, SecondHitAt = 0.7f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        EffectCheckBoard.Build((c, r) => new Vector3(c, r, 0f) == GuardianCell ? null : EffectCheckBoard.ColourAt(c, r));

        var bomb = EngineObject.Instantiate(PieceTemplates.BombTemplate());
        bomb.transform.position = GuardianCell;
        bomb.tag = "red";
        var fuse = bomb.GetComponent<Bomb>()!;
        fuse.SetColor("red");
        fuse.explosionDelay = GuardedCount - 6;
        fuse.CountDown();
        Place(CreatureTemplates.GuardianTemplate(), GuardianCell);

        var bat = Place(CreatureTemplates.BatTemplate(), BatCell).GetComponent<Bat>()!;
        bat.BatBomb!.SetActive(true);
        bat.BatBomb.tag = "green";
        bat.BatBombSpriteRenderer!.sprite = bat.BombSprites[2];

        var ghosts = GhostCells.Select(c => Place(CreatureTemplates.BlackGhostTemplate(), c).GetComponent<BlackGhost>()!).ToArray();
        new GameObject("Creature check").AddComponent<Driver>(d => d.Ghosts = ghosts);
    }

    private static GameObject Place(Template template, Vector3 cell)
    {
        var go = EngineObject.Instantiate(template);
        go.transform.position = new Vector3(cell.X, cell.Y, 1f);
        var g = go.GetComponent<Board.Ghost>()!;
        g.column = (int)cell.X;
        g.row = (int)cell.Y;
        return go;
    }

    private sealed class Driver : Behaviour
    {
        public BlackGhost[] Ghosts = [];
        private float _start = -1f;
        private int _hits;

        protected override void Update()
        {
            if (_start < 0f) _start = Time.time;
            float age = Time.time - _start + 1e-5f;
            if (_hits == 0 && age >= FirstHitAt)
            {
                _hits = 1;
                Ghosts[1].OnHit(1);
                Ghosts[2].OnHit(1);
            }
            else if (_hits == 1 && age >= SecondHitAt)
            {
                _hits = 2;
                Ghosts[2].OnHit(1);
            }
        }
    }
}
