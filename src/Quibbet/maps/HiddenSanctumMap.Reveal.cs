using System.Collections;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// What the player sees on arrival: gates opened since the last visit unlock one after another (three at most, the
/// clouds parting above each, then straight to the newest), and stars newly earned on the level just played pop in.
/// </summary>
public partial class HiddenSanctumMap
{
    /// <summary>Gates that animate on one arrival; the clouds part straight past the rest.</summary>
    public const int MaxRevealedGates = 3;
    public const float PadlockFallSeconds = 0.6f, PadlockDrop = 150f, PadlockTurn = -35f;
    public const float PlateGrowSeconds = 0.35f, StarDelaySeconds = 0.35f, StarGapSeconds = 0.15f;
    public const float PlateSwellSeconds = 0.3f, PlateSwell = 0.12f;
    public const float StarGrowSeconds = 0.26f, StarSettleSeconds = 0.12f, StarFlashSeconds = 0.55f;
    public const string StarFlashName = "New Star Flash";
    public static readonly Color StarFlashColor = new(1f, 0.92f, 0.55f, 0.9f);

    // The progress display draws what the reveals have shown so far: gates not yet unlocked stay closed and stars not
    // yet popped stay dark, so a refresh during a reveal never shows its end early.

    partial void StartReveal(int first, int last)
    {
        revealShown = first - 1;
        revealRoutine = Reveal(first, last);
        RefreshProgress();
        StartCoroutine(revealRoutine);
    }

    partial void StartStarReveal(int level, int from)
    {
        (starLevel, starShown) = (level, Math.Max(from, 0));
        starRoutine = RevealStars(level, from);
        RefreshProgress();
        StartCoroutine(starRoutine);
    }

    /// <summary>The star reveal is lighting this level's stars and owns its plate's scale.</summary>
    private bool PopsStars(int level) => starRoutine is not null && level == starLevel;

    private ShrineView? ViewOf(int level) => level >= 1 && level <= views.Count ? views[level - 1] : null;

    private static void SetScale(Transform? t, float s)
    {
        if (t) t!.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Gates <paramref name="first"/> to <paramref name="last"/> open, at most three animated; then the clouds part to the last.</summary>
    public IEnumerator Reveal(int first, int last)
    {
        int end = Math.Min(last, first + MaxRevealedGates - 1);
        for (int level = first; level <= end; level++)
        {
            var view = ViewOf(level);
            velocity = 0f;
            MoveTo(FocusScroll(level));
            if (view is not null) yield return Unlock(view);
            revealShown = level;
            yield return PartClouds(level, true);
        }
        // The gates past the animated ones open as the clouds part over them.
        revealShown = last;
        RefreshProgress();
        yield return PartClouds(last, true);
        revealRoutine = null;
        revealShown = -1;
    }

    /// <summary>The padlock falls away, the gate turns golden and its number plate grows in.</summary>
    private IEnumerator Unlock(ShrineView view)
    {
        var plate = view.marker;
        var padlock = view.lockRect;
        if (plate) plate!.gameObject.SetActive(false);
        if (padlock) padlock!.gameObject.SetActive(true);
        if (view.shrineImage) view.shrineImage!.sprite = stoneShrine;
        var origin = padlock ? padlock!.anchoredPosition : Vector2.Zero;
        for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / PadlockFallSeconds)
        {
            if (padlock)
            {
                padlock!.anchoredPosition = origin - new Vector2(0f, PadlockDrop * t * t);
                padlock.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PadlockTurn * t * MathF.PI / 180f);
            }
            yield return null;
        }
        if (padlock)
        {
            padlock!.anchoredPosition = origin;
            padlock.localRotation = Quaternion.Identity;
            padlock.gameObject.SetActive(false);
        }
        if (view.shrineImage) view.shrineImage!.sprite = goldenShrine;
        if (plate) plate!.gameObject.SetActive(true);

        for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / PlateGrowSeconds)
        {
            SetScale(plate, MarkerScale * (0.65f + 0.35f * Math.Clamp(MathF.Sin(t * MathF.PI / 2f), 0f, 1f)));
            yield return null;
        }
        SetScale(plate, MarkerScale);
    }

    /// <summary>The stars a level earned since its launch pop in one by one; three stars turn its plate green with a swell.</summary>
    public IEnumerator RevealStars(int level, int from)
    {
        var view = ViewOf(level);
        int earned = StarsForLevel(level);
        from = Math.Max(from, 0);
        if (view is not null)
        {
            for (int i = from; i < earned; i++)
                if (view.stars[i] is { } star && star) star.sprite = starOff;
            if (earned == RatingSlotCount && view.markerImage) view.markerImage!.sprite = blueMarker;
        }

        while (SceneTransition.IsTransitioning) yield return null;
        yield return new WaitForSecondsRealtime(StarDelaySeconds);
        for (int i = from; i < earned; i++)
        {
            if (view?.stars[i] is { } star && star) yield return PopStar(star, i);
            starShown = i + 1;
            yield return new WaitForSecondsRealtime(StarGapSeconds);
        }

        if (earned == RatingSlotCount && view is not null)
        {
            if (view.markerImage) view.markerImage!.sprite = greenMarker;
            for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / PlateSwellSeconds)
            {
                SetScale(view.marker, MarkerScale * (1f + PlateSwell * MathF.Sin(MathF.PI * t)));
                yield return null;
            }
            SetScale(view.marker, MarkerScale);
        }
        starRoutine = null;
        RefreshProgress(); // a plate that breathed without stars stops
    }

    /// <summary>One star lights, grows past its size with its sound and a flash behind it, and settles.</summary>
    public IEnumerator PopStar(Image star, int index)
    {
        star.sprite = starOn;
        for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / StarGrowSeconds)
        {
            SetScale(star.transform, 0.1f + 1.5f * Math.Clamp(t * (2f - t), 0f, 1f));
            yield return null;
        }
        if (SoundManager.current is { } sound && index >= 0 && index < sound.LevelStarReachSounds.Count)
            sound.PlayOnAudioSource(sound.LevelStarReachSounds[index]);
        HapticManager.StarEarned(index + 1);
        StartCoroutine(StarFlash(star));
        for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / StarSettleSeconds)
        {
            SetScale(star.transform, 1.6f - 0.6f * Math.Min(t * t, 1f));
            yield return null;
        }
        SetScale(star.transform, 1f);
    }

    /// <summary>A warm copy of the star just behind it swells and fades in 0.55 s.</summary>
    public IEnumerator StarFlash(Image star)
    {
        var rect = star.rectTransform;
        if (!rect || rect.parent is not { } parent) yield break;
        var flash = new GameObject(StarFlashName, typeof(RectTransform)) { layer = gameObject.layer };
        var r = (RectTransform)flash.transform;
        r.SetParent(parent, false);
        r.anchorMin = rect.anchorMin;
        r.anchorMax = rect.anchorMax;
        r.anchoredPosition = rect.anchoredPosition;
        r.sizeDelta = rect.sizeDelta;
        r.SetSiblingIndex(rect.GetSiblingIndex());
        var image = flash.AddComponent<Image>(i =>
        {
            i.sprite = starOn;
            i.raycastTarget = false;
        });
        for (float t = 0f; t < 1f; t += Time.unscaledDeltaTime / StarFlashSeconds)
        {
            SetScale(r, 1f + 2f * Math.Clamp(t * (2f - t), 0f, 1f));
            image.color = StarFlashColor with { a = StarFlashColor.a * (1f - t) };
            yield return null;
        }
        Destroy(flash);
    }
}
