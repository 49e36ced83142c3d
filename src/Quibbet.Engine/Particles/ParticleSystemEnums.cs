namespace Quibbet.Engine;

/// <summary>Where particles live once emitted: moving with the system's transform, or left in the world.</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>
/// Where particles start and which way they fly, in the system's local space (up is +y):
/// a point (any direction), a circle (inside the radius, flying outwards), a cone (from a base of the
/// radius, within the angle either side of up) or a box (inside the box, flying up).
/// </summary>
public enum ParticleSystemShapeType { Point, Circle, Cone, Box }
