/*
 * Registers a leaderboard scene under its name and builds it when the scene manager calls Build.
 * Build sets up a camera and a canvas, then hands the document the Tree method, which returns the
 * root element with styles, list and callbacks already attached. The pictures are computed pixel
 * by pixel: Rounded, Disc and Ring each give Paint a function from a position to a colour. State
 * that outlives Tree, such as the row texts and the spinner's angle, lives in variables its
 * callbacks capture. Register has to run before the scene can be found by name.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Scenes;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// A scene for checking the document toolkit in a real window before any panel uses it: a veil, a nine-sliced frame
/// with a title, a list of 40 rows (only those in view made) scrolled to the marked row 12, a close button, a spinner
/// the scheduler turns (a click on Close hides it), and a turned caption. Everything is drawn by one document on one canvas.
/// </summary>
public static class DocumentCheckScene
{
    public const string Name = "DocumentCheck";
    /// <summary>
    /// MarkedRow counts from zero, so 11 is the row that shows rank 12.
    /// </summary>
    public const int Rows = 40, MarkedRow = 11;
    /// <summary>
    /// The full step from one row to the next, gap included: a row is 60 high with a 4 margin
    /// below, and a change to either must keep the sum at 64.
    /// </summary>
    public const float RowHeight = 64f;
    public static readonly Color Veil = new(0.05f, 0.06f, 0.12f, 0.85f);
    public static readonly Color Marked = new(0.95f, 0.72f, 0.18f, 1f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.backgroundColor = new Color(0.2f, 0.45f, 0.3f, 1f));

        var canvas = SceneParts.Canvas(matchWidthOrHeight: 0f);
        canvas.gameObject.AddComponent<UIDocument>(d => d.visualTreeAsset = new VisualTreeAsset(Tree));
    }

    private static VisualElement Tree()
    {
        // The rows' texts, made once per document so that binding a row makes no text.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Here i counts from 1, hence the + 1: i = 12 gives "You" at index 11.
        var names = Enumerable.Range(1, Rows).Select(i => i == MarkedRow + 1 ? "You" : "Player <b>" + i + "</b>").ToArray();
        var rankTexts = Enumerable.Range(1, Rows).Select(i => i.ToString(inv)).ToArray();
        // Scores fall by 7 a row: rank 1 gets 39 * 7 + 3 = 276, rank 12 gets 199 and rank 40 gets
        // 3.
        var scoreTexts = Enumerable.Range(1, Rows).Select(i => ((Rows - i) * 7 + 3).ToString(inv)).ToArray();
        var sheet = new StyleSheet()
            .Add(".row", s => (s.flexDirection, s.alignItems, s.paddingLeft, s.paddingRight, s.marginBottom) = (FlexDirection.Row, Align.Center, 12f, 12f, 4f))
            .Add(".row--me", s => (s.backgroundColor, s.color) = (Marked, new Color(0.2f, 0.1f, 0f, 1f)))
            .Add("Label", s => s.fontSize = 22f)
            .Add("#Title", s => (s.fontSize, s.fontStyle, s.textAlign, s.color) = (34f, FontStyle.Bold, TextAnchor.MiddleCenter, Marked));
        var frameArt = Rounded(48, 16, new Color(0.16f, 0.2f, 0.36f, 1f), new Color(0.55f, 0.65f, 0.95f, 1f));
        var avatar = Disc(64, new Color(0.4f, 0.8f, 0.9f, 1f));
        var buttonArt = Rounded(48, 16, Marked, new Color(1f, 0.9f, 0.55f, 1f));

        var veil = new VisualElement { name = "Veil" };
        // Attached to the root, so the rules also reach rows the list makes later.
        veil.styleSheets.Add(sheet);
        (veil.style.flexGrow, veil.style.backgroundColor, veil.style.color, veil.style.paddingLeft, veil.style.paddingRight, veil.style.paddingTop, veil.style.paddingBottom) =
            (1f, Veil, Color.white, 30f, 30f, 120f, 120f);

        var frame = new VisualElement { name = "Frame" };
        (frame.style.flexGrow, frame.style.backgroundImage, frame.style.backgroundSlice, frame.style.paddingLeft, frame.style.paddingRight,
            frame.style.paddingTop, frame.style.paddingBottom) = (1f, frameArt, 16f, 20f, 20f, 16f, 20f);
        var title = new Label("Leaderboard") { name = "Title" };
        title.style.height = 56f;

        var list = new ListView
        {
            name = "List",
            fixedItemHeight = RowHeight,
            makeItem = () =>
            {
                var row = new VisualElement();
                row.AddToClassList("row");
                row.style.height = RowHeight - 4f;
                var rank = new Label { name = "Rank" };
                rank.style.width = 56f;
                var picture = new VisualElement { name = "Picture" };
                (picture.style.width, picture.style.height, picture.style.marginRight, picture.style.backgroundImage) = (44f, 44f, 12f, avatar);
                // Rich text is off here, so the b tags in the names count as plain characters.
                var who = new Label { name = "Name", enableRichText = false };
                who.style.flexGrow = 1f;
                var score = new Label { name = "Score" };
                foreach (var e in new VisualElement[] { rank, picture, who, score }) row.Add(e);
                return row;
            },
            bindItem = (row, i) =>
            {
                // The index i picks from three arrays of length Rows; they must stay as long as
                // itemsSource, or binding a late row throws.
                row.Q<Label>("Rank")!.text = rankTexts[i];
                row.Q<Label>("Name")!.text = names[i];
                row.Q<Label>("Score")!.text = scoreTexts[i];
                // Sets the class both ways, because a row element that showed the marked entry may
                // be bound to another index and must then lose the highlight.
                row.EnableInClassList("row--me", i == MarkedRow);
            },
            itemsSource = names,
        };
        list.style.flexGrow = 1f;
        // Index 14, three past the marked row; it has to stay below Rows if either constant
        // changes.
        list.ScrollToItem(MarkedRow + 3);

        var close = new Button { name = "Close", text = "Close" };
        (close.style.height, close.style.width, close.style.alignSelf, close.style.textAlign, close.style.backgroundImage, close.style.backgroundSlice,
            close.style.color, close.style.marginTop) = (60f, 200f, Align.Center, TextAnchor.MiddleCenter, buttonArt, 16f, new Color(0.2f, 0.1f, 0f, 1f), 12f);

        foreach (var e in new VisualElement[] { title, list, close }) frame.Add(e);
        veil.Add(frame);

        var spinner = new VisualElement { name = "Spinner" };
        (spinner.style.position, spinner.style.right, spinner.style.top, spinner.style.width, spinner.style.height, spinner.style.backgroundImage) =
            (Position.Absolute, 40f, 40f, 56f, 56f, Ring(64, Marked));
        float angle = 0f;
        // The captured angle moves 6 degrees a run and wraps at 360 (354 goes to 0), so 60 runs
        // make one turn.
        spinner.schedule.Execute(() => spinner.style.rotate = angle = (angle + 6f) % 360f).Every(16);
        // Added after the frame and placed absolutely, so it takes no room in the column and lies
        // over the frame.
        veil.Add(spinner);
        // A click on Close stops and hides the spinner, so a run driven by a real pointer shows that the click arrived.
        close.clicked += () => spinner.style.display = DisplayStyle.None;

        var caption = new Label("Turned caption") { name = "Caption" };
        (caption.style.position, caption.style.left, caption.style.bottom, caption.style.rotate) = (Position.Absolute, 40f, 50f, -12f);
        veil.Add(caption);
        return veil;
    }

    /// <summary>A rounded square of <paramref name="size"/> pixels, filled, with a two-pixel rim.</summary>
    private static Texture2D Rounded(int size, float radius, Color fill, Color rim) => Paint(size, (x, y) =>
    {
        // How far the point lies beyond the inner square on each axis, zero inside it. With size
        // 48 and radius 16 that square reaches 8 from the centre.
        float dx = MathF.Max(MathF.Abs(x - size / 2f) - (size / 2f - radius), 0f), dy = MathF.Max(MathF.Abs(y - size / 2f) - (size / 2f - radius), 0f);
        // Signed distance to the outline, negative inside. Halfway up the left edge the pixel
        // centres give -0.5, -1.5 and -2.5, so the first two are rim and the third is fill.
        float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
        float a = Math.Clamp(0.5f - d, 0f, 1f);
        return (d > -2.5f ? rim : fill).WithAlpha(a);
    });

    private static Texture2D Disc(int size, Color c) => Paint(size, (x, y) =>
    {
        // The extra 1 shrinks the radius to size / 2 - 1, 31 for 64 pixels, which leaves room for
        // the soft edge inside the texture.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f)) - size / 2f + 1f;
        return c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
    });

    // A ring with a gap, so its turn shows.
    private static Texture2D Ring(int size, Color c) => Paint(size, (x, y) =>
    {
        var p = new Vector2(x - size / 2f, y - size / 2f);
        // Distance from the ring's middle line less half its thickness: at size 64 the band runs
        // from about 19.8 to 28.8 pixels from the centre.
        float d = MathF.Abs(p.Length() - size * 0.38f) - size * 0.07f;
        bool gap = p.X > 0f && MathF.Abs(p.Y) < size * 0.12f;
        return c.WithAlpha(gap ? 0f : Math.Clamp(0.5f - d, 0f, 1f));
    });

    private static Texture2D Paint(int size, Func<float, float, Color> pixel)
    {
        var t = new Texture2D(size, size);
        var px = t.PixelSpan;
        // Samples at pixel centres, hence the + 0.5, which keeps the shapes symmetric about size /
        // 2.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = pixel(x + 0.5f, y + 0.5f);
        t.Apply();
        return t;
    }
}
