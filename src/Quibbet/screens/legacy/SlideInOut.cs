namespace Quibbet.Screens.Legacy;

/// <summary>A marker left by an older header: it holds nothing and does nothing.</summary>
public sealed class SlideInOut : Behaviour
{
}
