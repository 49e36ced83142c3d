using System.Collections;

namespace Quibbet.Maps;

/// <summary>One rectangle of the cloud atlas in pixels, y from the top of the image.</summary>
public sealed class AtlasRect
{
    public float x, y, w, h;
}

/// <summary>The cloud atlas's rectangle table: the billows (at least one), optional accents and one solid patch.</summary>
public sealed class AtlasRects
{
    public AtlasRect[]? billows;
    public AtlasRect[]? accents;
    public AtlasRect? solid;
}

/// <summary>
/// A bank of drifting clouds that hides a map above its newest open level. The map says where the edge lies; the
/// bank lays out rows of billows above it, each row from its own seeded generator so that the same edge always gives
/// the same clouds, a front row along the edge, an opaque curtain above and a soft shadow along the edge. Every frame
/// the pieces sway and bob; when levels open, the clouds below the new edge part over 1.5 s. The bank owns its three
/// drawings, their meshes and its material; <see cref="Release"/> lets go of them.
/// </summary>
public sealed class MapCloudBank
{
    public const string AtlasPath = "Map/SecretPathClouds";
    public const string RectsPath = "Map/SecretPathCloudRects";
    public const string MaterialName = "Map Clouds";
    public const string CloudsName = "Clouds", BankName = "Cloud Bank", ShadowName = "Cloud Shadow";
    public const string CloudMeshName = "Map Clouds", BankMeshName = "Map Cloud Bank", ShadowMeshName = "Map Cloud Shadow";
    public const float MinScale = 0.01f;
    public const float PartSeconds = 1.5f;
    /// <summary>The longest frame a part advances by.</summary>
    public const float LongestPartStep = 1f / 30f;
    /// <summary>Drawing modes the shader reads from the sprite channel: cloud pieces and the shadow.</summary>
    public const int PieceMode = 1, ShadowMode = 2;

    public static readonly Color FillColor = new(0.94f, 0.95f, 0.9f, 1f);
    public static readonly Color Haze = new(0.92f, 0.96f, 0.91f, 1f);
    public static readonly Color ShadowColor = new(0.12f, 0.22f, 0.18f, 1f);

    /// <summary>One cloud sprite as laid out; the bank builds every piece unflipped.</summary>
    public record struct Piece(Vector2 centre, float width, float height, float phase, float depth, float angle,
        float revealY, Rect uv, bool mirror, bool staysDuringReveal, Color color);

    public readonly float scale;
    public readonly float mapWidth;
    private readonly Func<float> viewHeight, mapTop;
    private readonly Texture2D atlas;
    private Material? material;
    private readonly Rect[] billowRects, accentRects;
    private readonly Rect solidRect;
    private Transform? cloudDrawing, fillDrawing, shadowDrawing;
    private Mesh? cloudMesh, fillMesh, shadowMesh;
    public readonly List<Piece> pieces = new(96);
    private Vector3[]? vertices;
    private Color[]? colors;
    private float cloudEdge = float.NaN, cloudEdgeTarget = float.NaN, cloudClearFrom = float.NaN;
    private float cloudClearProgress;
    private float drawnBankEdge = float.NaN, drawnShadowAlpha = -1f, drawnBankAlpha = -1f;

    private MapCloudBank(Transform parent, Shader shader, int sortingOrder, float scale, float mapWidth,
        Func<float> viewHeight, Func<float> mapTop, Texture2D atlas, AtlasRects rects)
    {
        this.scale = Math.Max(scale, MinScale);
        this.mapWidth = mapWidth;
        this.viewHeight = viewHeight;
        this.mapTop = mapTop;
        this.atlas = atlas;
        billowRects = rects.billows!.Select(ToUv).ToArray();
        accentRects = rects.accents?.Select(ToUv).ToArray() ?? Array.Empty<Rect>();
        var s = ToUv(rects.solid!);
        solidRect = new Rect(s.x + s.width / 4f, s.y + s.height / 4f, s.width / 2f, s.height / 2f);
        material = new Material(shader) { name = MaterialName, mainTexture = atlas, color = Color.white };
        cloudDrawing = CreateDrawing(parent, CloudsName, sortingOrder + 2);
        fillDrawing = CreateDrawing(parent, BankName, sortingOrder + 1);
        shadowDrawing = CreateDrawing(parent, ShadowName, sortingOrder);
        SetShown(false);
    }

    private Rect ToUv(AtlasRect r) =>
        new(r.x / atlas.width, 1f - (r.y + r.h) / atlas.height, r.w / atlas.width, r.h / atlas.height);

    // ---- what the map reads ----

    /// <summary>The edge in map units; NaN when there are no clouds.</summary>
    public float Edge => cloudEdge * scale;
    public bool HasEdge => !float.IsNaN(cloudEdge);
    /// <summary>Whether a part is under way (or was stopped midway and has not been released).</summary>
    public bool Clearing => !float.IsNaN(cloudClearFrom);
    /// <summary>The edge being parted to, in map units; NaN for none.</summary>
    public float EdgeTarget => cloudEdgeTarget * scale;
    public float ClearProgress => cloudClearProgress;
    /// <summary>What the curtain was last drawn with (alpha), -1 before the first drawing.</summary>
    public float BankAlpha => drawnBankAlpha;
    public float ShadowAlpha => drawnShadowAlpha;
    public Transform? CloudDrawing => cloudDrawing;
    public Transform? BankDrawing => fillDrawing;
    public Transform? ShadowDrawing => shadowDrawing;
    public Mesh? CloudMesh => cloudMesh;
    public IReadOnlyList<Rect> BillowRects => billowRects;
    public IReadOnlyList<Rect> AccentRects => accentRects;

    /// <summary>How far up the map's view centre may go: a little way into the clouds. Infinite without an edge.</summary>
    public float ScrollLimit => HasEdge ? cloudEdge * scale - viewHeight() * 0.08f + scale * 1.7f : float.PositiveInfinity;

    /// <summary>The highest the map centres a level it focuses. Infinite without an edge.</summary>
    public float FrameLimit => HasEdge ? cloudEdge * scale - viewHeight() * 0.08f : float.PositiveInfinity;

    public static bool SameEdge(float a, float b) =>
        (float.IsNaN(a) && float.IsNaN(b)) || MathF.Abs(a - b) < 0.001f;

    // ---- creation ----

    /// <summary>
    /// A bank under <paramref name="parent"/> on the atlas and rectangle table served by <see cref="Resources"/>;
    /// none when the parent, the shader or either picture is missing, or the table is unusable (then with one error line).
    /// </summary>
    public static MapCloudBank? Create(Transform? parent, Shader? shader, int sortingOrder, float scale, float mapWidth,
        Func<float> viewHeight, Func<float> mapTop)
    {
        if (!parent || shader is null) return null;
        var atlas = Resources.Load<Texture2D>(AtlasPath);
        var table = Resources.Load<TextAsset>(RectsPath);
        return Create(parent, shader, sortingOrder, scale, mapWidth, viewHeight, mapTop, atlas, table?.text);
    }

    /// <summary>The same from an atlas and a rectangle table in hand.</summary>
    public static MapCloudBank? Create(Transform? parent, Shader? shader, int sortingOrder, float scale, float mapWidth,
        Func<float> viewHeight, Func<float> mapTop, Texture2D? atlas, string? rectsJson)
    {
        if (!parent || shader is null || !Texture2D.IsUsable(atlas) || rectsJson is null) return null;
        ArgumentNullException.ThrowIfNull(viewHeight);
        ArgumentNullException.ThrowIfNull(mapTop);
        var rects = ReadRects(rectsJson, out string? fault);
        if (rects is null)
        {
            Debug.LogError("Map clouds left out: the cloud rectangle table " + fault);
            return null;
        }
        return new MapCloudBank(parent!, shader, sortingOrder, scale, mapWidth, viewHeight, mapTop, atlas!, rects);
    }

    /// <summary>The table when it is usable: JSON of that shape, at least one billow, a solid patch, no empty rectangle.</summary>
    public static AtlasRects? ReadRects(string json, out string? fault)
    {
        AtlasRects? rects;
        try
        {
            rects = JsonUtility.FromJson<AtlasRects>(json);
        }
        catch (ArgumentException e)
        {
            fault = "does not parse (" + e.Message + ")";
            return null;
        }
        fault = rects is null ? "is empty"
            : rects.billows is not { Length: > 0 } ? "has no billows"
            : rects.solid is null ? "has no solid patch"
            : null;
        if (fault is null && rects!.billows!.Concat(rects.accents ?? Array.Empty<AtlasRect>()).Append(rects.solid!).Any(r => r is null || !(r.w > 0f) || !(r.h > 0f)))
            fault = "holds a rectangle without width or height";
        return fault is null ? rects : null;
    }

    private Transform CreateDrawing(Transform parent, string drawingName, int sortingOrder)
    {
        var go = new GameObject(drawingName) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.sortingOrder = sortingOrder;
        go.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go.transform;
    }

    // ---- the edge ----

    /// <summary>Puts the edge at once (map units; NaN = no clouds).</summary>
    public void PlaceAt(float edge)
    {
        if (!cloudDrawing) return;
        float target = edge / scale;
        cloudEdgeTarget = target;
        if (SameEdge(cloudEdge, target)) return;
        cloudClearFrom = float.NaN;
        cloudEdge = target;
        Build();
    }

    /// <summary>
    /// Parts the clouds to a new edge (map units; NaN clears them away) over 1.5 s of unscaled time, calling
    /// <paramref name="step"/> with the eased progress each frame. With no edge yet, or the edge already there, it
    /// only records the target. Stopped midway, the bank stays parting until released.
    /// </summary>
    public IEnumerator Part(float edge, Action<float>? step)
    {
        float target = edge / scale;
        if (!cloudDrawing || !HasEdge || SameEdge(cloudEdge, target))
        {
            cloudEdgeTarget = target;
            yield break;
        }
        cloudClearFrom = cloudEdge;
        cloudClearProgress = 0f;
        cloudEdgeTarget = target;
        Build();
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(t + Math.Min(Time.unscaledDeltaTime, LongestPartStep) / PartSeconds, 1f);
            cloudClearProgress = t;
            float s = t * t * (3f - 2f * t);
            if (!float.IsNaN(target)) cloudEdge = cloudClearFrom + (target - cloudClearFrom) * s;
            step?.Invoke(s);
            yield return null;
        }
        cloudClearFrom = float.NaN;
        cloudEdge = target;
        Build();
    }

    // ---- layout ----

    private void Build()
    {
        if (!cloudDrawing) return;
        pieces.Clear();
        float e = Clearing ? cloudClearFrom : cloudEdge;
        if (float.IsNaN(e))
        {
            SetShown(false);
            return;
        }
        float v = viewHeight() / scale * 0.42f;
        float half = mapWidth / scale * 0.5f + 2.5f;
        float top = mapTop() / scale + 2f;
        float high = !float.IsNaN(cloudEdgeTarget) && cloudEdgeTarget > e ? cloudEdgeTarget : e;
        float upper = Math.Min(top, v + high + 1.7f + 4.5f);
        int first = (int)MathF.Ceiling((upper + 1.5f) / 1.3f), last = (int)MathF.Floor((e + 1.1f) / 1.3f);
        for (int r = first; r >= last; r--) AddRow(r, e, v, half);
        AddFront(e, half, false);
        if (Clearing && !float.IsNaN(cloudEdgeTarget) && MathF.Abs(cloudEdgeTarget - e) >= 0.001f)
            AddFront(cloudEdgeTarget, half, true);
        SortHighestFirst();

        var builder = new JungleMapMesh();
        foreach (var p in pieces) Quad(builder, p.mirror, p.centre, p.width, p.height, p.uv, p.color, PieceMode);
        if (cloudMesh is not null) cloudMesh.Clear();
        cloudMesh = builder.ToMesh(CloudMeshName);
        cloudMesh.MarkDynamic();
        cloudDrawing!.GetComponent<MeshFilter>()!.mesh = cloudMesh;
        vertices = cloudMesh.vertices;
        colors = cloudMesh.colors;
        SetShown(true);
        Animate(Time.realtimeSinceStartupAsDouble);
    }

    private void AddRow(int r, float e, float v, float half)
    {
        var random = new System.Random(unchecked(r * 7919 + 104729));
        float revealY = r * 1.3f + ((float)random.NextDouble() - 0.5f) * 0.5f;
        if (revealY < e + 1f) return;
        float depth = Math.Clamp((revealY - e) / (v + 1f), 0f, 1f);
        float x = -half - (float)random.NextDouble() * 2.65f;
        int previous = -1;
        while (x < half + 0.5f)
        {
            int k = NextVariant(random, billowRects.Length, previous);
            float width = (float)random.NextDouble() * 1.4f + 4.6f;
            float j = (float)random.NextDouble();
            float h = PieceHeight(billowRects[k], width);
            float y = Math.Max(revealY + (j - 0.5f) * 0.45f, e + h * 0.5f - 0.15f);
            AddPiece(random, billowRects[k], new Vector2(x, y), width, depth, 1f, 0.07f, revealY, false);
            if (accentRects.Length > 0 && random.NextDouble() < 0.3)
            {
                int a = random.Next(accentRects.Length);
                float alpha = (float)random.NextDouble() * 0.2f + 0.5f;
                AddPiece(random, accentRects[a], new Vector2(x + 0.4f, revealY - 0.5f), width * 1.1f, depth, alpha, 0.12f, revealY, false);
            }
            x += ((float)random.NextDouble() * 0.3f + 0.88f) * 2.65f;
            previous = k;
        }
    }

    /// <summary>The front row of billows along an edge, seeded by the edge itself.</summary>
    private void AddFront(float edge, float half, bool stays)
    {
        int n = (int)MathF.Round(edge * 256f, MidpointRounding.ToEven);
        var random = new System.Random(unchecked(n * 3571 + 8191));
        float x = -0.7f - half;
        int previous = -1;
        if (x >= half + 1f) return;
        do
        {
            int k = NextVariant(random, billowRects.Length, previous);
            float width = (float)random.NextDouble() * 1.3f + 3.8f;
            float h = PieceHeight(billowRects[k], width);
            float lift = Math.Max(h * 0.5f - 0.15f, 0.95f);
            float wave = MathF.Sin(x * 0.85f) * 0.18f;
            float y = edge + lift + wave + (float)random.NextDouble() * 0.25f;
            float alpha = (float)random.NextDouble() * 0.04f + 0.96f;
            AddPiece(random, billowRects[k], new Vector2(x, y), width, 0f, alpha, 0.09f, edge, stays);
            if (accentRects.Length > 0)
            {
                int a = random.Next(accentRects.Length);
                float w2 = (float)random.NextDouble() * 1.4f + 4.6f;
                float lift2 = Math.Max(PieceHeight(accentRects[a], w2) * 0.5f - 0.15f, 0.32f);
                float y2 = edge + lift2 + wave + (float)random.NextDouble() * 0.25f;
                float alpha2 = (float)random.NextDouble() * 0.2f + 0.48f;
                AddPiece(random, accentRects[a], new Vector2(x + 0.5f, y2), w2, 0f, alpha2, 0.12f, edge, stays);
            }
            x += (float)random.NextDouble() * 0.55f + 2.2f;
            previous = k;
        }
        while (x < half + 1f);
    }

    /// <summary>A variant index below n that differs from the one before whenever there is a choice.</summary>
    public static int NextVariant(System.Random random, int n, int previous)
    {
        int k = random.Next(n);
        if (n >= 2 && k == previous) k = (previous + random.Next(n - 1) + 1) % n;
        return k;
    }

    /// <summary>The height of a sprite drawn at a width, keeping its rectangle's own aspect in the atlas.</summary>
    public float PieceHeight(Rect uv, float width) => uv.height * width * atlas.height / (uv.width * atlas.width);

    private void AddPiece(System.Random random, Rect uv, Vector2 centre, float width, float depth, float alpha, float tilt, float revealY, bool stays)
    {
        float f = Math.Clamp(depth * 0.16f, 0f, 1f);
        var color = new Color(1f + (Haze.r - 1f) * f, 1f + (Haze.g - 1f) * f, 1f + (Haze.b - 1f) * f, alpha);
        float height = PieceHeight(uv, width);
        float phase = (float)(random.NextDouble() * 2.0 * Math.PI);
        float angle = ((float)random.NextDouble() - 0.5f) * 2f * tilt;
        pieces.Add(new Piece(centre, width, height, phase, depth, angle, float.IsNaN(revealY) ? centre.Y : revealY, uv, false, stays, color));
    }

    /// <summary>Highest pieces first, so the lower ones draw in front; equal heights keep their order.</summary>
    private void SortHighestFirst()
    {
        for (int i = 1; i < pieces.Count; i++)
        {
            var p = pieces[i];
            int j = i - 1;
            while (j >= 0 && pieces[j].centre.Y < p.centre.Y)
            {
                pieces[j + 1] = pieces[j];
                j--;
            }
            pieces[j + 1] = p;
        }
    }

    /// <summary>
    /// A sprite rectangle: corners bottom-left, top-left, top-right, bottom-right; uv 1 is the corner, uv 2 the
    /// sprite's size in atlas pixels and the drawing mode the shader reads.
    /// </summary>
    private void Quad(JungleMapMesh builder, bool mirror, Vector2 centre, float width, float height, Rect uv, Color color, int mode)
    {
        float left = mirror ? uv.x + uv.width : uv.x, right = mirror ? uv.x : uv.x + uv.width;
        float hw = width / 2f, hh = height / 2f;
        var weights = new Vector4(uv.width * atlas.width, uv.height * atlas.height, 0f, mode);
        int v0 = builder.Vertex(new Vector2(centre.X - hw, centre.Y - hh), new Vector2(left, uv.y), color, new Vector2(0f, 0f), weights);
        int v1 = builder.Vertex(new Vector2(centre.X - hw, centre.Y + hh), new Vector2(left, uv.y + uv.height), color, new Vector2(0f, 1f), weights);
        int v2 = builder.Vertex(new Vector2(centre.X + hw, centre.Y + hh), new Vector2(right, uv.y + uv.height), color, new Vector2(1f, 1f), weights);
        int v3 = builder.Vertex(new Vector2(centre.X + hw, centre.Y - hh), new Vector2(right, uv.y), color, new Vector2(1f, 0f), weights);
        builder.Triangle(v0, v1, v2);
        builder.Triangle(v0, v2, v3);
    }

    // ---- every frame ----

    /// <summary>Sways and bobs the pieces (and parts them while a part runs), then redraws the curtain and shadow when they moved.</summary>
    public void Animate(double clock)
    {
        if (!cloudDrawing || cloudMesh is null || vertices is null || colors is null || pieces.Count == 0) return;
        bool parting = Clearing;
        float p = parting ? cloudClearProgress : 0f;
        float spread = (1f - (1f - p) * (1f - p)) * 1.25f;
        float limit = float.IsNaN(cloudEdgeTarget) ? float.PositiveInfinity : cloudEdgeTarget + 1f;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            float sway = (float)Math.Sin(clock * 0.21 + piece.phase) * (0.16f - 0.06f * piece.depth);
            float bob = (float)Math.Sin(clock * 0.33 + piece.phase * 1.7) * 0.05f;
            float grow = 1f, fade = 1f;
            if (parting && !piece.staysDuringReveal && piece.revealY < limit)
            {
                float u = Math.Clamp(spread - MathF.Abs(piece.phase - 3.1f) * 0.03f, 0f, 1f);
                float w = Math.Clamp((u - 0.3f) / 0.65f, 0f, 1f);
                grow = 1f + 0.25f * u;
                fade = 1f - (3f * w * w - 2f * w * w * w);
                bob += 1.1f * u;
                float away = u * (0.25f * MathF.Abs(piece.centre.X) + 2.6f);
                sway += piece.centre.X >= 0f ? away : -away;
            }
            float hw = piece.width / 2f * grow, hh = piece.height / 2f * grow;
            float cx = piece.centre.X + sway, cy = piece.centre.Y + bob;
            float cos = MathF.Cos(piece.angle), sin = MathF.Sin(piece.angle);
            int o = 4 * i;
            vertices[o] = Corner(cx, cy, -hw, -hh, cos, sin);
            vertices[o + 1] = Corner(cx, cy, -hw, hh, cos, sin);
            vertices[o + 2] = Corner(cx, cy, hw, hh, cos, sin);
            vertices[o + 3] = Corner(cx, cy, hw, -hh, cos, sin);
            var c = piece.color;
            c.a *= fade;
            colors[o] = colors[o + 1] = colors[o + 2] = colors[o + 3] = c;
        }
        cloudMesh.WriteVertices(vertices);
        cloudMesh.WriteColors(colors);
        DrawBankAndShadow();
    }

    private static Vector3 Corner(float cx, float cy, float dx, float dy, float cos, float sin) =>
        new(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos, 0f);

    private void DrawBankAndShadow()
    {
        if (!HasEdge || !fillDrawing) return;
        float curtainEdge = cloudEdge, bankAlpha = 1f, shadowAlpha = 0.32f;
        if (Clearing)
        {
            float p = cloudClearProgress;
            if (!float.IsNaN(cloudEdgeTarget)) curtainEdge = cloudEdgeTarget;
            else
            {
                float c = Math.Clamp(p, 0f, 1f);
                bankAlpha = 0.75f * (1f - (3f * c * c - 2f * c * c * c));
            }
            shadowAlpha = bankAlpha * 0.32f * (1f + 0.5f * MathF.Sin(-MathF.PI * p));
        }
        if (SameEdge(drawnBankEdge, cloudEdge) && MathF.Abs(bankAlpha - drawnBankAlpha) < 0.002f && MathF.Abs(shadowAlpha - drawnShadowAlpha) < 0.002f)
            return;
        drawnBankEdge = cloudEdge;
        drawnBankAlpha = bankAlpha;
        drawnShadowAlpha = shadowAlpha;

        float width = mapWidth / scale + 6f;
        CurtainPoints(curtainEdge, (mapTop() + viewHeight()) / scale, width, bankAlpha);
        var shade = new Color(ShadowColor.r, ShadowColor.g, ShadowColor.b, shadowAlpha);
        var shadowCentre = new Vector2(0f, cloudEdge - 0.55f);
        if (fillMesh is null || shadowMesh is null)
        {
            fillMesh = Put(fillDrawing!, Curtain(), BankMeshName);
            var builder = new JungleMapMesh();
            Quad(builder, false, shadowCentre, width, ShadowHeight, solidRect, shade, ShadowMode);
            shadowMesh = Put(shadowDrawing!, builder, ShadowMeshName);
            return;
        }
        // Later redraws move the same vertices: only positions, colours and bounds are rewritten.
        fillMesh.WriteVertices(curtainPositions);
        fillMesh.WriteColors(curtainColors);
        fillMesh.bounds = GrownBounds(curtainPositions);
        float hw = width / 2f, hh = ShadowHeight / 2f;
        shadowPositions[0] = new Vector3(-hw, shadowCentre.Y - hh, 0f);
        shadowPositions[1] = new Vector3(-hw, shadowCentre.Y + hh, 0f);
        shadowPositions[2] = new Vector3(hw, shadowCentre.Y + hh, 0f);
        shadowPositions[3] = new Vector3(hw, shadowCentre.Y - hh, 0f);
        shadowColors.AsSpan().Fill(shade);
        shadowMesh.WriteVertices(shadowPositions);
        shadowMesh.WriteColors(shadowColors);
        shadowMesh.bounds = GrownBounds(shadowPositions);
    }

    private const int CurtainColumns = 33;
    private const float ShadowHeight = 2.2f;
    private readonly Vector3[] curtainPositions = new Vector3[CurtainColumns * 4];
    private readonly Color[] curtainColors = new Color[CurtainColumns * 4];
    private readonly Vector3[] shadowPositions = new Vector3[4];
    private readonly Color[] shadowColors = new Color[4];

    /// <summary>
    /// The curtain's 33 columns of four points, bottom to top: clear just above the edge (on a gentle wave),
    /// 45 % at 0.88, opaque from 1.75 up to the top.
    /// </summary>
    private void CurtainPoints(float edge, float top, float width, float alpha)
    {
        for (int i = 0; i < CurtainColumns; i++)
        {
            float x = -width / 2f + width * i / 32f;
            float wave = MathF.Cos(2.1f * x) * 0.07f + MathF.Sin(1.3f * x + 0.7f) * 0.13f;
            int o = 4 * i;
            curtainPositions[o] = new Vector3(x, edge + 0.18f + wave, 0f);
            curtainPositions[o + 1] = new Vector3(x, edge + 0.88f + wave, 0f);
            curtainPositions[o + 2] = new Vector3(x, edge + 1.75f + wave, 0f);
            curtainPositions[o + 3] = new Vector3(x, top, 0f);
            curtainColors[o] = Fill(0f);
            curtainColors[o + 1] = Fill(alpha * 0.45f);
            curtainColors[o + 2] = curtainColors[o + 3] = Fill(alpha);
        }
    }

    /// <summary>The curtain's mesh from its points: two triangles per band between each column and the one before.</summary>
    private JungleMapMesh Curtain()
    {
        var builder = new JungleMapMesh();
        var point = solidRect.center;
        for (int v = 0; v < curtainPositions.Length; v++)
            builder.Vertex(new Vector2(curtainPositions[v].X, curtainPositions[v].Y), point, curtainColors[v], Vector2.Zero, Vector4.Zero);
        for (int i = 1; i < CurtainColumns; i++)
        {
            int p = 4 * (i - 1), q = 4 * i;
            builder.Triangle(p, p + 1, q + 1);
            builder.Triangle(p, q + 1, q);
            builder.Triangle(p + 1, p + 2, q + 2);
            builder.Triangle(p + 1, q + 2, q + 1);
            builder.Triangle(p + 2, p + 3, q + 3);
            builder.Triangle(p + 2, q + 3, q + 2);
        }
        return builder;
    }

    /// <summary>The points' box, grown as the mesh builder grows its own.</summary>
    private static Bounds GrownBounds(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) / 2f, max - min + new Vector3(0.5f, 0.5f, 1f));
    }

    private static Color Fill(float alpha) => new(FillColor.r, FillColor.g, FillColor.b, alpha);

    /// <summary>The builder's mesh, put on the drawing.</summary>
    private static Mesh Put(Transform drawing, JungleMapMesh builder, string meshName)
    {
        var made = builder.ToMesh(meshName);
        drawing.GetComponent<MeshFilter>()!.mesh = made;
        return made;
    }

    private void SetShown(bool shown)
    {
        if (cloudDrawing) cloudDrawing!.gameObject.SetActive(shown && pieces.Count > 0);
        if (fillDrawing) fillDrawing!.gameObject.SetActive(shown);
        if (shadowDrawing) shadowDrawing!.gameObject.SetActive(shown);
    }

    // ---- release ----

    /// <summary>Destroys the drawings, their meshes and the material, and forgets every edge.</summary>
    public void Release()
    {
        DestroyOwned(cloudDrawing?.gameObject);
        DestroyOwned(fillDrawing?.gameObject);
        DestroyOwned(shadowDrawing?.gameObject);
        DestroyOwned(cloudMesh);
        DestroyOwned(fillMesh);
        DestroyOwned(shadowMesh);
        DestroyOwned(material);
        cloudDrawing = fillDrawing = shadowDrawing = null;
        cloudMesh = fillMesh = shadowMesh = null;
        material = null;
        vertices = null;
        colors = null;
        pieces.Clear();
        cloudClearFrom = cloudEdge = cloudEdgeTarget = drawnBankEdge = float.NaN;
        drawnShadowAlpha = drawnBankAlpha = -1f;
    }

    private static void DestroyOwned(object? o)
    {
        switch (o)
        {
            case GameObject go when go: EngineObject.Destroy(go); break;
            case Mesh m: m.Clear(); break;
            case Material mat: mat.mainTexture = null; break;
        }
    }
}
