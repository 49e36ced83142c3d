namespace Quibbet.Effects;

/// <summary>What a spell's afterglow draws from, kept on its effect object while it fades.</summary>
public struct SpellAfterglow
{
    public Vector3 origin;
    public Color tint;
    /// <summary>The spell's own clock when the afterglow took over (seconds since its strike, for the storm).</summary>
    public float clock;
    public Vector3[]? targets;
}
