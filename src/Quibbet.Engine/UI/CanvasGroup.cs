namespace Quibbet.Engine;

/// <summary>Alpha and input switches for a whole subtree. Nested groups multiply their alpha and combine their switches.</summary>
public sealed class CanvasGroup : Behaviour, IRequiresRectTransform
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, the controls below do not react (they still catch touches while blocking).</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, the graphics below let touches through.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups { get; set; }
}
