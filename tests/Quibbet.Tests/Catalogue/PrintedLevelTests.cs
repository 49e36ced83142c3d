/*
 * Guards hand-made levels against accidental change by hashing their gameplay data and comparing
 * the hash with a recorded one. Both theories fetch a level by number, from the main or the bonus
 * factory, and pass it through Fingerprint, which writes the map, the settings, the groups and the
 * cell lists into one string. The recorded values depend on that string's exact layout, so adding
 * a field, reordering one or changing a separator invalidates them even when no level has changed.
 */
using System.Security.Cryptography;
using System.Text;
using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tests.Catalogue;

/// <summary>The hand-made levels stay exactly as they were made while the rest of the catalogue is regenerated.</summary>
public class PrintedLevelTests
{
    private static string Fingerprint(Level l)
    {
        var sb = new StringBuilder();
        // Columns run outside and rows inside, and the comma after each cell keeps neighbours
        // apart: 1 then 12 gives "1,12," while 11 then 2 gives "11,2,".
        for (int c = 0; c < l.Columns; c++)
            for (int r = 0; r < l.Rows; r++) sb.Append(l.Map[c, r]).Append(',');
        sb.Append('|').Append(string.Join(",", l.MaxMoves, l.JewelTypes, l.Score2Star, l.Score3Star, l.TargetScore, l.BananaCount,
            l.BombPhase, l.BombDropInterval, l.AcornDropInterval, l.PreSpawnLevel, l.ShowHint, l.AllowSecondRowDrop, l.SpreadCountLossCondition));
        // Groups are written in the order they are returned, so a mere reordering changes the
        // hash.
        foreach (var (type, lockKind) in CatalogueData.Groups(l)) sb.Append('|').Append(type).Append(',').Append(lockKind);
        sb.Append('|').Append(CatalogueData.Cells(l.DropLocations)).Append('|').Append(CatalogueData.Cells(l.HorizontalRopes))
            .Append('|').Append(CatalogueData.Cells(l.VerticalRopes));
        // The first 16 hex digits are the first 8 bytes of the SHA-256 hash.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    [Theory]
    [InlineData(1, "6A8B8E73B31DDFAC")]
    [InlineData(3, "376CF032FC73DA80")]
    [InlineData(6, "61904342A6BE13ED")]
    [InlineData(8, "C0C1018156642036")]
    [InlineData(11, "32A947B6A2B9F9BB")]
    [InlineData(12, "CF831CCE4B15E9D6")]
    [InlineData(14, "D8CD55367D45F225")]
    [InlineData(15, "141C4C8399BF33D5")]
    [InlineData(18, "714C7B7302CDF4AC")]
    [InlineData(23, "9A18DB15D7457B87")]
    [InlineData(29, "CF8BDF1DF937E412")]
    [InlineData(48, "50F748CD1DEA886B")]
    [InlineData(70, "B947EB31D2D07DC6")]
    [InlineData(99, "7891F66B28DA2851")]
    [InlineData(401, "3BD9B993E8F044A8")]
    public void PrintedMainLevelIsUnchanged(int level, string fingerprint) =>
        Assert.Equal(fingerprint, Fingerprint(LevelFactory.GetLevel(level)));

    [Theory]
    [InlineData(1, "FF9E3E849651E94C")]
    [InlineData(3, "48209E089D9226BB")]
    [InlineData(5, "54E44ACB2847E3E5")]
    [InlineData(39, "67B8E613E28A33D9")]
    public void PrintedBonusLevelIsUnchanged(int level, string fingerprint) =>
        Assert.Equal(fingerprint, Fingerprint(BonusLevelFactory.GetBonusLevel(level)));
}
