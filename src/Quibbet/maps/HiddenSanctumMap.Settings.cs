using System.Collections;

namespace Quibbet.Maps;

/// <summary>What the scene sets on the bonus map, and the state of one visit.</summary>
public partial class HiddenSanctumMap
{
    /// <summary>The map's camera; without it the map builds nothing.</summary>
    public Camera? mapCamera;
    public HiddenSanctumRouteArt? routeArt;
    public Sprite? goldenShrine, stoneShrine, blueMarker, greenMarker, starOn, starOff, padlock, idol, idolProgressBoard;
    /// <summary>Shader of the clouds; the map-art shader when unset.</summary>
    public Shader? cloudShader;
    public float mapWidth = DefaultMapWidth;
    /// <summary>The camera's world y.</summary>
    public float scroll = 6.5f;
    public int previewIdols = 24, previewFocus = 1;
    /// <summary>Stars per bonus level shown in preview, level 1 first.</summary>
    public int[]? previewStars;
    /// <summary>The map takes no pointer, wheel or key input; the overlay menu sets it while its panel is shown.</summary>
    public bool inputLocked;

    /// <summary>The root of the built drawing, or none.</summary>
    public GameObject? generated;
    /// <summary>Open-gate count the clouds were last placed for; -1 when not placed.</summary>
    public int cloudUnlocked = -1;
    /// <summary>One view per gate, in level order.</summary>
    public readonly List<ShrineView> views = new();
    public bool overridePreview, rebuilding;
    /// <summary>A launch has started the scene change: the map takes nothing more.</summary>
    public bool leaving;
    /// <summary>Idol count last drawn; -1 for none.</summary>
    public int shownIdols = -1;
    public float velocity;
    public bool dragging, pointerHeld;
    public float pointerTime, frameDrag;
    public Vector2 pressPosition, lastPosition;
    public IEnumerator? revealRoutine, starRoutine;
    /// <summary>Gates the running gate reveal has opened so far; -1 when no reveal holds gates back.</summary>
    public int revealShown = -1;
    /// <summary>The level whose stars the star reveal pops, and how many of them are lit so far.</summary>
    public int starLevel, starShown;
}
