namespace Quibbet.Engine;

/// <summary>How lines of a block sit against each other.</summary>
public enum TextAlignment { Left, Center, Right }
