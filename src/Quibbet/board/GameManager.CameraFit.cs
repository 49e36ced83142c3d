using Quibbet.Services;

namespace Quibbet.Board;

public partial class GameManager
{
    /// <summary>The booster bar along the bottom of the level's canvas; the board is fitted above it.</summary>
    public RectTransform? BoosterBarRect;

    /// <summary>Space kept around the board, in cells, as the width fit keeps it: a fifth of a cell on each side.</summary>
    private const float BoardMargin = 0.2f;

    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// Fits the camera to the board: the board fills the width of a portrait screen. Where that would put cells
    /// under the header or the booster bar (the squat end of the play area's shapes), the board is made smaller
    /// and centred in the band between their drawn rectangles.
    /// </summary>
    public void adjustCamera()
    {
        var lvl = level;
        if (lvl is null || !GameCamera) return;
        var cam = GameCamera!;
        int n = lvl.getGridLength();
        float aspect = cam.aspect;
        cam.orthographicSize = aspect > 0.67f ? (n + 0.4f) / 1.32f : (n + 0.4f) * 0.5f / aspect;
        cameraLocation = new Vector3(lvl.Columns * 0.5f - 0.5f, (lvl.Rows - 4) * 0.55f + 1.8f, -9f);
        FitBetweenHeaderAndBar(cam, lvl);
        cam.transform.position = cameraLocation;

        if (!GameBackground) return;
        if (GameBackground!.GetComponent<GameLevelBackground>() is { } fitted)
        {
            fitted.FitToCamera(cam);
            return;
        }
        float size = cam.orthographicSize;
        var bt = GameBackground!.transform;
        bt.localScale = new Vector3(size / 9.4f, size / 9.4f, 1f);
        bt.position = new Vector3(cam.transform.position.X, cameraLocation.Y, bt.position.Z);
    }

    private void FitBetweenHeaderAndBar(Camera cam, Level lvl)
    {
        if (FreeBand(cam) is not var (bottom, top)) return;
        // Viewport heights (0 at the bottom of the view, 1 at the top) of the board's lowest and highest cell edges.
        float size = cam.orthographicSize;
        float ViewY(float y, float camY, float s) => 0.5f + (y - camY) / (2f * s);
        float low = -0.5f, high = lvl.Rows - 0.5f;
        if (ViewY(low, cameraLocation.Y, size) >= bottom && ViewY(high, cameraLocation.Y, size) <= top) return;

        // The board with its margin fills the band's height, unless the width fit is already the smaller board.
        float band = top - bottom;
        size = MathF.Max(size, (lvl.Rows + 2f * BoardMargin) / (2f * band));
        float middle = (bottom + top) * 0.5f;
        float centreY = (lvl.Rows - 1) * 0.5f;
        cam.orthographicSize = size;
        cameraLocation = new Vector3(cameraLocation.X, centreY - (middle - 0.5f) * 2f * size, cameraLocation.Z);
    }

    /// <summary>
    /// The band of the camera's view left free between the header strip and the booster bar, as viewport heights;
    /// null when the scene has neither or the band is empty.
    /// </summary>
    private (float bottom, float top)? FreeBand(Camera cam)
    {
        var header = GameboardHeaderRect is { } h && h && h.gameObject.activeInHierarchy ? h : null;
        var bar = BoosterBarRect is { } b && b && b.gameObject.activeInHierarchy ? b : null;
        if (header is null && bar is null) return null;
        Canvas.ForceUpdateCanvases();
        float viewBottom = cam.rect.y * Screen.height, viewHeight = cam.pixelHeight;
        float top = 1f, bottom = 0f;
        if (header is not null)
        {
            header.GetWorldCorners(_corners);
            top = MathF.Min(top, (_corners[0].Y - viewBottom) / viewHeight);
        }
        if (bar is not null)
        {
            bar.GetWorldCorners(_corners);
            bottom = MathF.Max(bottom, (_corners[1].Y - viewBottom) / viewHeight);
        }
        return top - bottom > 0.05f ? (bottom, top) : null;
    }
}
