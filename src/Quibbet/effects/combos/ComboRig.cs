
/*
 * Keeps the state of one combination effect between the board's reports and the drawing. A
 * ComboRig is built once per combination and works out everything its kind needs: colours,
 * elements, how far each arm can run, and the blast zone. Its ComboFronts take the board's
 * reported distances through Step and turn them into a smooth position and visibility for any
 * moment, and ComboTrail remembers where a dancing piece has been. Times are passed in by the
 * caller, so one rig must be fed from a single clock. The static helpers map kinds, arms and
 * elements to atlases, directions and colours.
 */
namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>One wave front of a combination: the distances the board has reported and when.</summary>
    public sealed class ComboFront
    {
        /// <summary>
        /// A negative start means nothing has been reported. last is the time of the last report
        /// that advanced the front, and cadence is in seconds per cell.
        /// </summary>
        public float start = -1f, last, cadence;
        public int distance;
        public readonly float[] times;
        /// <summary>
        /// Cells each arm can run, in ComboArm's order: right, left, up, down. -1 means there is no
        /// such arm; 0 is an arm that starts at the board's edge.
        /// </summary>
        public readonly int[] reach = [-1, -1, -1, -1];

        public ComboFront(int slots, float cadence)
        {
            times = new float[Math.Max(slots, 3)];
            this.cadence = cadence;
        }

        public bool Started => start >= 0f;

        public int Longest => Math.Max(Math.Max(reach[0], reach[1]), Math.Max(reach[2], reach[3]));

        /// <summary>The board reached <paramref name="d"/> cells; returns the distance before the call.</summary>
        public int Step(int d, float now)
        {
            int prev = distance;
            // Repeated or smaller distances are ignored, so the front never moves back and last
            // keeps its time.
            if (d <= distance) return prev;
            // The first report has no interval to measure, so the constructor's cadence stands
            // until the second. Going from 2 to 4 cells in 0.12 s gives 0.06. The lower clamp also
            // keeps cadence above zero when two reports share a time, since Front divides by it.
            if (!Started) start = now;
            else cadence = Math.Clamp((now - last) / (d - distance), 0.03f, 0.1f);
            // Distances skipped by a jump get the same time; those past the array are not
            // recorded, though the front still advances.
            for (int i = distance + 1; i <= d && i < times.Length; i++) times[i] = now;
            distance = d;
            last = now;
            return prev;
        }

        /// <summary>The front's position: at most one cell past the last report, at the reported pace.</summary>
        public float Front(float now) => Started ? distance + MathF.Min((now - last) / cadence, 1f) : 0f;

        /// <summary>
        /// Fades the heads when reports stop early. At a cadence of 0.05 the fade starts 0.2 s
        /// after the last report and ends at 0.28 s. A front past its longest arm stays at 1,
        /// because Side then does the fading.
        /// </summary>
        public float Stall(float now)
        {
            if (!Started || Front(now) >= Longest + 0.6f) return 1f;
            return 1f - Smoothstep(Clamp01((now - last - 3f * cadence - 0.05f) / 0.08f));
        }

        /// <summary>How visible an arm's head is, and where it is (<paramref name="s"/>, in cells).</summary>
        public float Side(int arm, float now, out float s)
        {
            s = 0f;
            int r = reach[arm];
            if (!Started || r < 0) return 0f;
            // The head stops 0.6 cells past its reach and fades over the last 0.3, so it is gone
            // just as it stops: with a reach of 4 it is full until 4.3 and invisible at 4.6.
            s = MathF.Min(Front(now), r + 0.6f);
            return Stall(now) * (1f - Smoothstep(Clamp01((s - (r + 0.3f)) / 0.3f)));
        }
    }

    /// <summary>A ring of a dancing piece's recent positions.</summary>
    public sealed class ComboTrail
    {
        public readonly Vector3[] points = new Vector3[12];
        public readonly float[] times = new float[12];
        /// <summary>
        /// next is the slot to write, so the newest entry lies just before it; count stops at 12,
        /// after which the oldest entry is overwritten.
        /// </summary>
        public int next, count;

        public void Push(Vector3 p, float now)
        {
            if (count > 0)
            {
                int newest = (next + 11) % 12;
                // Within 8 ms only the position is replaced. The old time is kept on purpose:
                // refreshing it would let fast frames overwrite one slot for ever. A full trail
                // thus spans at least 0.088 s.
                if (now - times[newest] < 0.008f)
                {
                    points[newest] = p;
                    return;
                }
            }
            points[next] = p;
            times[next] = now;
            next = (next + 1) % 12;
            if (count < 12) count++;
        }
    }

    /// <summary>A target an orb combination made into a power-up, waiting for its pop.</summary>
    public struct ComboPrimed
    {
        /// <summary>
        /// This is a struct, so an element read from the list is a copy and changes must be stored
        /// back.
        /// </summary>
        public int index, kind;
        public Vector3 cell;
        public bool horizontal, line;
        public float birth, popped;
    }

    /// <summary>The state of one combination effect: what the board told it and what its drawing needs.</summary>
    public sealed class ComboRig
    {
        /// <summary>
        /// Two separate 5 by 5 squares hold 50 cells, so no zone can need more.
        /// </summary>
        public const int ZoneCapacity = 50;

        public ComboKind kind;
        public Transform? a, b;
        public Vector3 cellA, cellB, centre, mid;
        public Color tintA, tintB, partnerTint;
        /// <summary>
        /// Element codes as FusionColor reads them: 0 cyan, 1 gold, anything else the rainbow.
        /// </summary>
        public byte elemA, elemB;
        public int columns, rows;
        public Func<int, int, bool>? onBoard;
        public float peakDim;
        public float release = -1f, ended = -1f, finish = -1f, lastStep = -1f;
        public float fadeFrom = -1f, fadeSeconds = 0.4f;
        public bool merged;
        public readonly ComboTrail trailA = new(), trailB = new();
        public readonly ComboFront pass1, pass2;
        public float nextCrackle;
        public float telegraph = -1f;
        /// <summary>
        /// These three arrays run in parallel, exist only for GoldGold, and are valid only below
        /// zoneCount.
        /// </summary>
        public Vector3[]? zone;
        public float[]? zoneOrder;
        public bool[]? zoneEdge;
        public int zoneCount;
        public bool blasted;
        public float sigilAngle;
        public Vector3 orbCell;
        public Color orbTint = Color.white;
        public float finale = -1f, unleash = -1f, done = -1f, curtain = -1f;
        public bool converting, curtainLit;
        public int wiped;
        /// <summary>
        /// Null unless the kind is OrbSilver, OrbGold or OrbOrb.
        /// </summary>
        public List<ComboPrimed>? primed;

        public ComboRig(ComboKind kind, Transform? a, Transform? b, Vector3 cellA, Vector3 cellB, Vector3 centre, Color tintA, Color tintB,
            int columns, int rows, Func<int, int, bool>? onBoard)
        {
            this.kind = kind;
            this.a = a;
            this.b = b;
            this.onBoard = onBoard;
            this.cellA = ComboFlat(cellA);
            this.cellB = ComboFlat(cellB);
            this.centre = ComboFlat(centre);
            mid = (this.cellA + this.cellB) / 2f;
            // Both tints must be set before the switch below, because OrbSides reads them.
            this.tintA = tintA;
            this.tintB = tintB;
            this.columns = Math.Max(columns, 1);
            this.rows = Math.Max(rows, 1);
            // Takes the colour of the piece that is not the orb; when neither or both are white,
            // B's is used.
            partnerTint = ComboIsOrbTint(tintA) ? tintB : ComboIsOrbTint(tintB) ? tintA : tintB;
            (elemA, elemB, peakDim) = kind switch
            {
                ComboKind.SilverSilver => ((byte)0, (byte)0, 0.4f),
                ComboKind.SilverGold => ((byte)0, (byte)1, 0.45f),
                ComboKind.GoldGold => ((byte)1, (byte)1, 0.5f),
                ComboKind.OrbJewel => ((byte)2, (byte)2, 0.3f),
                ComboKind.OrbSilver => OrbSides(0),
                ComboKind.OrbGold => OrbSides(1),
                _ => ((byte)2, (byte)2, 0.5f),
            };
            int slots = Math.Max(this.columns, this.rows) + 2;
            pass1 = new ComboFront(slots, kind == ComboKind.SilverGold ? 0.045f : 0.05f);
            pass2 = new ComboFront(slots, 0.045f);
            int cx = Nearest(this.centre.X), cy = Nearest(this.centre.Y);
            // With 9 columns and the centre in column 2, the right arm runs 6 cells and the left
            // 2.
            if (kind == ComboKind.SilverSilver)
            {
                pass1.reach[0] = this.columns - 1 - cx;
                pass1.reach[1] = cx;
                pass1.reach[2] = this.rows - 1 - cy;
                pass1.reach[3] = cy;
            }
            else if (kind == ComboKind.SilverGold)
            {
                // Here the first pass covers only the row and the second only the column; the arms
                // left at -1 stay invisible.
                pass1.reach[0] = this.columns - 1 - cx;
                pass1.reach[1] = cx;
                pass2.reach[2] = this.rows - 1 - cy;
                pass2.reach[3] = cy;
            }
            if (kind is ComboKind.OrbSilver or ComboKind.OrbGold or ComboKind.OrbOrb) primed = new List<ComboPrimed>(32);
            if (kind == ComboKind.GoldGold)
            {
                zone = new Vector3[ZoneCapacity];
                zoneOrder = new float[ZoneCapacity];
                zoneEdge = new bool[ZoneCapacity];
                // Must come after the arrays, mid, the board size and onBoard are set, as it uses
                // them all.
                BuildZone();
            }
        }

        // The orb side is B when B alone is white, else A; the other side takes the partner's element.
        private (byte, byte, float) OrbSides(byte other) =>
            ComboIsOrbTint(tintB) && !ComboIsOrbTint(tintA) ? (other, (byte)2, 0.42f) : ((byte)2, other, 0.42f);

        /// <summary>
        /// The bounds are tested first, so onBoard is asked only about cells inside the rectangle;
        /// without it every such cell counts.
        /// </summary>
        public bool OnBoard(int c, int r) => c >= 0 && r >= 0 && c < columns && r < rows && (onBoard is null || onBoard(c, r));

        public bool OnBoard(Vector3 cell) => OnBoard(Nearest(cell.X), Nearest(cell.Y));

        /// <summary>
        /// Filled only by BuildZone, so InZone is meaningful only for GoldGold.
        /// </summary>
        private int ax, ay, bx, by;

        /// <summary>Cells within two of either bomb, on the board, rows then columns ascending, at most 50.</summary>
        public bool InZone(int x, int y) =>
            (Math.Max(Math.Abs(x - ax), Math.Abs(y - ay)) <= 2 || Math.Max(Math.Abs(x - bx), Math.Abs(y - by)) <= 2) && OnBoard(x, y);

        private void BuildZone()
        {
            ax = Nearest(cellA.X); ay = Nearest(cellA.Y); bx = Nearest(cellB.X); by = Nearest(cellB.Y);
            zoneCount = 0;
            // Scans the box around both squares. Bombs at (3, 4) and (4, 4) give x 1 to 6 and y 2
            // to 6, 30 cells on an open board.
            for (int y = Math.Min(ay, by) - 2; y <= Math.Max(ay, by) + 2; y++)
                for (int x = Math.Min(ax, bx) - 2; x <= Math.Max(ax, bx) + 2; x++)
                {
                    if (zoneCount >= ZoneCapacity || !InZone(x, y)) continue;
                    zone![zoneCount] = new Vector3(x, y, Depth);
                    // A cell is an edge if any of its four side neighbours is outside the zone or
                    // off the board.
                    zoneEdge![zoneCount] = !(InZone(x + 1, y) && InZone(x - 1, y) && InZone(x, y + 1) && InZone(x, y - 1));
                    zoneOrder![zoneCount] = MathF.Max(MathF.Abs(x - mid.X), MathF.Abs(y - mid.Y));
                    zoneCount++;
                }
            // Scales the order to at most 1: for neighbouring bombs on an open board, distances
            // 0.5 to 2.5 become 0.2 to 1. The 0.01 floor avoids dividing by zero when the only
            // cell lies on mid.
            float most = 0.01f;
            for (int i = 0; i < zoneCount; i++) most = MathF.Max(most, zoneOrder![i]);
            for (int i = 0; i < zoneCount; i++) zoneOrder![i] /= most;
        }
    }

    public static Vector3 ComboFlat(Vector3 p) => new(p.X, p.Y, Depth);

    public static bool ComboIsOrbTint(Color c) => c.r > 0.99f && c.g > 0.99f && c.b > 0.99f;

    public static string ComboAtlas(ComboKind kind) => kind switch
    {
        ComboKind.SilverSilver => "Storm",
        ComboKind.SilverGold or ComboKind.GoldGold => "Fire",
        _ => "Prism",
    };

    public static string? ComboPartnerAtlas(ComboKind kind) => kind switch
    {
        ComboKind.SilverGold or ComboKind.OrbSilver => "Storm",
        ComboKind.OrbGold => "Fire",
        _ => null,
    };

    /// <summary>
    /// The numbering must match ComboFront.reach and ComboArmDeg.
    /// </summary>
    public static Vector3 ComboArm(int arm) => arm switch
    {
        0 => Vector3.UnitX,
        1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        _ => -Vector3.UnitY,
    };

    public static float ComboArmDeg(int arm) => arm switch { 0 => 0f, 1 => 180f, 2 => 90f, _ => 270f };

    /// <summary>
    /// Steps through six colours a second. The second modulo keeps the index in 0 to 5 for negative
    /// offsets: -1 becomes 5.
    /// </summary>
    public static Color FusionColor(byte elem, float now, int offset) => elem switch
    {
        0 => Cyan,
        1 => Gold,
        _ => Rainbow[(((int)MathF.Floor(now * 6f) + offset) % 6 + 6) % 6],
    };

    /// <summary>
    /// The null test comes first because the bare t calls the object's own conversion to bool, and
    /// gameObject is read only if both pass.
    /// </summary>
    public static bool ComboDancing(Transform? t) => t is not null && t && t.gameObject.activeInHierarchy;
}
