namespace Quibbet.Engine;

/// <summary>The four directions of the left stick, each usable as a button.</summary>
public enum StickDirection { Left, Right, Up, Down }
