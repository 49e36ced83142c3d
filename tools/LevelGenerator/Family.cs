namespace Quibbet.Tools.LevelGenerator;

/// <summary>The families of cell codes the catalogue keeps tallies of.</summary>
public enum Family
{
    Preset, Acorn, Crate, PowerUp, Gap, PresetLeaves, Leaves, Fruit, SoftRock, BrownLeaves,
    Puzzle1, Puzzle2, Puzzle3, Puzzle4, ChainCrate, ChainRock, Tele1, Tele2, Tele3, Empty,
    Wall, Torch, Rock, Skull, PresetBomb, Bomb, FireSkull, Bamboo, SpiderHard, Bug, Spider,
    Guardian, Flower, FireGuardian, ChainJewel, Dirt, ChainSkull,
}

public static class Families
{
    public static bool Has(Family f, int code) => f switch
    {
        Family.Preset => code >= -8 && code <= -3,
        Family.Acorn => code == 16,
        Family.Crate => code == 20,
        Family.PowerUp => code is 2 or 3,
        Family.Gap => code == -2,
        Family.PresetLeaves => code is 1017 or 2017 or 3017 or 4017 or 5017,
        Family.Leaves => code == 17,
        Family.Fruit => code is 8 or 9,
        Family.SoftRock => code == 41,
        Family.BrownLeaves => code == 18,
        Family.Puzzle1 => code >= 90 && code <= 99,
        Family.Puzzle2 => code >= 190 && code <= 199,
        Family.Puzzle3 => code >= 290 && code <= 299,
        Family.Puzzle4 => code >= 390 && code <= 399,
        Family.ChainCrate => code is 21 or 22,
        Family.ChainRock => code is 42 or 43,
        Family.Tele1 => code >= 101 && code <= 108,
        Family.Tele2 => code >= 201 && code <= 208,
        Family.Tele3 => code >= 301 && code <= 308,
        Family.Empty => code == -1,
        Family.Wall => code == 75,
        Family.Torch => code >= 80 && code <= 87,
        Family.Rock => code is 76 or 77,
        Family.Skull => code == 56,
        Family.PresetBomb => code == -9,
        Family.Bomb => code is 5 or 6,
        Family.FireSkull => code >= 59 && code <= 61,
        Family.Bamboo => code == 19,
        Family.SpiderHard => code == 73,
        Family.Bug => code == 28,
        Family.Spider => code == 72,
        Family.Guardian => code == 74,
        Family.Flower => code == 114,
        Family.FireGuardian => code == 69,
        Family.ChainJewel => code is 10 or 12,
        Family.Dirt => code == 116,
        Family.ChainSkull => code is 57 or 58,
        _ => false,
    };

    public static HashSet<Family> Of(int[,] layout)
    {
        var set = new HashSet<Family>();
        foreach (int code in layout)
            foreach (var f in Enum.GetValues<Family>())
                if (Has(f, code)) set.Add(f);
        return set;
    }

    /// <summary>Families that count as obstacles on the board (blocks, covers, creatures, acorns, dirt).</summary>
    public static bool IsObstacle(Family f) => f is not (Family.Preset or Family.PowerUp or Family.Gap or Family.Fruit
        or Family.Puzzle1 or Family.Puzzle2 or Family.Puzzle3 or Family.Puzzle4 or Family.Tele1 or Family.Tele2
        or Family.Tele3 or Family.Empty or Family.Torch or Family.PresetBomb or Family.Bomb);

    public static bool IsCreature(Family f) => f is Family.SpiderHard or Family.Bug or Family.Spider or Family.Guardian or Family.FireGuardian;
}
