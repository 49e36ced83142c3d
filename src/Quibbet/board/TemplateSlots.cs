/*
 * Builds one shared, stateless table that ties each kind of piece to the place its template is
 * read from. The slots hold lambdas that take the controller as an argument, so they are created
 * without a live GameManager and see whatever it holds at the time of the call. Array-backed slots
 * go through the private helpers at the end, which fix the index; the others name their member or
 * resource path directly.
 */
namespace Quibbet.Board;

/// <summary>The controller's template fields as slots the kinds of pieces name (see <see cref="TemplateSlot"/>).</summary>
public static class TemplateSlots
{
    /// <summary>
    /// The number is the position in the controller's array, so reordering that array changes which
    /// kind gets which template. With an empty CratePrefabs, ColorCrate reads null; filling it
    /// grows the array to length 2 and leaves element 0 null until Crate is filled.
    /// </summary>
    public static readonly TemplateSlot Crate = Crates(0), ColorCrate = Crates(1);
    public static readonly TemplateSlot Fire = Fires(0), Inferno = Fires(1), Blaze = Fires(2);
    /// <summary>
    /// Bamboo shares the chain array, so filling it alone makes that array three long.
    /// </summary>
    public static readonly TemplateSlot Chain = Chains(0), ChainLock = Chains(1), Bamboo = Chains(2);
    public static readonly TemplateSlot Leaves = Covers(0), BrownLeaves = Covers(1);

    public static readonly TemplateSlot Web = TemplateSlot.Field(nameof(GameManager.WebPrefab), g => g.WebPrefab, (g, t) => g.WebPrefab = t);
    public static readonly TemplateSlot SoftRock = TemplateSlot.Field(nameof(GameManager.SoftRockPrefab), g => g.SoftRockPrefab, (g, t) => g.SoftRockPrefab = t);
    public static readonly TemplateSlot Flower = TemplateSlot.Field(nameof(GameManager.FlowerPrefab), g => g.FlowerPrefab, (g, t) => g.FlowerPrefab = t);
    public static readonly TemplateSlot Skull = TemplateSlot.Field(nameof(GameManager.SkullPrefab), g => g.SkullPrefab, (g, t) => g.SkullPrefab = t);
    public static readonly TemplateSlot FireSkull = TemplateSlot.Field(nameof(GameManager.FireSkullPrefab), g => g.FireSkullPrefab, (g, t) => g.FireSkullPrefab = t);
    public static readonly TemplateSlot AngryWall = TemplateSlot.Field(nameof(GameManager.AngryWallPrefab), g => g.AngryWallPrefab, (g, t) => g.AngryWallPrefab = t);
    public static readonly TemplateSlot AngryRock = TemplateSlot.Field(nameof(GameManager.AngryRockPrefab), g => g.AngryRockPrefab, (g, t) => g.AngryRockPrefab = t);
    public static readonly TemplateSlot Torch = TemplateSlot.Field(nameof(GameManager.TorchPrefab), g => g.TorchPrefab, (g, t) => g.TorchPrefab = t);
    public static readonly TemplateSlot Switch = TemplateSlot.Field(nameof(GameManager.SwitchPrefab), g => g.SwitchPrefab, (g, t) => g.SwitchPrefab = t);

    public static readonly TemplateSlot Bug = TemplateSlot.Field(nameof(GameManager.BugPrefab), g => g.BugPrefab, (g, t) => g.BugPrefab = t);
    public static readonly TemplateSlot Spider = TemplateSlot.Field(nameof(GameManager.SpiderPrefab), g => g.SpiderPrefab, (g, t) => g.SpiderPrefab = t);
    public static readonly TemplateSlot FireGuardian = TemplateSlot.Field(nameof(GameManager.FireGuardianPrefab), g => g.FireGuardianPrefab, (g, t) => g.FireGuardianPrefab = t);
    public static readonly TemplateSlot BombGuardian = TemplateSlot.Field(nameof(GameManager.BombGuardianPrefab), g => g.BombGuardianPrefab, (g, t) => g.BombGuardianPrefab = t);

    /// <summary>
    /// Set is null here, so code that fills slots must test for it first. The path supplies only
    /// the slot's name while the flag picks the template, so the two must agree.
    /// </summary>
    public static readonly TemplateSlot SoftBoulder = TemplateSlot.Resource(GameManager.SoftBoulderPath, g => g.BoulderTemplate(hard: false));
    public static readonly TemplateSlot HardBoulder = TemplateSlot.Resource(GameManager.HardBoulderPath, g => g.BoulderTemplate(hard: true));

    /// <summary>No slot: the kind's template is built where a scene asks for one (the eye).</summary>
    public static readonly TemplateSlot None = new("none", _ => null, null);

    /// <summary>
    /// The second lambda must store the array back, because growing it with Array.Resize yields a
    /// new array that the controller would otherwise not see.
    /// </summary>
    private static TemplateSlot Crates(int i) => TemplateSlot.Element(nameof(GameManager.CratePrefabs), i, g => g.CratePrefabs, (g, a) => g.CratePrefabs = a);
    private static TemplateSlot Fires(int i) => TemplateSlot.Element(nameof(GameManager.FirePrefabs), i, g => g.FirePrefabs, (g, a) => g.FirePrefabs = a);
    private static TemplateSlot Chains(int i) => TemplateSlot.Element(nameof(GameManager.ChainPrefabs), i, g => g.ChainPrefabs, (g, a) => g.ChainPrefabs = a);
    private static TemplateSlot Covers(int i) => TemplateSlot.Element(nameof(GameManager.LeavePrefabs), i, g => g.LeavePrefabs, (g, a) => g.LeavePrefabs = a);
}
