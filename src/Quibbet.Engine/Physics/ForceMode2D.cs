namespace Quibbet.Engine;

/// <summary>A force acts for one physics step (1/60 s) at the next step; an impulse changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }
