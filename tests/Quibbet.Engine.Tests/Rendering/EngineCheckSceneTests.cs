/*
 * Loads the engine check scene in a headless host, reads its camera and canvas passes from the
 * render list, then taps its button and looks for the raised count.
 */
using Quibbet.Scenes;

namespace Quibbet.Engine.Tests.Rendering;

public class EngineCheckSceneTests
{
    [Fact]
    public void SceneFillsCameraAndCanvasPassesAndItsButtonCountsTaps()
    {
        using var host = new HeadlessHost();
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(EngineCheckScene.Name);
        });
        host.Step(3);
        var list = host.GetService<RenderSystem>().List;
        Assert.Equal(2, list.PassCount);
        var world = list.GetPass(0);
        Assert.False(world.ScreenSpace);
        Assert.Contains(world.Items, i => i.Blend == BlendMode.Additive);
        Assert.Contains(world.Items, i => i.Kind == DrawKind.Text && i.Text == "Quibbet");
        var screen = list.GetPass(1);
        Assert.True(screen.ScreenSpace);
        Assert.Contains(screen.Items, i => i.Text == "Taps: 0");

        // The button sits 16 px in from the top-right corner and is 150 x 56.
        var input = host.GetService<InputSystem>();
        // Taps the button's centre, (449, 916), with y counted up from the bottom. The pass is
        // fetched again afterwards because the list is refilled each frame.
        host.Step(input.Tap(new Vector2(540 - 16 - 75, 960 - 16 - 28)) + 1);
        Assert.Contains(list.GetPass(1).Items, i => i.Text == "Taps: 1");
    }
}
