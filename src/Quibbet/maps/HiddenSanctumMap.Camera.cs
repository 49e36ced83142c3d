namespace Quibbet.Maps;

/// <summary>The camera over the route: how much of the map it shows, how far it may scroll, and where it stands for a gate.</summary>
public partial class HiddenSanctumMap
{
    /// <summary>Without a camera the view is taken as this many units high.</summary>
    public const float ViewHeightWithoutCamera = 20f;

    /// <summary>The world height the camera shows.</summary>
    public float ViewHeight => mapCamera ? mapWidth / Math.Max(mapCamera!.aspect, 0.2f) : ViewHeightWithoutCamera;

    /// <summary>The top of the map.</summary>
    public float TotalHeight => GateThreshold(LevelCount).Y + TopMargin;

    public Vector2 GateSize(int level) => GateSizeFor(level, mapWidth);

    /// <summary>The lowest scroll: the camera's lower edge stays at or above y = 0.</summary>
    public float MinScroll => Math.Max(ViewHeight * 0.5f, 2.5f);

    /// <summary>The highest scroll: the top of the map in view, or the clouds' limit when lower.</summary>
    public float MaxScroll => Math.Max(MinScroll, Math.Min(TotalHeight - ViewHeight * 0.38f, CloudScrollLimit));

    /// <summary>How high the clouds let the camera go; no limit while the map has no cloud bank.</summary>
    public float CloudScrollLimit => clouds?.ScrollLimit ?? float.PositiveInfinity;

    /// <summary>How high the clouds let a gate be framed; no limit while the map has no cloud bank or it has no edge.</summary>
    public float CloudFrameLimit => clouds is { HasEdge: true } bank ? bank.FrameLimit : float.PositiveInfinity;

    /// <summary>The camera's world y; set, it is clamped to the scroll limits and the camera follows.</summary>
    public float Scroll
    {
        get => scroll;
        set
        {
            scroll = Math.Clamp(value, MinScroll, MaxScroll);
            RefreshCamera();
        }
    }

    public void RefreshCamera()
    {
        if (!mapCamera) return;
        mapCamera!.orthographicSize = ViewHeight * 0.5f;
        mapCamera.transform.position = new Vector3(0f, scroll, -20f);
    }

    /// <summary>The scroll that shows a gate in the lower part of the view with the route ahead above it.</summary>
    public float FocusScroll(int level) =>
        Math.Min(CloudFrameLimit, LevelPosition(Math.Clamp(level, 1, LevelCount)).Y + ViewHeight * 0.35f);

    public void FocusOnLevel(int level)
    {
        velocity = 0f;
        MoveTo(FocusScroll(level));
    }

    /// <summary>The clamped move: a target past a limit stops the coast.</summary>
    private void MoveTo(float target)
    {
        if (target < MinScroll || target > MaxScroll) velocity = 0f;
        Scroll = target;
    }

    /// <summary>Whether the gate stands comfortably in view.</summary>
    public bool ShrineInView(int level)
    {
        float d = LevelPosition(level).Y - scroll, vh = ViewHeight;
        return d > -vh * 0.38f && d < vh * 0.22f;
    }

    /// <summary>The screen point of a gate, in pixels.</summary>
    public Vector2 ScreenPointForLevel(int level)
    {
        if (!mapCamera) return Vector2.Zero;
        var p = LevelPosition(level);
        var s = mapCamera!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        return new Vector2(s.X, s.Y);
    }
}
