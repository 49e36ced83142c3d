using Quibbet.Screens.Leaderboards;
using Quibbet.Content.Art;
using Quibbet.Services;
using Quibbet.Levels;
using Quibbet.Screens.Grids;

namespace Quibbet.Scenes;

/// <summary>
/// The two level grids as scenes of their own: "LevelGrid" pages through the chapter chosen on the chapter screen,
/// "BonusGrid" through the bonus levels. No flow loads them yet; the command line opens them.
/// </summary>
public static class GridScenes
{
    public const string LevelGridName = "LevelGrid", BonusGridName = "BonusGrid";

    public static void Register()
    {
        SceneManager.RegisterScene(LevelGridName, BuildLevelGrid);
        SceneManager.RegisterScene(BonusGridName, BuildBonusGrid);
    }

    public static void BuildLevelGrid(Scene scene)
    {
        // A main level named on the command line is the one the grid opens on, in its own chapter.
        if (LaunchArguments.Level is int launched and > 0)
        {
            LevelFactory.CurrentLevel = launched;
            LevelFactory.CurrentChapter = (launched - 1) / LevelFactory.LevelsPerChapter;
            LaunchArguments.Level = null;
        }
        var names = ArtLibrary.BackgroundNames;
        var canvas = Stage(names[Math.Clamp(LevelFactory.CurrentChapter, 0, names.Count - 1)]);
        GridLayout.BuildLevelGrid(canvas, leaderboards: LeaderboardsUI.Template);
    }

    public static void BuildBonusGrid(Scene scene)
    {
        var names = ArtLibrary.BackgroundNames;
        var canvas = Stage(names[names.Count - 1]);
        GridLayout.BuildBonusGrid(canvas, leaderboards: LeaderboardsUI.Template);
    }

    private static Transform Stage(string background)
    {
        if (!Templates.Has(SoundManager.TemplateName)) SoundTemplate.Register();
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Grid Background", camera, ArtLibrary.Background(background));
        return SceneParts.Canvas();
    }
}
