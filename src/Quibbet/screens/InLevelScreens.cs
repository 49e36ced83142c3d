/*
 * Builds widget trees in code: object hierarchy, pictures, positions and starting values, then the
 * component that runs them, which is handed references to the parts. BuildHeader fills the strip
 * along the top of the canvas and adds the booster bar last, since that needs the finished header.
 * The hint hand and the no-moves banner are returned inactive, while the praise feedback stays
 * active and hides only its message child. The points popup is registered as a template under a
 * fixed name, so later requests get the same one.
 */
using Quibbet.Board;
using Quibbet.Screens.Art;
using Quibbet.Screens.Motion;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// Builds the in-level header on the level's canvas and the feedback widgets over the board, with the
/// values their scene sets, and the floating-points template for the board's pool.
/// </summary>
public static class InLevelScreens
{
    public const string JewelScoreTemplateName = "JewelScore";
    /// <summary>
    /// The board widgets share this sorting layer and are stacked by sorting order: points 10, hand
    /// 20, praise 30, banner ribbon 40 and its text 41. A new widget needs an order that fits
    /// between these.
    /// </summary>
    public const string WidgetLayer = "Foreground";
    public const float HeaderHeight = 176f;
    public const string PauseButtonName = "Pause Button";
    public const float PauseButtonSize = 56f;

    // ---- the header ----

    /// <summary>The header strip, anchored to the top of <paramref name="canvas"/>; its stars wait for the level.</summary>
    public static GameBoardHeader BuildHeader(Transform canvas)
    {
        var root = Rects.TopStrip("Game Board Header", canvas, HeaderHeight);
        Images.Panel(Rects.Cover("Panel", root), WidgetArt.HeaderPanelSprite);

        // Moves: a round badge on the left.
        var moves = Badges.Counter("Moves", root, new Vector2(78f, -92f), Anchors.TopLeft, WidgetArt.BadgeSprite, "MOVES");

        // Title, star bar and stars in the middle. The board names the level when it starts (GameManager.HeaderTitle).
        var title = Numbers.Shadowed("Level Title", root, new Vector2(0f, -38f), 30, new Vector2(240f, 40f), Anchors.TopCenter);

        var bar = Rects.Make("Star Bar", root, new Vector2(0f, -92f), new Vector2(260f, 34f), Anchors.TopCenter, Anchors.TopCenter);
        Images.Add(bar, WidgetArt.BarTrackSprite).raycastTarget = false;
        var fill = Images.FillBar(Rects.Cover("Star Bar Fill", bar), WidgetArt.BarFillSprite);

        // Three arrays filled with matching indexes, so index i means the same star in each of
        // them.
        var stars = new GameObject?[3];
        var effects = new GameObject?[3];
        var offImages = new Image?[3];
        var onImages = new Image?[3];
        float[] at = { 0.2f, 0.5f, 0.8f };
        for (int i = 0; i < 3; i++)
        {
            // The last of the three is drawn as an idol and is larger, 58 against 48.
            bool idol = i == 2;
            float size = idol ? 58f : 48f;
            // Turns a fraction of the bar's width of 260 into an offset from its centre: 0.2 gives
            // -78, 0.5 gives 0 and 0.8 gives 78. The 130 and 260 must follow the bar's size if
            // that changes.
            var pos = new Vector2(-130f + 260f * at[i], 0f);

            // Created before the frame under the same bar, so the burst draws behind the star.
            var burst = Images.Add(Rects.Make("Star Effect " + (i + 1), bar, pos, new Vector2(120f, 120f)), WidgetArt.BurstSprite);
            burst.raycastTarget = false;
            burst.gameObject.AddComponent<StarBurst>(b => b.image = burst);
            burst.gameObject.SetActive(false);
            effects[i] = burst.gameObject;

            var frame = Images.Icon(Rects.Make("Star Frame " + (i + 1), bar, pos, new Vector2(size, size)), idol ? WidgetArt.IdolOff : WidgetArt.StarOff);
            // The lit star is a child of its unlit frame, centred on it at the same size, so it
            // covers the frame when switched on. LevelRatingPresentation.UseOrdinaryThirdStar
            // finds the frame through this parent link, so keep the nesting.
            var on = Images.Icon(Rects.Make("Star " + (i + 1), frame.rectTransform, Vector2.Zero, new Vector2(size, size)), idol ? WidgetArt.IdolOn : WidgetArt.StarOn);
            on.gameObject.SetActive(false);
            stars[i] = on.gameObject;
            offImages[i] = frame;
            onImages[i] = on;
        }

        // Score on the right, under the pause button; relic levels show the relic counter there instead.
        var plate = Images.Sliced(Rects.Make("Score", root, new Vector2(-82f, -106f), new Vector2(140f, 92f), Anchors.TopRight, Anchors.TopRight), WidgetArt.PlateSprite);
        var score = Numbers.Shadowed("Score Text", plate.rectTransform, new Vector2(0f, -12f), 34, new Vector2(136f, 44f));
        score.text = "0";
        // The caption goes with the score, so a relic level shows its own.
        Labels.Caption("Score Label", score.rectTransform, new Vector2(0f, 38f), "SCORE", 17);

        // Sits under the plate at the score's own position, not under the score, so either can be
        // hidden without the other. It starts hidden, which makes the score the default.
        var relics = Rects.Make("Relic Counter", plate.rectTransform, new Vector2(0f, -12f), new Vector2(136f, 48f));
        Labels.Caption("Relic Label", relics, new Vector2(0f, 38f), "RELICS", 17);
        Images.Icon(Rects.Make("Relic Icon", relics, new Vector2(-40f, 0f), new Vector2(40f, 40f)), WidgetArt.IdolOn);
        var relicText = Numbers.Shadowed("Relic Text", relics, new Vector2(18f, 0f), 30, new Vector2(90f, 44f));
        relicText.text = "0/0";
        relics.gameObject.SetActive(false);

        // Pause in the top right corner: the board opens the pause window from it, as from the back key.
        var pause = IconButtons.Round(PauseButtonName, root, new Vector2(-38f, -34f), PauseButtonSize, WidgetArt.BadgeSprite, WidgetArt.PauseSprite, 0.5f);
        var pauseRt = (RectTransform)pause.transform;
        pauseRt.anchorMin = pauseRt.anchorMax = Anchors.TopRight;
        // The position is measured from the anchors, so it is set again once they have moved to
        // the corner: 38 in from the right and 34 down.
        pauseRt.anchoredPosition = new Vector2(-38f, -34f);
        // Looks the manager up at each click, so the header can be built before one exists, and a
        // click without one does nothing.
        pause.onClick.AddListener(() => GameManager.current?.OnPauseClicked());

        // Hands over the finished parts. The off and on images are passed as well as the lit
        // objects, so the pictures can be changed, not just switched.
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
        header.BoosterBarRect = Boosters.BoosterBarLayout.Build(canvas, header);
        return header;
    }

    // ---- widgets over the board ----

    public static HintHand BuildHintHand(Transform? parent = null)
    {
        var go = new GameObject("Hint Hand");
        if (parent) go.transform.SetParent(parent, false);
        // The picture is a separate child because a HintHand.Pose turns and scales the hand and
        // its picture independently.
        var picture = new GameObject("Hand Sprite");
        picture.transform.SetParent(go.transform, false);
        var renderer = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = WidgetArt.Hand[0];
            r.sortingLayerName = WidgetLayer;
            r.sortingOrder = 20;
        });
        // States and triggers use HintHand's constants, the same names it sends with SetTrigger,
        // so a renamed trigger stays in step. The tap plays open, pressed, open and so ends on the
        // rest picture; the move state holds the rest picture alone, so its frames give no motion.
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
        // MyTransform isn't set here; HintHand fills it in when it wakes.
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
        // Only the child is hidden. The root stays active, with the feedback component on it
        // holding the reference to this object.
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
        // Without a sound manager the list is empty, not eight nulls, so its length can't be taken
        // for granted.
        if (!sm) return Array.Empty<AudioClip?>();
        // A clip list shorter than expected gives null for the missing entries instead of
        // throwing.
        AudioClip? At(List<AudioClip> clips, int i) => i < clips.Count ? clips[i] : null;
        // Eight slots in rising order; the first two share a clip. If ItemRevealSounds held a
        // single clip, slots 0 and 1 would have it and slots 2 and 3 would be null.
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
            // Sliced drawing stretches the ribbon to the size below while its borders keep their
            // proportions.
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
            t.text = NoPossibleMoves.Message;
            t.fontSize = 0.56f;
            t.bold = true;
            t.color = Palette.Cream;
            t.outlineWidth = 0.045f;
            t.outlineColor = new Color(0.25f, 0.04f, 0.1f, 1f);
            t.sortingLayerName = WidgetLayer;
            // One above the ribbon's order, so the text isn't covered by it.
            t.sortingOrder = 41;
        });
        var banner = go.AddComponent<NoPossibleMoves>();
        go.SetActive(false);
        return banner;
    }

    /// <summary>The floating-points popup the board's pool is filled with.</summary>
    public static Template JewelScoreTemplate()
    {
        // Returns the template already registered under this name, so repeated calls don't
        // register a second.
        if (Templates.Get(JewelScoreTemplateName) is { } known) return known;
        return Templates.Register(new Template(JewelScoreTemplateName, () =>
        {
            var go = new GameObject("Jewel Score");
            var label = go.AddComponent<PointsLabel>(r =>
            {
                r.sortingLayerName = WidgetLayer;
                r.sortingOrder = 10;
            });
            // The popup first, so it takes its size before the flight starts scaling it.
            go.AddComponent<JewelScore>(j => j.label = label);
            // Moves the same label that JewelScore writes its number to. JewelScore takes its
            // resting scale in Awake and restores it when the popup goes back to the pool, so a
            // scale already altered by the flight would be kept as the normal one.
            go.AddComponent<PointsRise>(p => p.label = label);
            return go;
        }));
    }
}
