/*
 * Creates the level's overlay windows under one canvas and connects them to the code that shows
 * them. Build needs the board and flow objects to exist: it calls one private builder per window
 * and stores the results in LevelFlow and GameManager members, through which those two reach the
 * windows. Buttons on the out-of-moves and mission-failed cards, and the back button, call
 * LevelFlow directly, while the level-cleared, pause and rate cards carry a component that takes
 * their taps. Creation order matters, since later siblings on the canvas draw over earlier ones.
 */
using Quibbet.Board;
using Quibbet.Screens.Art;
using Quibbet.Screens.InLevel;
using Quibbet.Screens.Leaderboards;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>
/// Builds the level's windows on its canvas (gray screen, window header, level cleared, out of moves,
/// mission failed, pause, rate, loading panel and back button) and hands them to the level flow, whose
/// routines slide them; each button calls the flow's handler for it.
/// </summary>
public static class LevelWindows
{
    /// <summary>
    /// The leaderboard strip and the pause ribbon take their places from this height, but buttons
    /// and texts use fixed offsets from the card's middle, so a new size means moving those by
    /// hand.
    /// </summary>
    public static readonly Vector2 CardSize = new(460f, 540f);
    private static readonly Vector2 Wide = new(300f, 84f), Small = new(180f, 76f);

    /// <summary>Builds every window under <paramref name="canvas"/>, fills the flow's window parts and the board's splash.</summary>
    public static void Build(Transform canvas, GameManager gm, LevelFlow flow, RectTransform boardHeader)
    {
        gm.GameboardHeaderRect = boardHeader;
        var gray = Frames.Gray("Gray Window", canvas);
        flow.GrayWindow = gray.gameObject;

        flow.LevelClearedWindowRect = BuildLevelCleared(canvas, flow);
        flow.OutOfMovesRect = BuildOutOfMoves(canvas, flow);
        flow.MissionFailedRect = BuildMissionFailed(canvas, flow, out var failedText);
        flow.MissionFailedText = failedText;
        flow.PauseWindow = BuildPause(canvas);
        flow.RateWindowRect = BuildRate(canvas);

        // The header that drops in over every window, with the window's title; it waits above the screen.
        var header = Rects.Make("Window Header", canvas, new Vector2(0f, 400f), new Vector2(400f, 92f), Anchors.TopCenter, Anchors.TopCenter);
        var title = Frames.Ribbon(header, 36);
        flow.HeaderRect = header;
        // The setter closes over the ribbon's text, so the flow and the board write to the same
        // title and the last one to write is what shows.
        flow.Title = t => title.text = t;
        // The board names the level in the same title as it starts.
        gm.HeaderTitle = flow.Title;

        var loading = Frames.Card("Loading", canvas, new Vector2(360f, 160f));
        flow.LoadingText = Frames.Body(loading, "Loading Text", Vector2.Zero, new Vector2(320f, 80f), "Loading...", 34);
        flow.LoadingRect = loading;
        var back = Buttons.Pill(canvas, "Back", new Vector2(0f, -400f), Small, Buttons.Orange, flow.OnBackButtonPressed);
        back.gameObject.SetActive(false);
        flow.BackButton = back.gameObject;

        var (message, hint) = BuildLevelClearedMessage(canvas);
        gm.LevelClearedMessageObj = message;
        gm.TapToSkipLevelCleared = hint;

        // The board knows no window: the figures it saves reach the level-cleared window so.
        gm.LevelClearedFigures += (best, stars, score) =>
        {
            // These members are static, so the handler needs no reference to the window and the
            // figures can arrive before it is shown.
            LevelCleared.PreviousBestScore = best;
            LevelCleared.PreviousStars = stars;
            LevelCleared.LevelScore = score;
        };
    }

    /// <summary>
    /// A window that slides in under the window header hangs from it: the header lands with its middle a fixed
    /// distance below the top at every window shape, and the card's top edge stands there, under the ribbon.
    /// The pivot sits that distance above the card, so the slide's resting place (0) puts the card there.
    /// </summary>
    private static RectTransform UnderRibbon(RectTransform card)
    {
        card.anchorMin = card.anchorMax = Anchors.TopCenter;
        // With both anchors on one point, sizeDelta is the card's real size, so dividing by its
        // height turns a distance into a pivot fraction. For example, a landing at -108 would give
        // a 540-high card 1 + 0.2 = 1.2, a pivot 108 above its top edge; at position 0 the card
        // then starts 108 below the screen's top.
        card.pivot = new Vector2(0.5f, 1f - WindowManager.HeaderLandingY / card.sizeDelta.Y);
        card.anchoredPosition = Vector2.Zero;
        return card;
    }

    /// <summary>
    /// Adds the LevelCleared component once its parts exist, and binds the buttons last because
    /// their handlers are methods of that component. The four arrays run in parallel: index i means
    /// the same place in each.
    /// </summary>
    private static RectTransform BuildLevelCleared(Transform canvas, LevelFlow flow)
    {
        var card = UnderRibbon(Frames.Card("Level Cleared Window", canvas, CardSize));
        var stars = new RectTransform?[3];
        var effects = new GameObject?[3];
        var offImages = new Image?[3];
        var onImages = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            bool idol = i == 2;
            float size = i == 1 ? 118f : 96f;
            // For i = 0, 1, 2 the places are x = -130, 0, 130; the middle one is larger (118
            // against 96) and 20 higher, and the last is the idol instead of a star.
            var pos = new Vector2(-130f + 130f * i, i == 1 ? 150f : 130f);
            effects[i] = Burst("Star Effect " + (i + 1), card, pos, 220f);
            offImages[i] = Images.Icon(Rects.Make("Star Frame " + (i + 1), card, pos, new Vector2(size, size)), idol ? WidgetArt.IdolOff : WidgetArt.StarOff);
            var on = Images.Icon(Rects.Make("Star " + (i + 1), card, pos, new Vector2(size, size)), idol ? WidgetArt.IdolOn : WidgetArt.StarOn);
            on.gameObject.SetActive(false);
            onImages[i] = on;
            stars[i] = on.rectTransform;
        }
        var idolPos = stars[2]!.anchoredPosition;
        var behind = Burst("Behind Idol", card, idolPos, 260f);
        // As first sibling this glow draws behind the star pictures made before it, while the
        // flash, particles and idol made next stay above them.
        behind.transform.SetSiblingIndex(0);
        var flash = Burst("Idol Flash", card, idolPos, 180f);
        var particles = Burst("Idol Particles", card, idolPos, 140f);
        var idolImage = Images.Icon(Rects.Make("Idol", card, idolPos, new Vector2(104f, 104f)), WidgetArt.IdolOn);
        idolImage.gameObject.SetActive(false);

        Frames.Body(card, "Score Label", new Vector2(0f, 48f), new Vector2(300f, 32f), "SCORE", 22);
        var score = Frames.Body(card, "Score Text", new Vector2(0f, 0f), new Vector2(320f, 68f), "0", 60);
        Frames.Body(card, "Best Label", new Vector2(0f, -56f), new Vector2(300f, 32f), "BEST", 20);
        var best = Frames.Body(card, "Best Score Text", new Vector2(0f, -86f), new Vector2(300f, 36f), "0", 28);

        var window = card.gameObject.AddComponent<LevelCleared>(w =>
        {
            w.ScoreText = score;
            w.BestScoreText = best;
            w.Stars = stars;
            w.StarEffects = effects;
            w.IdolImage = idolImage;
            w.BehindIdolEffect = behind;
            w.FlashEffect = flash;
            w.IdolParticles = particles;
            w.StarImagesOff = offImages;
            w.StarImagesOn = onImages;
            w.Flow = flow;
            // The leaderboard strip hangs just under the card, small enough to stay clear of the banner below.
            const float StripScale = 0.72f;
            // Measured from the card's middle: 270 down to its lower edge, half of the strip's
            // height, then a gap of 8. The height is scaled here too, or the strip would hang
            // lower than intended.
            w.MoveUpPanel = MoveUpStrip.Build(card, new Vector2(0f, -CardSize.Y / 2f - MoveUpStrip.ViewportSize.Y * StripScale / 2f - 8f), StripScale);
        });
        Buttons.Pill(card, "Map", new Vector2(-140f, -190f), new Vector2(130f, 76f), Buttons.Orange, window.OnBackToMenuClicked, 26);
        Buttons.Pill(card, "Retry", new Vector2(0f, -190f), new Vector2(130f, 76f), Buttons.Orange, window.OnRetryClicked, 26);
        Buttons.Pill(card, "Next", new Vector2(140f, -190f), new Vector2(130f, 76f), Buttons.Green, window.OnNextClicked, 26);
        return card;
    }

    /// <summary>
    /// Makes one glow picture, hidden until its owner switches it on. It ignores raycasts so that
    /// its wide area does not take taps meant for controls beneath it.
    /// </summary>
    private static GameObject Burst(string name, Transform parent, Vector2 position, float size)
    {
        var image = Images.Add(Rects.Make(name, parent, position, new Vector2(size, size)), WidgetArt.BurstSprite);
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    private static RectTransform BuildOutOfMoves(Transform canvas, LevelFlow flow)
    {
        var card = UnderRibbon(Frames.Card("Out Of Moves Window", canvas, CardSize));
        Frames.Body(card, "Message", new Vector2(0f, 140f), new Vector2(400f, 120f), "You ran out of moves!\nKeep playing with 5 more?", 28);
        // The 5 moves and 100 coins are plain caption text, while the flow's handler carries out
        // the purchase, so a change to the offer has to reach this text too.
        Buttons.Pill(card, "+5 Moves   100 coins", new Vector2(0f, 20f), Wide + new Vector2(60f, 0f), Buttons.Green, flow.OnOutOfMovesBuy, 26);
        var video = Buttons.Pill(card, "Watch Video", new Vector2(0f, -80f), Wide + new Vector2(60f, 0f), Buttons.Orange, flow.OnOutOfMovesWatchAd, 26);
        var vrt = (RectTransform)video.transform;
        // The icon and the spinner share one spot near the button's left edge, because
        // OutOfMovesWatchAd shows just one of them at a time.
        var icon = Images.Icon(Rects.Make("Ad Icon", vrt, new Vector2(-150f, 4f), new Vector2(48f, 48f)), StartupArt.GiftSprite);
        var spinner = Images.Icon(Rects.Make("Ad Loading", vrt, new Vector2(-150f, 4f), new Vector2(44f, 44f)), StartupArt.SpinnerSprite);
        spinner.gameObject.AddComponent<UIRotator>();
        // These look-ups rely on the child names that Buttons.Pill gives its two texts. If either
        // name changes, Find returns null and building the windows throws here.
        var caption = vrt.Find("Label")!.GetComponent<Text>()!;
        var shadow = vrt.Find("Shadow")!.GetComponent<Text>()!;
        video.gameObject.AddComponent<OutOfMovesWatchAd>(w =>
        {
            w.ViewadButton = video;
            w.WatchAdText = caption;
            w.WatchAdShadow = shadow;
            w.AdIcon = icon;
            w.AdLoading = spinner;
        });
        Buttons.Pill(card, "Give Up", new Vector2(-110f, -190f), Small, Buttons.Orange, flow.OnOutOfMovesClose, 26);
        Buttons.Pill(card, "Retry", new Vector2(110f, -190f), Small, Buttons.Orange, flow.OnOutOfMovesRetry, 26);
        return card;
    }

    /// <summary>
    /// The text goes out to the flow so that the default wording can be replaced. This card is 420
    /// high instead of 540, yet its top edge lands in the same place, since UnderRibbon works from
    /// each card's own height.
    /// </summary>
    private static RectTransform BuildMissionFailed(Transform canvas, LevelFlow flow, out Text text)
    {
        var card = UnderRibbon(Frames.Card("Mission Failed Window", canvas, new Vector2(460f, 420f)));
        text = Frames.Body(card, "Mission Failed Text", new Vector2(0f, 60f), new Vector2(400f, 120f), "Mission Failed!", 40);
        Buttons.Pill(card, "Map", new Vector2(-110f, -120f), Small, Buttons.Orange, flow.OnMissionFailedClose);
        Buttons.Pill(card, "Retry", new Vector2(110f, -120f), Small, Buttons.Green, flow.OnMissionFailedRetry);
        return card;
    }

    /// <summary>
    /// Showing this card is what pauses the level, as PauseMenu stops the board and the clock in
    /// its OnEnable. It has its own ribbon and skips UnderRibbon, so it does not hang from the
    /// window header.
    /// </summary>
    private static GameObject BuildPause(Transform canvas)
    {
        var card = Frames.Card("Pause Window", canvas, CardSize);
        var ribbon = Rects.Make("Pause Title", card, new Vector2(0f, CardSize.Y / 2f - 8f), new Vector2(360f, 84f));
        Frames.Ribbon(ribbon, 38).text = "Paused";
        var menu = card.gameObject.AddComponent<PauseMenu>();
        Buttons.Pill(card, "Resume", new Vector2(0f, 120f), Wide, Buttons.Green, menu.Resume);
        Buttons.Pill(card, "Retry", new Vector2(0f, 20f), Wide, Buttons.Orange, menu.Retry);
        Buttons.Pill(card, "Shop", new Vector2(0f, -80f), Wide, Buttons.Orange, menu.OpenShop);
        Buttons.Pill(card, "Map", new Vector2(0f, -180f), Wide, Buttons.Orange, menu.GoBackToMenu);
        return card.gameObject;
    }

    private static RectTransform BuildRate(Transform canvas)
    {
        var card = Frames.Card("Rate Window", canvas, new Vector2(460f, 420f));
        // 202 is half of the 420 height less 8, the same placing as the pause ribbon but written
        // out, so it must be changed along with the card's height.
        var ribbon = Rects.Make("Rate Title", card, new Vector2(0f, 202f), new Vector2(360f, 84f));
        Frames.Ribbon(ribbon, 34).text = "Enjoying Quibbet?";
        Images.Icon(Rects.Make("Stars", card, new Vector2(0f, 80f), new Vector2(110f, 110f)), WidgetArt.StarOn);
        Frames.Body(card, "Message", new Vector2(0f, -20f), new Vector2(400f, 80f), "Tell us with a rating!", 28);
        var rate = card.gameObject.AddComponent<RateUs>();
        Buttons.Pill(card, "Later", new Vector2(-110f, -130f), Small, Buttons.Orange, rate.CloseRate);
        Buttons.Pill(card, "Rate", new Vector2(110f, -130f), Small, Buttons.Green, rate.Rate);
        return card;
    }

    /// <summary>
    /// Returns the banner and the hint separately because the board holds each in its own field.
    /// They are made last on the canvas, which draws them over the windows.
    /// </summary>
    private static (GameObject message, GameObject hint) BuildLevelClearedMessage(Transform canvas)
    {
        var message = Ribbons.Banner("Level Cleared Message", canvas, new Vector2(480f, 120f), WidgetArt.RibbonSprite, "Level Cleared!", 48);
        message.gameObject.AddComponent<LevelClearedMessage>();
        // Under the booster buttons, in the strip between them and the screen's lower edge, so it covers neither them nor the board.
        var hint = Rects.Make("Tap To Skip", canvas, new Vector2(0f, 6f), new Vector2(400f, 30f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        Numbers.Shadowed("Tap To Skip Text", hint, Vector2.Zero, 22, new Vector2(400f, 30f)).text = "Tap to skip";
        hint.gameObject.SetActive(false);
        return (message.gameObject, hint.gameObject);
    }
}
