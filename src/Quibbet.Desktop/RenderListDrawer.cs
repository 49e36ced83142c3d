using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// Draws a frame's render list through rlgl into the window's play area: each camera pass with an orthographic
/// projection over its viewport (world y up) or its perspective camera's view and projection, then the screen pass in
/// pixels (y down from the play area's top-left). A pass with depth clears the depth buffer, and each draw tests,
/// writes and culls as its material says; mesh items go out from the frame's mesh vertex buffer (<see cref="MeshBuffers"/>).
/// The bands of the window outside the play area stay the plain border colour. Items are drawn in the order
/// <see cref="RenderBatcher"/> gives (items of one texture, blend and clip together where nothing between them
/// overlaps; text of one face is drawn from one texture), so raylib's batch sends them as one draw; it is flushed only where the projection, blend mode or clip
/// changes. A camera clears its viewport through GL, and not at all when its first draw is opaque and covers the
/// view; opaque draws go out without blending.
/// </summary>
internal sealed class RenderListDrawer
{
    private const int TrianglesPerChunk = 2000;

    private readonly GpuTextures _textures;
    private readonly FontSet _fonts;
    private readonly RenderBatcher _batcher;
    private readonly ShaderPrograms _programs;
    private readonly MeshBuffers _meshes = new();
    // The material and property block whose program is in force; null for raylib's default program.
    private Quibbet.Engine.Material? _programMaterial;
    private MaterialPropertyBlock? _programBlock;
    private RenderList? _list;
    // Depth and culling in force, as the last material drawn asked.
    private bool _depthTest, _depthWrite;
    private CullMode _cull;
    // The blend mode in force; Opaque is blending switched off.
    private const Quibbet.Engine.BlendMode Opaque = (Quibbet.Engine.BlendMode)(-1);
    private Quibbet.Engine.BlendMode _blend;
    private Rect _clip;
    private int _width, _height;
    // The play area in GL's window pixels (origin bottom left).
    private int _areaX, _areaY;

    // The pass being drawn, for mapping clip rectangles to pixels, and its matrices for mesh items (row vectors).
    private bool _screen, _perspective, _depthPass;
    private float _left, _bottom, _viewW, _viewH;
    private int _vx, _vy, _vw, _vh;
    private Matrix4x4 _view, _projection;

    /// <summary>How many pictures the last frame put on the GPU ahead of their use.</summary>
    public int UploadedAhead { get; private set; }

    public RenderListDrawer(GpuTextures textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _batcher = new RenderBatcher(fonts.Ink);
        _programs = new ShaderPrograms(textures);
    }

    /// <summary>Frees the game's compiled shader programs and the mesh buffers (the window is closing).</summary>
    public void DisposePrograms()
    {
        _programs.Dispose();
        _meshes.Dispose();
    }

    /// <summary>Draw calls and texture switches of the last frame drawn.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>The colour of the bands beside or above and below the play area.</summary>
    public static readonly Raylib_cs.Color Border = new(0, 0, 0, 255);

    public void Draw(RenderList list, int windowWidth, int windowHeight, in PlayArea area)
    {
        _width = area.Width;
        _height = area.Height;
        _areaX = area.X;
        _areaY = windowHeight - area.Y - area.Height;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        _depthTest = _depthWrite = false;
        _cull = CullMode.Off;
        _list = list;
        _blend = Quibbet.Engine.BlendMode.Alpha;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        _clip = default;
        Raylib.ClearBackground(Border);
        Stats.BeginFrame();

        // Pictures painted ahead go to the GPU now, before a frame needs them.
        UploadedAhead = list.UploadsAhead.Count;
        foreach (var texture in list.UploadsAhead) _textures.Get(texture);
        // So are the programs of the shaders registered by then (a level's effects'): building one takes the
        // driver milliseconds, which the frame that first draws with it would otherwise spend.
        if (UploadedAhead > 0) WarmPrograms();
        list.UploadedAhead();
        _meshes.Upload(list);
        for (int p = 0; p < list.PassCount; p++)
            DrawPass(list, p, list.GetPass(p));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        SetBlend(Quibbet.Engine.BlendMode.Alpha);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Stats.EndFrame();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Project(0, windowWidth, windowHeight, 0);
        _textures.Sweep();
    }

    private void DrawPass(RenderList list, int passIndex, RenderPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        Stats.Break();
        SetClip(default);
        _screen = pass.ScreenSpace;
        _perspective = !_screen && pass.Perspective;
        _depthPass = !_screen && pass.UsesDepth;
        if (_screen)
        {
            _vx = _areaX; _vy = _areaY; _vw = _width; _vh = _height;
            Rlgl.Viewport(_vx, _vy, _vw, _vh);
            Project(0, _width, _height, 0);
        }
        else
        {
            var vp = pass.Viewport;
            _vx = _areaX + (int)MathF.Round(vp.x * _width);
            _vy = _areaY + (int)MathF.Round(vp.y * _height);
            _vw = Math.Max(1, (int)MathF.Round(vp.width * _width));
            _vh = Math.Max(1, (int)MathF.Round(vp.height * _height));
            float halfH = pass.OrthographicSize, halfW = halfH * _vw / _vh;
            _left = pass.Center.X - halfW;
            _bottom = pass.Center.Y - halfH;
            _viewW = 2f * halfW;
            _viewH = 2f * halfH;
            Rlgl.Viewport(_vx, _vy, _vw, _vh);
            if (_perspective)
            {
                _view = pass.View;
                _projection = pass.Projection;
                // rlgl's matrices are the transposes of row-vector ones.
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            }
            else
            {
                Project(_left, _left + _viewW, _bottom, _bottom + _viewH);
                OrthographicMeshView(pass);
            }
        }

        _batcher.Build(list, pass);
        var order = _batcher.Order;
        var items = pass.Items;
        bool clearColor = !_screen && pass.Clear is not null && (_depthPass || !(order.Count > 0 && CoversView(list, pass, order[0])));
        bool clearDepth = _depthPass && pass.ClearDepth;
        if (clearColor || clearDepth)
        {
            // The viewport only: the bands outside the play area keep the border colour.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(_vx, _vy, _vw, _vh);
            Color32 c = pass.Clear ?? default;
            Rlgl.ClearColor(c.r, c.g, c.b, 255);
            if (!clearColor) Rlgl.ColorMask(false, false, false, false);
            // Clearing the depth buffer needs depth writes on.
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
            if (!_depthWrite) Rlgl.DisableDepthMask();
            if (!clearColor) Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableScissorTest();
        }

        var vertices = list.Vertices;
        var indices = list.Indices;
        for (int o = 0; o < order.Count; o++)
        {
            int i = order[o];
            var item = items[i];
            SetBlend(_batcher.IsOpaque(i) ? Opaque : item.Blend);
            SetClip(item.Clip);
            SetDepth(_screen ? null : item.Material);
            if (item.Kind == DrawKind.Triangles)
            {
                SetProgram(item.Material, item.Properties);
                DrawTriangles(item, vertices, indices);
            }
            else if (item.Kind == DrawKind.Mesh)
            {
                DrawMesh(passIndex, i, item);
            }
            else
            {
                SetProgram(null, null);
                DrawText(item);
            }
        }
        SetProgram(null, null);
        SetDepth(null);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// An orthographic pass's matrices for mesh items: the same view of x and y as its flat draws, and depth along
    /// the view from the camera's near to its far plane.
    /// </summary>
    private void OrthographicMeshView(RenderPass pass)
    {
        var cam = pass.CameraPosition;
        float n = pass.NearClip, f = pass.FarClip;
        _view = Matrix4x4.CreateTranslation(-cam) * Matrix4x4.CreateScale(1f, 1f, -1f);
        float l = _left - cam.X, b = _bottom - cam.Y;
        _projection = new Matrix4x4(
            2f / _viewW, 0f, 0f, 0f,
            0f, 2f / _viewH, 0f, 0f,
            0f, 0f, -2f / (f - n), 0f,
            -1f - 2f * l / _viewW, -1f - 2f * b / _viewH, -(f + n) / (f - n), 1f);
    }

    /// <summary>A mesh item, drawn from the frame's mesh vertices outside raylib's batch.</summary>
    private void DrawMesh(int passIndex, int itemIndex, in DrawItem item)
    {
        SetProgram(null, null);
        Rlgl.DrawRenderBatchActive();
        Stats.Break();
        var material = item.Material;
        var shader = material?.shader;
        uint tex = _textures.Get(item.Texture ?? Quibbet.Engine.Texture2D.whiteTexture);
        Raylib_cs.Shader program = default;
        bool own = shader is { hasProgram: true } && _programs.TryGet(shader, out program);
        uint id = own ? program.Id : Rlgl.GetShaderIdDefault();
        Rlgl.EnableShader(id);
        if (own) _programs.SetUniforms(shader!, program, _list!.Globals, material!, item.Properties, direct: true);
        Stats.Use(tex, DrawMode.Triangles);
        _meshes.Draw(passIndex, itemIndex, id, tex, item.Tint, _view, _projection);
        if (own) _programs.UnbindTextures();
        Rlgl.DisableShader();
        Stats.Break();
    }

    /// <summary>Depth test, depth write and culling as the material asks; none outside a pass with depth, or without a material.</summary>
    private void SetDepth(Quibbet.Engine.Material? material)
    {
        bool test = false, write = false;
        var cull = CullMode.Off;
        if (material is not null)
        {
            cull = material.cullMode;
            if (_depthPass)
            {
                test = material.depthTest;
                write = material.depthWrite;
            }
        }
        if (test == _depthTest && write == _depthWrite && cull == _cull) return;
        Rlgl.DrawRenderBatchActive();
        Stats.Break();
        if (test != _depthTest)
        {
            if (test) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
        }
        if (write != _depthWrite)
        {
            if (write) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
        if (cull != _cull)
        {
            // A front face runs clockwise as the camera sees it, which GL (counter-clockwise in front) calls its back.
            if (cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull == CullMode.Back ? GlCullFront : GlCullBack);
            }
        }
        _depthTest = test;
        _depthWrite = write;
        _cull = cull;
    }

    // rlgl's names for GL's faces.
    private const int GlCullFront = 0, GlCullBack = 1;

    /// <summary>Puts the material's own program in force with its values (and the block's), or raylib's default one.</summary>
    private void SetProgram(Quibbet.Engine.Material? material, MaterialPropertyBlock? block)
    {
        var shader = material?.shader;
        Raylib_cs.Shader program = default;
        if (shader is null || !shader.hasProgram || !_programs.TryGet(shader, out program)) material = null;
        if (material is null) block = null;
        if (ReferenceEquals(material, _programMaterial) && ReferenceEquals(block, _programBlock)) return;
        Rlgl.DrawRenderBatchActive();
        Stats.Break();
        if (_programMaterial is not null) Raylib.EndShaderMode();
        _programMaterial = material;
        _programBlock = block;
        if (material is null) return;
        Raylib.BeginShaderMode(program);
        _programs.SetUniforms(shader!, program, _list!.Globals, material, block);
    }

    /// <summary>Whether item <paramref name="i"/> of the pass is opaque and covers the whole view, so clearing first is wasted.</summary>
    private bool CoversView(RenderList list, RenderPass pass, int i)
    {
        if (!_batcher.IsOpaque(i)) return false;
        var box = _batcher.Box(i);
        var item = pass.Items[i];
        return box.xMin <= _left && box.yMin <= _bottom && box.xMax >= _left + _viewW && box.yMax >= _bottom + _viewH
            && item.IndexCount == 6 && item.Clip.width <= 0f && IsUprightRectangle(list.Vertices, list.Indices.Slice(item.IndexStart, 6));
    }

    /// <summary>Two triangles that split one upright rectangle along a diagonal, so together they fill its box.</summary>
    private static bool IsUprightRectangle(ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> quad)
    {
        Span<Vector2> corner = stackalloc Vector2[6];
        for (int k = 0; k < 6; k++)
        {
            if ((uint)quad[k] >= (uint)vertices.Length) return false;
            corner[k] = vertices[quad[k]].Position;
        }
        // Shared corners of the two triangles: they must be exactly two, opposite each other.
        Span<int> shared = stackalloc int[3];
        int n = 0;
        for (int a = 0; a < 3; a++)
            for (int b = 3; b < 6; b++)
                if (quad[a] == quad[b] && n < 3) shared[n++] = a;
        if (n != 2) return false;
        Vector2 d0 = corner[shared[0]], d1 = corner[shared[1]];
        if (d0.X == d1.X || d0.Y == d1.Y) return false;
        float xMin = MathF.Min(d0.X, d1.X), xMax = MathF.Max(d0.X, d1.X), yMin = MathF.Min(d0.Y, d1.Y), yMax = MathF.Max(d0.Y, d1.Y);
        // Every corner on the box's corners, and the two others on opposite corners from the diagonal.
        for (int k = 0; k < 6; k++)
        {
            var p = corner[k];
            if ((p.X != xMin && p.X != xMax) || (p.Y != yMin && p.Y != yMax)) return false;
        }
        int other1 = -1, other2 = -1;
        for (int k = 0; k < 3; k++) if (k != shared[0] && k != shared[1]) other1 = k;
        for (int k = 3; k < 6; k++) if (quad[k] != quad[shared[0]] && quad[k] != quad[shared[1]]) other2 = k;
        if (other1 < 0 || other2 < 0) return false;
        Vector2 o1 = corner[other1], o2 = corner[other2];
        return o1.X != o2.X && o1.Y != o2.Y && o1 != d0 && o1 != d1;
    }

    private static void Project(double left, double right, double bottom, double top)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(left, right, bottom, top, -10.0, 10.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawTriangles(in DrawItem item, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices)
    {
        uint tex = _textures.Get(item.Texture ?? Quibbet.Engine.Texture2D.whiteTexture);
        bool flat = !_perspective;
        float planeZ = item.PlaneZ;
        int i = item.IndexStart, end = Math.Min(item.IndexStart + item.IndexCount, indices.Length);
        while (i + 2 < end)
        {
            int n = Math.Min(end - i, TrianglesPerChunk * 3);
            n -= n % 3;
            if (Rlgl.CheckRenderBatchLimit(n)) Stats.Break();
            Stats.Use(tex, DrawMode.Triangles);
            // rlgl opens a new draw call on a texture change without setting its primitive, and on a primitive change
            // resets the texture: setting the texture on both sides of Begin keeps each call's mode and texture right.
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex);
            for (int k = i; k < i + n; k++)
            {
                int vi = indices[k];
                if ((uint)vi >= (uint)vertices.Length) vi = 0;
                ref readonly var v = ref vertices[vi];
                Rlgl.Color4ub(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
                Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                // In a perspective pass flat vertices lie in their renderer's plane.
                if (flat) Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                else Rlgl.Vertex3f(v.Position.X, v.Position.Y, planeZ);
            }
            Rlgl.End();
            i += n;
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0f) return;
        var face = _fonts.Face(item.Style);
        Rlgl.PushMatrix();
        Rlgl.Translatef(item.Position.X, item.Position.Y, _perspective ? item.PlaneZ : 0f);
        if (item.Rotation != 0f) Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
        // Glyphs are laid out y down; in a world pass that is a flip of the y-up axes. In a perspective pass the
        // depth raylib gives glyphs is flattened away, so they lie in their renderer's plane.
        if (!_screen) Rlgl.Scalef(1f, -1f, _perspective ? 0f : 1f);
        var c = item.Color;
        Stats.Use(face.Font.Texture.Id, DrawMode.Quads);
        face.Draw(item.Text, Vector2.Zero, item.FontSize, new Raylib_cs.Color(c.r, c.g, c.b, c.a));
        Rlgl.PopMatrix();
    }

    private void WarmPrograms()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 0, 0);
        uint tex = _textures.Get(Quibbet.Engine.Texture2D.whiteTexture);
        foreach (var shader in Quibbet.Engine.Shader.WithPrograms())
        {
            if (!_programs.TryGet(shader, out var program)) continue;
            Raylib.BeginShaderMode(program);
            foreach (var blend in (ReadOnlySpan<Quibbet.Engine.BlendMode>)[Quibbet.Engine.BlendMode.Alpha, Quibbet.Engine.BlendMode.Additive])
            {
                SetBlend(blend);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(tex);
                Rlgl.Color4ub(255, 255, 255, 0);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
            }
            Raylib.EndShaderMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
        SetBlend(Quibbet.Engine.BlendMode.Alpha);
    }

    private void SetBlend(Quibbet.Engine.BlendMode blend)
    {
        if (blend == _blend) return;
        if (blend == Opaque || _blend == Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            if (blend == Opaque) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
        }
        _blend = blend;
        Stats.Break();
        if (blend == Opaque) return;
        Raylib.BeginBlendMode(blend switch
        {
            Quibbet.Engine.BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            Quibbet.Engine.BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            _ => Raylib_cs.BlendMode.Alpha,
        });
    }

    private void SetClip(Rect clip)
    {
        if (clip == _clip) return;
        Rlgl.DrawRenderBatchActive();
        Stats.Break();
        _clip = clip;
        if (clip.width <= 0f || clip.height <= 0f)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        int x, y, w, h;
        if (_screen)
        {
            // Screen rectangles run y down from the top; the scissor box runs y up from the bottom.
            x = _areaX + (int)MathF.Floor(clip.x);
            w = (int)MathF.Ceiling(clip.xMax) - x;
            int top = (int)MathF.Floor(clip.y);
            h = (int)MathF.Ceiling(clip.yMax) - top;
            y = _areaY + _height - top - h;
        }
        else
        {
            float sx = _vw / _viewW, sy = _vh / _viewH;
            x = _vx + (int)MathF.Floor((clip.xMin - _left) * sx);
            y = _vy + (int)MathF.Floor((clip.yMin - _bottom) * sy);
            w = (int)MathF.Ceiling(clip.width * sx);
            h = (int)MathF.Ceiling(clip.height * sy);
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
