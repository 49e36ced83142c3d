namespace Quibbet.Effects;

/// <summary>How much of a power-up effect is drawn: everything, fewer layers, or only its core.</summary>
public enum PowerUpLod { Full = 0, Lite = 1, Core = 2 }
