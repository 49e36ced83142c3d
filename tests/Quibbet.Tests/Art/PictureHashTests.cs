/*
 * Guards the look of the sprites and the sound of the clips by comparing short hashes with two
 * stored tables. Pictures and Clips yield the items, the Hash overloads reduce each one to 16 hex
 * digits, and AssertTable compares the result with the expected dictionary by name. The check runs
 * both ways: a changed or unlisted item fails, and so does a table entry that nothing produces.
 * When it fails, the message holds a full replacement table, so an intended change is accepted by
 * pasting that over the old entries.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;
using Quibbet.Screens.Art;

namespace Quibbet.Tests.Art;

/// <summary>
/// Every drawn picture and every synthesized clip, hashed: speeding up the painters or the synth must
/// not move a pixel or a sample. A change of look is a new table, made on purpose (the message prints it).
/// </summary>
public class PictureHashTests
{
    /// <summary>
    /// Yields each sprite lazily with the key it has in ExpectedPictures. The key is not part of
    /// the hash, so renaming one here means renaming the table entry and leaving its hash alone.
    /// Keys should stay distinct, since two sprites under one key would be held to the same hash.
    /// </summary>
    private static IEnumerable<(string name, Sprite sprite)> Pictures()
    {
        // The keys follow the library's own colour list, so a new colour appears as an unlisted
        // row and fails the test until the table has an entry for it.
        foreach (var c in ArtLibrary.JewelColors) yield return ("Jewel " + c, ArtLibrary.Jewel(c));
        yield return ("ColorBomb", ArtLibrary.ColorBomb);
        yield return ("LineMark h", ArtLibrary.LineMark(true));
        yield return ("LineMark v", ArtLibrary.LineMark(false));
        yield return ("AreaMark", ArtLibrary.AreaMark);
        yield return ("Cell light", ArtLibrary.Cell(false));
        yield return ("Cell dark", ArtLibrary.Cell(true));
        yield return ("BoardFrame", ArtLibrary.BoardFrame);
        yield return ("Fruit", ArtLibrary.Fruit);
        yield return ("Acorn", ArtLibrary.Acorn);
        yield return ("Dirt", ArtLibrary.Dirt);
        yield return ("Leaves", ArtLibrary.Leaves);
        for (int l = 1; l <= 3; l++) yield return ("Crate " + l, ArtLibrary.Crate(l));
        yield return ("Chain", ArtLibrary.Chain);
        yield return ("Web", ArtLibrary.Web);
        // The second value is passed to the painter and also written into the key, so ("Wall", 12)
        // becomes "Block Wall 12". Changing a number here therefore needs a new table entry as
        // well.
        foreach (var (name, lives) in new[] { ("Bomb", 3), ("Torch", 1), ("Wall", 12), ("Eye", 0), ("Bamboo", 1) })
            yield return ($"Block {name} {lives}", ArtLibrary.Block(name, lives));
        // From here to the creatures the keys are written by hand beside the arguments. Nothing
        // ties the two together, so a changed argument needs its key changed too, or the table
        // will describe a different picture from the one that was hashed.
        yield return ("SoftRock 1", ArtLibrary.SoftRock(1));
        yield return ("Wall 1 3", ArtLibrary.AngryStone(false, 1, 3));
        yield return ("Rock 2 5", ArtLibrary.AngryStone(true, 2, 5));
        yield return ("Eye 4 wounded", ArtLibrary.Eye(4, true));
        yield return ("Skull fire", ArtLibrary.Skull(true));
        yield return ("ColorCrate red", ArtLibrary.ColorCrate("red"));
        yield return ("Boulder hard 3", ArtLibrary.Boulder(true, 3));
        yield return ("Dirt joined UR", ArtLibrary.JoinedDirt(true, false, false, true));
        yield return ("Rope 8", ArtLibrary.Rope(8));
        yield return ("Creature Ghost", ArtLibrary.Creature("Ghost"));
        yield return ("Creature Bat", ArtLibrary.Creature("Bat"));
        foreach (var b in ArtLibrary.BackgroundNames) yield return ("Background " + b, ArtLibrary.Background(b));

        yield return ("HeaderPanel", WidgetArt.HeaderPanelSprite);
        yield return ("Plate", WidgetArt.PlateSprite);
        yield return ("Badge", WidgetArt.BadgeSprite);
        yield return ("BarTrack", WidgetArt.BarTrackSprite);
        yield return ("BarFill", WidgetArt.BarFillSprite);
        yield return ("StarOn", WidgetArt.StarOn);
        yield return ("StarOff", WidgetArt.StarOff);
        yield return ("IdolOn", WidgetArt.IdolOn);
        yield return ("IdolOff", WidgetArt.IdolOff);
        yield return ("Burst", WidgetArt.BurstSprite);
        yield return ("Ribbon", WidgetArt.RibbonSprite);
        // These keys are positions in a list, not names. Inserting a picture at the front moves
        // the others up by one, so they are reported as changed although their pixels are the
        // same; appending one at the end adds just a single unlisted row.
        for (int i = 0; i < WidgetArt.Hand.Length; i++) yield return ("Hand " + i, WidgetArt.Hand[i]);
        // The loop is bounded by the words but reads the pictures, so Praise must have an entry
        // for each word. The ! only quiets the compiler's null warning and checks nothing at run
        // time.
        for (int i = 0; i < WidgetArt.PraiseWords.Length; i++) yield return ("Praise " + i, WidgetArt.Praise[i]!);
        for (int i = 0; i < WidgetArt.PointGlyphs.Count; i++) yield return ("Point glyph " + i, WidgetArt.PointGlyphs[i]);

        yield return ("Panel", StartupArt.PanelSprite);
        yield return ("TitleRibbon", StartupArt.TitleRibbonSprite);
        yield return ("GreenButton", StartupArt.GreenButtonSprite);
        yield return ("OrangeButton", StartupArt.OrangeButtonSprite);
        yield return ("White", StartupArt.WhiteSprite);
        yield return ("Spinner", StartupArt.SpinnerSprite);
        yield return ("Gift", StartupArt.GiftSprite);

        yield return ("Wheel", Quibbet.Screens.Wheel.WheelArt.WheelSprite);
        yield return ("WheelPointer", Quibbet.Screens.Wheel.WheelArt.PointerSprite);
        yield return ("WheelHub ready", Quibbet.Screens.Wheel.WheelArt.HubReady);
        yield return ("WheelHub waiting", Quibbet.Screens.Wheel.WheelArt.HubWaiting);
        yield return ("WheelVideo", Quibbet.Screens.Wheel.WheelArt.VideoIcon);
        yield return ("WheelBox", Quibbet.Screens.Wheel.WheelArt.BoxSprite);
        yield return ("WheelCoins", Quibbet.Screens.Wheel.WheelArt.CoinPileIcon);
    }

    private static string Hash(Sprite s)
    {
        // A picture's own pixels and placement, wherever an atlas put it.
        var t = s.CopyTexture();
        // Drops the x and y of s.rect and keeps the size. The position depends on where the sprite
        // was packed, so hashing it would change the result whenever an atlas was laid out
        // differently.
        var own = new Rect(0f, 0f, s.rect.width, s.rect.height);
        // The head covers what the pixels alone don't show. Without the size, an 8 by 2 and a 4 by
        // 4 picture with the same bytes would hash alike, and a change of pivot, border or filter
        // mode would go unnoticed. Invariant formatting keeps a fraction such as 0.5 from becoming
        // "0,5" under another culture, which would change the hash from one machine to the next.
        var head = FormattableString.Invariant($"{t.width}x{t.height} {own} {s.pivot} {s.pixelsPerUnit} {s.border} {t.filterMode}|");
        // Views the pixels as raw bytes in their memory layout. A change to the field order or
        // size of the pixel type would alter these hashes even if the pictures looked the same.
        return Hash(Encoding.UTF8.GetBytes(head), MemoryMarshal.AsBytes(t.Pixels));
    }

    /// <summary>
    /// Finds clips by reflection, so a new public instance field on SoundClipSet is covered without
    /// touching this method; its clip then fails as unlisted until it is added to ExpectedClips.
    /// Properties, static fields and non-public fields are not visited.
    /// </summary>
    private static IEnumerable<AudioClip> Clips()
    {
        var set = SoundClips.All;
        // Reflection promises no field order, so sorting by ordinal name keeps the printed table
        // stable between runs and cultures. The comparison itself goes by clip name and does not
        // depend on this order.
        foreach (var f in typeof(SoundClipSet).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            // A field may hold one clip or an array of them. A null field matches neither pattern
            // and yields nothing, so the clip it should have held shows up as missing from the
            // expected table.
            if (f.GetValue(set) is AudioClip clip) yield return clip;
            else if (f.GetValue(set) is AudioClip[] clips) foreach (var c in clips) yield return c;
        }
    }

    /// <summary>
    /// Reading Samples runs the recipe of a clip that is made on first use, so this is where the
    /// synthesis cost falls. The floats are hashed bit by bit, with no tolerance: a rounding
    /// difference in the last bit of one sample changes the result. Rate and channel count go in
    /// the head because the same samples would play differently under other values.
    /// </summary>
    private static string Hash(AudioClip c) =>
        Hash(Encoding.UTF8.GetBytes(FormattableString.Invariant($"{c.frequency} {c.channels}|")), MemoryMarshal.AsBytes(c.Samples.AsSpan()));

    /// <summary>
    /// Both other overloads end here. Head and body are fed to one digest in turn, which gives the
    /// same result as hashing them joined together but needs no combined buffer for large pictures
    /// or long clips.
    /// </summary>
    private static string Hash(ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(head);
        sha.AppendData(body);
        // Keeps the first 16 of 64 hex digits, which is 64 bits, to keep the tables readable. The
        // digits are upper case and the comparison is case-sensitive, so entries typed by hand
        // must match that form.
        return Convert.ToHexString(sha.GetHashAndReset())[..16];
    }

    /// <summary>
    /// The Select is lazy, so sprites are fetched and hashed one after another while AssertTable
    /// builds its list. An exception from a painter therefore ends the test before any table is
    /// printed.
    /// </summary>
    [Fact]
    public void Every_picture_keeps_its_pixels() =>
        AssertTable(Pictures().Select(p => (p.name, Hash(p.sprite))), ExpectedPictures);

    /// <summary>
    /// The key is the clip's own name, not the name of the field that holds it, which is how clips
    /// from one array get separate entries.
    /// </summary>
    [Fact]
    public void Every_clip_keeps_its_samples() =>
        AssertTable(Clips().Select(c => (c.name, Hash(c))), ExpectedClips);

    /// <summary>
    /// Collects the mismatches before asserting, so one run shows them together. Renaming "Fruit"
    /// to "Plum" on the picture side, for example, reports both "Plum" and "Fruit (missing)".
    /// </summary>
    private static void AssertTable(IEnumerable<(string name, string hash)> actual, IReadOnlyDictionary<string, string> expected)
    {
        // The rows are walked three times below. Without the list, each walk would run the lazy
        // sequence again and repeat the hashing.
        var rows = actual.ToList();
        // A name without an entry counts as wrong just like a differing hash, so new art cannot
        // pass without being recorded.
        var wrong = rows.Where(r => !expected.TryGetValue(r.name, out var h) || h != r.hash).Select(r => r.name).ToList();
        wrong.AddRange(expected.Keys.Except(rows.Select(r => r.name)).Select(n => n + " (missing)"));
        // Lists all rows, not just the wrong ones, in the syntax and indentation of the
        // dictionaries below, so the text can replace their contents as it stands.
        var table = string.Join("\n", rows.Select(r => $"        [\"{r.name}\"] = \"{r.hash}\","));
        Assert.True(wrong.Count == 0, "Changed: " + string.Join(", ", wrong) + "\nThe table as it is now:\n" + table);
    }

    /// <summary>
    /// Keys must match the names from Pictures exactly, including case and spaces. Order does not
    /// matter, as lookups go by key. With this initializer form a repeated key does not throw: the
    /// later line silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, string> ExpectedPictures = new()
    {
        ["SoftRock 1"] = "B9A1AC4A5C4C7D24",
        ["Wall 1 3"] = "9DB217267E188EA3",
        ["Rock 2 5"] = "A2F1C8CAE1990BA5",
        ["Eye 4 wounded"] = "4EE2D2624DE750E7",
        ["Skull fire"] = "AC8197AD2E05BAAD",
        ["ColorCrate red"] = "CE6D93DFDC9BEDD9",
        ["Boulder hard 3"] = "14CC5BDB4D0430AC",
        ["Dirt joined UR"] = "5C9472CCDFB2F9D2",
        ["Rope 8"] = "9478EAAE74862C0F",
        ["Jewel blue"] = "660B10DD4A7FCAEE",
        ["Jewel red"] = "80C1A50A3C8CA9F7",
        ["Jewel green"] = "123AA543F3BEBF01",
        ["Jewel pink"] = "A47105CAF4A99611",
        ["Jewel yellow"] = "62E5069EEC96CFB7",
        ["Jewel white"] = "03B1E311AEC4F2B5",
        ["ColorBomb"] = "55351B1838611AA8",
        ["LineMark h"] = "420C52F8E99E17B5",
        ["LineMark v"] = "D33874BE66BC26DE",
        ["AreaMark"] = "D59E37000854CEED",
        ["Cell light"] = "3722BEE9E299695C",
        ["Cell dark"] = "615FD1AF3F3026BE",
        ["BoardFrame"] = "1F7EE957D194E3B5",
        ["Fruit"] = "B06D0039B880BCAE",
        ["Acorn"] = "6D89901D1789DB6C",
        ["Dirt"] = "33308A10E7CBA167",
        ["Leaves"] = "998B4B3B7D31FAAB",
        ["Crate 1"] = "2E494A825CE51432",
        ["Crate 2"] = "0B248E5A27FD7823",
        ["Crate 3"] = "F52E4BC2083B778A",
        ["Chain"] = "30629CA186F69B71",
        ["Web"] = "C3C5B7E363756DB1",
        ["Block Bomb 3"] = "6613338AE8CF93DF",
        ["Block Torch 1"] = "35B15CA8BFF3DE2F",
        ["Block Wall 12"] = "55823053A9CEF428",
        ["Block Eye 0"] = "9C7F3E27B9D6A7F4",
        ["Block Bamboo 1"] = "80AFBC5AFE0B0131",
        ["Creature Ghost"] = "390E11E16F500B76",
        ["Creature Bat"] = "DD51CF583B655034",
        ["Background Secret Path"] = "7AD3D1127B0A585D",
        ["Background Deep Jungle"] = "0C61F901027658AD",
        ["Background Ancient Gate"] = "9E9F67AA5569DDE8",
        ["Background Lost Temple"] = "E1569EEEAE823088",
        ["Background Hidden Entrance"] = "38E53A841F3D3973",
        ["Background Broken Summit"] = "B64D8A88B8D01E97",
        ["Background Bonus Levels"] = "350245CC80A6D77B",
        ["HeaderPanel"] = "A0E5F004BCC13026",
        ["Plate"] = "203AC7252723D609",
        ["Badge"] = "57708B3540CB507C",
        ["BarTrack"] = "6F67A2040558DF03",
        ["BarFill"] = "D152D5CE64AA4AFB",
        ["StarOn"] = "16D0578C6E2424D5",
        ["StarOff"] = "82A84E7736DBC345",
        ["IdolOn"] = "D8576D29A8F88A5B",
        ["IdolOff"] = "25EC556EBE04E3AC",
        ["Burst"] = "8357D9206A5196BF",
        ["Ribbon"] = "DD27EC511CB2C545",
        ["Hand 0"] = "EF3282D941162D8C",
        ["Hand 1"] = "E8C938F85D906691",
        ["Praise 0"] = "435B0F6866A1BD9A",
        ["Praise 1"] = "489814FB71B6B078",
        ["Praise 2"] = "5DCF1C57C514E35F",
        ["Praise 3"] = "B9AB6A666DAAD63B",
        ["Praise 4"] = "595E72AD2B5FD427",
        ["Praise 5"] = "8401CB8965DA45D3",
        ["Praise 6"] = "8D424EF306812B12",
        ["Praise 7"] = "2FBABA3490516231",
        ["Point glyph 0"] = "860DDD56C47AFD64",
        ["Point glyph 1"] = "050A9CEBBBBA4525",
        ["Point glyph 2"] = "00AA300EC2B4448E",
        ["Point glyph 3"] = "DD88E286D2A63CFE",
        ["Point glyph 4"] = "C6F09E4E338AB050",
        ["Point glyph 5"] = "3FE1866518DE9C13",
        ["Point glyph 6"] = "A364FE1344FD78D5",
        ["Point glyph 7"] = "8D3E0E528498E795",
        ["Point glyph 8"] = "29BBB891FF452013",
        ["Point glyph 9"] = "0B987781C72FB7C6",
        ["Point glyph 10"] = "A00B994F208CAD8E",
        ["Point glyph 11"] = "61BA401B84EE77BE",
        ["Point glyph 12"] = "B9F16EF1F3496674",
        ["Point glyph 13"] = "BB40D12C1C34BC55",
        ["Point glyph 14"] = "2636513517B905E5",
        ["Point glyph 15"] = "02804F014124DE5E",
        ["Point glyph 16"] = "CC39A8E438981DC7",
        ["Point glyph 17"] = "73EEDCB2FC8298F3",
        ["Point glyph 18"] = "56B932258B135642",
        ["Point glyph 19"] = "C49FAD2AC3DE24C7",
        ["Panel"] = "6F8C163C2567DCCE",
        ["TitleRibbon"] = "6C1C50601C29E805",
        ["GreenButton"] = "AB9ED5BCC31ED2ED",
        ["OrangeButton"] = "8CF0006DF820C47F",
        ["White"] = "AB6A6F3EF19D39B2",
        ["Spinner"] = "37E0B61CACCE6380",
        ["Gift"] = "794E592DCA6EA02E",
        ["Wheel"] = "B09643FCAC85AC58",
        ["WheelPointer"] = "95A194A80A2A2869",
        ["WheelHub ready"] = "1C929F3F3884F18B",
        ["WheelHub waiting"] = "E532041200AE461D",
        ["WheelVideo"] = "A58E5A9CBC2F88C5",
        ["WheelBox"] = "CDE9DCC7A44FC69F",
        ["WheelCoins"] = "692014C7E7B4B0B6",
    };

    /// <summary>
    /// Keys are the names carried by the clips, and the values cover rate, channel count and
    /// samples. When a change to the synth is intended, take the new values from the failure
    /// message, after listening to the clips it names.
    /// </summary>
    private static readonly Dictionary<string, string> ExpectedClips = new()
    {
        ["CrateCrack"] = "20C1FC623936C9D3",
        ["CrateHit"] = "E2766D7BFB335E61",
        ["DirtCrack"] = "BB2714D83D8E885E",
        ["DirtHit"] = "D413C34A7F955E29",
        ["RopeSwing"] = "19F49200618E2C50",
        ["SkullCrack"] = "C153C1D596B22BD8",
        ["StoneCrack"] = "C41BD7F4B4104540",
        ["BatSqueak"] = "5BED35ED1418F120",
        ["BugBuzzHit"] = "C70FB7B7A28B8CA6",
        ["BugCrunch"] = "420BEB8AD12FAC34",
        ["CreatureThump"] = "FA620D2A253CF8D0",
        ["GhostGasp"] = "2CCE69FE4A5144A3",
        ["GhostWail"] = "FAE68E5B30CB58C4",
        ["StoneHit"] = "5115E63DFD4F9EA8",
        ["TorchSwitch"] = "D19C5B4EBE52E653",
        ["BananaCollect"] = "426C39FC0B7A2F99",
        ["BlockDestroy"] = "7B56EAF01F1B3375",
        ["BoardDrop"] = "697DFEE158039EAD",
        ["BoardIn"] = "57EB9E38390CCDC1",
        ["BoardLanded"] = "BADBCF3EDE9AC6CF",
        ["BoardMoveUp"] = "03A24F90565D6B42",
        ["BoardOut"] = "A07EC5FC4B84CB86",
        ["BombExplosion"] = "13EBAABAE13CCADD",
        ["BombWarning"] = "7EC1CE40BEDC8FD8",
        ["BoosterBuyHighlight"] = "BEA3B2A9AABF89C5",
        ["Booster0"] = "82969CF6781BC5B8",
        ["Booster1"] = "DDB3C478791F3D85",
        ["Booster2"] = "1B932C2E0ECEFD7F",
        ["Booster3"] = "196A7C854EA4E244",
        ["Booster4"] = "318931D493ED830B",
        ["Booster5"] = "89B89D3655D102EC",
        ["Booster6"] = "CA533F486B5473F6",
        ["Booster7"] = "9933525F89AFDA3A",
        ["Booster8"] = "F984AC6E2C4124CB",
        ["Booster9"] = "2BD74C09BFC3A4BD",
        ["BuyBooster"] = "6DA39AE0A127E548",
        ["BuyItemSuccess"] = "E33D191DC91E9EA5",
        ["Click"] = "B1A8336F1F36E58B",
        ["ComboArm"] = "91B10EF80B338ED9",
        ["ComboFuse"] = "8898622B1A7A5650",
        ["ComboGoldGold"] = "C2C854D689585272",
        ["ComboOrbOrbFinale"] = "ACF5F08488BE4ECB",
        ["ComboOrbOrbRelease"] = "09D03F6B09266E95",
        ["ComboOrbRelease"] = "80BE8C93FDCEB45B",
        ["ComboOrbStrike"] = "1683EE5A6A29D6EF",
        ["ComboSilverGold1"] = "290865F00447F984",
        ["ComboSilverGold2"] = "A32AB0B679A1D978",
        ["ComboSilverSilver"] = "6038DEFBAC38FD85",
        ["ConvertTink"] = "86538FB08ABC685D",
        ["CreateFire1"] = "0A54DDC1696AEBFF",
        ["CreateFire2"] = "2993698D4E0A3336",
        ["CreateFire3"] = "6B8621D4FCC98ADE",
        ["FireHit"] = "A42F932E723608F4",
        ["GoldPop"] = "C23BA0F1E730A6EF",
        ["IdolHorror"] = "D9054F68BA4F3DEB",
        ["IncorrectMove"] = "3B8625481D4C6ABB",
        ["ItemReveal1"] = "8C22F5519A810D9B",
        ["ItemReveal2"] = "62F91AFD2E807BA4",
        ["ItemReveal3"] = "92E350233A6D4286",
        ["JewelMove"] = "1A95F8B9B7F17E84",
        ["JewelPop"] = "292485F566D491F4",
        ["JungleFruitPop"] = "BD960556F2D78A56",
        ["LeafDestroy"] = "EC5A36F68FF87792",
        ["LevelCompleteSong"] = "381B0EE3700612A8",
        ["LevelMusic"] = "F6DA865061C4AD15",
        ["LevelStarReach1"] = "57EA4F07A1A83C7A",
        ["LevelStarReach2"] = "6291D2AABCF8CECE",
        ["LevelStarReach3"] = "60ED8E52BDE32E02",
        ["MapLevelUnlock"] = "7B26A7788E919821",
        ["MapMusic"] = "75F27581289E2417",
        ["MapStoneFall"] = "B0938D54443B2220",
        ["MapStoneLand"] = "6C463B85E08B376E",
        ["MapStoneSettle"] = "AA6CC7316C4EFE82",
        ["MenuMusic"] = "C1E339ED6DEF70E8",
        ["OrbCharge"] = "C58C46D1741499BD",
        ["OrbFinale"] = "57ADDCF3F903A8DD",
        ["OrbLanding"] = "94E79D890924091F",
        ["OrbProjectile"] = "03EB2910AAB01977",
        ["PowerUpCreateLine"] = "F99DE64B7406ECA0",
        ["PowerUpCreateArea"] = "D9AD36816346B88B",
        ["PowerUpCreateColour"] = "2154F8DBF9976EF8",
        ["PowerUpCreateLite"] = "2238FD50E537472D",
        ["PowerUpGather"] = "69A256D03035B55B",
        ["PuzzleReveal"] = "FB4E6C3C04F8815A",
        ["PuzzleTurn"] = "B0A4CA9B7A4FE0C1",
        ["ScoreCounting"] = "B0F20629DACD5238",
        ["SilverPop"] = "FF3CFC77B4760FF4",
        ["SpellBookClose"] = "C3768FB9A133845A",
        ["SpellBookOpen"] = "13BBA3A762A91594",
        ["Star"] = "85370BEF9AA86371",
        ["TimeBonus"] = "C614FB673F1CCCB7",
        ["Tock"] = "6FA72DF0C15AFCE9",
        ["VideoOrbGift"] = "07B65BE36C3FD118",
        ["WallHeal"] = "59317376B0E14765",
        ["WebCreate"] = "D9E24546387CA366",
        ["WebDestroy"] = "E33153B5334A2664",
        ["WheelRatchet"] = "3FE724ECD0112DD8",
        ["WheelRotate"] = "F29CEC9E1D3EE11D",
        ["WhirlpoolFinale"] = "5A054B17BCF64C90",
        ["WhirlpoolWisp0"] = "FCCB3496CE7F4D9D",
        ["WhirlpoolWisp1"] = "394E7EC455253C38",
        ["WhirlpoolWisp2"] = "B20B757193470918",
        ["WhirlpoolWisp3"] = "8D49FC03DDF1D8AD",
        ["WindowClose"] = "E06D729C806F131F",
        ["WindowOpen"] = "9A170D9D08931F2B",
    };
}
