namespace Quibbet.Screens.Home;

/// <summary>A map that scrolls: how far, in world units. The jungle map answers it; the entry foliage reads only this.</summary>
public interface IMapScroll
{
    float Scroll { get; }
}
