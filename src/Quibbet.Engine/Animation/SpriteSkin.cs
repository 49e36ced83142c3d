namespace Quibbet.Engine;

/// <summary>
/// A textured strip whose vertices follow a chain of bones: each vertex keeps its rest place in the space of the one
/// or two bones it hangs on, and after the frame's updates is moved to where those bones carry it now. The mesh's
/// positions are rewritten in place, so a skinned frond costs no allocation per frame. While the skin is disabled
/// the strip keeps the last shape it was given (whatever the bones do); enabling it again follows them.
/// </summary>
public sealed class SpriteSkin : Behaviour
{
    private Transform[] _bones = Array.Empty<Transform>();
    private Matrix4x4[] _bind = Array.Empty<Matrix4x4>(), _now = Array.Empty<Matrix4x4>();
    private Vector3[] _rest = Array.Empty<Vector3>();
    private Vector3[] _deformed = Array.Empty<Vector3>();
    private int[] _bone0 = Array.Empty<int>(), _bone1 = Array.Empty<int>();
    private float[] _weight1 = Array.Empty<float>();

    /// <summary>The strip the skin moves (its object's mesh renderer draws it).</summary>
    public Mesh? mesh { get; private set; }

    /// <summary>The bones, root first.</summary>
    public IReadOnlyList<Transform> bones => _bones;

    /// <summary>Where vertex <paramref name="i"/> stands now, in the skin object's space.</summary>
    public Vector3 Vertex(int i) => _deformed[i];

    public int vertexCount => _deformed.Length;

    /// <summary>
    /// Builds a strip of <paramref name="width"/> world units along the chain as it stands now (its rest pose): from
    /// the first bone through each next one and on past the last by the last bone's length (or
    /// <paramref name="tipLength"/> for a chain of one), <paramref name="ringsPerBone"/> rings of two vertices per
    /// bone. uv0 runs across (x, 0 to 1) and along from the root (y, 0 to 1). A ring takes its bone, and near a
    /// joint shares half of itself with the bone before, so the strip bends smoothly.
    /// </summary>
    public void BindStrip(IReadOnlyList<Transform> chain, float width, int ringsPerBone = 3, float tipLength = 1f)
    {
        if (chain.Count == 0) throw new ArgumentException("A skinned strip needs at least one bone", nameof(chain));
        ringsPerBone = Math.Max(1, ringsPerBone);
        _bones = chain.ToArray();
        int n = _bones.Length;
        var toSkin = transform.worldToLocalMatrix;
        // Joint places in the skin's space: every bone's origin, then the tip.
        var joints = new Vector3[n + 1];
        for (int b = 0; b < n; b++) joints[b] = Vector3.Transform(_bones[b].position, toSkin);
        var last = n > 1 ? joints[n - 1] - joints[n - 2] : Vector3.Transform(_bones[0].position + _bones[0].up * tipLength, toSkin) - joints[0];
        joints[n] = joints[n - 1] + last;

        int rings = n * ringsPerBone + 1;
        _rest = new Vector3[rings * 2];
        _bone0 = new int[rings * 2];
        _bone1 = new int[rings * 2];
        _weight1 = new float[rings * 2];
        var uvs = new List<Vector2>(rings * 2);
        var tris = new List<int>((rings - 1) * 6);
        for (int r = 0; r < rings; r++)
        {
            int b = Math.Min(r / ringsPerBone, n - 1);
            float f = r == rings - 1 ? 1f : (r - b * ringsPerBone) / (float)ringsPerBone;
            var a = joints[b];
            var along = joints[b + 1] - a;
            var at = a + along * f;
            var dir = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.UnitY;
            var side = new Vector3(-dir.Y, dir.X, 0f) * (width * 0.5f);
            for (int k = 0; k < 2; k++)
            {
                int v = r * 2 + k;
                _rest[v] = at + (k == 0 ? side : -side);
                _bone0[v] = b;
                // The first half of a bone leans on the one before it, fading from half at the joint to none.
                _bone1[v] = Math.Max(0, b - 1);
                _weight1[v] = b > 0 && f < 0.5f ? 0.5f * (1f - 2f * f) : 0f;
                uvs.Add(new Vector2(k, r / (float)(rings - 1)));
            }
            if (r > 0)
            {
                int p = (r - 1) * 2, q = r * 2;
                tris.AddRange([p, q, p + 1, p + 1, q, q + 1]);
            }
        }

        // Bind: the rest vertex from the skin's space into each bone's own space.
        var skinToWorld = transform.localToWorldMatrix;
        _bind = new Matrix4x4[n];
        _now = new Matrix4x4[n];
        for (int b = 0; b < n; b++) _bind[b] = skinToWorld * _bones[b].worldToLocalMatrix;

        _deformed = (Vector3[])_rest.Clone();
        mesh ??= new Mesh { name = gameObject.name + " skin" };
        mesh.Clear();
        mesh.WriteVertices(_deformed);
        mesh.SetUVs(uvs);
        mesh.SetTriangles(tris);
        mesh.MarkDynamic();
        mesh.RecalculateBounds();
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.mesh = mesh;
    }

    protected override void LateUpdate() => Deform();

    /// <summary>Moves every vertex to where its bones carry it now and rewrites the mesh in place; nothing while disabled.</summary>
    public void Deform()
    {
        if (!enabled || mesh is null || _bones.Length == 0) return;
        var toSkin = transform.worldToLocalMatrix;
        for (int b = 0; b < _bones.Length; b++) _now[b] = _bones[b] ? _bind[b] * _bones[b].localToWorldMatrix * toSkin : Matrix4x4.Identity;
        for (int i = 0; i < _rest.Length; i++)
        {
            var p0 = Vector3.Transform(_rest[i], _now[_bone0[i]]);
            float w = _weight1[i];
            if (w > 0f)
            {
                var p1 = Vector3.Transform(_rest[i], _now[_bone1[i]]);
                p0 = p0 * (1f - w) + p1 * w;
            }
            _deformed[i] = p0;
        }
        mesh.WriteVertices(_deformed);
    }
}
