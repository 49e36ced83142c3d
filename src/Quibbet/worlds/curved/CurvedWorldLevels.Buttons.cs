using System.Globalization;
using Cell = Quibbet.Worlds.JungleMapLevels.Cell;

namespace Quibbet.Worlds;

/// <summary>
/// A button of the curved world: a flat shadow on the road, then quads leaning back by <see cref="tilt"/> so that
/// they face the camera: the next level's glow, the button's edge and face, and on an open level its number, two
/// stars and the idol above it; a locked one shows its padlock only.
/// </summary>
public sealed partial class CurvedWorldLevels
{
    private static readonly Color ShadowColor = new(0.12f, 0.08f, 0.04f, 0.55f), GlowColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color SideColor = new(0.45f, 0.45f, 0.5f, 1f), FaceLocked = new(0.6f, 0.66f, 0.76f, 1f);

    // Room for the longest level number, so writing one allocates nothing.
    private readonly char[] digitText = new char[11];

    /// <summary>Where level <paramref name="level"/>'s button stands, in road coordinates (the drawing's frame).</summary>
    public Vector3 Foot(int level)
    {
        float z = LevelZ(level);
        return new Vector3(CurvedWorldScenery.PathX(z), CurvedWorldScenery.PathY(z) + 0.02f, z);
    }

    private void AddLevel(CurvedWorldMeshBuilder builder, int level)
    {
        var foot = Foot(level);
        bool locked = unlocked < level;
        int stars = locked ? 0 : JungleMapLevels.Stars(level);
        var white = Color.white;

        FlatEllipse(builder, foot + new Vector3(0f, 0.01f, 0.1f), 1.47f, 0.77f, JungleMapLevels.Stone, ShadowColor);
        if (level == unlocked) Tilted(builder, foot, 0f, 0.8f, 2.45f, 2.45f, 0.06f, JungleMapLevels.Glow, GlowColor);
        Tilted(builder, foot, 0f, 0.72f, ButtonSize, ButtonSize, 0.04f, JungleMapLevels.PlasticOpen, SideColor);
        Tilted(builder, foot, 0f, 0.8f, ButtonSize, ButtonSize, 0f, JungleMapLevels.PlasticOpen, locked ? FaceLocked : white);
        if (locked)
        {
            Tilted(builder, foot, 0f, 0.8f, 0.55f, 0.55f, -0.02f, JungleMapLevels.Lock, white);
            return;
        }

        level.TryFormat(digitText, out int n, default, CultureInfo.InvariantCulture);
        float c = n < 3 ? 1f : 0.85f;
        float step = (n < 3 ? 0.78f : 0.72f) * c * 0.525f;
        for (int k = 0; k < n; k++)
        {
            float dx = -(n - 1) * step / 2f + k * step;
            Tilted(builder, foot, dx, 0.8f, c * 0.525f, c * DigitHeight, -0.02f, JungleMapLevels.Digit(digitText[k] - '0'), white);
        }
        Tilted(builder, foot, -0.56f, 1.45f, StarSize, StarSize, -0.03f, stars >= 1 ? JungleMapLevels.StarFull : JungleMapLevels.StarEmpty, white);
        Tilted(builder, foot, 0.56f, 1.45f, StarSize, StarSize, -0.03f, stars >= 2 ? JungleMapLevels.StarFull : JungleMapLevels.StarEmpty, white);
        Tilted(builder, foot, 0f, 1.67f, 0.744f, 0.744f, -0.04f, stars >= 3 ? JungleMapLevels.IdolFull : JungleMapLevels.IdolEmpty, white);
    }

    /// <summary>
    /// A quad leaning back by the tilt: its centre <paramref name="height"/> up the leaning axis and
    /// <paramref name="depth"/> behind it (negative: in front), <paramref name="dx"/> to the right of the foot.
    /// </summary>
    private void Tilted(CurvedWorldMeshBuilder builder, Vector3 foot, float dx, float height, float width, float tall, float depth, Cell cell, Color color)
    {
        float theta = tilt * Mathf.Deg2Rad, cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        var up = new Vector3(0f, cos, sin);
        var back = new Vector3(0f, -sin, cos);
        var centre = foot + dx * Vector3.UnitX + height * up + depth * back;
        var r = Vector3.UnitX * (width / 2f);
        var u = up * (tall / 2f);
        var uv = cell.uv;
        builder.Quad(0, centre - r - u, centre - r + u, centre + r + u, centre + r - u,
            new(uv.xMin, uv.yMin), new(uv.xMin, uv.yMax), new(uv.xMax, uv.yMax), new(uv.xMax, uv.yMin), color);
    }

    /// <summary>A horizontal quad at the centre's height, <paramref name="width"/> across and <paramref name="depth"/> along the road.</summary>
    private static void FlatEllipse(CurvedWorldMeshBuilder builder, Vector3 centre, float width, float depth, Cell cell, Color color)
    {
        float x0 = centre.X - width / 2f, x1 = centre.X + width / 2f, z0 = centre.Z - depth / 2f, z1 = centre.Z + depth / 2f, y = centre.Y;
        var uv = cell.uv;
        builder.Quad(0, new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0),
            new(uv.xMin, uv.yMin), new(uv.xMin, uv.yMax), new(uv.xMax, uv.yMax), new(uv.xMax, uv.yMin), color);
    }
}
