/*
 * Builds the leaderboard panel in code: an element tree, a list row, and the game object that
 * hosts them. The panel template's builder creates a canvas object, then hands the document asset
 * to a UIDocument and the row asset to LeaderboardsUI. Both assets are shared static values
 * wrapping a factory, so artwork is read when a tree or panel is made, not when the class is
 * initialised. Label and row rules sit in a sheet on the document's root, while the panel's fixed
 * elements use inline styles. Rules and lookups match elements by literal name and class, so
 * renaming one means changing them together.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Screens.Leaderboards;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The leaderboard panel as content: its layout document (a veil, the board "Leaderboards" holding the "Frame" with
/// its title, the message line, the list, the loading block "Status" with its "Spinner", and "Close"), its row
/// template ("Rank", "Picture", "Name", "Score"; the class "score-row--me" marks the player's row) and the template
/// that makes the whole panel on a canvas of its own above the scene's.
/// </summary>
public static class LeaderboardsLayout
{
    public const string TemplateName = "Leaderboards";
    /// <summary>
    /// The full step from one row to the next, gap included: the sheet gives a row a height of 64 -
    /// 6 = 58 and a bottom margin of 6, which together fill the list's fixed item height of 64.
    /// </summary>
    public const float RowHeight = 64f;
    public const int SortingOrder = 100;
    /// <summary>
    /// The sheet spells this class out again in its selectors, so both must change together. The
    /// mask's rule matches the class on the mask itself, so marking only the row leaves the mask's
    /// tint unchanged.
    /// </summary>
    public const string MyRowClass = "score-row--me";
    public const string UnavailableMessage = "Leaderboard unavailable. Please try again later.";

    /// <summary>
    /// An alpha of 0.78 lets 22% of what lies behind the panel show through.
    /// </summary>
    public static readonly Color Veil = new(0.02f, 0.04f, 0.08f, 0.78f);

    // Made with each document, so nothing is painted before a panel is first opened.
    private static StyleSheet Sheet() => new StyleSheet()
        .Add("Label", s => (s.fontSize, s.color) = (22f, LeaderboardArt.Cream))
        .Add(".score-row", s => (s.flexDirection, s.alignItems, s.paddingLeft, s.paddingRight, s.marginBottom, s.height,
            s.backgroundImage, s.backgroundSlice, s.backgroundSliceScale) =
            (FlexDirection.Row, Align.Center, 8f, 14f, 6f, RowHeight - 6f, LeaderboardArt.RowTexture, LeaderboardArt.RowSlice, 0.6f))
        .Add(".score-row--me", s => (s.backgroundImage, s.color) = (LeaderboardArt.MyRowTexture, LeaderboardArt.Ink))
        .Add("#Rank", s => (s.width, s.textAlign, s.fontStyle) = (52f, TextAnchor.MiddleCenter, FontStyle.Bold))
        .Add("#Picture", s => (s.width, s.height, s.marginLeft, s.marginRight) = (46f, 46f, 4f, 12f))
        .Add("#PictureMask", s => (s.flexGrow, s.backgroundImage, s.backgroundTint) = (1f, LeaderboardArt.PictureMaskTexture, LeaderboardArt.RowFill))
        .Add("#PictureMask.score-row--me", s => s.backgroundTint = LeaderboardArt.MyRowFill)
        .Add("#PictureRim", s => (s.position, s.left, s.top, s.right, s.bottom, s.backgroundImage) =
            (Position.Absolute, 0f, 0f, 0f, 0f, LeaderboardArt.PictureRimTexture))
        .Add("#Name", s => (s.flexGrow, s.fontStyle) = (1f, FontStyle.Bold))
        .Add("#Score", s => (s.width, s.textAlign, s.fontStyle, s.fontSize) = (90f, TextAnchor.MiddleRight, FontStyle.Bold, 24f));

    /// <summary>The labels and picture of one row, found once when the row is made.</summary>
    internal sealed class RowParts
    {
        /// <summary>
        /// Nullable because a lookup by name yields null for a part that a row template lacks.
        /// </summary>
        public Label? Rank, Name, Score;
        public VisualElement? Picture, Mask;
    }

    /// <summary>A row's parts found by name, for a row template that did not keep them.</summary>
    internal static RowParts PartsOf(VisualElement row) => new()
    {
        Rank = row.Q<Label>("Rank"), Name = row.Q<Label>("Name"), Score = row.Q<Label>("Score"),
        Picture = row.Q("Picture"), Mask = row.Q("PictureMask"),
    };

    /// <summary>One list row.</summary>
    public static readonly VisualTreeAsset RowTemplate = new(() =>
    {
        var row = new VisualElement { name = "ScoreRow" };
        row.AddToClassList("score-row");
        var rank = new Label { name = "Rank" };
        var picture = new VisualElement { name = "Picture" };
        var mask = new VisualElement { name = "PictureMask", pickingMode = PickingMode.Ignore };
        var rim = new VisualElement { name = "PictureRim", pickingMode = PickingMode.Ignore };
        // The rim goes in after the mask so that it is drawn over the picture's edge; it is
        // positioned absolutely, so it takes no room from the mask, which grows to fill the
        // square.
        picture.Add(mask);
        picture.Add(rim);
        // Names come from the server: drawn as they are, never read as markup.
        var who = new Label { name = "Name", enableRichText = false };
        var score = new Label { name = "Score" };
        // The order here is the order from left to right. Padding, rank, picture with its margins,
        // and score take 8 + 52 + 4 + 46 + 12 + 90 + 14 = 226 units, and the name grows into the
        // rest.
        foreach (var e in new VisualElement[] { rank, picture, who, score }) row.Add(e);
        // Keeping the parts on the row spares a search by name each time the row is filled;
        // PartsOf gives the same set for a row without them.
        row.userData = new RowParts { Rank = rank, Name = who, Score = score, Picture = picture, Mask = mask };
        return row;
    });

    /// <summary>The panel's document.</summary>
    public static readonly VisualTreeAsset Document = new(() =>
    {
        var veil = new VisualElement { name = "Veil" };
        // Attached to the root so that the rules also reach rows the list adds beneath it later.
        veil.styleSheets.Add(Sheet());
        (veil.style.flexGrow, veil.style.backgroundColor) = (1f, Veil);

        // Ignores the pointer itself, so a press outside the frame lands on the veil; the frame
        // and its children can still be hit.
        var board = new VisualElement { name = "Leaderboards", pickingMode = PickingMode.Ignore };
        board.style.flexGrow = 1f;
        var frame = new VisualElement { name = "Frame" };
        (frame.style.flexGrow, frame.style.marginTop, frame.style.backgroundImage, frame.style.backgroundSlice, frame.style.backgroundSliceScale,
            frame.style.paddingLeft, frame.style.paddingRight, frame.style.paddingTop, frame.style.paddingBottom) =
            (1f, 58f, LeaderboardArt.FrameTexture, LeaderboardArt.FrameSlice, 0.8f, 18f, 18f, 14f, 16f);

        var title = new Label("LEADERBOARD") { name = "Title" };
        (title.style.height, title.style.fontSize, title.style.fontStyle, title.style.textAlign, title.style.color) =
            (52f, 34f, FontStyle.Bold, TextAnchor.MiddleCenter, LeaderboardArt.Gold);
        var subtitle = new Label("Stars collected this year") { name = "Subtitle" };
        (subtitle.style.height, subtitle.style.fontSize, subtitle.style.textAlign, subtitle.style.marginBottom) = (26f, 18f, TextAnchor.MiddleCenter, 8f);
        // Starts with display None, which takes no layout space. That value is inline and outranks
        // the sheet, so showing the message means changing the inline style.
        var message = new Label(UnavailableMessage) { name = "Message" };
        (message.style.display, message.style.whiteSpace, message.style.textAlign, message.style.marginBottom, message.style.fontSize) =
            (DisplayStyle.None, WhiteSpace.Normal, TextAnchor.MiddleCenter, 10f, 22f);

        // The list works out row positions from this fixed height without measuring rows, so a row
        // whose height plus margin differs would overlap its neighbour or leave a gap.
        var list = new ListView { name = "Scores", fixedItemHeight = RowHeight };
        list.style.flexGrow = 1f;

        // Pinned to all four edges of the frame, it centres the spinner over the content without
        // shifting it, and ignoring the pointer keeps the close button usable while it shows.
        var status = new VisualElement { name = "Status", pickingMode = PickingMode.Ignore };
        (status.style.position, status.style.left, status.style.right, status.style.top, status.style.bottom, status.style.alignItems, status.style.justifyContent) =
            (Position.Absolute, 0f, 0f, 0f, 0f, Align.Center, Justify.Center);
        var spinner = new VisualElement { name = "Spinner", pickingMode = PickingMode.Ignore };
        (spinner.style.width, spinner.style.height, spinner.style.backgroundImage) = (72f, 72f, LeaderboardArt.SpinnerTexture);
        var loading = new Label("Loading...") { name = "Loading" };
        (loading.style.marginTop, loading.style.height) = (12f, 30f);
        status.Add(spinner);
        status.Add(loading);

        var close = new Button { name = "Close", text = "CLOSE" };
        (close.style.height, close.style.width, close.style.alignSelf, close.style.textAlign, close.style.backgroundImage, close.style.backgroundSlice,
            close.style.backgroundSliceScale, close.style.color, close.style.marginTop, close.style.fontSize, close.style.fontStyle) =
            (64f, 220f, Align.Center, TextAnchor.MiddleCenter, LeaderboardArt.ButtonTexture, LeaderboardArt.ButtonSlice, 1f, LeaderboardArt.Ink, 12f, 28f, FontStyle.Bold);

        foreach (var e in new VisualElement[] { title, subtitle, message, list, close }) frame.Add(e);
        // Added last so that the loading block is drawn above the list and the other content.
        frame.Add(status);
        board.Add(frame);
        veil.Add(board);
        return veil;
    });

    /// <summary>The whole panel, as the screens that open it instantiate it.</summary>
    public static Template Template => new(TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(TemplateName, typeof(RectTransform));
        go.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        go.AddComponent<CanvasScaler>(s =>
        {
            // Layout sizes are in units of a 540 by 960 screen. At 1080 by 1920 both ratios are 2,
            // so the canvas scales by 2; on other shapes, width and height weigh equally.
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
        });
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<UIDocument>(d => d.visualTreeAsset = Document);
        go.AddComponent<LeaderboardsUI>(ui =>
        {
            ui.scoreTemplate = RowTemplate;
            ui.defaultPicture = LeaderboardArt.DefaultPicture;
            ui.avatars = LeaderboardArt.Avatars;
            ui.loadingIcon = LeaderboardArt.LoadingIcon;
        });
        return go;
    }
}
