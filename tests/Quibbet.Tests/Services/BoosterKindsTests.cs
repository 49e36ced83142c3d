/*
 * Pins the booster table to saved games and to the screens: stored keys by name, a row and an icon
 * for each bar or book place, and the order of the bar.
 */
using Quibbet.Screens.Art;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class BoosterKindsTests
{
    // The stock of every booster stays under the key saved games already hold it under.
    [Theory]
    [InlineData("Curse", "booster0"), InlineData("Potion", "booster1"), InlineData("SpellBook", "booster2"), InlineData("Inferno", "booster2"),
     InlineData("Vines", "booster2"), InlineData("Whirlpool", "booster2"), InlineData("Storm", "booster2"), InlineData("StormSweep", "booster4")]
    public void EachBoosterKeepsItsStoredKey(string name, string key) => Assert.Equal(key, BoosterKinds.Named(name)!.StoredKey);

    [Fact]
    public void EveryButtonOfTheBarAndTheBookHasItsRowAndIcon()
    {
        // A negative Button or Spell means the booster has no place there. One with a bar button
        // is looked up in the bar, the others in the book.
        foreach (var booster in BoosterKinds.All.Where(b => b.Button >= 0 || b.Spell >= 0))
        {
            Assert.True(ShopArt.HasIcon(booster), $"{booster.Name} has no icon \"{booster.Art}\"");
            Assert.Same(booster, booster.Button >= 0 ? BoosterKinds.InBar(booster.Button) : BoosterKinds.InBook(booster.Spell));
        }
        Assert.Equal(["Curse", "Potion", "SpellBook"], BoosterKinds.Bar.Select(b => b.Name));
        // Names are matched by case, and an unknown one gives null instead of throwing.
        Assert.Null(BoosterKinds.Named("curse"));
    }
}
