using Quibbet.Board;

namespace Quibbet.Levels;

/// <summary>The bonus levels of the bonus map.</summary>
public static class BonusLevelFactory
{
    public const int TotalBonusLevels = Quibbet.Services.LevelLaunch.TotalBonusLevels;

    /// <summary>
    /// A new record: bonus level 1..40, or the fallback board for any other number. A bonus level whose
    /// record is missing or damaged throws <see cref="InvalidDataException"/> rather than play as the fallback.
    /// </summary>
    public static Level GetBonusLevel(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > TotalBonusLevels) return LevelCatalogue.Fallback().Build(levelNumber, isBonus: true);
        var def = Find(levelNumber, out var error) ?? throw new InvalidDataException(error);

        // Every bonus level plays with the same fixed rules, whatever its record says.
        var p = def.Puzzles;
        var fixedDef = new LevelDefinition
        {
            Layout = def.Layout,
            ShowHint = false,
            JewelTypes = def.JewelTypes,
            PreSpawnLevel = true,
            MaxMoves = def.MaxMoves,
            TimeLimit = 0,
            TargetScore = 0,
            Score2Star = def.Score2Star,
            Score3Star = def.Score3Star,
            BombDropInterval = -1,
            BombPhase = def.BombPhase,
            Puzzles = new[] { (p[0].type, 0, 0), (p[1].type, 0, 0), (p[2].type, 0, 0), (p[3].type, 0, 0) },
            BananaCount = def.BananaCount,
            TimeBonusInterval = 0,
            SwitchLock = 0,
            AcornDropInterval = -1,
            AllowSecondRowDrop = def.AllowSecondRowDrop,
            DropLocations = def.DropLocations,
            HorizontalRopes = def.HorizontalRopes,
            VerticalRopes = def.VerticalRopes,
        };
        return fixedDef.Build(levelNumber, isBonus: true);
    }

    /// <summary>The record of a bonus level, or null with the logged reason; numbers outside 1..40 have none and no error.</summary>
    internal static LevelDefinition? Find(int levelNumber, out string? error)
    {
        error = null;
        if (levelNumber < 1 || levelNumber > TotalBonusLevels) return null;
        return LevelCatalogue.Find(LevelCatalogue.BonusPath(levelNumber), LevelCatalogue.BoardSize, out error);
    }
}
