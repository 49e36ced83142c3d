namespace Quibbet.Effects;

/// <summary>The kinds of power-up effect whose starts the detail governor counts apart.</summary>
public enum PowerUpFamily { Create = 0, Silver = 1, Gold = 2, Orb = 3 }
