/*
 * Keeps an object's pose relative to its parent and derives its world pose on demand. Local values
 * are the stored truth; the world matrix is a cache that setters mark stale through MarkDirty and
 * that localToWorldMatrix rebuilds when read. SetParent and SetParentSilently keep _parent and the
 * parent's children list in step, so links must be changed through them. World rotation and scale
 * are not cached but multiplied up the parent chain at each read.
 */
using System.Numerics;

namespace Quibbet.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new(0);
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, the whole subtree is stale too. Recompute and MarkTreeDirty both rely on
    /// that.
    /// </summary>
    private bool _dirty = true;
    /// <summary>Goes up each time the world matrix goes stale, so readers can keep what they derived from it.</summary>
    internal int version;

    public Transform? parent
    {
        get => _parent;
        // Assigning the property keeps the world pose; call SetParent with false to keep the local
        // values instead.
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised so that the value stays a pure rotation when many small turns are multiplied
        // together.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.ToEuler();
        set => localRotation = VectorExt.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 eulerAngles
    {
        get => rotation.ToEuler();
        set => rotation = VectorExt.Euler(value.X, value.Y, value.Z);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _world;
        }
    }

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, for example with a scale of 0 on one
    /// axis. InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            // The matrices act on row vectors, so the translation sits in the fourth row.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        // In this product the right-hand rotation applies first: the local turn, then the
        // parent's.
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Only rotates, so the length is kept. TransformVector also applies scale, and TransformPoint
    /// applies scale, rotation and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool world = false)
    {
        if (world) position += delta;
        else localPosition += Vector3.Transform(delta, _localRotation);
    }

    public void Translate(float x, float y, float z = 0f) => Translate(new Vector3(x, y, z));

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(float xDeg, float yDeg, float zDeg) =>
        localRotation = _localRotation * VectorExt.Euler(xDeg, yDeg, zDeg);

    public void Rotate(Vector3 eulerDeg) => Rotate(eulerDeg.X, eulerDeg.Y, eulerDeg.Z);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) throw new ArgumentException("A transform cannot be its own parent");
        // A cycle would make every walk up the parents endless, such as root or IsChildOf.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new ArgumentException("A transform cannot be parented under its own child");
        if (ReferenceEquals(_parent, newParent)) return;

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read before the links change, as it depends on the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        (this as RectTransform)?.ForgetRect();

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides the wanted world scale by the new parent's: a world scale of 2 under a
            // parent scaled 4 becomes 0.5 locally.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = newParent is null ? wr : Quaternion.Inverse(newParent.rotation) * wr;
            MarkDirty();
            _localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed when the local values are kept, since the same values under another parent give
        // another world matrix.
        MarkDirty();

        var go = gameObject;
        // Detaching to no parent leaves the scene as it was.
        if (newParent is not null && !go.persistent) go.SetSceneRecursive(newParent.gameObject.scene);
        // Whether the object is active in the hierarchy depends on its parents, so it is worked
        // out again after the move.
        GameHost.Current.World.RefreshActive(go);
    }

    /// <summary>Detaches without keeping the world pose or touching activity (used when an object is destroyed).</summary>
    internal void SetParentSilently(Transform? p)
    {
        // Unlike SetParent, this makes no cycle check and leaves the scene alone, so the caller
        // must pass a valid parent.
        _parent?.children.Remove(this);
        _parent = p;
        p?.children.Add(this);
        (this as RectTransform)?.ForgetRect();
        MarkDirty();
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world value is kept as the local one:
    /// Div(2, 0) gives 2.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            if (t is null) return null;
            Transform? next = null;
            // Looks at direct children only and takes the first live one with that exact name,
            // active or not. A missing part makes the whole search return null.
            foreach (var c in t.children)
                if (c.gameObject.name == part && c.IsAlive) { next = c; break; }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue means last. Moving A to 2 in A,
        // B, C leaves B, C and then gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        // Copied because SetParent removes each child from this list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// This is the live list: changing the children during a foreach over it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<Transform> Children() => children;

    internal void MarkDirty()
    {
        // A rectangle that moves, turns, scales, changes parent or sibling order may change the canvas's layout.
        if (this is RectTransform) GameHost.CurrentOrNull?.NoteUiChange();
        // Kept apart from the notice above so that one change reports once, not again for each
        // descendant.
        MarkTreeDirty();
    }

    private void MarkTreeDirty()
    {
        // A dirty transform's subtree is dirty already: nothing below can be clean while this is not.
        if (_dirty) return;
        _dirty = true;
        // Rises only when a clean matrix goes stale, so two moves with no read between them count
        // as one. A reader comparing versions must also read the matrix, or later moves will not
        // show.
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkTreeDirty();
    }


    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        // Reading the parent's matrix first makes every ancestor clean, so a clean transform never
        // sits under a stale one.
        _world = _parent is null ? local : local * _parent.localToWorldMatrix;
        _dirty = false;
    }
}
