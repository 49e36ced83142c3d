using Quibbet.Content.Art;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// Scaffolding until the level map exists: the jungle picture and one Play button that opens the current
/// level in "GameLevel".
/// </summary>
public static class LevelMapPlaceholderScene
{
    public const string Name = "Level Map";

    public static void Build(Scene scene)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Map Background", camera, ArtLibrary.Background("Deep Jungle"));
        var canvas = SceneParts.Canvas();

        var rt = SceneParts.Rect("Play Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 96f));
        var image = rt.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.GreenButtonSprite; i.type = Image.Type.Sliced; });
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        rt.gameObject.AddComponent<QBButton>(q => { q.Pulse = true; q.PulseScale = 30f; });
        SceneParts.Label(SceneParts.Rect("Label", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), rt.sizeDelta),
            "Play Level " + LevelFactory.CurrentLevel, 32, Color.white);
        button.onClick.AddListener(Play);

        StartupWindows.BuildGiftWindow(canvas); // placed for scenes to show; nothing opens it yet
    }

    /// <summary>Opens the current level; a main level also names its chapter.</summary>
    public static void Play()
    {
        if (SceneTransition.IsTransitioning) return;
        SoundManager.current?.PlayClickSound();
        int n = LevelFactory.CurrentLevel;
        if (n > 0) LevelFactory.CurrentChapter = (n - 1) / 80;
        SceneTransition.Load("GameLevel");
    }
}
