namespace Quibbet.Engine;

/// <summary>Which clock an animator follows: game time (scaled) or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
