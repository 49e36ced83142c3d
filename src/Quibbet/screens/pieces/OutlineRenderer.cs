/*
 * Shapes the LineRenderer on the same object once in Awake, through (0,0), (4,0) and (4,4) at
 * depth zPos, and does nothing when there is none.
 */
namespace Quibbet.Screens;

/// <summary>A fixed L-shaped outline of two 4-unit strokes.</summary>
public sealed class OutlineRenderer : Behaviour
{
    public int lengthOfLineRenderer = 3;
    public float zPos = -4f;

    protected override void Awake()
    {
        var line = GetComponent<LineRenderer>();
        if (!line) return;
        line!.startWidth = 0.2f;
        line.endWidth = 0.2f;
        line.positionCount = lengthOfLineRenderer;
        // A point is written only if the count has room for it: a length of 2 leaves just the
        // horizontal stroke.
        if (lengthOfLineRenderer > 0) line.SetPosition(0, new Vector3(0f, 0f, zPos));
        if (lengthOfLineRenderer > 1) line.SetPosition(1, new Vector3(4f, 0f, zPos));
        if (lengthOfLineRenderer > 2) line.SetPosition(2, new Vector3(4f, 4f, zPos));
    }
}
