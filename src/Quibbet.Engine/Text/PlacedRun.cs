namespace Quibbet.Engine;

/// <summary>A run placed in a laid-out block: X, Y is the run's top-left, measured from the block's top-left with y down.</summary>
public struct PlacedRun
{
    public string Text;
    public float X, Y, Width, Size;
    public Color Color;
    public FontStyle Style;
    public int Line;
}
