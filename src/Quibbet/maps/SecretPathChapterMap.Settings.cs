namespace Quibbet.Maps;

/// <summary>
/// The level map's constants and the settings its scene gives it. Values are clamped into their ranges by
/// <see cref="ClampSettings"/> whenever they are edited.
/// </summary>
public partial class SecretPathChapterMap
{
    public const int LevelsPerChapter = 80;
    public const int PanelsPerChapter = 8;
    public const int ChapterCount = 5;
    public const int LevelCount = 400;
    public const int PanelCount = 40;
    public const int ChapterTransitionCount = 3;
    public const string SceneName = "Level Map";
    public const string GameSceneName = "GameLevel";

    /// <summary>Picture of the entrance sign below level 1.</summary>
    public Texture2D? introSignArt;
    /// <summary>Part of <see cref="introSignArt"/> that is drawn.</summary>
    public Rect introSignUV = new(0f, 0f, 1f, 1f);
    public Vector2 introSignPosition = new(0f, -2.1f);
    public float introSignWidth = 3.8f;
    /// <summary>Room kept below the sign when scrolling down.</summary>
    public float introSignBottomPadding = 0.5f;
    /// <summary>The orthographic camera that shows the map.</summary>
    public Camera? mapCamera;
    /// <summary>Shader of every map material; when unset, the one named "Quibbet/Secret Path Map Art".</summary>
    public Shader? artShader;
    /// <summary>The painting of each panel, bottom panel first.</summary>
    public Texture2D?[] chapterArt = new Texture2D?[PanelCount];
    /// <summary>Where each level's emblem stands, level 1 first.</summary>
    public Vector2[] levelPositions = new Vector2[LevelCount];
    public float mapWidth = 10f;
    public float panelHeight = 17.5f;
    public float panelOverlap = 0.6f;
    public Texture2D? lowerExtensionArt;
    public Texture2D? upperExtensionArt;
    /// <summary>Paintings laid over the first three chapter boundaries.</summary>
    public Texture2D?[] transitionArt = new Texture2D?[ChapterTransitionCount];
    public float transitionHeight = 8f;
    public float transitionFeather = 1f;
    public SecretPathLevelEmblemAtlas? emblemAtlas;
    /// <summary>Size of a level emblem in map units per emblem unit.</summary>
    public float markerScale = DefaultMarkerScale;
    public const float DefaultMarkerScale = 0.56f;
    /// <summary>Where a focused level sits, as a fraction of the view height from its bottom.</summary>
    public float openingHeight = 0.35f;
    public float maxTravelSpeed = 65f;
    public float scrollSpeed = 0.3f;
    /// <summary>Visible width as a fraction of <see cref="mapWidth"/>.</summary>
    public float viewWidth = 0.7f;
    public float followSmoothing = 4f;
    public int previewLevel = 1;
    public int previewUnlocked = 6;
    /// <summary>Camera size at the end of the zoom into a level, relative to the normal size.</summary>
    public float launchZoom = 0.35f;
    public float launchSeconds = 0.6f;
    /// <summary>When set the map ignores all input; the overlay menu sets it while a panel is open.</summary>
    public bool inputLocked;
    /// <summary>The level pop-up a tap opens; without one a tap plays the level at once.</summary>
    public SecretPathLevelPopup? levelPopup;

    /// <summary>Clamps every ranged setting into its range and asks for a rebuild at the next frame.</summary>
    public void ClampSettings()
    {
        float x0 = Mathf.Clamp01(introSignUV.xMin), y0 = Mathf.Clamp01(introSignUV.yMin);
        float x1 = Mathf.Clamp01(introSignUV.xMax), y1 = Mathf.Clamp01(introSignUV.yMax);
        introSignUV = new Rect(x0, y0, Math.Max(0.0001f, x1 - x0), Math.Max(0.0001f, y1 - y0));
        introSignWidth = Math.Max(0.5f, introSignWidth);
        introSignBottomPadding = Math.Max(0f, introSignBottomPadding);
        mapWidth = Math.Max(1f, mapWidth);
        panelHeight = Math.Max(1f, panelHeight);
        panelOverlap = Mathf.Clamp(panelOverlap, 0f, panelHeight / 4f);
        transitionHeight = Math.Max(0.01f, transitionHeight);
        transitionFeather = Mathf.Clamp(transitionFeather, 0f, transitionHeight / 4f);
        markerScale = Mathf.Clamp(markerScale, 0.4f, 1.5f);
        previewLevel = Math.Clamp(previewLevel, 1, LevelCount);
        previewUnlocked = Math.Clamp(previewUnlocked, 1, LevelCount);
        ClampGuideSettings();
        needsRebuild = true;
    }
}
