using System.Collections;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The guide's introduction on the first visit: the flight onto the sign, the camera closing in, the story window
/// with the menu ringing what each page talks about, the camera going back, and the preference that it was seen.
/// Everything advances on unscaled time, each step capped at 1/30 s so that a long frame skips no part of it.
/// </summary>
public partial class SecretPathChapterMap
{
    private const float LongestStep = 1f / 30f;

    /// <summary>Shared by the introduction and the story window's callbacks.</summary>
    private sealed class ToucanTalk
    {
        public bool talking;
        public SecretPathMenu? menu;
        public readonly List<SecretPathMenu.IntroCue> cues = new();
    }

    private ToucanTalk? toucanTalk;

    /// <summary>The cues this visit's story has passed to the menu so far, in order.</summary>
    internal IReadOnlyList<SecretPathMenu.IntroCue> IntroCuesPassed => toucanTalk?.cues ?? [];

    /// <summary>The introduction routine, started when the map is enabled and the introduction is due.</summary>
    public IEnumerator IntroduceToucan(int openingLevel)
    {
        while (Application.isPlaying && SceneTransition.IsTransitioning) yield return null;
        if (!Application.isPlaying) yield break;

        FocusOnLevel(1);
        yield return new WaitForSecondsRealtime(0.35f);

        if (SoundManager.current is { } sound && toucanFlightSound is not null)
            sound.PlayFromPool(toucanFlightSound, sound.SoundVolume / 100f * FlightSoundLevel);
        float elapsed = 0f;
        DrawToucan(0f);
        yield return null;
        while (true)
        {
            elapsed += MathF.Min(Time.unscaledDeltaTime, LongestStep);
            if (elapsed >= ToucanEntranceSeconds) break;
            DrawToucan(elapsed);
            yield return null;
        }
        DrawToucan(ToucanEntranceSeconds);
        yield return CloseUp(true);

        var talk = toucanTalk = new ToucanTalk { menu = EngineObject.FindObjectOfType<SecretPathMenu>() };
        talk.menu?.BeginIntro();
        talk.talking = true;
        toucanDialogue = SecretPathToucanDialogue.Show(toucanPortrait, introBoard, introButton, StoryFont, MenuCanvas(talk.menu),
            toucanVoice, toucanVoiceTiming,
            (page, cue) =>
            {
                toucanGestureAt = Time.unscaledTime;
                if (!talk.menu) return;
                talk.menu!.CueIntro(cue);
                talk.cues.Add(cue);
            },
            () => toucanNodAt = Time.unscaledTime,
            () => talk.talking = false);

        while (talk.talking)
        {
            FrameCloseUp();
            DrawToucan(ToucanEntranceSeconds);
            yield return null;
        }

        toucanDialogue = null;
        if (talk.menu && talk.menu!.introHolding)
        {
            talk.menu.introCue = SecretPathMenu.IntroCue.None;
            talk.menu.cueStarted = Time.unscaledTime;
        }
        yield return CloseUp(false);

        PlayerPrefs.SetInt(ToucanIntroPreference, 1);
        PlayerPrefs.Save();
        toucanIntroBusy = false;
        pressed = false;
        dragging = false;
        velocity = 0f;
        if (openingLevel > 1) FocusOnLevel(openingLevel);
        toucanIntroRoutine = null;
    }

    /// <summary>The story's font: the level pop-up's title face, or none (the game's own interface face) without a pop-up.</summary>
    private FontStyle? StoryFont => levelPopup && levelPopup!.titleText ? levelPopup.titleText!.fontStyle : null;

    /// <summary>The canvas the overlay menu draws on, which the story window sits just behind.</summary>
    private static Canvas? MenuCanvas(SecretPathMenu? menu)
    {
        if (!menu) return null;
        return menu!.GetComponentInParent<Canvas>() ?? menu.GetComponentsInChildren<Canvas>(true).FirstOrDefault();
    }

    /// <summary>Moves the camera into (<paramref name="closer"/>) or out of the close-up over <see cref="CloseUpSeconds"/>.</summary>
    public IEnumerator CloseUp(bool closer)
    {
        float t = 0f;
        while (true)
        {
            t = MathF.Min(1f, t + MathF.Min(Time.unscaledDeltaTime, LongestStep) / CloseUpSeconds);
            float z = t * t * (3f - 2f * t);
            zoom = closer ? z : 1f - z;
            FrameCloseUp();
            DrawToucan(ToucanEntranceSeconds);
            yield return null;
            if (t >= 1f) yield break;
        }
    }

    /// <summary>The close-up: the toucan 16 % of the view's height, its body 27 % up the view, kept within the map.</summary>
    public void FrameCloseUp()
    {
        zoomSize = Mathf.Clamp(toucanHeight / (ViewHeight * CloseUpHeight), 0.3f, 0.95f);
        var centre = ToucanPerch + ToucanBodyCentre + new Vector2(0f, (0.5f - CloseUpY) * ViewHeight * zoomSize);
        float reach = MathF.Max(0f, mapWidth / 2f - zoomSize * mapWidth * viewWidth / 2f);
        centre.X = Mathf.Clamp(centre.X, -reach, reach);
        centre.Y = MathF.Max(centre.Y, ViewHeight * zoomSize / 2f + MapBottom);
        zoomTarget = centre;
    }
}
