/*
 * Builds the bonus map's object tree and afterwards changes only how its parts look. Rebuild
 * throws away the old tree, draws paintings, gates and input surface under a new root, adds the
 * clouds and ends with a first RefreshProgress. DrawShrine keeps each gate's parts in a ShrineView
 * in the shared views list, and RefreshProgress, Pulse and the reveals work on those parts without
 * building again. In each frame Update calls RefreshProgress if the idol count differs from
 * shownIdols, then Pulse. CreateCanvas parents to generated, so Rebuild must set that root first.
 */
using System.Globalization;

namespace Quibbet.Maps;

/// <summary>
/// The bonus map's drawing, built in code: a world-space canvas with the painted route sections and one gate per bonus
/// level (door, number plate with stars, padlock and the idol progress board), and the per-gate progress display.
/// Sizes are canvas pixels, <see cref="Pixels"/> to a world unit; every rectangle is centred on its parent.
/// </summary>
public partial class HiddenSanctumMap
{
    public const string DrawingRootName = "Hidden Sanctum Drawing";
    public const string GalleriesName = "Sanctum Galleries";
    public const string SectionNamePrefix = "Painted Route Section ";
    public const string ShrineNamePrefix = "Shrine ";
    public const string InputCanvasName = "Sanctum Input", InputSurfaceName = "Scroll and Tap Surface";
    /// <summary>
    /// RefreshCamera puts the camera at z = -20, so at distance 10 the input plane lies between it
    /// and a map drawn at z = 0.
    /// </summary>
    public const float InputPlaneDistance = 10f;
    public const int WorldCanvasOrder = 0, ScreenCanvasOrder = 20;

    /// <summary>
    /// Image colours multiply the sprite: white leaves an idol as painted, while UnlitIdol darkens
    /// it and lets the board show through.
    /// </summary>
    public static readonly Color LitIdol = new(1f, 1f, 1f, 1f);
    public static readonly Color UnlitIdol = new(0.38f, 0.42f, 0.4f, 0.65f);
    public static readonly Color CountColour = new(1f, 0.94f, 0.78f, 1f);

    /// <summary>"0/10" to "9/10": the board's count, made once so that a refresh allocates nothing.</summary>
    private static readonly ImmutableArray<string> ProgressTexts = Enumerable.Range(0, IdolsPerGate)
        .Select(i => i.ToString(CultureInfo.InvariantCulture) + "/" + IdolsPerGate.ToString(CultureInfo.InvariantCulture)).ToImmutableArray();

    /// <summary>The world-space canvas the sections and gates are drawn on.</summary>
    public Canvas? worldCanvas;

    /// <summary>
    /// Safe to repeat, since each run replaces the whole tree, but references taken from the old
    /// views are dead afterwards. Without a camera it does nothing and generated keeps its value.
    /// </summary>
    public partial void Rebuild()
    {
        if (rebuilding || !mapCamera) return;
        rebuilding = true;
        try
        {
            ActiveRoute = routeArt;
            activeWidth = mapWidth;
            ReleaseClouds();
            if (generated)
            {
                // Destroy takes effect only at the end of the frame, so the old drawing is
                // switched off first or both would show for that frame.
                generated!.SetActive(false);
                Destroy(generated);
            }
            // The views point at objects of the tree just destroyed; DrawShrine fills the list
            // anew.
            views.Clear();

            var root = new GameObject(DrawingRootName) { layer = gameObject.layer };
            root.transform.SetParent(transform, false);
            generated = root;

            worldCanvas = CreateCanvas(GalleriesName, RenderMode.WorldSpace);
            var galleries = worldCanvas.rectTransform;
            galleries.sizeDelta = new Vector2(mapWidth, TotalHeight) * Pixels;
            // Shrinks canvas pixels back to world units, so it has to stay the inverse of Pixels.
            // With the canvas centred on the map's origin and children centred on the canvas, a
            // child at y * Pixels stands at height y of the map.
            galleries.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            galleries.localPosition = Vector3.Zero;

            // Later siblings draw over earlier ones, so the paintings must come before the gates.
            DrawEnvironment(galleries);
            for (int level = 1; level <= LevelCount; level++) DrawShrine(galleries, level);
            DrawInputSurface();

            // Without their pictures the bank is none, and the map runs clear of clouds up to its top.
            clouds = MapCloudBank.Create(root.transform, cloudShader ?? SecretPathMapShader.Find(), CloudSortingOrder,
                mapWidth / LevelMapViewWidth, mapWidth, () => ViewHeight, () => TotalHeight);
            // Runs after the clouds are created so that the objects they put under the root get
            // the map's layer too.
            SetLayer(root.transform, gameObject.layer);

            // No real count is -1, so the drawing counts as out of date until RefreshProgress
            // stores the idols it drew. That call must follow the cloud bank's creation, because
            // it ends by placing the clouds.
            shownIdols = -1;
            RefreshProgress();
            RefreshCamera();
        }
        finally
        {
            // Also reached when drawing throws; a flag left set would block every later Rebuild
            // and make Update return at once.
            rebuilding = false;
        }
    }

    /// <summary>A canvas under the drawing's root, on the map's camera: order 0 in world space, 20 otherwise.</summary>
    public Canvas CreateCanvas(string label, RenderMode mode)
    {
        var go = new GameObject(label, typeof(RectTransform)) { layer = gameObject.layer };
        go.transform.SetParent(generated!.transform, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = mapCamera;
        canvas.sortingOrder = mode == RenderMode.WorldSpace ? WorldCanvasOrder : ScreenCanvasOrder;
        return canvas;
    }

    /// <summary>One painting strip per section, one more than the gates need; none without route sections.</summary>
    public void DrawEnvironment(RectTransform parent)
    {
        if (routeArt is not { HasSections: true } route) return;
        float h = SectionHeight, o = route.wallOverlap;
        for (int s = 0; s <= ContentSectionCount; s++)
        {
            var src = Source(s);
            // The first strip reaches down to y = 0 and the others dip one overlap into the strip
            // below. With h = 10, o = 1 and startingHeight = 3, strip 0 is 14 high around y = 7 (0
            // to 14) and strip 1 is 12 high around y = 18 (12 to 24), so neighbours share 2 * o.
            float below = s == 0 ? route.startingHeight : o;
            var rect = RectPixels(parent, SectionNamePrefix + s.ToString(CultureInfo.InvariantCulture),
                new Vector2(0f, ((h + o - below) * 0.5f + route.startingHeight + h * s) * Pixels),
                new Vector2(mapWidth, below + h + o) * Pixels);
            var painting = rect.gameObject.AddComponent<HiddenSanctumSectionPainting>();
            painting.texture = src?.painting;
            painting.raycastTarget = false;
            painting.source = src;
            // The shown range in section heights, where 0 and 1 are the section's own edges: -0.3
            // to 1.1 for strip 0 in the numbers above.
            painting.displayMin = -below / h;
            painting.displayMax = (h + o) / h;
            // The first strip has no painting beneath it to blend into.
            painting.fadeAtBottom = s > 0;
            painting.SetVerticesDirty();
        }
    }

    /// <summary>One gate: its door, the number plate with three stars, the padlock and the idol progress board.</summary>
    public void DrawShrine(RectTransform parent, int level)
    {
        var size = GateSize(level);
        var view = new ShrineView { level = level };
        var root = RectPixels(parent, ShrineNamePrefix + level.ToString(CultureInfo.InvariantCulture), LevelPosition(level) * Pixels, new Vector2(500f, 500f));
        view.root = root.gameObject;

        // Half the height plus 0.25 puts the door's bottom edge a quarter unit above the gate's
        // position.
        view.shrine = Picture(root, "Idol Door", stoneShrine, new Vector2(0f, size.Y * 0.5f + 0.25f), size);
        view.shrineImage = view.shrine.GetComponent<Image>();

        var marker = RectPixels(root, "Numbered Level Marker", Vector2.Zero, new Vector2(225f, 180f));
        // The plate's resting scale, to which the breathing and both reveals return.
        marker.localScale = Vector3.One * MarkerScale;
        view.marker = marker;
        view.markerImage = PicturePixels(marker, "Carved Button", blueMarker, new Vector2(0f, 8f), new Vector2(220f, 135f)).GetComponent<Image>();
        LabelPixels(marker, "Level Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 25f), new Vector2(170f, 65f), 58);
        view.stars[0] = PicturePixels(marker, "Ordinary Star 1", starOff, new Vector2(-54f, -50f), new Vector2(51f, 51f)).GetComponent<Image>();
        view.stars[1] = PicturePixels(marker, "Ordinary Star 2", starOff, new Vector2(54f, -50f), new Vector2(51f, 51f)).GetComponent<Image>();
        // The third star is the middle one, so two stars light the outer pair. It is larger and
        // added last, so it lies over the edges of its neighbours.
        view.stars[2] = PicturePixels(marker, "Ordinary Star 3", starOff, new Vector2(0f, -50f), new Vector2(61.2f, 61.2f)).GetComponent<Image>();

        view.lockRect = Picture(root, "Padlock", padlock, new Vector2(0f, size.Y * 0.38f + 0.25f), new Vector2(0.85f, 1f));

        var board = RectPixels(root, "Next Ten Idols", new Vector2(0f, -100f), ProgressBoardSize * Pixels);
        view.progress = board;
        PicturePixels(board, "Progress Board", idolProgressBoard, Vector2.Zero, ProgressBoardSize * Pixels);
        for (int i = 0; i < IdolsPerGate; i++)
        {
            // Two rows of five, each centred on column 0: i = 0 to 4 gives -2 to 2 in the upper
            // row, and i = 5 to 9 gives -2 to 2 again in the lower.
            int column = i < 5 ? i - 2 : i - 7;
            var at = new Vector2(column * ProgressIdolSpacing * Pixels, i < 5 ? 46f : -17f);
            view.dots[i] = PicturePixels(board, "Idol Progress " + i.ToString(CultureInfo.InvariantCulture), idol, at, ProgressIdolSize * Pixels).GetComponent<Image>();
        }
        var count = LabelPixels(board, "Progress Count", ProgressTexts[0], new Vector2(0f, -69f), new Vector2(130f, 45f), 38);
        view.progressText = count.GetComponent<Text>();
        view.progressText!.color = CountColour;
        // Rebuild draws the levels in rising order from 1, and the reveals look a gate up as
        // views[level - 1], so the order of adding matters.
        views.Add(view);
    }

    /// <summary>The invisible full-screen surface on its own screen canvas that hands the pointer and wheel to this map.</summary>
    public void DrawInputSurface()
    {
        var canvas = CreateCanvas(InputCanvasName, RenderMode.ScreenSpaceCamera);
        canvas.planeDistance = InputPlaneDistance;
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        var surface = new GameObject(InputSurfaceName, typeof(RectTransform)) { layer = gameObject.layer };
        var rect = (RectTransform)surface.transform;
        rect.SetParent(canvas.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
        // Fully transparent, yet still a raycast target: the raycaster reports only graphics, so
        // without this Image the surface would receive no pointer events.
        surface.AddComponent<Image>(i => i.color = new Color(0f, 0f, 0f, 0f));
        surface.AddComponent<HiddenSanctumInputSurface>(i => i.map = this);
    }

    // ---- builders: a named child centred on its parent ----

    public RectTransform RectPixels(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = gameObject.layer };
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        // Anchors and pivot share the centre, so position is the offset between the two centres
        // and sizeDelta is the actual size.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A picture of <paramref name="sprite"/> that takes no pointer events.</summary>
    public RectTransform PicturePixels(RectTransform parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var rect = RectPixels(parent, name, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return rect;
    }

    /// <summary>A white label centred both ways that overflows its rectangle and takes no pointer events.</summary>
    public RectTransform LabelPixels(RectTransform parent, string name, string text, Vector2 position, Vector2 size, int fontSize)
    {
        var rect = RectPixels(parent, name, position, size);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        return rect;
    }

    /// <summary>
    /// As RectPixels, but position and size are in world units.
    /// </summary>
    public RectTransform Rect(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        RectPixels(parent, name, position * Pixels, size * Pixels);

    public RectTransform Picture(RectTransform parent, string name, Sprite? sprite, Vector2 position, Vector2 size) =>
        PicturePixels(parent, name, sprite, position * Pixels, size * Pixels);

    /// <summary>
    /// Position and size are in world units, but fontSize stays in canvas pixels.
    /// </summary>
    public RectTransform Label(RectTransform parent, string name, string text, Vector2 position, Vector2 size, int fontSize) =>
        LabelPixels(parent, name, text, position * Pixels, size * Pixels, fontSize);

    /// <summary>Puts an object and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(Transform root, int layer)
    {
        root.gameObject.layer = layer;
        for (int i = 0; i < root.childCount; i++) SetLayer(root.GetChild(i), layer);
    }

    // ---- progress display ----

    public partial void RefreshProgress()
    {
        // Two counts are kept apart: unlocked is what the idols have opened, shown is what a
        // running reveal has reached. With 5 unlocked and a reveal at 3, gates 1 to 3 are drawn
        // open, 4 and 5 closed, and the board hangs at gate 6.
        int idols = ReadIdols(), unlocked = UnlockedCount(idols), shown = DisplayedUnlocked;
        shownIdols = idols;
        int next = unlocked + 1, count = GroupProgress(idols);
        // The table ends at IdolsPerGate - 1, so GroupProgress must stay below IdolsPerGate or
        // this throws.
        string progress = ProgressTexts[count];
        foreach (var view in views)
        {
            int level = view.level, stars = GetDisplayedStars(level);
            bool open = level <= shown;
            if (view.shrineImage) view.shrineImage!.sprite = open ? goldenShrine : stoneShrine;
            if (view.marker) view.marker!.gameObject.SetActive(open);
            if (view.lockRect) view.lockRect!.gameObject.SetActive(!open);
            if (view.markerImage) view.markerImage!.sprite = stars == RatingSlotCount ? greenMarker : blueMarker;
            for (int i = 0; i < RatingSlotCount; i++)
                if (view.stars[i]) view.stars[i]!.sprite = stars > i ? starOn : starOff;

            bool breathing = stars == 0 && open;
            // Pulse skips a plate once pulsing is off, which would freeze it in mid-swell, so its
            // scale is reset here. The old flag has to be read before the next line overwrites it.
            if (view.pulsing && !breathing && view.marker) view.marker!.localScale = Vector3.One * MarkerScale;
            view.pulsing = breathing;

            // Once every gate is unlocked, next lies past the last level and no gate shows the
            // board.
            bool board = level == next;
            if (view.progress) view.progress!.gameObject.SetActive(board);
            if (!board) continue;
            if (view.progressText) view.progressText!.text = progress;
            for (int i = 0; i < IdolsPerGate; i++)
                if (view.dots[i]) view.dots[i]!.color = i < count ? LitIdol : UnlitIdol;
        }
        // Passes the shown count, not the unlocked one, so the clouds don't run ahead of a reveal.
        UpdateClouds(shown);
    }

    /// <summary>The breathing factor at <paramref name="clock"/> seconds: 1 up to 1 + <see cref="PulseScale"/> and back every <see cref="PulseSeconds"/>.</summary>
    public static float PulseFactor(double clock)
    {
        // The cosine makes the swell start and end gently: at a quarter of the period k = 0 and
        // half of PulseScale is added, at half the period k = -1 and all of it.
        double k = Math.Cos(clock % PulseSeconds / PulseSeconds * 2.0 * Math.PI);
        return 1f + PulseScale * (float)(0.5 - 0.5 * k);
    }

    public partial void Pulse()
    {
        // A gate reveal scales plates itself, and breathing would overwrite its growth in each
        // frame.
        if (revealRoutine is not null) return;
        // Unscaled time keeps the plates breathing when the game's time scale is zero.
        double clock = (Application.isPlaying ? Time.unscaledTimeAsDouble : Time.realtimeSinceStartupAsDouble) % 3600.0;
        var scale = Vector3.One * (MarkerScale * PulseFactor(clock));
        // One scale serves all, so the plates breathe in step. Gates switched off for being out of
        // reach are passed over, as is a plate whose stars are popping in: it may still count as
        // starless, but the star reveal owns its scale.
        foreach (var view in views)
            if (view.pulsing && view.marker && view.root is { activeSelf: true } && !PopsStars(view.level))
                view.marker!.localScale = scale;
    }
}
