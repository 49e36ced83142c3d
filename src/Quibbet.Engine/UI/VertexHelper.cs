namespace Quibbet.Engine;

/// <summary>
/// The mesh a graphic builds in its own rectangle's space (canvas units, y up). Kept by the graphic and
/// rebuilt only when it changes; each frame it is only transformed to the screen.
/// </summary>
public sealed class VertexHelper
{
    internal readonly List<Vector2> Positions = new(4);
    internal readonly List<Color32> Colors = new(4);
    internal readonly List<Vector2> Uvs = new(4);
    internal readonly List<int> Indices = new(6);

    public int currentVertCount => Positions.Count;
    public int currentIndexCount => Indices.Count;

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Indices.Clear();
    }

    public int AddVert(Vector2 position, Color32 color, Vector2 uv)
    {
        Positions.Add(position);
        Colors.Add(color);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public int AddVert(Vector3 position, Color32 color, Vector2 uv) => AddVert(new Vector2(position.X, position.Y), color, uv);

    public void AddTriangle(int a, int b, int c)
    {
        int n = Positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "Triangle index outside the vertices added so far");
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with UVs from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int v = AddVert(min, color, uvMin);
        AddVert(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(max, color, uvMax);
        AddVert(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(v, v + 1, v + 2);
        AddTriangle(v + 2, v + 3, v);
    }

    public Vector2 GetPosition(int index) => Positions[index];
    public Vector2 GetUV(int index) => Uvs[index];
    public Color32 GetColor(int index) => Colors[index];
}
