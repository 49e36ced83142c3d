using System.Globalization;

using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// At the end of a scripted run, prints where things landed in the window (pixels, origin top left, y down): the
/// play area, each camera's viewport with the world rectangle it sees, each piece of a root canvas and each button showing on one. Window
/// tests check the layout from these lines and the picture from the screenshot.
/// </summary>
internal static class LayoutReport
{
    public static void Print(PlayArea area)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "Layout: window {0}x{1} play {2},{3} {4}x{5}",
            Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), area.X, area.Y, area.Width, area.Height));
        foreach (var cam in Camera.allCameras)
        {
            if (!cam.isActiveAndEnabled) continue;
            var r = cam.rect;
            var view = cam.WorldBounds;
            var topLeft = area.ScreenToWindow(new Vector2(r.x * area.Width, r.yMax * area.Height));
            // A perspective camera sees no rectangle of the world: its field of view says what it takes in.
            string sees = cam.orthographic
                ? string.Format(inv, "{0:0.###},{1:0.###} {2:0.###}x{3:0.###}", view.x, view.y, view.width, view.height)
                : string.Format(inv, "{0:0.#} degrees in perspective", cam.fieldOfView);
            Console.WriteLine(string.Format(inv, "Layout: camera \"{0}\" {1:0.#},{2:0.#} {3}x{4} sees {5}",
                cam.name, topLeft.X, topLeft.Y, cam.pixelWidth, cam.pixelHeight, sees));
        }
        var corners = new Vector3[4];
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
        {
            if (!canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace) continue;
            var t = canvas.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                if (t.GetChild(i) is not RectTransform piece || !piece.gameObject.activeInHierarchy) continue;
                piece.GetWorldCorners(corners);
                // Corners 1 and 3 are the top left and the bottom right.
                var a = area.ScreenToWindow(new Vector2(corners[1].X, corners[1].Y));
                var b = area.ScreenToWindow(new Vector2(corners[3].X, corners[3].Y));
                Console.WriteLine(string.Format(inv, "Layout: canvas \"{0}\" {1:0.#},{2:0.#} {3:0.#}x{4:0.#}",
                    piece.name, a.X, a.Y, b.X - a.X, b.Y - a.Y));
            }
            // Every button showing, named with its parent so that the windows' like-named buttons stay apart.
            foreach (var button in canvas.GetComponentsInChildren<Button>())
            {
                if (button.transform is not RectTransform rt || !button.isActiveAndEnabled) continue;
                rt.GetWorldCorners(corners);
                var a = area.ScreenToWindow(new Vector2(corners[1].X, corners[1].Y));
                var b = area.ScreenToWindow(new Vector2(corners[3].X, corners[3].Y));
                Console.WriteLine(string.Format(inv, "Layout: button \"{0}/{1}\" {2:0.#},{3:0.#} {4:0.#}x{5:0.#}",
                    rt.parent?.name, rt.name, a.X, a.Y, b.X - a.X, b.Y - a.Y));
            }
        }
    }
}
