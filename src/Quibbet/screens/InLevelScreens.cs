using System.Globalization;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens.Art;
using Quibbet.Screens.Motion;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// Builds the in-level header on the level's canvas and the feedback widgets over the board, with the
/// values their scene sets, and the floating-points template for the board's pool.
/// </summary>
public static class InLevelScreens
{
    public const string JewelScoreTemplateName = "JewelScore";
    public const string WidgetLayer = "Foreground";
    public const float HeaderHeight = 176f;

    private static readonly Color Cream = new(1f, 0.97f, 0.86f, 1f);
    private static readonly Color Shadow = new(0.02f, 0.08f, 0.08f, 0.7f);
    private static readonly Color Label = new(1f, 0.86f, 0.45f, 1f);

    // ---- the header ----

    /// <summary>The header strip, anchored to the top of <paramref name="canvas"/>; its stars wait for the level.</summary>
    public static GameBoardHeader BuildHeader(Transform canvas)
    {
        var root = Rect("Game Board Header", canvas, new Vector2(0f, 0f), new Vector2(0f, HeaderHeight),
            new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        var panel = AddImage(Rect("Panel", root, new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, Vector2.One), WidgetArt.HeaderPanelSprite);
        panel.type = Image.Type.Sliced;
        panel.raycastTarget = false;

        // Moves: a round badge on the left.
        var badge = AddImage(Rect("Moves", root, new Vector2(78f, -92f), new Vector2(128f, 128f), TopLeft, TopLeft), WidgetArt.BadgeSprite);
        Caption("Moves Label", badge.rectTransform, new Vector2(0f, 30f), "MOVES", 17);
        var moves = Number("Moves Text", badge.rectTransform, new Vector2(0f, -10f), 46, new Vector2(120f, 56f));

        // Title, star bar and stars in the middle.
        // The board names the level when it starts (GameManager.HeaderTitle).
        var title = Number("Level Title", root, new Vector2(0f, -38f), 30, new Vector2(240f, 40f), TopCenter);

        var bar = Rect("Star Bar", root, new Vector2(0f, -92f), new Vector2(260f, 34f), TopCenter, TopCenter);
        AddImage(bar, WidgetArt.BarTrackSprite).raycastTarget = false;
        var fill = AddImage(Rect("Star Bar Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One), WidgetArt.BarFillSprite);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var stars = new GameObject?[3];
        var effects = new GameObject?[3];
        var offImages = new Image?[3];
        var onImages = new Image?[3];
        float[] at = { 0.2f, 0.5f, 0.8f };
        for (int i = 0; i < 3; i++)
        {
            bool idol = i == 2;
            float size = idol ? 58f : 48f;
            var pos = new Vector2(-130f + 260f * at[i], 0f);

            var burst = AddImage(Rect("Star Effect " + (i + 1), bar, pos, new Vector2(120f, 120f)), WidgetArt.BurstSprite);
            burst.raycastTarget = false;
            burst.gameObject.AddComponent<StarBurst>(b => b.image = burst);
            burst.gameObject.SetActive(false);
            effects[i] = burst.gameObject;

            var frame = AddImage(Rect("Star Frame " + (i + 1), bar, pos, new Vector2(size, size)), idol ? WidgetArt.IdolOff : WidgetArt.StarOff);
            frame.preserveAspect = true;
            var on = AddImage(Rect("Star " + (i + 1), frame.rectTransform, Vector2.Zero, new Vector2(size, size)), idol ? WidgetArt.IdolOn : WidgetArt.StarOn);
            on.preserveAspect = true;
            on.gameObject.SetActive(false);
            stars[i] = on.gameObject;
            offImages[i] = frame;
            onImages[i] = on;
        }

        // Score on the right; relic levels show the relic counter there instead.
        var plate = AddImage(Rect("Score", root, new Vector2(-82f, -92f), new Vector2(140f, 96f), TopRight, TopRight), WidgetArt.PlateSprite);
        plate.type = Image.Type.Sliced;
        var score = Number("Score Text", plate.rectTransform, new Vector2(0f, -12f), 34, new Vector2(136f, 44f));
        score.text = "0";
        // The caption goes with the score, so a relic level shows its own.
        Caption("Score Label", score.rectTransform, new Vector2(0f, 38f), "SCORE", 17);

        var relics = Rect("Relic Counter", plate.rectTransform, new Vector2(0f, -12f), new Vector2(136f, 48f));
        Caption("Relic Label", relics, new Vector2(0f, 38f), "RELICS", 17);
        var relicIcon = AddImage(Rect("Relic Icon", relics, new Vector2(-40f, 0f), new Vector2(40f, 40f)), WidgetArt.IdolOn);
        relicIcon.preserveAspect = true;
        var relicText = Number("Relic Text", relics, new Vector2(18f, 0f), 30, new Vector2(90f, 44f));
        relicText.text = "0/0";
        relics.gameObject.SetActive(false);

        var header = root.gameObject.AddComponent<GameBoardHeader>(h =>
        {
            h.ScoreText = score;
            h.MovesText = moves;
            h.StarProgresssImage = fill;
            h.Stars = stars;
            h.StarEffects = effects;
            h.StarSprite = WidgetArt.StarOn;
            h.IdolSprite = WidgetArt.IdolOn;
            h.LericCounter = relics.gameObject;
            h.LericCounterText = relicText;
            h.StarImagesOff = offImages;
            h.StarImagesOn = onImages;
            h.LevelTitleText = title;
        });
        return header;
    }

    // ---- widgets over the board ----

    public static HintHand BuildHintHand(Transform? parent = null)
    {
        var go = new GameObject("Hint Hand");
        if (parent) go.transform.SetParent(parent, false);
        var picture = new GameObject("Hand Sprite");
        picture.transform.SetParent(go.transform, false);
        var renderer = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = WidgetArt.Hand[0];
            r.sortingLayerName = WidgetLayer;
            r.sortingOrder = 20;
        });
        var anim = go.AddComponent<SpriteAnimator>(a =>
        {
            a.target = new RendererSpriteTarget(renderer);
            var rest = new[] { WidgetArt.Hand[0] };
            a.AddState("idle", rest, 1f);
            a.AddState(HintHand.MoveTrigger, rest, 1f);
            a.AddState(HintHand.TapTrigger, new[] { WidgetArt.Hand[0], WidgetArt.Hand[1], WidgetArt.Hand[0] }, 5f);
            a.AddTrigger(HintHand.MoveTrigger);
            a.AddTrigger(HintHand.TapTrigger);
            a.AddTransition(null, HintHand.MoveTrigger).WhenTrigger(HintHand.MoveTrigger);
            a.AddTransition(null, HintHand.TapTrigger).WhenTrigger(HintHand.TapTrigger);
        });
        go.AddComponent<HintHandGesture>(g =>
        {
            g.anim = anim;
            g.picture = picture.transform;
        });
        var hand = go.AddComponent<HintHand>(h =>
        {
            h.HandSprite = picture;
            h.anim = anim;
        });
        // The hand registers itself when it first wakes; the board shows it when it is needed.
        go.SetActive(false);
        return hand;
    }

    public static MessageFeedback BuildMessageFeedback(Camera? gameCamera)
    {
        var go = new GameObject("Message Feedback");
        var message = new GameObject("Message");
        message.transform.SetParent(go.transform, false);
        var renderer = message.AddComponent<SpriteRenderer>(r =>
        {
            r.sortingLayerName = WidgetLayer;
            r.sortingOrder = 30;
        });
        message.AddComponent<MessagePop>(p => p.spriteRenderer = renderer);
        message.SetActive(false);
        return go.AddComponent<MessageFeedback>(m =>
        {
            m.messageObject = message;
            m.gameCamera = gameCamera;
            m.messages = WidgetArt.Praise;
            m.MessageSounds = PraiseSounds();
            m.mySpriteRenderer = renderer;
        });
    }

    // Brighter sounds for the longer chains.
    private static AudioClip?[] PraiseSounds()
    {
        var sm = SoundManager.current;
        if (!sm) return Array.Empty<AudioClip?>();
        AudioClip? At(List<AudioClip> clips, int i) => i < clips.Count ? clips[i] : null;
        return new[]
        {
            At(sm!.ItemRevealSounds, 0), At(sm.ItemRevealSounds, 0), At(sm.ItemRevealSounds, 1), At(sm.ItemRevealSounds, 2),
            sm.StarSound, At(sm.LevelStarReachSounds, 0), At(sm.LevelStarReachSounds, 1), At(sm.LevelStarReachSounds, 2),
        };
    }

    public static NoPossibleMoves BuildNoPossibleMoves(Transform? parent = null)
    {
        var go = new GameObject("No Possible Moves");
        if (parent) go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = WidgetArt.RibbonSprite;
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(5.6f, 1.25f);
            r.sortingLayerName = WidgetLayer;
            r.sortingOrder = 40;
        });
        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        label.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        label.AddComponent<TextRenderer>(t =>
        {
            t.text = "No more moves";
            t.fontSize = 0.56f;
            t.bold = true;
            t.color = Cream;
            t.outlineWidth = 0.045f;
            t.outlineColor = new Color(0.25f, 0.04f, 0.1f, 1f);
            t.sortingLayerName = WidgetLayer;
            t.sortingOrder = 41;
        });
        var banner = go.AddComponent<NoPossibleMoves>();
        go.SetActive(false);
        return banner;
    }

    /// <summary>The floating-points popup the board's pool is filled with.</summary>
    public static Template JewelScoreTemplate()
    {
        if (Templates.Get(JewelScoreTemplateName) is { } known) return known;
        return Templates.Register(new Template(JewelScoreTemplateName, () =>
        {
            var go = new GameObject("Jewel Score");
            var renderer = go.AddComponent<SpriteRenderer>(r =>
            {
                r.sortingLayerName = WidgetLayer;
                r.sortingOrder = 10;
            });
            // The popup first, so it takes its size before the flight starts scaling it.
            go.AddComponent<JewelScore>(j =>
            {
                j.scores = WidgetArt.Points;
                j.spriteRenderer = renderer;
            });
            go.AddComponent<PointsRise>(p => p.spriteRenderer = renderer);
            return go;
        }));
    }

    // ---- canvas helpers ----

    private static readonly Vector2 TopLeft = new(0f, 1f), TopCenter = new(0.5f, 1f), TopRight = new(1f, 1f);

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Image AddImage(RectTransform rt, Sprite sprite) => rt.gameObject.AddComponent<Image>(i => i.sprite = sprite);

    private static Text MakeText(RectTransform rt, int size, Color color, FontStyle style)
    {
        return rt.gameObject.AddComponent<Text>(t =>
        {
            t.fontSize = size;
            t.fontStyle = style;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.verticalOverflow = VerticalWrapMode.Overflow;
            t.raycastTarget = false;
        });
    }

    private static void Caption(string name, Transform parent, Vector2 position, string text, int size) =>
        MakeText(Rect(name, parent, position, new Vector2(120f, 24f)), size, Label, FontStyle.Bold).text = text;

    /// <summary>A bold cream label with a dark copy just below it.</summary>
    private static Text Number(string name, Transform parent, Vector2 position, int size, Vector2 box, Vector2? anchor = null)
    {
        var holder = Rect(name + " Holder", parent, position, box, anchor, anchor);
        var shadow = MakeText(Rect(name + " Shadow", holder, new Vector2(0f, -3f), box), size, Shadow, FontStyle.Bold);
        var text = MakeText(Rect(name, holder, Vector2.Zero, box), size, Cream, FontStyle.Bold);
        holder.gameObject.AddComponent<TextShadow>(s =>
        {
            s.source = text;
            s.shadow = shadow;
        });
        return text;
    }
}
