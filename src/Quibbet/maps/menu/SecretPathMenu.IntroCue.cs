namespace Quibbet.Maps;

public sealed partial class SecretPathMenu
{
    /// <summary>What a page of the guide's story points at on the menu.</summary>
    public enum IntroCue { None = 0, Sanctum = 1, Idols = 2 }
}
