namespace Quibbet.Engine;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round on each axis (never more than 180 degrees).</summary>
    Fast,
    /// <summary>The full difference of the angles as given, so a turn can exceed 180 or 360 degrees.</summary>
    Full,
}
