using System.Collections;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The hand-over to the level: the launch with its zoom into the emblem, the level the map opens on when the player
/// comes back, the zoom out of it, and the hooks that keep the launch state only while the board and the map follow
/// each other.
/// </summary>
public partial class SecretPathChapterMap
{
    /// <summary>How far into the zoom the level's scene is asked for.</summary>
    public const float LoadAtZoom = 0.55f;

    /// <summary>The point the camera centres on when zoomed into a level: the middle of its emblem's holder.</summary>
    public Vector2 ZoomTarget(int level) => LevelPosition(level) + new Vector2(0f, 0.08f * markerScale);

    /// <summary>Launches a main level from the map; ignored while a zoom or a scene change runs. Whether it is unlocked is the caller's business.</summary>
    public void LaunchLevel(int level, bool withVideoBooster)
    {
        if (zooming || SceneTransition.IsTransitioning) return;
        openedFromMap = true;
        openedReplay = level < ReadUnlocked();
        videoBooster = withVideoBooster;
        LevelFactory.CurrentLevel = level;
        LevelFactory.CurrentChapter = (level - 1) / Math.Max(1, LevelFactory.LevelsPerChapter);
        StartCoroutine(ZoomIntoLevel(level));
    }

    /// <summary>
    /// Zooms into the level and asks for its scene at 55 % of the way, and once more at the end when that was refused.
    /// When both are refused the map zooms back out and forgets the launch, so it takes input again and no booster
    /// is left for a later level.
    /// </summary>
    public IEnumerator ZoomIntoLevel(int level)
    {
        velocity = 0f;
        zooming = true;
        zoomSize = launchZoom;
        zoomTarget = ZoomTarget(level);
        float t = 0f;
        bool asked = false, loading = false;
        while (true)
        {
            t = launchSeconds > 0f ? Math.Min(1f, t + Time.unscaledDeltaTime / launchSeconds) : 1f;
            zoom = t * t * (3f - 2f * t);
            if (!asked && t >= LoadAtZoom)
            {
                asked = true;
                loading = SceneTransition.Load(GameSceneName);
            }
            if (t >= 1f) break;
            yield return null;
        }
        if (!loading) loading = SceneTransition.Load(GameSceneName);
        if (loading) yield break; // the scene is about to change: the map stays zoomed and busy

        openedFromMap = openedReplay = videoBooster = false;
        yield return ZoomOut();
    }

    /// <summary>Opens fully zoomed on the level just played, holds two frames, then zooms out over 1.25 launch times.</summary>
    public IEnumerator ZoomOutOfLevel(int level)
    {
        zooming = true;
        zoomSize = launchZoom;
        zoom = 1f;
        zoomTarget = ZoomTarget(level);
        Refresh();
        yield return null;
        yield return null;
        yield return ZoomOut();
    }

    private IEnumerator ZoomOut()
    {
        float t = 0f, seconds = 1.25f * launchSeconds;
        while (true)
        {
            t = seconds > 0f ? Math.Min(1f, t + Math.Min(Time.unscaledDeltaTime, 1f / 30f) / seconds) : 1f;
            zoom = 1f - t * t * (3f - 2f * t);
            if (t >= 1f) break;
            yield return null;
        }
        zoom = 0f;
        zooming = false;
    }

    /// <summary>The level the map opens on: the last unlocked one, or the level just replayed below it. Clears the launch flags but the booster.</summary>
    public int OpeningLevel()
    {
        int result = ReadUnlocked();
        int current = LevelFactory.CurrentLevel;
        if (openedFromMap && openedReplay && current > 0 && current < result) result = current;
        openedReplay = false;
        openedFromMap = false;
        return result;
    }

    /// <summary>Before the first scene: no launch is pending and no map has drawn yet.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetLaunchState()
    {
        videoBooster = openedReplay = openedFromMap = false;
        shownUnlocked = 0;
        SceneManager.sceneLoaded -= ForgetLaunchOutsideGame;
        SceneManager.sceneLoaded += ForgetLaunchOutsideGame;
    }

    /// <summary>The launch state holds only while the board and the map follow each other; any other scene drops it.</summary>
    public static void ForgetLaunchOutsideGame(Scene scene, LoadSceneMode mode)
    {
        if (scene.name is GameSceneName or SceneName) return;
        videoBooster = openedReplay = openedFromMap = false;
    }
}
