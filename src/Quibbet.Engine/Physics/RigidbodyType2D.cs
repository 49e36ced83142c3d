namespace Quibbet.Engine;

/// <summary>Dynamic bodies feel gravity and forces; kinematic ones move only by their velocity; static ones never move.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
