namespace Quibbet.Engine;

/// <summary>How a canvas is placed. Camera-space canvases are drawn like overlays, over the whole screen.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
