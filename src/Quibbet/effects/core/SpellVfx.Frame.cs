namespace Quibbet.Effects;

// The frame of an effect object: clear the batches, advance and draw the pools, let the routine draw, then the
// screen dim and flash, the camera shake, and the upload. An effect object has no Update of its own: a frame is
// drawn only when one of its routines runs.
public partial class SpellVfx
{
    public void BeginFrame()
    {
        float now = Time.time;
        _dt = Math.Clamp(now - _lastFrame, 0f, 0.05f);
        _lastFrame = now;
        ClearBatches();
        float age = Elapsed;
        DrawMarks(age);
        DrawMotes(age);
        DrawBursts(age);
        DrawArcs(age);
    }

    public void EndFrame()
    {
        DrawScreen();
        ApplyShake();
        FlushBatches();
    }

    private void ClearBatches()
    {
        _shade.Clear();
        _glow.Clear();
        _art.Clear();
        _artGlow.Clear();
        _flare.Clear();
        _focus?.Clear();
    }

    private void FlushBatches()
    {
        _shade.Flush();
        _glow.Flush();
        _art.Flush();
        _artGlow.Flush();
        _flare.Flush();
        _focus?.Flush();
    }

    /// <summary>The batch a pass draws into; unknown passes go to the flare.</summary>
    internal Batch Layer(Pass pass) => pass switch
    {
        Pass.Shade => _shade,
        Pass.Glow => _glow,
        Pass.Art => _art,
        Pass.ArtGlow => _artGlow,
        _ => _flare,
    };

    /// <summary>The full-view dim and flash, held still while the camera shakes.</summary>
    private void DrawScreen()
    {
        _flash *= MathF.Exp(-18f * _dt);
        if (_camera is null || !_camera) return;
        var st = S;
        if (_isCombo && st.ComboScreenHost is { } host && host && !ReferenceEquals(host, this)) return;
        var cam = _camera.transform.position - (_useBus ? (ReferenceEquals(st.BusCamera, _camera) ? st.BusOffset : Vector3.Zero) : _shakeOffset);
        var centre = new Vector3(cam.X, cam.Y, Depth);
        float h = 2.4f * _camera.orthographicSize;
        var size = new Vector2(h * MathF.Max(_camera.aspect, 0.3f), h);
        if (ReferenceEquals(st.ComboScreenHost, this))
        {
            DrawComboScreen(centre, size);
            return;
        }
        ScreenQuads(centre, size, _dim, _flash, _flashColor);
    }

    private void ScreenQuads(Vector3 centre, Vector2 size, float dim, float flash, Color flashColor)
    {
        if (dim > 0.002f) _shade.Quad(centre, size, 0f, new Color(0f, 0f, 0f, dim), _shade.SolidUv);
        if (flash > 0.002f) _flare.Quad(centre, size, 0f, flashColor.WithAlpha(flash), _flare.SolidUv);
    }

    /// <summary>The live combinations darken and flash the view once: the largest dim and the largest flash.</summary>
    public void DrawComboScreen(Vector3 centre, Vector2 size)
    {
        float dim = 0f, flash = 0f;
        var color = Color.white;
        foreach (var c in S.Combos)
        {
            if (!c) continue;
            dim = MathF.Max(dim, c._dim);
            if (c._flash > flash)
            {
                flash = c._flash;
                color = c._flashColor;
            }
        }
        ScreenQuads(centre, size, dim, flash, color);
    }

    /// <summary>Makes this object a live combination renderer: its shake goes through the bus, its screen through the host.</summary>
    public void BeginCombo()
    {
        if (_isCombo) return;
        var st = S;
        _isCombo = true;
        _useBus = true;
        st.Combos.Add(this);
        st.LiveCombos++;
        if (st.ComboScreenHost is not { } host || !host) st.ComboScreenHost = this;
    }

    /// <summary>Leaves the live combinations; the count only falls for an object that was counted.</summary>
    public void EndCombo()
    {
        var st = HostState<SpellVfxState>.CurrentOrNull;
        if (st is null) return;
        if (st.Combos.Remove(this)) st.LiveCombos = Math.Max(0, st.LiveCombos - 1);
        if (ReferenceEquals(st.ComboScreenHost, this))
        {
            st.ComboScreenHost = null;
            foreach (var c in st.Combos)
                if (c) { st.ComboScreenHost = c; break; }
        }
        _isCombo = false;
    }

    /// <summary>The object's own shake: last frame's offset off, decay, a new noise offset on.</summary>
    private void ApplyShake()
    {
        if (_useBus)
        {
            ApplyBus();
            return;
        }
        if (_camera is null || !_camera) return;
        var t = _camera.transform;
        t.position -= _shakeOffset;
        _shake *= MathF.Exp(-10f * _dt);
        if (_shake < 0.003f) _shake = 0f;
        var offset = Vector3.Zero;
        if (_shake > 0f)
        {
            float n = Time.time * 42f;
            offset = new Vector3(Mathf.PerlinNoise(n, 1.3f) - 0.5f, Mathf.PerlinNoise(2.7f, n) - 0.5f, 0f) * (2f * _shake);
        }
        t.position += offset;
        _shakeOffset = offset;
    }

    /// <summary>The shared shake: applied once a frame by whichever bus user ends its frame first.</summary>
    private void ApplyBus()
    {
        var st = S;
        if (st.BusFrame == Time.frameCount || _camera is null || !_camera) return;
        st.BusFrame = Time.frameCount;
        var t = _camera.transform;
        if (ReferenceEquals(st.BusCamera, _camera)) t.position -= st.BusOffset;
        else if (st.BusCamera is { } old && old) old.transform.position -= st.BusOffset;
        st.BusCamera = _camera;
        st.Bus *= MathF.Exp(-10f * _dt);
        if (st.Bus < 0.003f) st.Bus = 0f;
        var offset = Vector3.Zero;
        if (st.Bus > 0f)
        {
            float n = Time.time * 42f + 17f;
            offset = new Vector3(Mathf.PerlinNoise(n, 5.1f) - 0.5f, Mathf.PerlinNoise(8.3f, n) - 0.5f, 0f) * (2f * st.Bus);
        }
        st.BusOffset = offset;
        t.position += offset;
    }

    protected override void OnDestroy()
    {
        if (_isCombo) EndCombo();
        if (_camera is not null && _camera)
        {
            _camera.transform.position -= _shakeOffset;
            _shakeOffset = Vector3.Zero;
        }
        // The last bus user takes the bus offset off the camera: left there, the board would stay shifted.
        var st = HostState<SpellVfxState>.CurrentOrNull;
        if (st is not null && _useBus && !OtherBusUser(st))
        {
            if (st.BusCamera is { } cam && cam) cam.transform.position -= st.BusOffset;
            st.BusOffset = Vector3.Zero;
            st.BusCamera = null;
        }
        _shade?.Dispose();
        _glow?.Dispose();
        _art?.Dispose();
        _artGlow?.Dispose();
        _flare?.Dispose();
        _focus?.Dispose();
    }

    private bool OtherBusUser(SpellVfxState st)
    {
        foreach (var fx in st.Shared.Values)
            if (!ReferenceEquals(fx, this) && fx && !fx.IsDestroyPending && fx.gameObject is { IsDestroyPending: false }) return true;
        foreach (var fx in st.Combos)
            if (!ReferenceEquals(fx, this) && fx && !fx.IsDestroyPending) return true;
        return false;
    }
}
