namespace Brisvane.Halvora.Ads;

/// <summary>
/// A format manager's waterfall: units in <see cref="AdUnit.WaterfallOrder"/>, no two with one network and
/// placement; units of equal order keep the order they arrived in.
/// </summary>
public sealed class AdUnitList
{
    public List<AdUnit> Units { get; } = new();

    public int Count => Units.Count;

    public AdUnit this[int index] => Units[index];

    public bool HasPlacement(AdNetwork network, string placement)
    {
        foreach (var unit in Units)
            if (unit.Network == network && string.Equals(unit.Placement, placement, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Inserts the unit before the first of a later order; refuses a second unit of one network and placement.</summary>
    public void AddPlacement(AdUnit adUnit)
    {
        if (HasPlacement(adUnit.Network, adUnit.Placement)) return;
        int at = Units.FindIndex(u => u.WaterfallOrder > adUnit.WaterfallOrder);
        if (at < 0) Units.Add(adUnit);
        else Units.Insert(at, adUnit);
    }
}
