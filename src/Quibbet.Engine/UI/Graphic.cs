namespace Quibbet.Engine;

/// <summary>
/// Something a canvas draws in its rectangle. A graphic builds its mesh in its own space when it changes
/// (<see cref="OnPopulateMesh"/>); the canvas transforms it to the screen every frame.
/// </summary>
public abstract class Graphic : Behaviour, IRequiresRectTransform
{
    private Color _color = Color.white;
    private Material? _material;
    private bool _dirty = true;
    private Rect _builtRect;
    // The texture's size the mesh's texture coordinates were worked out for (an atlas page can grow).
    private int _builtTextureWidth, _builtTextureHeight;
    private readonly VertexHelper _mesh = new();

    // Cross-fade of the tint a control applies on top of the colour, on unscaled time.
    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintStart, _tintDuration;

    public virtual Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetVerticesDirty(); }
    }

    /// <summary>Whether this graphic catches pointer rays.</summary>
    public bool raycastTarget { get; set; } = true;

    public virtual Material? material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The texture the mesh samples; white when none.</summary>
    public virtual Texture2D? mainTexture => null;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas => Canvas.FindFor(transform);

    public void SetVerticesDirty() => _dirty = true;
    public virtual void SetAllDirty() => _dirty = true;
    public void SetMaterialDirty() { }
    public void SetLayoutDirty() => _dirty = true;

    /// <summary>Fills <paramref name="vh"/> with this graphic's mesh in its rectangle's space. The default is one quad in the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        vh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>Fades the tint (multiplied over the colour) to <paramref name="target"/>.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = CurrentTint(Time.unscaledTime);
        if (!useAlpha) target.a = now.a;
        StartTint(now, target, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var now = CurrentTint(Time.unscaledTime);
        StartTint(now, now.WithAlpha(alpha), duration);
    }

    /// <summary>The tint now: white unless a control or a cross-fade set one.</summary>
    public Color tint => CurrentTint(GameHost.CurrentOrNull is null ? 0f : Time.unscaledTime);

    private void StartTint(Color from, Color to, float duration)
    {
        _tintFrom = from;
        _tintTo = to;
        _tintStart = Time.unscaledTime;
        _tintDuration = MathF.Max(0f, duration);
    }

    private Color CurrentTint(float now)
    {
        if (_tintDuration <= 0f) return _tintTo;
        float t = (now - _tintStart) / _tintDuration;
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    /// <summary>The built mesh, rebuilt first when the graphic or its rectangle changed.</summary>
    internal VertexHelper Mesh
    {
        get
        {
            var r = rectTransform.rect;
            var tex = mainTexture;
            int tw = tex?.width ?? 0, th = tex?.height ?? 0;
            if (_dirty || r != _builtRect || tw != _builtTextureWidth || th != _builtTextureHeight)
            {
                _builtRect = r;
                _builtTextureWidth = tw;
                _builtTextureHeight = th;
                _dirty = false;
                OnPopulateMesh(_mesh);
            }
            return _mesh;
        }
    }

    /// <summary>Adds this graphic's draws. Text overrides this to draw runs of text instead of a mesh.</summary>
    internal virtual void Emit(ref UiEmitter e, Color multiplier)
    {
        var mesh = Mesh;
        if (mesh.currentIndexCount == 0) return;
        e.AddMesh(mesh, mainTexture, material, multiplier * tint);
    }

    /// <summary>Whether a screen point (pixels, y up) falls on this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint.X, screenPoint.Y, 0f), inv);
        var r = rectTransform.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }
}
