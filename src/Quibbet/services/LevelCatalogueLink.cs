using System.Reflection;

namespace Quibbet.Services;

/// <summary>
/// What the services and the board read of the level catalogue, which is built on top of them: the level
/// being played and the catalogue's size. The catalogue names its implementation once, with
/// <see cref="LevelCatalogueSourceAttribute"/> on the assembly, so nothing below it has to name it.
/// </summary>
public interface ILevelCatalogue
{
    /// <summary>n for main level n, -n for bonus level n.</summary>
    int CurrentLevel { get; }

    int CurrentChapter { get; set; }

    int TotalLevels { get; }

    int LevelsPerChapter { get; }

    int TotalBonusLevels { get; }
}

/// <summary>Names the class that answers <see cref="ILevelCatalogue"/>; it needs a constructor without arguments.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LevelCatalogueSourceAttribute : Attribute
{
    public LevelCatalogueSourceAttribute(Type source) => Source = source;

    public Type Source { get; }
}

public static class LevelCatalogueLink
{
    // The link holds no state of its own (it reads the catalogue's), so one instance serves every host.
    private static readonly Lazy<ILevelCatalogue> Link = new(Find);

    public static ILevelCatalogue Current => Link.Value;

    private static ILevelCatalogue Find()
    {
        var source = typeof(LevelCatalogueLink).Assembly.GetCustomAttribute<LevelCatalogueSourceAttribute>()?.Source
                     ?? throw new InvalidOperationException("No level catalogue is declared for the game");
        return (ILevelCatalogue)Activator.CreateInstance(source)!;
    }
}
