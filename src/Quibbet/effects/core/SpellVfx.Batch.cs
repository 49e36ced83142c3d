namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>
    /// One drawing pass of an effect: a dynamic mesh refilled every frame with screen-facing quads and feathered
    /// strokes, with its material and renderer. It knows nothing of effects. Its lists grow by doubling and are
    /// never shrunk, so once the busy frames have been seen a batch allocates nothing.
    /// </summary>
    public sealed class Batch
    {
        private const float DegToRad = 0.017453292f;

        /// <summary>The fully opaque white texel as a rectangle of no size; strokes and screen quads sample it.</summary>
        public Rect SolidUv;

        private Mesh? _mesh;
        private Material? _material;
        private readonly List<Vector3> _vertices = new(4096);
        private readonly List<Vector2> _uv = new(4096);
        private readonly List<Vector2> _effect = new(4096);
        private readonly List<Color> _colors = new(4096);
        private readonly List<int> _triangles = new(6144);

        public string name { get; }
        internal MeshRenderer Renderer { get; }
        internal Mesh? Mesh => _mesh;
        internal Material? Material => _material;
        internal IReadOnlyList<Vector3> Vertices => _vertices;
        internal IReadOnlyList<Vector2> Uvs => _uv;
        internal IReadOnlyList<Color> Colors => _colors;
        internal IReadOnlyList<int> Triangles => _triangles;
        internal int VertexCount => _vertices.Count;
        internal int VertexCapacity => _vertices.Capacity;

        public Batch(Transform parent, string name, Shader shader, Texture2D texture, bool additive, int order, Vector2 solid, float gain, float alphaGain)
        {
            this.name = name;
            SolidUv = new Rect(solid.X, solid.Y, 0f, 0f);
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            _mesh = new Mesh { name = name, indexFormat = IndexFormat.UInt32 };
            _mesh.MarkDynamic();
            _mesh.Reserve(_vertices.Capacity, _triangles.Capacity, 1);
            _material = new Material(shader)
            {
                name = name,
                mainTexture = texture,
                blend = additive ? BlendMode.Additive : BlendMode.Alpha,
            };
            _material.SetFloat("_DstBlend", additive ? 1f : 10f);
            _material.SetFloat("_Gain", gain);
            _material.SetFloat("_AlphaGain", alphaGain);
            var mesh = _mesh;
            go.AddComponent<MeshFilter>(f => f.mesh = mesh);
            var material = _material;
            Renderer = go.AddComponent<MeshRenderer>(r =>
            {
                r.material = material;
                r.sortingLayerName = "Ghost";
                r.sortingOrder = order;
            });
        }

        /// <summary>Makes room for <paramref name="vertices"/> vertices (and their quads' indices) up front, so frames that fill that many grow nothing.</summary>
        public void Reserve(int vertices)
        {
            if (_vertices.Capacity >= vertices) return;
            int indices = vertices / 4 * 6;
            _vertices.Capacity = vertices;
            _uv.Capacity = vertices;
            _effect.Capacity = vertices;
            _colors.Capacity = vertices;
            if (_triangles.Capacity < indices) _triangles.Capacity = indices;
            _mesh?.Reserve(vertices, indices, 1);
        }

        /// <summary>Draws from another texture from now on.</summary>
        public void Retexture(Texture2D texture)
        {
            if (_material is not null && !ReferenceEquals(_material.mainTexture, texture)) _material.mainTexture = texture;
        }

        public void Clear()
        {
            _vertices.Clear();
            _uv.Clear();
            _effect.Clear();
            _colors.Clear();
            _triangles.Clear();
        }

        /// <summary>A rectangle of full size <paramref name="size"/> centred on <paramref name="position"/>, turned counter-clockwise.</summary>
        public void Quad(Vector3 position, Vector2 size, float degrees, Color color, Rect uv)
        {
            int v = _vertices.Count;
            float th = degrees * DegToRad, c = MathF.Cos(th), s = MathF.Sin(th);
            var r = new Vector3(c, s, 0f) * (size.X / 2f);
            var u = new Vector3(-s, c, 0f) * (size.Y / 2f);
            Vertex(position - r - u, new Vector2(uv.x, uv.y), color);
            Vertex(position + r - u, new Vector2(uv.x + uv.width, uv.y), color);
            Vertex(position + r + u, new Vector2(uv.x + uv.width, uv.y + uv.height), color);
            Vertex(position - r + u, new Vector2(uv.x, uv.y + uv.height), color);
            Indices(v);
        }

        /// <summary>A soft band from a to b reaching <paramref name="width"/> each side, its alpha falling to 0 at the edges.</summary>
        public void Stroke(Vector3 a, Vector3 b, float width, Color color)
        {
            var d = b - a;
            if (d.X * d.X + d.Y * d.Y + d.Z * d.Z < 0.000001f) return;
            float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            var n = l > 0.00001f ? new Vector3(-d.Y / l, d.X / l, 0f) * width : Vector3.Zero;
            var uv = new Vector2(SolidUv.x, SolidUv.y);
            var edge = new Color(color.r, color.g, color.b, 0f);
            int v = _vertices.Count;
            Vertex(a - n, uv, edge);
            Vertex(b - n, uv, edge);
            Vertex(b, uv, color);
            Vertex(a, uv, color);
            Indices(v);
            v = _vertices.Count;
            Vertex(a, uv, color);
            Vertex(b, uv, color);
            Vertex(b + n, uv, edge);
            Vertex(a + n, uv, edge);
            Indices(v);
        }

        /// <summary>Uploads this frame's geometry; an empty frame leaves the mesh empty.</summary>
        public void Flush()
        {
            if (_mesh is null) return;
            _mesh.Clear(true);
            if (_vertices.Count == 0) return;
            _mesh.SetVertices(_vertices);
            _mesh.SetUVs(_uv);
            _mesh.SetUVs(1, _effect);
            _mesh.SetColors(_colors);
            _mesh.SetTriangles(_triangles, 0, true);
        }

        public void Dispose()
        {
            _mesh?.Clear(false);
            _mesh = null;
            _material = null;
        }

        private void Vertex(Vector3 p, Vector2 uv, Color color)
        {
            _vertices.Add(p);
            _uv.Add(uv);
            _effect.Add(Vector2.Zero);
            _colors.Add(color);
        }

        private void Indices(int v)
        {
            _triangles.Add(v);
            _triangles.Add(v + 1);
            _triangles.Add(v + 2);
            _triangles.Add(v);
            _triangles.Add(v + 2);
            _triangles.Add(v + 3);
        }
    }
}
