using Quibbet.Content.Art.Paint;

namespace Quibbet.Scenes;

/// <summary>
/// A scene for checking the path meshes with depth take, before any map uses it: a perspective camera over a
/// ground plane and a winding road that bend down towards a near horizon in their vertex shader (global bend
/// values, as the curved world sends them), fog that fades them to the haze colour, upright tree cards, a lit
/// block with normals, a sign cross-fading through a property block, and a canvas label over it all. Its pictures
/// share one atlas page; a picture added once the page is on the GPU makes the page grow there.
/// </summary>
public static class DepthCheckScene
{
    public const string Name = "DepthCheck";
    public const string ShaderName = "DepthCheck/World";

    // The camera: 4.2 m above the road's start, looking 15 degrees down the road.
    public static readonly Vector3 CameraPosition = new(0f, 4.2f, -7f);
    public const float CameraPitch = 15f;
    public const float FieldOfView = 58f;

    // The bend (drop per square metre along and across the view) and the fog, as the shaders take them.
    public const float ForwardBend = 0.004f, SideBend = 0.0005f;
    public const float FogStart = 14f, FogEnd = 30f;
    public static readonly Color Haze = new(0.80f, 0.86f, 0.90f, 1f);

    /// <summary>The ground's second texture: patches of grass <see cref="PatchSize"/> metres square, every other one darker by this much.</summary>
    public const float PatchSize = 2f, PatchShade = 0.78f;

    public const float RoadWidth = 3.2f;
    public static readonly Color RoadColor = new(0.82f, 0.68f, 0.46f, 1f);
    public static readonly Color GrassColor = new(0.36f, 0.62f, 0.30f, 1f);

    /// <summary>The block: its base (the middle of its bottom), size and colour.</summary>
    public static readonly Vector3 BlockBase = new(-2.3f, 0f, 5f), BlockSize = new(1.8f, 1.8f, 1.8f);
    public static readonly Color BlockColor = new(0.86f, 0.42f, 0.26f, 1f);

    /// <summary>A stone wall behind the block (the middle of its foot), drawn after it: the depth buffer, not the order, must hide it.</summary>
    public static readonly Vector3 WallFoot = new(-3f, 0f, 12f);
    public static readonly Vector2 WallSize = new(5f, 2.5f);
    public static readonly Color WallColor = new(0.56f, 0.56f, 0.62f, 1f);

    /// <summary>The cross-fading sign: its centre and size; the front picture's opacity is 0.5 + 0.5 sin(pi t).</summary>
    public static readonly Vector3 SignCenter = new(3.4f, 1.6f, 8f);
    public static readonly Vector2 SignSize = new(2.4f, 1.6f);
    public static readonly Color SignBack = new(0.15f, 0.30f, 0.95f, 1f), SignFront = new(0.95f, 0.20f, 0.15f, 1f);

    /// <summary>The label's panel on the screen (pixels from the top-left of the 540 x 960 reference).</summary>
    public static readonly Rect LabelPanel = new(20, 24, 500, 70);

    /// <summary>The swatches at the bottom: pictures of four coloured quarters, on the atlas page with the trees.</summary>
    public const int SwatchSize = 48, LateSwatchSize = 200, LateSwatchShown = 80;
    public static readonly ImmutableArray<Vector2> SwatchAt = [new(24, 868), new(84, 868), new(144, 868)];
    public static readonly Vector2 LateSwatchAt = new(416, 836);

    /// <summary>The frame on which the late picture goes onto the page (long after the page went to the GPU).</summary>
    public const int LateFrame = 20;

    /// <summary>The quarters' colours of swatch <paramref name="index"/> (3 is the late one), bottom-left, bottom-right, top-left, top-right.</summary>
    public static Color32[] SwatchColors(int index) => index switch
    {
        0 => [new(230, 40, 40, 255), new(40, 200, 60, 255), new(40, 80, 230, 255), new(250, 230, 40, 255)],
        1 => [new(250, 250, 250, 255), new(20, 20, 20, 255), new(240, 120, 20, 255), new(150, 40, 200, 255)],
        2 => [new(30, 190, 190, 255), new(220, 60, 160, 255), new(120, 80, 40, 255), new(170, 230, 90, 255)],
        _ => [new(255, 0, 128, 255), new(0, 160, 255, 255), new(255, 160, 0, 255), new(60, 255, 60, 255)],
    };

    /// <summary>The road's centre line across at <paramref name="z"/>.</summary>
    public static float RoadX(float z) => 2.4f * MathF.Sin(z / 13f) + 0.4f * MathF.Sin(z / 5f);

    /// <summary>Where the vertex shader puts a world point: lowered by the bend, relative to the camera.</summary>
    public static Vector3 Bend(Vector3 p, Vector3 origin)
    {
        float dz = p.Z - origin.Z, dx = p.X - origin.X;
        return p with { Y = p.Y - (ForwardBend * dz * dz + SideBend * dx * dx) };
    }

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    // The world shader: the bend in the vertex program, then texture times vertex colour times tint, light from
    // above on lit materials, cut-out and fog in the fragment program.
    private const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 _CurveOrigin;
        uniform vec4 _CurveParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        out vec2 fragGround;
        void main()
        {
            vec3 p = vertexPosition;
            fragGround = p.xz;
            vec3 d = p - _CurveOrigin.xyz;
            p.y -= _CurveParams.x * d.z * d.z + _CurveParams.y * d.x * d.x;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragDistance = length(p - _CurveOrigin.xyz);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string WorldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        in vec2 fragGround;
        uniform sampler2D texture0;
        uniform sampler2D _Patches;
        uniform float _PatchScale;
        uniform vec4 colDiffuse;
        uniform vec4 _CurveFogColor;
        uniform vec4 _CurveFogParams;
        uniform float _Cutout;
        uniform float _Lit;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a < _Cutout) discard;
            if (_PatchScale > 0.0) c.rgb *= texture(_Patches, fragGround * _PatchScale).rgb;
            float up = 0.0, side = 0.0;
            if (_Lit > 0.0)
            {
                vec3 n = normalize(fragNormal);
                up = max(dot(n, vec3(0.0, 1.0, 0.0)), 0.0);
                side = max(dot(n, normalize(vec3(-0.5, 0.35, -0.8))), 0.0);
            }
            float light = mix(1.0, 0.32 + 0.68 * up + 0.22 * side, _Lit);
            float span = max(_CurveFogParams.y - _CurveFogParams.x, 1.0);
            float fog = clamp((fragDistance - _CurveFogParams.x) / span, 0.0, _CurveFogParams.z);
            finalColor = vec4(mix(c.rgb * light, _CurveFogColor.rgb, fog), c.a);
        }
        """;

    private static void Build(Scene scene)
    {
        var shader = Shader.Register(ShaderName, BlendMode.Alpha, WorldFragment, WorldVertex);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = CameraPosition;
        camGo.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * Mathf.Deg2Rad);
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fieldOfView = FieldOfView;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 200f;
            c.backgroundColor = Haze;
        });
        new GameObject("Depth check view").AddComponent<View>(v => v.Camera = camera);

        var atlas = new TextureAtlas("DepthCheck", 512);
        var trees = new[] { Tree(0), Tree(1), Tree(2) }.Select(t => atlas.Add(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0f), 40f)).ToArray();
        var wallPicture = Wall();
        var wall = atlas.Add(wallPicture, new Rect(0, 0, wallPicture.width, wallPicture.height), new Vector2(0.5f, 0f), wallPicture.width / WallSize.X);
        var swatches = Enumerable.Range(0, SwatchAt.Length).Select(i => atlas.Add(Swatch(SwatchSize, SwatchColors(i)), 1f)).ToArray();

        BuildGround(shader);
        BuildTrees(shader, trees, wall);
        BuildBlock(shader);
        BuildSign(shader);
        var canvas = BuildCanvas(swatches);
        new GameObject("Late picture").AddComponent<LatePicture>(l =>
        {
            l.Atlas = atlas;
            l.Canvas = canvas;
        });
    }

    /// <summary>A material of the world shader that tests and writes depth; a lit one also leaves out faces turned away.</summary>
    private static Material World(Shader shader, string name, float cutout, bool lit = false, Texture2D? texture = null)
    {
        var m = new Material(shader) { name = name, depthTest = true, depthWrite = true, mainTexture = texture, cullMode = lit ? CullMode.Back : CullMode.Off };
        m.SetFloat("_Cutout", cutout);
        m.SetFloat("_Lit", lit ? 1f : 0f);
        return m;
    }

    /// <summary>The ground (submesh 0, coloured by vertex in floats) and the road over it (submesh 1, textured), each with its own material.</summary>
    private static void BuildGround(Shader shader)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var ground = new List<int>();
        var road = new List<int>();
        const float z0 = -10f, z1 = 70f, x0 = -30f, x1 = 30f, dz = 1f, dx = 3f;
        int columns = (int)((x1 - x0) / dx) + 1, rows = (int)((z1 - z0) / dz) + 1;
        var rng = new System.Random(30);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                positions.Add(new Vector3(x0 + c * dx, 0f, z0 + r * dz));
                normals.Add(Vector3.UnitY);
                uvs.Add(Vector2.Zero);
                float k = 0.95f + 0.1f * (float)rng.NextDouble();
                colors.Add(new Color(GrassColor.r * k, GrassColor.g * k, GrassColor.b * k, 1f));
            }
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c, b = a + columns;
                // Clockwise as the camera above sees it.
                ground.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        // The road: a strip along its centre line, 3 cm above the ground, its texture repeating every 4 m.
        const float step = 0.5f;
        int first = positions.Count;
        for (float z = z0; z <= z1 + 1e-3f; z += step)
        {
            float x = RoadX(z);
            positions.Add(new Vector3(x - RoadWidth / 2f, 0.03f, z));
            positions.Add(new Vector3(x + RoadWidth / 2f, 0.03f, z));
            uvs.Add(new Vector2(0f, z / 4f));
            uvs.Add(new Vector2(1f, z / 4f));
            for (int i = 0; i < 2; i++)
            {
                normals.Add(Vector3.UnitY);
                colors.Add(Color.white);
            }
        }
        for (int v = first; v + 3 < positions.Count; v += 2) road.AddRange([v, v + 2, v + 3, v, v + 3, v + 1]);

        var mesh = new Mesh { name = "Depth check ground", indexFormat = IndexFormat.UInt32 };
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetColors(colors);
        mesh.subMeshCount = 2;
        mesh.SetTriangles(ground, 0, false);
        mesh.SetTriangles(road, 1, true);
        var go = new GameObject("Ground");
        go.AddComponent<MeshRenderer>(m =>
        {
            m.mesh = mesh;
            m.materials = [Ground(shader), World(shader, "Road", 0f, texture: RoadTexture())];
            m.sortingOrder = -10;
        });
    }

    /// <summary>The ground's material: the world shader with a second texture, the patches, laid over it by world position.</summary>
    private static Material Ground(Shader shader)
    {
        var m = World(shader, "Ground", 0f);
        var patches = new Texture2D(2, 2) { name = "DepthCheck/Patches", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Repeat };
        var px = patches.PixelSpan;
        Color32 light = Color.white, dark = new Color(PatchShade, PatchShade, PatchShade, 1f);
        px[0] = px[3] = light;
        px[1] = px[2] = dark;
        patches.Apply();
        patches.MarkStatic();
        m.SetTexture("_Patches", patches);
        m.SetFloat("_PatchScale", 0.5f / PatchSize);
        return m;
    }

    private static void BuildTrees(Shader shader, Sprite[] trees, Sprite wall)
    {
        var material = World(shader, "Cards", 0.5f);
        (float z, float side, int kind)[] spots = [(3f, 1, 0), (9f, -1, 1), (15f, 1, 2), (17f, -1, 0), (21f, 1, 1), (25f, -1, 2), (29f, 1, 0)];
        foreach (var (z, side, kind) in spots)
            Card("Tree card", trees[kind], material, new Vector3(RoadX(z) + side * (RoadWidth / 2f + 1.6f), 0f, z), 0);
        // Behind the block and later in the order: only the depth buffer keeps it hidden where the block stands.
        Card("Wall card", wall, material, WallFoot, 5);
    }

    private static void Card(string name, Sprite sprite, Material material, Vector3 foot, int order)
    {
        var go = new GameObject(name);
        go.transform.position = foot;
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.material = material;
            r.sortingOrder = order;
        });
    }

    /// <summary>A block with a normal on every face (no bottom), its faces clockwise as seen from outside.</summary>
    private static void BuildBlock(Shader shader)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var h = BlockSize / 2f;
        // Each face: its outward normal and two axes along it (u x v points inwards, so the corners run clockwise).
        (Vector3 n, Vector3 u, Vector3 v, float eu, float ev, float d)[] faces =
        [
            (new(0, 0, 1), new(-1, 0, 0), new(0, 1, 0), h.X, h.Y, h.Z),
            (new(0, 0, -1), new(1, 0, 0), new(0, 1, 0), h.X, h.Y, h.Z),
            (new(1, 0, 0), new(0, 0, 1), new(0, 1, 0), h.Z, h.Y, h.X),
            (new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0), h.Z, h.Y, h.X),
            (new(0, 1, 0), new(1, 0, 0), new(0, 0, 1), h.X, h.Z, h.Y),
        ];
        var centre = new Vector3(0f, h.Y, 0f);
        foreach (var (n, u, v, eu, ev, d) in faces)
        {
            int k = positions.Count;
            var c = centre + n * d;
            positions.AddRange([c - u * eu - v * ev, c - u * eu + v * ev, c + u * eu + v * ev, c + u * eu - v * ev]);
            normals.AddRange([n, n, n, n]);
            triangles.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        var mesh = new Mesh { name = "Depth check block" };
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetTriangles(triangles, 0, true);
        var go = new GameObject("Block");
        go.transform.position = BlockBase;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.mesh = mesh;
            m.material = World(shader, "Block", 0f, lit: true);
            m.color = BlockColor;
        });
    }

    /// <summary>Two pictures on one material, each chosen by its renderer's property block; the front one fades.</summary>
    private static void BuildSign(Shader shader)
    {
        var quad = new Mesh { name = "Depth check sign" };
        quad.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        quad.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        quad.SetColors(new List<Color32> { Color.white, Color.white, Color.white, Color.white });
        quad.SetTriangles([0, 1, 2, 0, 2, 3]);
        var material = World(shader, "Sign", 0.02f);
        MeshRenderer Face(string name, Color colour, float z)
        {
            var go = new GameObject(name);
            go.transform.position = SignCenter with { Z = z };
            go.transform.localScale = new Vector3(SignSize.X, SignSize.Y, 1f);
            var r = go.AddComponent<MeshRenderer>(m =>
            {
                m.mesh = quad;
                m.material = material;
            });
            var block = new MaterialPropertyBlock();
            block.SetTexture(Material.MainTextureProperty, SignTexture(name, colour));
            r.SetPropertyBlock(block);
            return r;
        }
        Face("Sign back", SignBack, SignCenter.Z);
        var front = Face("Sign front", SignFront, SignCenter.Z - 0.05f);
        front.gameObject.AddComponent<CrossFade>();
    }

    private static Canvas BuildCanvas(Sprite[] swatches)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 1f;
        });
        var panel = Place(canvasGo.transform, "Label panel", LabelPanel);
        panel.gameObject.AddComponent<Image>(i => i.color = new Color(0.05f, 0.08f, 0.12f, 0.72f));
        var label = Place(panel, "Label", new Rect(0, 0, LabelPanel.width, LabelPanel.height));
        label.gameObject.AddComponent<Text>(t =>
        {
            t.text = "Depth check";
            t.fontSize = 38;
            t.fontStyle = FontStyle.Bold;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = Color.white;
        });
        for (int i = 0; i < swatches.Length; i++)
        {
            var s = swatches[i];
            Place(canvasGo.transform, "Swatch " + i, new Rect(SwatchAt[i].X, SwatchAt[i].Y, SwatchSize, SwatchSize))
                .gameObject.AddComponent<Image>(img => img.sprite = s);
        }
        return canvas;
    }

    /// <summary>A rectangle at <paramref name="r"/> (pixels, y down from the top-left of its parent).</summary>
    private static RectTransform Place(Transform parent, string name, Rect r)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(r.width, r.height);
        rt.anchoredPosition = new Vector2(r.x, -r.y);
        return rt;
    }

    // ---- pictures ----

    /// <summary>A tree card: a trunk and a round crown in one of three looks, standing on the picture's bottom edge.</summary>
    private static Texture2D Tree(int kind)
    {
        const int w = 96, h = 160;
        var cv = new PaintCanvas(w, h);
        var bark = ColorOps.Rgb(0x6B4A2E);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(43, 80, 53, 158), 3f), bark);
        var (deep, light) = kind switch
        {
            0 => (ColorOps.Rgb(0x1F6B2A), ColorOps.Rgb(0x5FBF4A)),
            1 => (ColorOps.Rgb(0x2E5E1E), ColorOps.Rgb(0x9CCB3B)),
            _ => (ColorOps.Rgb(0x185A48), ColorOps.Rgb(0x4FC29A)),
        };
        var crown = kind == 1
            ? Shape.Polygon([new(48, 4), new(88, 104), new(8, 104)])
            : Shape.Circle(new Vector2(48, 52), 40).Union(Shape.Circle(new Vector2(30, 76), 24)).Union(Shape.Circle(new Vector2(66, 76), 24));
        cv.Fill(crown, Brushes.Radial(new Vector2(38, 36), 80, new Gradient((0f, light), (1f, deep))));
        return cv.ToTexture("DepthCheck/Tree " + kind);
    }

    /// <summary>A dry-stone wall: grey blocks in courses, darker joints.</summary>
    private static Texture2D Wall()
    {
        const int w = 128, h = 64;
        var cv = new PaintCanvas(w, h);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, w, h), 3f), WallColor.Shade(0.7f));
        for (int row = 0; row < 4; row++)
            for (int col = -1; col < 5; col++)
            {
                float x0 = col * 32 + (row % 2) * 16 + 2, y0 = row * 16 + 2;
                var stone = Rect.MinMax(Math.Max(x0, 2), y0, Math.Min(x0 + 28, w - 2), y0 + 12);
                if (stone.width > 4) cv.Fill(Shape.RoundedRect(stone, 3f), WallColor);
            }
        return cv.ToTexture("DepthCheck/Wall");
    }

    /// <summary>A picture of four flat quarters, for checking that its pixels come through a page's growth unchanged.</summary>
    private static Texture2D Swatch(int size, Color32[] quarters)
    {
        var t = new Texture2D(size, size) { name = "DepthCheck/Swatch" };
        var px = t.PixelSpan;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = quarters[(y < size / 2 ? 0 : 2) + (x < size / 2 ? 0 : 1)];
        t.Apply();
        t.MarkStatic();
        return t;
    }

    /// <summary>The road across (u) and along (v): packed earth with pale edges and a dashed centre line.</summary>
    private static Texture2D RoadTexture()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "DepthCheck/Road", wrapMode = TextureWrapMode.Repeat };
        var px = t.PixelSpan;
        Color32 earth = RoadColor, edge = new Color(0.93f, 0.90f, 0.80f, 1f), dash = new Color(0.97f, 0.95f, 0.86f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool rim = x < 4 || x >= size - 4, centre = Math.Abs(x - size / 2) < 2 && y < size / 2;
                px[y * size + x] = rim ? edge : centre ? dash : earth;
            }
        t.Apply();
        t.MarkStatic();
        return t;
    }

    private static Texture2D SignTexture(string name, Color colour)
    {
        const int w = 96, h = 64;
        var cv = new PaintCanvas(w, h);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(2, 2, w - 2, h - 2), 8f), colour.Shade(0.55f));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(8, 8, w - 8, h - 8), 5f), colour);
        return cv.ToTexture("DepthCheck/" + name);
    }

    // ---- behaviours ----

    /// <summary>Sends the bend and the fog as global shader values every frame, from where the camera stands.</summary>
    private sealed class View : Behaviour
    {
        public Camera Camera = null!;

        protected override void LateUpdate()
        {
            var p = Camera.transform.position;
            Shader.SetGlobalVector("_CurveOrigin", new Vector4(p, 0f));
            Shader.SetGlobalVector("_CurveParams", new Vector4(ForwardBend, SideBend, 0f, 0f));
            Shader.SetGlobalColor("_CurveFogColor", Haze);
            Shader.SetGlobalVector("_CurveFogParams", new Vector4(FogStart, FogEnd, 1f, 0f));
        }
    }

    /// <summary>Fades the front sign in and out through its property block; the shared material stays as it is.</summary>
    private sealed class CrossFade : Behaviour
    {
        private readonly MaterialPropertyBlock _block = new();
        private MeshRenderer _renderer = null!;

        protected override void Awake() => _renderer = GetComponent<MeshRenderer>()!;

        protected override void Update()
        {
            _renderer.GetPropertyBlock(_block);
            _block.SetColor(Material.ColorProperty, new Color(1f, 1f, 1f, 0.5f + 0.5f * MathF.Sin(MathF.PI * Time.time)));
            _renderer.SetPropertyBlock(_block);
        }
    }

    /// <summary>
    /// Long after the atlas page went to the GPU (and let go of its pixels), adds a picture that does not fit the
    /// page's rows, so the page grows on the GPU, and shows it beside the swatches drawn before.
    /// </summary>
    private sealed class LatePicture : Behaviour
    {
        public TextureAtlas Atlas = null!;
        public Canvas Canvas = null!;
        private int _frames;

        protected override void Update()
        {
            if (++_frames != LateFrame) return;
            var sprite = Atlas.Add(Swatch(LateSwatchSize, SwatchColors(3)), 1f);
            var rect = new Rect(LateSwatchAt.X, LateSwatchAt.Y, LateSwatchShown, LateSwatchShown);
            Place(Canvas.transform, "Late swatch", rect).gameObject.AddComponent<Image>(i => i.sprite = sprite);
            Debug.Log($"Depth check: a {LateSwatchSize} px picture went onto '{sprite.texture.name}', now {sprite.texture.height} rows");
        }
    }
}
