using Quibbet.Engine.Elements;
using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The document toolkit drawn by the real backend: the check scene's frame, list and spinner, and a real pointer that
/// turns the wheel over the list and clicks its Close button. Where things land comes from the same scene run headless.
/// </summary>
public class DocumentCheckWindowTests : ScratchFolder
{
    public DocumentCheckWindowTests() : base("quibbet-document-") { }

    private sealed record Places(Rect Marked, Rect Spinner);

    /// <summary>The marked row and the spinner as laid out headless in a 540 x 960 window: window pixels, y down.</summary>
    private static Places Headless()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        GameScenes.RegisterAll();
        SceneManager.LoadScene(DocumentCheckScene.Name);
        host.Step(3);
        var root = EngineObject.FindFirstObjectByType<UIDocument>()!.rootVisualElement!;
        var marked = root.Q(className: "row--me")!;
        return new Places(marked.worldBound, root.Q("Spinner")!.worldBound);
    }

    private Picture Run(string name, int frames, Action<string>? drive = null) =>
        CheckSceneShots.Drive(DocumentCheckScene.Name, frames, Path.Combine(_dir, name + ".png"), Path.Combine(_dir, "data-" + name),
            Path.Combine(_dir, "home"), drive, "window-document-" + name + ".png");

    private static bool Gold(int rgb) => Red(rgb) > 200 && Green(rgb) > 140 && Blue(rgb) < 90;

    /// <summary>Gold pixels in a rectangle, on a grid of every other pixel.</summary>
    private static int GoldIn(Picture p, Rect r)
    {
        int n = 0;
        for (int y = (int)r.y; y < r.yMax; y += 2)
            for (int x = (int)r.x; x < r.xMax; x += 2)
                if (Gold(p[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void The_list_stands_scrolled_to_the_marked_row_with_the_spinner_turning_over_the_veil()
    {
        var at = Headless();
        var shot = Run("still", 30);
        // The marked row's gold, left of its rank, where the headless layout put it.
        Assert.True(Gold(shot[(int)at.Marked.x + 6, (int)at.Marked.center.Y]), "no gold marked row where the layout put it");
        Assert.False(Gold(shot[(int)at.Marked.x + 6, (int)at.Marked.yMax + 30]), "the row under the marked one is gold too");
        Assert.True(GoldIn(shot, at.Spinner) > 60, "no spinner drawn");
    }

    [WindowFact(DrivesInput = true)]
    public void A_real_wheel_scrolls_the_list_and_a_real_click_on_Close_arrives()
    {
        var at = Headless();
        var shot = Run("pointer", 540, window =>
        {
            Thread.Sleep(3000);
            XdoTool.Run("mousemove", "--window", window, "270", ((int)at.Marked.center.Y).ToString());
            for (int i = 0; i < 3; i++)
            {
                XdoTool.Run("click", "5");
                Thread.Sleep(200);
            }
            Thread.Sleep(500);
            // Close sits under the list, centred, 60 high, ending 20 above the frame's bottom (120 above the window's).
            XdoTool.Click(window, 270, 960 - 120 - 20 - 30);
        });
        // Three notches down move the list 60 units each, so the marked row stands 180 pixels higher.
        float y = at.Marked.center.Y - 180f;
        Assert.True(Gold(shot[(int)at.Marked.x + 6, (int)y]), "the marked row did not move up by three notches");
        Assert.False(Gold(shot[(int)at.Marked.x + 6, (int)at.Marked.center.Y]), "the marked row is still where it was");
        Assert.True(GoldIn(shot, at.Spinner) < 5, "the click on Close did not hide the spinner");
    }
}
