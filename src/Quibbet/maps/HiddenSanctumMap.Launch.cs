using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>The player's idols and bonus stars as the map shows them, and the hand-over of a bonus level to the board.</summary>
public partial class HiddenSanctumMap
{
    /// <summary>The map shows its preview values instead of the player's.</summary>
    private bool ShowsPreview => overridePreview || !Application.isPlaying;

    /// <summary>The idol count: the store's cached count, counted from the main levels' stars (and cached) when unknown.</summary>
    public int ReadIdols()
    {
        if (ShowsPreview) return previewIdols;
        var scores = ScoreManager.instance();
        if (scores.CachedIdols >= 0) return scores.CachedIdols;
        int idols = 0;
        foreach (int stars in scores.levelStars)
            if (stars == 3) idols++;
        scores.CachedIdols = idols;
        return idols;
    }

    public int DisplayedIdols => ReadIdols();

    /// <summary>
    /// The open gates as drawn: all the idols open, except while a gate reveal runs, which holds the gates it has not
    /// yet unlocked closed until it reaches them.
    /// </summary>
    public int DisplayedUnlocked
    {
        get
        {
            int unlocked = UnlockedCount(ReadIdols());
            return revealShown >= 0 ? Math.Min(revealShown, unlocked) : unlocked;
        }
    }

    /// <summary>The stars of a bonus level, 0..3.</summary>
    public int StarsForLevel(int level)
    {
        int stars;
        if (!ShowsPreview)
        {
            var bonus = ScoreManager.instance().bonusLevelStars;
            stars = level > 0 && level < bonus.Length ? bonus[level] : 0;
        }
        else stars = previewStars is { } p && level >= 1 && level <= p.Length ? p[level - 1] : 0;
        return Math.Clamp(stars, 0, RatingSlotCount);
    }

    /// <summary>The stars of a bonus level as drawn: while its star reveal runs, only those popped so far.</summary>
    public int GetDisplayedStars(int level)
    {
        int stars = StarsForLevel(level);
        return PopsStars(level) ? Math.Min(stars, starShown) : stars;
    }

    /// <summary>The bonus level exists and its gate is open.</summary>
    public bool CanLaunch(int level) => level >= 1 && level <= LevelCount && UnlockedCount(ReadIdols()) >= level;

    /// <summary>A launch has begun or a scene change runs: the map takes no input.</summary>
    /// <summary>The level pop-up the gates open (none until the bonus map's scene sets it).</summary>
    public SecretPathLevelPopup? levelPopup;

    public bool IsBusy => leaving || SceneTransition.IsTransitioning || (levelPopup && levelPopup!.IsOpen);

    /// <summary>
    /// Plays an open bonus level: remembers where the map stood, hands the level over as -level with no unlock
    /// effect, and asks for the board's scene. A refused load leaves the map usable and drops the booster.
    /// </summary>
    public void LaunchLevel(int level, bool withVideoBooster)
    {
        if (leaving || SceneTransition.IsTransitioning || !CanLaunch(level)) return;
        lastSelected = level;
        rememberedScroll = scroll;
        freshEntry = false;
        LevelFactory.CurrentLevel = -level;
        LevelFactory.UnlockLevelEffect = -1;
        videoBooster = withVideoBooster;
        launchedStars = StarsForLevel(level);

        bool started = SceneTransition.Load(GameSceneName);
        returningFromLevel = started;
        leaving = started;
        if (!started) videoBooster = false;
    }
}
