using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The order of things when the map opens, in each frame and when it closes. The drawings, the celebration and the
/// guide are their own halves; this calls them at their steps.
/// </summary>
public partial class SecretPathChapterMap
{
    protected override void OnEnable()
    {
        needsRebuild = false;
        PlanCelebration();
        PrepareToucanIntro();
        Rebuild();

        observedScores = ScoreManager.instance();
        observedScores.LevelThreeStarsEarned += OnLevelThreeStarsEarned;
        SoundManager.current?.PlayMapMusic();

        bool fromMap = openedFromMap;
        int played = LevelFactory.CurrentLevel;
        int opening = OpeningLevel();
        FocusOnLevel(IsToucanIntroPlaying ? 1 : celebrating ? unlocked : opening);
        if (fromMap && played > 0 && unlocked >= played) StartCoroutine(ZoomOutOfLevel(played));
        if (celebrating) StartCelebration();
        if (IsToucanIntroPlaying) StartToucanIntro(opening);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (needsRebuild) Rebuild();
        if (IsToucanIntroPlaying) Scroll = MinScroll;
        HandleInput(dt);
        shakeTime = Math.Max(0f, shakeTime - dt);
        PollProgress();
        AnimateDrawings();
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable()
    {
        StopToucanIntro();
        if (observedScores is not null)
        {
            observedScores.LevelThreeStarsEarned -= OnLevelThreeStarsEarned;
            observedScores = null;
        }
        StopCelebration();
        shakeTime = 0f;
        ReleaseDrawings();
        ForgetPress();
    }
}
