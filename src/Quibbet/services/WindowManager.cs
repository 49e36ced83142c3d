using System.Collections;

namespace Quibbet.Services;

/// <summary>
/// Slides the game's panels on and off the screen on unscaled time: windows rise from below while their
/// header drops from above, headers slide alone, rectangles glide, and the no-more-moves banner drops in.
/// <see cref="IsMoving"/> is one plain flag: when two motions overlap, the first to finish clears it.
/// </summary>
public sealed class WindowManager : Behaviour
{
    public const float PanelEnterSeconds = 0.52f;
    public const float PanelExitSeconds = 0.34f;
    public const float HeaderLandingY = -220f;
    public const float BannerCheckSeconds = 0.5f;

    private sealed class State
    {
        public WindowManager? Current;
        public bool IsMoving;
        public Func<bool> BoardSpawningOrPlaying = () => false;
        public Func<bool> BoardHasMove = () => false;
    }

    private static State S => HostState<State>.Current;

    public static bool IsMoving
    {
        get => S.IsMoving;
        set => S.IsMoving = value;
    }

    /// <summary>Whether the board's mode is Spawn or Play; the board points this at its game mode.</summary>
    public static Func<bool> BoardSpawningOrPlaying
    {
        get => S.BoardSpawningOrPlaying;
        set => S.BoardSpawningOrPlaying = value ?? (() => false);
    }

    /// <summary>Whether the board has a possible move; the board points this at its level.</summary>
    public static Func<bool> BoardHasMove
    {
        get => S.BoardHasMove;
        set => S.BoardHasMove = value ?? (() => false);
    }

    public static WindowManager current
    {
        get
        {
            var s = S;
            if (s.Current) return s.Current!;
            var found = FindObjectOfType<WindowManager>();
            if (found)
            {
                s.Current = found;
                return found!;
            }
            var go = new GameObject("Window Manager");
            s.Current = go.AddComponent<WindowManager>();
            DontDestroyOnLoad(go);
            return s.Current;
        }
    }

    // ---- geometry ----

    private static (float height, float scale) CanvasOf(RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>();
        return canvas is null ? (Screen.height, 1f) : (canvas.rectTransform.rect.height, canvas.scaleFactor);
    }

    private static float TopInset()
    {
        var safe = Screen.safeArea;
        return Screen.height - (safe.y + safe.height);
    }

    private static float LargestInset()
    {
        var safe = Screen.safeArea;
        return MathF.Max(safe.y, TopInset());
    }

    public static float GetOffScreenY(RectTransform rect, bool below)
    {
        var (h, s) = CanvasOf(rect);
        float y = LargestInset() / s + (h + rect.rect.height);
        return below ? -y : y;
    }

    public static void SnapOffScreenY(RectTransform rect, bool below) => SetY(rect, GetOffScreenY(rect, below));

    /// <summary>Where a header comes to rest: below the top edge, clear of a notch.</summary>
    public static float HeaderLandedY(RectTransform header) => HeaderLandingY - TopInset() / CanvasOf(header).scale;

    private static void SetY(RectTransform rect, float y) => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    private static void SetX(RectTransform rect, float x) => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);

    // Stopping a rectangle's tweens leaves it where it is, without their completion actions.
    private static void StopTweens(RectTransform? rect)
    {
        if (rect is not null) Tween.Kill(rect);
    }

    private static Tweener TweenY(RectTransform rect, float y, float seconds, Ease ease) =>
        Tween.To(() => rect.anchoredPosition.Y, v => SetY(rect, v), y, seconds)
            .SetEase(ease).SetUpdate(true).SetTarget(rect).SetLink(rect.gameObject);

    private static Tweener TweenX(RectTransform rect, float x, float seconds, Ease ease) =>
        Tween.To(() => rect.anchoredPosition.X, v => SetX(rect, v), x, seconds)
            .SetEase(ease).SetUpdate(true).SetTarget(rect).SetLink(rect.gameObject);

    private static void PlayBoardSound(AudioClip? clip)
    {
        var sm = SoundManager.current;
        if (sm && clip is not null) sm!.PlayFromPool(clip, sm.BoardSoundLevel * sm.SoundVolume / 100f);
    }

    private static void PlayLanded()
    {
        var sm = SoundManager.current;
        if (sm) sm!.PlayBoardLandedSound();
    }

    // ---- slides (routines the caller starts and may wait for) ----

    // Each slide clears the flag however it ends: its tween done, or its routine stopped with the scene that ran it
    // (a stopped routine runs its finally blocks), so no later board is left refusing input.

    public IEnumerator SlideIn(RectTransform? header, RectTransform body)
    {
        IsMoving = true;
        try
        {
            body.gameObject.SetActive(true);
            StopTweens(body);
            StopTweens(header);
            SetY(body, GetOffScreenY(body, below: true));
            if (header is not null) SetY(header, GetOffScreenY(header, below: false));
            PlayBoardSound(SoundManager.current?.BoardInSound);
            var main = TweenY(body, 0f, PanelEnterSeconds, Ease.OutCubic);
            if (header is not null)
                TweenY(header, HeaderLandedY(header), PanelEnterSeconds, Ease.OutCubic).OnComplete(PlayLanded);
            yield return main.WaitForCompletion();
        }
        finally { IsMoving = false; }
    }

    public IEnumerator SlideOut(RectTransform? header, RectTransform body)
    {
        IsMoving = true;
        try
        {
            body.gameObject.SetActive(true);
            StopTweens(body);
            StopTweens(header);
            PlayBoardSound(SoundManager.current?.BoardOutSound);
            var main = TweenY(body, GetOffScreenY(body, below: true), PanelExitSeconds, Ease.InCubic);
            if (header is not null) TweenY(header, GetOffScreenY(header, below: false), PanelExitSeconds, Ease.InCubic);
            yield return main.WaitForCompletion();
        }
        finally { IsMoving = false; }
    }

    public IEnumerator SlideUp(RectTransform header)
    {
        IsMoving = true;
        try
        {
            header.gameObject.SetActive(true);
            StopTweens(header);
            yield return TweenY(header, GetOffScreenY(header, below: false), PanelExitSeconds, Ease.InCubic).WaitForCompletion();
        }
        finally { IsMoving = false; }
    }

    public IEnumerator SlideDown(RectTransform header)
    {
        IsMoving = true;
        try
        {
            header.gameObject.SetActive(true);
            StopTweens(header);
            SetY(header, GetOffScreenY(header, below: false));
            yield return TweenY(header, 0f, PanelEnterSeconds, Ease.OutCubic).OnComplete(PlayLanded).WaitForCompletion();
        }
        finally { IsMoving = false; }
    }

    // ---- glides (return at once; the flag drops when the glide ends) ----

    public void MoveUpRect(RectTransform? rect, float yPosition) => Glide(rect, yPosition, vertical: true);
    public void MoveDownRect(RectTransform? rect, float yPosition) => Glide(rect, yPosition, vertical: true);
    public void MoveLeftRect(RectTransform? rect, float xPosition) => Glide(rect, xPosition, vertical: false);

    private static void Glide(RectTransform? rect, float to, bool vertical)
    {
        if (rect is null || !rect)
        {
            IsMoving = false;
            return;
        }
        // The glide it replaces is stopped first, so its end does not clear the flag this one sets.
        StopTweens(rect);
        IsMoving = true;
        // Killed (its rectangle destroyed with a scene, or stopped by another motion) counts as ended too.
        (vertical ? TweenY(rect, to, PanelEnterSeconds, Ease.OutCubic) : TweenX(rect, to, PanelEnterSeconds, Ease.OutCubic))
            .OnKill(() => IsMoving = false);
    }

    // ---- the no-more-moves banner ----

    public IEnumerator ShowNoMoreMoves(RectTransform window)
    {
        var home = window.anchoredPosition;
        window.gameObject.SetActive(true);
        SetY(window, GetOffScreenY(window, below: false));
        StopTweens(window);
        yield return TweenY(window, 0f, PanelEnterSeconds, Ease.OutCubic).WaitForCompletion();
        while (true)
        {
            bool hasMove = BoardHasMove();
            bool keepChecking = !hasMove && BoardSpawningOrPlaying();
            yield return new WaitForSecondsRealtime(BannerCheckSeconds);
            if (!keepChecking) break;
        }
        StopTweens(window);
        yield return TweenY(window, GetOffScreenY(window, below: true), PanelExitSeconds, Ease.InCubic).WaitForCompletion();
        window.anchoredPosition = home;
        window.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var s = HostState<State>.CurrentOrNull;
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
