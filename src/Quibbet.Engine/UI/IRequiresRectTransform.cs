namespace Quibbet.Engine;

/// <summary>Marks components that lay out by rectangle: adding one gives its object a <see cref="RectTransform"/>.</summary>
internal interface IRequiresRectTransform { }
