namespace Quibbet.Maps;

/// <summary>
/// Where the story window's parts go: the window at the bottom centre of the safe area, one board unit being
/// <c>min(W - 48, 1100) / 987</c> canvas units, and the builders its parts are made with.
/// </summary>
public sealed partial class SecretPathToucanDialogue
{
    /// <summary>Canvas units per board unit at the last layout.</summary>
    public float BoardScale { get; private set; } = 1f;

    /// <summary>Lays the window out for the screen's size and safe area; again whenever either changes.</summary>
    private void Layout()
    {
        int w = Screen.width, h = Screen.height;
        var safe = Screen.safeArea;
        layoutSize = (w, h);
        layoutSafeArea = safe;
        float sw = Math.Max(1, w), sh = Math.Max(1, h);
        safeArea!.anchorMin = new Vector2(safe.xMin / sw, safe.yMin / sh);
        safeArea.anchorMax = new Vector2(safe.xMax / sw, safe.yMax / sh);
        safeArea.offsetMin = Vector2.Zero;
        safeArea.offsetMax = Vector2.Zero;
        Canvas.ForceUpdateCanvases();

        // The safe area in canvas units, from the scaler's own factor: right from the first frame, before the
        // canvas has been laid out once.
        float units = GetComponent<CanvasScaler>()?.ComputeScaleFactor(w, h) ?? 1f;
        if (!(units > 0f)) units = 1f;
        var frame = new Rect(0f, 0f, safe.width / units, safe.height / units);
        float scale = MathF.Max(0.01f, MathF.Min(frame.width - 2f * SideMargin, MaxBoardWidth)) / BoardSize.X;
        BoardScale = scale;
        window!.anchorMin = window.anchorMax = window.pivot = new Vector2(0.5f, 0f);
        window.sizeDelta = new Vector2(BoardSize.X, BoardSize.Y + RowGap + SkipSize.Y) * scale;
        window.anchoredPosition = new Vector2(0f, MathF.Max(BannerSpace + BottomMargin, WindowBottomShare * frame.height));

        Place(board!, 0f, 0f, BoardSize.X, BoardSize.Y, scale);
        Place(portraitRect!, PortraitArea.x, PortraitArea.y, PortraitArea.width, PortraitArea.height, scale);
        Place(speaker!.rectTransform, 58f, -16f, 560f, 86f, scale);
        speaker.fontSize = R(56f * scale);
        Place(body!.rectTransform, 96f, 96f, 516f, 148f, scale);
        FitStory(R(46f * scale), R(26f * scale));
        float row = BoardSize.Y + RowGap;
        Place(skipRect!, OrbCentreX - SkipSize.X / 2f, row, SkipSize.X, SkipSize.Y, scale);
        Place(skipLabel!.rectTransform, 0f, -6f, SkipSize.X, SkipSize.Y, scale);
        skipLabel.fontSize = R(48f * scale);
        Place(hint!.rectTransform, 40f, row, 560f, SkipSize.Y, scale);
        hint.fontSize = R(36f * scale);
    }

    /// <summary>One font size for all six pages: the largest at which every page fits the story's rectangle.</summary>
    private void FitStory(int largest, int smallest)
    {
        var story = body!;
        string kept = story.text;
        story.resizeTextForBestFit = true;
        story.resizeTextMaxSize = largest;
        story.resizeTextMinSize = smallest;
        // The text lays out in canvas units, so the size the best fit chose needs no scale factor taken out.
        const float unitsPerSize = 1f;
        foreach (var page in Story)
        {
            story.text = OnBoard(page.text);
            int s = (int)MathF.Floor(story.fontSizeUsedForBestFit / MathF.Max(unitsPerSize, 0.01f));
            largest = Math.Min(largest, s);
        }
        story.resizeTextForBestFit = false;
        story.fontSize = Math.Max(largest, smallest);
        story.text = kept;
    }

    /// <summary>The nearest integer, halves to the even one.</summary>
    private static int R(float x) => (int)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>A rectangle hung from its parent's top-left corner: board units, y downward.</summary>
    public static void Place(RectTransform rect, float x, float y, float width, float height, float scale)
    {
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = new Vector2(width, height) * scale;
        rect.anchoredPosition = new Vector2(x * scale, -y * scale);
    }

    // ---- builders ----

    private static RectTransform NewRect(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = UiLayer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        return rt;
    }

    private static Image NewImage(string name, Transform parent, Sprite? sprite, Color colour, bool clicks) =>
        NewRect(name, parent).gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = colour;
            i.raycastTarget = clicks;
        });

    private Text NewLabel(string name, Transform parent, Color colour, TextAnchor alignment, bool wrap) =>
        NewRect(name, parent).gameObject.AddComponent<Text>(t =>
        {
            t.fontStyle = face;
            t.color = colour;
            t.alignment = alignment;
            t.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
            t.verticalOverflow = VerticalWrapMode.Truncate;
            t.supportRichText = false;
            t.raycastTarget = false;
        });

    /// <summary>An outline at distance d: the label's copies at (±d, ±d) behind it.</summary>
    private static void AddOutline(Text label, Color colour, float distance)
    {
        var echo = LabelEcho.On(label);
        foreach (var (x, y) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            echo.Add("Outline", colour, new Vector2(x * distance, y * distance));
    }

    /// <summary>A drop shadow: one copy of the label at the offset, behind it and behind its outline.</summary>
    private static void AddShadow(Text label, Color colour, Vector2 offset) => LabelEcho.On(label).Add("Shadow", colour, offset);

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }
}
