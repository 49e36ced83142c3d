namespace Quibbet.Effects;

/// <summary>The combinations two swapped pieces make: the board plays them, the effects draw them.</summary>
public enum ComboKind
{
    SilverSilver = 0,
    SilverGold = 1,
    GoldGold = 2,
    OrbJewel = 3,
    OrbSilver = 4,
    OrbGold = 5,
    OrbOrb = 6,
}
