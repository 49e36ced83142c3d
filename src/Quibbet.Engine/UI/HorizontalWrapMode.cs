namespace Quibbet.Engine;

/// <summary>Whether text wider than its rectangle wraps onto new lines or runs past the edge.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
