namespace Quibbet.Content.Art.Paint;

/// <summary>The colour (straight alpha) a fill puts at a pixel centre.</summary>
public delegate Color Brush(float x, float y);
