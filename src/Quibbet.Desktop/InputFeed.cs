namespace Quibbet.Desktop;

/// <summary>Finds where input goes: the engine's input system once the game has one, else nothing.</summary>
internal static class InputFeed
{
    public static IInputFeed? For(GameHost host) => host.TryGetService<IInputFeed>();
}
