using Quibbet.Board;

namespace Quibbet.Levels;

/// <summary>
/// <c>Level.From(definition)</c>: the record of a definition, next to the level's own 36-argument constructor.
/// Declared here so that the board keeps no reference to the catalogue's types.
/// </summary>
public static class LevelFromDefinition
{
    extension(Level)
    {
        public static Level From(LevelDefinition definition, int levelNumber = 1, bool isBonus = false) =>
            definition.Build(levelNumber, isBonus);
    }
}
