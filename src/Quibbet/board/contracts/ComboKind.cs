namespace Quibbet.Board;

/// <summary>The combinations two swapped pieces make, shared with the effects that draw them.</summary>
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
