namespace Quibbet.Engine;

/// <summary>A graphic found under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Draw order inside its canvas: higher draws later (on top).</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>Position in the list, 0 for the topmost.</summary>
    public int index;
    public Vector2 screenPosition;
    /// <summary>False when a canvas group above has turned interaction off.</summary>
    public bool interactable;

    public readonly bool isValid => gameObject is not null;
}
