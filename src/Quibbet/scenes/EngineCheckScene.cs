/*
 * Builds a test picture from textures, a mesh and a tone that are all computed at run time, so
 * none of its sprites needs an art file. SceneManager is handed Build under Name; Build places the
 * world objects from back to front by sorting layer, then passes the panel sprite on to
 * BuildCanvas, which reuses it for the user interface. The painters Checker, Disc and Panel each
 * fill a new texture's pixels and end with Apply, and Ring does the like for a mesh. Once Build
 * returns, what moves or reacts is driven by the small behaviours at the end and by the tap
 * listener, which share no state with each other.
 */
namespace Quibbet.Scenes;

/// <summary>
/// A small scene that exercises every kind of draw the backend must handle: textured sprites, a sliced panel,
/// an additive mesh, world text with tags and an outline. Used to check a build's window before the game's scenes exist.
/// </summary>
public static class EngineCheckScene
{
    public const string Name = "EngineCheck";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>(c =>
        {
            // The orthographic size is half the view's height, so the view spans y from -5 to 5.
            // The title at 3.6 and the button at -3.9 are placed to fit that; the visible width
            // follows the window's shape.
            c.orthographicSize = 5f;
            c.backgroundColor = new Color(0.08f, 0.09f, 0.16f, 1f);
        });

        // 64 pixels at 32 to the unit make a sprite 2 units wide, so the 5 by 5 tiled area below
        // repeats it two and a half times each way and shows cut tiles as well as whole ones.
        var checker = Sprite.Create(Checker(64, 8), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 32f);
        var back = new GameObject("Checker");
        back.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = checker;
            r.drawMode = SpriteDrawMode.Tiled;
            r.size = new Vector2(5f, 5f);
            r.color = new Color(1f, 1f, 1f, 0.35f);
            r.sortingLayerName = "Background";
        });

        Color[] hues = { new(0.95f, 0.25f, 0.3f), new(0.3f, 0.8f, 0.35f), new(0.3f, 0.5f, 0.95f), new(0.98f, 0.8f, 0.2f) };
        for (int i = 0; i < hues.Length; i++)
        {
            // Each disc is 64 pixels at 64 to the unit, so one unit wide before scaling. The four
            // stand at x = -1.8, -0.6, 0.6 and 1.8 with scales 1, 1.1, 1.2 and 1.3, which leaves a
            // gap between neighbours.
            var disc = Sprite.Create(Disc(64, hues[i]), 64f);
            var go = new GameObject("Disc" + i);
            go.transform.position = new Vector3(-1.8f + i * 1.2f, -2.2f, 0f);
            go.transform.localScale = new Vector3(1f + 0.1f * i, 1f + 0.1f * i, 1f);
            // The last disc is mirrored: flipped sprites must draw with their winding reversed.
            go.AddComponent<SpriteRenderer>(r => { r.sprite = disc; r.sortingLayerName = "Pieces"; r.flipX = i == hues.Length - 1; });
            // The speeds are 30, 60, 90 and 120 degrees a second. These set-up lambdas capture the
            // loop variable itself, not a copy, so they rely on running inside AddComponent; run
            // after the loop, they would all see i = 4.
            go.AddComponent<Spinner>(s => s.degreesPerSecond = 30f * (i + 1));
        }

        var panelTex = Panel(48, 12);
        // The border of 12 pixels on each side equals the corner radius given to Panel, so slicing
        // stretches only the straight middle 24 pixels and the rounded corners keep their shape.
        // Change the two together.
        var panel = Sprite.Create(panelTex, new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 48f, new Vector4(12, 12, 12, 12));
        var button = new GameObject("Button");
        button.transform.position = new Vector3(0f, -3.9f, 0f);
        button.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = panel;
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(3.2f, 0.9f);
            r.color = new Color(0.25f, 0.6f, 0.95f, 1f);
            r.sortingLayerName = "UI";
        });
        var label = new GameObject("ButtonLabel");
        // Passing false keeps the label's local position at zero, which centres it on the button
        // wherever the button stands. It shares the button's layer, so its sorting order of 1 is
        // what puts it on top.
        label.transform.SetParent(button.transform, false);
        label.AddComponent<TextRenderer>(t =>
        {
            t.text = "Play";
            t.fontSize = 0.5f;
            t.bold = true;
            t.sortingLayerName = "UI";
            t.sortingOrder = 1;
        });

        var ring = new GameObject("GlowRing");
        ring.transform.position = new Vector3(0f, 0.6f, 0f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Ring(1.1f, 1.7f, 64, new Color(1f, 0.75f, 0.3f, 1f));
            r.material = new Material("Sprites/Additive", BlendMode.Additive);
            r.sortingLayerName = "Effects";
        });
        ring.AddComponent<Pulse>();
        // A soft chime at start checks the sound path (silent where there is no sound device).
        ring.AddComponent<AudioSource>(a =>
        {
            a.clip = new AudioClip("chime", AudioSynth.Tone(Waveform.Sine, 880f, 0.4f, Envelope.Percussive(0.35f), 0.3f));
            a.volume = 0.5f;
        });

        // A mitred zigzag under the ring: lines of changing width and colour.
        var zig = new GameObject("Zigzag");
        zig.transform.position = new Vector3(-2.2f, -1.1f, 0f);
        var line = zig.AddComponent<LineRenderer>(l =>
        {
            // The points are relative to the object, which stands at x = -2.2; the line is 4.4
            // long, so it runs from -2.2 to 2.2 and is centred in the view.
            l.useWorldSpace = false;
            l.startWidth = 0.06f;
            l.endWidth = 0.16f;
            l.startColor = new Color(0.6f, 0.9f, 1f, 1f);
            l.endColor = new Color(1f, 0.5f, 0.9f, 1f);
            l.sortingLayerName = "Effects";
        });
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1.1f, 0.5f, 0), new Vector3(2.2f, 0, 0), new Vector3(3.3f, 0.5f, 0), new Vector3(4.4f, 0, 0) });

        BuildCanvas(panel);

        new GameObject("Back").AddComponent<QuitOnBack>();

        var title = new GameObject("Title");
        title.transform.position = new Vector3(0f, 3.6f, 0f);
        title.AddComponent<TextRenderer>(t =>
        {
            t.text = "Quibbet\n<size=0.35><color=#9FD8FF>engine check</color></size>";
            t.fontSize = 0.8f;
            t.bold = true;
            t.outlineWidth = 0.03f;
            t.outlineColor = new Color(0.1f, 0.05f, 0.2f, 1f);
            t.sortingLayerName = "Foreground";
        });
    }

    /// <summary>A screen-space canvas with one button that counts its taps: the user interface path, input included.</summary>
    private static void BuildCanvas(Sprite panel)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            // A match of 1 scales by height alone: in a window 1920 pixels high the scale is 1920
            // / 960 = 2, and the 150 by 56 button covers 300 by 112 pixels whatever the width.
            s.matchWidthOrHeight = 1f;
        });
        canvasGo.AddComponent<GraphicRaycaster>();

        var buttonGo = new GameObject("TapButton", typeof(RectTransform));
        var rt = (RectTransform)buttonGo.transform;
        rt.SetParent(canvasGo.transform, false);
        // Anchors and pivot all sit at the top right corner, so the position of (-16, -16) is
        // simply the margin from that corner.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(150, 56);
        rt.anchoredPosition = new Vector2(-16, -16);
        buttonGo.AddComponent<Image>(i =>
        {
            i.sprite = panel;
            i.type = Image.Type.Sliced;
            i.color = new Color(0.95f, 0.45f, 0.6f, 1f);
        });
        var button = buttonGo.AddComponent<Button>();

        var labelGo = new GameObject("Label", typeof(RectTransform));
        var lrt = (RectTransform)labelGo.transform;
        lrt.SetParent(rt, false);
        // Anchors spread over the whole parent with a zero size delta make the label exactly as
        // large as the button, so it follows any change to the button's size.
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        var label = labelGo.AddComponent<Text>(t =>
        {
            t.text = "Taps: 0";
            t.fontSize = 24;
            t.fontStyle = FontStyle.Bold;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = Color.white;
        });
        // The count lives in the listener's closure, so each build of the scene starts again from
        // 0. The increment comes before the text is made, so the first tap shows 1.
        int taps = 0;
        button.onClick.AddListener(() =>
        {
            label.text = "Taps: " + ++taps;
            Debug.Log(label.text);
        });

        // A bar twice as wide as the mask that holds it: only the mask's rectangle may show.
        var maskGo = new GameObject("Clip", typeof(RectTransform));
        var mrt = (RectTransform)maskGo.transform;
        mrt.SetParent(canvasGo.transform, false);
        mrt.anchorMin = mrt.anchorMax = mrt.pivot = new Vector2(0f, 1f);
        mrt.sizeDelta = new Vector2(150, 56);
        mrt.anchoredPosition = new Vector2(16, -16);
        maskGo.AddComponent<RectMask2D>();
        var barGo = new GameObject("Bar", typeof(RectTransform));
        var brt = (RectTransform)barGo.transform;
        brt.SetParent(mrt, false);
        // The bar hangs from the middle of the mask's left edge. Being 300 wide in a mask of 150,
        // its right half must vanish, while its height of 40 fits inside 56 with 8 to spare above
        // and below.
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0f, 0.5f);
        brt.sizeDelta = new Vector2(300, 40);
        brt.anchoredPosition = Vector2.Zero;
        barGo.AddComponent<Image>(i => { i.sprite = panel; i.type = Image.Type.Sliced; i.color = new Color(0.35f, 0.85f, 0.45f, 1f); });
    }

    /// <summary>
    /// The cell width is a whole-number division, so size must be at least cells, or the width is 0
    /// and the division in the loop throws. With 64 and 8 a cell is 8 pixels: pixel (9, 3) lies in
    /// cell (1, 0), whose odd sum gives the dark colour. An even number of cells lets the pattern
    /// carry on unbroken where tiles meet.
    /// </summary>
    private static Texture2D Checker(int size, int cells)
    {
        var t = new Texture2D(size, size) { name = "checker", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Repeat };
        var px = t.PixelSpan;
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / cell + y / cell) & 1) == 0 ? new Color32(70, 80, 120, 255) : new Color32(40, 45, 75, 255);
        t.Apply();
        return t;
    }

    private static Texture2D Disc(int size, Color hue)
    {
        var t = new Texture2D(size, size) { name = "disc" };
        var px = t.PixelSpan;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1 to 1 across the disc; with a size of 64 the first
                // column gives -0.984 and the last 0.984, so the picture is symmetric.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The edge fades over two pixels: with r = 32, alpha is full up to d = 0.9375 and
                // reaches 0 at d = 1. The clamp keeps the corners, where d is above 1, fully
                // clear.
                float alpha = Mathf.Clamp01((1f - d) * r * 0.5f);
                // Lit from the top-left: a highlight fading to the hue and a darker rim.
                float light = Mathf.Clamp01(1f - MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy - 0.35f) * (dy - 0.35f)));
                var c = Color.Lerp(hue * 0.55f, Color.Lerp(hue, Color.white, 0.6f), light);
                // Alpha is set after the blends, because they mix the alpha channel along with the
                // colour.
                c.a = alpha;
                px[y * size + x] = c;
            }
        t.Apply();
        return t;
    }

    private static Texture2D Panel(int size, int radius)
    {
        var t = new Texture2D(size, size) { name = "panel" };
        var px = t.PixelSpan;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Clamping to the inner square gives the nearest point of it, so the distance
                // below is 0 in the middle and grows towards the rim, rounding the corners. With
                // 48 and 12, the corner pixel is 16.3 away and clear, while a pixel midway along
                // an edge is 11.5 away and half opaque. Math.Clamp throws when its bounds cross,
                // so radius may not exceed half of size.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Mathf.Clamp01(radius - d);
                // The shade is a neutral grey, from 0.8 at the bottom to almost 1 at the top, so
                // one texture can serve every panel and take its hue from the renderer's or
                // image's colour.
                float shade = 0.8f + 0.2f * y / size;
                px[y * size + x] = new Color(shade, shade, shade, a);
            }
        t.Apply();
        return t;
    }

    private static Mesh Ring(float inner, float outer, int segments, Color color)
    {
        var m = new Mesh { name = "ring" };
        var clearC = color;
        clearC.a = 0f;
        float mid = (inner + outer) * 0.5f;
        // The loop runs one step past the last segment, repeating the first column at a full turn,
        // so the quads below need no wrap-around. 64 segments give 65 columns of three vertices,
        // 195 in all; only the middle vertex is opaque, which makes the glow fade to both edges.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            m.AddVertex(dir * inner, clearC, Vector2.Zero);
            m.AddVertex(dir * mid, color, Vector2.Zero);
            m.AddVertex(dir * outer, clearC, Vector2.Zero);
        }
        for (int i = 0; i < segments; i++)
        {
            // Column i starts at vertex 3i, in the order inner, middle, outer. For the last
            // segment, i = 63, a is 189 and b is 192, so b + 2 = 194 is the last vertex. Both
            // quads go round in the same direction.
            int a = i * 3, b = a + 3;
            m.AddQuad(a, b, b + 1, a + 1);
            m.AddQuad(a + 1, b + 1, b + 2, a + 2);
        }
        return m;
    }

    private sealed class Spinner : Behaviour
    {
        public float degreesPerSecond;
        /// <summary>
        /// Scaling by the frame's duration keeps the speed the same at any frame rate.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, 0f, degreesPerSecond * Time.deltaTime);
    }

    /// <summary>The back key leaves the check, as it leaves the first screen of the game.</summary>
    private sealed class QuitOnBack : Behaviour
    {
        protected override void Start() => Debug.Log("Engine check running");

        protected override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so holding it does not
            // repeat the quit.
            if (!Input.GetKeyDown(KeyCode.Escape)) return;
            Debug.Log("Back pressed: quitting");
            Application.Quit();
        }
    }

    private sealed class Pulse : Behaviour
    {
        protected override void Update()
        {
            // The scale swings between 0.92 and 1.08 about every 2.1 seconds. It is worked out
            // afresh from the clock, so no error builds up, but it overwrites any x or y scale set
            // on the object elsewhere.
            float s = 1f + 0.08f * MathF.Sin(Time.time * 3f);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
