using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The order of things when the bonus map opens, in each frame and when it closes. The drawing, the motion, the
/// reveals and the clouds are their own halves; this calls them at their steps.
/// </summary>
public partial class HiddenSanctumMap
{
    /// <summary>Builds the drawing: paintings, gates, input surface and clouds.</summary>
    public partial void Rebuild();
    /// <summary>Sets every gate's look from the idols and stars.</summary>
    public partial void RefreshProgress();
    /// <summary>Lets the open gates without stars breathe.</summary>
    public partial void Pulse();
    partial void AnimateClouds(double clock);
    /// <summary>The drag, fling, coast and arrow keys of one frame.</summary>
    partial void Motion(float dt);
    partial void ReleaseCloudBank();
    /// <summary>Animates gates <paramref name="first"/> to <paramref name="last"/> opening; sets <see cref="revealRoutine"/>.</summary>
    partial void StartReveal(int first, int last);
    /// <summary>Pops a level's stars in from <paramref name="from"/>; sets <see cref="starRoutine"/>.</summary>
    partial void StartStarReveal(int level, int from);

    /// <summary>The longest frame the map moves by.</summary>
    public const float MaxFrameSeconds = 0.05f;

    protected override void OnEnable()
    {
        ActiveRoute = routeArt;
        activeWidth = mapWidth;
        if (mapCamera && routeArt is not null && goldenShrine is not null) Rebuild();
    }

    protected override void Start()
    {
        if (!Application.isPlaying) return;
        Arrive();
    }

    /// <summary>The visit begins: the scroll restored or a gate in focus, and gates and stars won since the last visit revealed.</summary>
    private void Arrive()
    {
        if (generated is null) Rebuild();
        int unlocked = UnlockedCount(ReadIdols());
        int selected = lastSelected;
        bool back = returningFromLevel && !freshEntry && selected > 0 && LevelFactory.CurrentLevel == -selected;
        returningFromLevel = false;

        float remembered = rememberedScroll;
        if (remembered < 0f || float.IsNaN(remembered) || freshEntry)
        {
            int focus = freshEntry || selected <= 0 ? Math.Clamp(unlocked, 1, LevelCount) : selected;
            velocity = 0f;
            scroll = FocusScroll(focus);
        }
        else scroll = remembered;
        Scroll = scroll;

        if (back && !ShrineInView(selected)) FocusOnLevel(selected);
        freshEntry = false;

        int seen = lastSeenUnlocked;
        if (seen >= 0 && seen < unlocked) StartReveal(Math.Min(unlocked, seen + 1), unlocked);
        lastSeenUnlocked = unlocked;

        if (back && launchedStars < StarsForLevel(selected)) StartStarReveal(selected, launchedStars);
        SoundManager.current?.PlayMapMusic();
    }

    protected override void Update()
    {
        if (generated is null || rebuilding) return;
        RefreshCamera();
        if (shownIdols != ReadIdols()) RefreshProgress();
        Pulse();
        double clock = Application.isPlaying ? Time.unscaledTimeAsDouble : Time.realtimeSinceStartupAsDouble;
        AnimateClouds(clock % 3600.0);
        if (!Application.isPlaying || IsBusy) return;
        Motion(Math.Min(Time.unscaledDeltaTime, MaxFrameSeconds));
        ShowGatesInReach();
    }

    /// <summary>Only the gates within reach of the view are active.</summary>
    private void ShowGatesInReach()
    {
        float reach = ViewHeight * 0.8f + 5f;
        foreach (var view in views)
        {
            if (view.root is not { } root) continue;
            bool near = Math.Abs(LevelPosition(view.level).Y - scroll) < reach;
            if (root.activeSelf != near) root.SetActive(near);
        }
    }

    protected override void OnDisable()
    {
        if (Application.isPlaying && !overridePreview) rememberedScroll = scroll;
        if (revealRoutine is not null) StopCoroutine(revealRoutine);
        if (starRoutine is not null) StopCoroutine(starRoutine);
        revealRoutine = starRoutine = null;
        revealShown = -1;
        pointerHeld = false;
        ReleaseClouds();
    }

    /// <summary>Lets go of the cloud bank; the clouds are placed again at the next progress refresh.</summary>
    public void ReleaseClouds()
    {
        ReleaseCloudBank();
        cloudUnlocked = -1;
    }

    /// <summary>The game has no editor preview: nothing calls these, and they change nothing.</summary>
    public void Preview(int idols, int focus, int[]? stars) { }

    public void ClearPreview() { }
}
