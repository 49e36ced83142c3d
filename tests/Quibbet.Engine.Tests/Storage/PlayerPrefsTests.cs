/*
 * Checks that preferences survive restarts, interrupted saves and damaged files. Most tests follow
 * one pattern: a host on a TempFolder writes values and is disposed, the files in the folder are
 * altered, and a second host on the same folder must recover what it can and log what it did.
 * PlayerPrefs is static and works on the host that is open, so one host must be closed before the
 * next is opened. Files beside the main one take part too: a temporary file used while saving, a
 * backup of the previous save, and damaged files that were set aside.
 */
namespace Quibbet.Engine.Tests.Storage;

public class PlayerPrefsTests
{
    /// <summary>
    /// The ways values can reach the disk. DisposeHost has no case in the test's switch, because
    /// leaving the using block is the action itself.
    /// </summary>
    public enum Persist { Save, Quit, Pause, DisposeHost }

    [Theory]
    [InlineData(Persist.Save)]
    [InlineData(Persist.Quit)]
    [InlineData(Persist.Pause)]
    [InlineData(Persist.DisposeHost)]
    public void ValuesSurviveANewHostOnTheSameFolder(Persist how)
    {
        using var dir = new TempFolder();
        using (var host = dir.Host())
        {
            // The values sit at awkward spots for a text format: the lowest int, floats that must
            // come back bit for bit, NaN and infinity, and text with quotes, a backslash, a line
            // break and characters outside ASCII.
            PlayerPrefs.SetInt("coins", int.MinValue);
            PlayerPrefs.SetInt("level", 37);
            PlayerPrefs.SetFloat("playtime", 1234.5678f);
            PlayerPrefs.SetFloat("tiny", 1e-30f);
            PlayerPrefs.SetFloat("odd", float.NaN);
            PlayerPrefs.SetFloat("far", float.NegativeInfinity);
            PlayerPrefs.SetString("name", "Zoë \"Q\" \\ 🍒\n");
            PlayerPrefs.SetString("empty", "");
            switch (how)
            {
                case Persist.Save: PlayerPrefs.Save(); break;
                case Persist.Quit: host.Quit(); break;
                case Persist.Pause: host.SetPaused(true); break;
            }
            // Checked while the host is still open, otherwise the write made on disposal could
            // hide a Save, Quit or Pause that wrote nothing.
            if (how != Persist.DisposeHost) Assert.True(File.Exists(dir.File(PlayerPrefsStore.FileName)));
        }
        using (dir.Host())
        {
            Assert.Equal(int.MinValue, PlayerPrefs.GetInt("coins"));
            Assert.Equal(37, PlayerPrefs.GetInt("level"));
            Assert.Equal(1234.5678f, PlayerPrefs.GetFloat("playtime"));
            Assert.Equal(1e-30f, PlayerPrefs.GetFloat("tiny"));
            Assert.True(float.IsNaN(PlayerPrefs.GetFloat("odd")));
            Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("far"));
            Assert.Equal("Zoë \"Q\" \\ 🍒\n", PlayerPrefs.GetString("name"));
            // An empty string is a stored value, so the key exists and the default "x" must not be
            // returned.
            Assert.True(PlayerPrefs.HasKey("empty"));
            Assert.Equal("", PlayerPrefs.GetString("empty", "x"));
        }
    }

    [Fact]
    public void KeysDefaultsAndDeletion()
    {
        using var host = new HeadlessHost();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "yes");
        // A value read as another type gives the default, as the key holds one type at a time.
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("a", 2.5f));
        Assert.Equal("d", PlayerPrefs.GetString("a", "d"));
        // Setting a key again replaces its type along with its value, so the int read that follows
        // falls back to 0.
        PlayerPrefs.SetFloat("a", 0.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("a"));

        PlayerPrefs.DeleteKey("a");
        // Deleting a key that was never set must pass quietly.
        PlayerPrefs.DeleteKey("never-set");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
        PlayerPrefs.Save();
        Assert.Empty(host.GetService<PlayerPrefsStore>().Keys);
    }

    /// <summary>
    /// A save goes through a file with the suffix ".tmp", which must be gone afterwards. A leftover
    /// one is neither read nor counted as damage, and the next save must get past it.
    /// </summary>
    [Fact]
    public void SaveIsAtomicAndAHalfWrittenTempFileDoesNoHarm()
    {
        using var dir = new TempFolder();
        using (dir.Host())
        {
            PlayerPrefs.SetInt("stars", 120);
            PlayerPrefs.Save();
        }
        var real = dir.File(PlayerPrefsStore.FileName);
        Assert.False(File.Exists(real + ".tmp"));
        var saved = File.ReadAllText(real);

        // A crash in the middle of the next save left a torn temporary file behind.
        File.WriteAllText(real + ".tmp", saved[..(saved.Length / 2)]);
        using (var host = dir.Host())
        {
            Assert.Equal(120, PlayerPrefs.GetInt("stars"));
            // Null shows that the main file was accepted as it was and nothing had to be moved
            // away.
            Assert.Null(host.GetService<PlayerPrefsStore>().SetAsidePath);
            PlayerPrefs.SetInt("stars", 121);
            PlayerPrefs.Save();
            Assert.False(File.Exists(real + ".tmp"));
        }
        using (dir.Host()) Assert.Equal(121, PlayerPrefs.GetInt("stars"));
    }

    // Good entries around one that cannot be read: the store keeps the good ones and names the bad one.
    private const string Good = "\"coins\":{\"t\":\"i\",\"v\":1000},\"level\":{\"t\":\"i\",\"v\":10},\"name\":{\"t\":\"s\",\"v\":\"Q\"}";

    /// <summary>
    /// Each row breaks one entry in a different way while the file stays valid JSON. Type "i" needs
    /// a whole number within int range, "f" a number and "s" text, and both "t" and "v" must be
    /// present.
    /// </summary>
    [Theory]
    [InlineData("int out of range", "{\"t\":\"i\",\"v\":99999999999}")]
    [InlineData("unknown type", "{\"t\":\"x\",\"v\":1}")]
    [InlineData("int that is text", "{\"t\":\"i\",\"v\":\"1\"}")]
    [InlineData("fraction as int", "{\"t\":\"i\",\"v\":1.5}")]
    [InlineData("float that is not a number", "{\"t\":\"f\",\"v\":\"lots\"}")]
    [InlineData("text that is a number", "{\"t\":\"s\",\"v\":3}")]
    [InlineData("entry not an object", "3")]
    [InlineData("no value", "{\"t\":\"s\"}")]
    [InlineData("no type", "{\"v\":1}")]
    public void OneBadEntryAmongManyIsDroppedByNameAndTheRestKept(string why, string bad)
    {
        using var dir = new TempFolder();
        // The bad entry stands first, so the good ones are found only if reading goes on after it.
        File.WriteAllText(dir.File(PlayerPrefsStore.FileName), "{\"bad\":" + bad + "," + Good + "}");

        using (var host = dir.Host())
        {
            Assert.False(PlayerPrefs.HasKey("bad"), why);
            AssertGoodEntries();
            Assert.Single(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("'bad'") && l.text.Contains("dropped"));
            // One bad entry does not make the whole file damaged, so the file is not set aside.
            Assert.Null(host.GetService<PlayerPrefsStore>().SetAsidePath);
        }
        // The next save writes the file without the bad entry.
        using (var host = dir.Host())
        {
            AssertGoodEntries();
            // The first host set nothing and never called Save, so the store itself must have
            // written the cleaned file by the time that host closed. Otherwise the warning would
            // return here.
            Assert.DoesNotContain(host.Log.Lines, l => l.type == LogType.Warning);
        }
    }

    private static void AssertGoodEntries()
    {
        Assert.Equal(1000, PlayerPrefs.GetInt("coins"));
        Assert.Equal(10, PlayerPrefs.GetInt("level"));
        Assert.Equal("Q", PlayerPrefs.GetString("name"));
    }

    /// <summary>
    /// The text is one character over the limit. Only that entry is lost; the entries after it
    /// still load.
    /// </summary>
    [Fact]
    public void TextOverAMegabyteIsTakenForDamage()
    {
        using var dir = new TempFolder();
        var big = new string('x', PlayerPrefsStore.MaxTextLength + 1);
        File.WriteAllText(dir.File(PlayerPrefsStore.FileName), "{\"bad\":{\"t\":\"s\",\"v\":\"" + big + "\"}," + Good + "}");
        using var host = dir.Host();
        Assert.False(PlayerPrefs.HasKey("bad"));
        AssertGoodEntries();
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("'bad' holds text over 1 MB"));
    }

    [Fact]
    public void AKeyStoredTwiceKeepsTheLaterValueWithAWarning()
    {
        using var dir = new TempFolder();
        // Written by hand because the store holds one value per key and could not produce such a
        // file. The second value, 2, must win.
        File.WriteAllText(dir.File(PlayerPrefsStore.FileName), "{\"coins\":{\"t\":\"i\",\"v\":1},\"coins\":{\"t\":\"i\",\"v\":2}}");
        using var host = dir.Host();
        Assert.Equal(2, PlayerPrefs.GetInt("coins"));
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("'coins' is stored twice"));
    }

    /// <summary>
    /// Both reads return the default, but only the first may log, so code that reads a key each
    /// frame does not flood the log. The stored number is left untouched.
    /// </summary>
    [Fact]
    public void AValueReadAsAnotherTypeWarnsOnceNamingItsKey()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("coins", 1000);
        Assert.Equal("", PlayerPrefs.GetString("coins"));
        Assert.Equal("", PlayerPrefs.GetString("coins"));
        Assert.Single(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("'coins' is stored as a whole number, not text"));
        Assert.Equal(1000, PlayerPrefs.GetInt("coins"));
    }

    // Files that cannot be read as a whole. A backup from the save before holds "coins" 10 and "level" 3;
    // a truncated file still gives what it held before the cut, which is newer than the backup.
    [Theory]
    [InlineData("random bytes", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC3 }, null, 10)]
    [InlineData("empty", new byte[0], null, 10)]
    [InlineData("array", null, "[1]", 10)]
    [InlineData("something after the object", null, "{\"coins\":{\"t\":\"i\",\"v\":20}} x", 20)]
    [InlineData("truncated", null, "{\"coins\":{\"t\":\"i\",\"v\":20},\"level\":{\"t\":", 20)]
    public void ADamagedFileIsSetAsideAndEverythingReadableComesBack(string why, byte[]? bytes, string? text, int coins)
    {
        using var dir = new TempFolder();
        // Makes a main file and a backup. Save writes coins 10; the change to 11 makes the store
        // dirty, so closing the host saves again and the file with 10 becomes the backup.
        using (dir.Host()) { PlayerPrefs.SetInt("coins", 10); PlayerPrefs.SetInt("level", 3); PlayerPrefs.Save(); PlayerPrefs.SetInt("coins", 11); }
        var real = dir.File(PlayerPrefsStore.FileName);
        // A row gives either raw bytes or text. Bytes are needed for content that is not valid
        // UTF-8.
        var content = bytes ?? System.Text.Encoding.UTF8.GetBytes(text!);
        File.WriteAllBytes(real, content);

        using (var host = dir.Host())
        {
            // Values are merged key by key. In the truncated row coins 20 is read before the cut,
            // while level was cut off and comes from the backup as 3.
            Assert.Equal(coins, PlayerPrefs.GetInt("coins"));
            Assert.Equal(3, PlayerPrefs.GetInt("level"));
            var aside = host.GetService<PlayerPrefsStore>().SetAsidePath;
            Assert.True(aside is not null, why);
            // The damaged file is kept byte for byte, so its content can still be examined.
            Assert.Equal(content, File.ReadAllBytes(aside!));
            Assert.Single(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("set aside"));
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("restored from the backup"));
        }
        // The merged values must have been written back, as this host has only the folder to read
        // from.
        using (dir.Host()) Assert.Equal((coins, 3), (PlayerPrefs.GetInt("coins"), PlayerPrefs.GetInt("level")));
    }

    /// <summary>
    /// No save came before, so there is no backup, and nothing can be read from the text. Reads
    /// then give the caller's default, and the log says so.
    /// </summary>
    [Fact]
    public void WithNoBackupADamagedFileStartsOnDefaults()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(PlayerPrefsStore.FileName), "{ broken");
        using var host = dir.Host();
        Assert.Equal(7, PlayerPrefs.GetInt("a", 7));
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("defaults are used"));
    }

    [Fact]
    public void AFolderWhereTheFileBelongsIsMovedAsideAndSavesWorkAgain()
    {
        using var dir = new TempFolder();
        // The change after Save causes a second write on closing, which leaves coins 10 in the
        // backup.
        using (dir.Host()) { PlayerPrefs.SetInt("coins", 10); PlayerPrefs.Save(); PlayerPrefs.SetInt("coins", 11); }
        var real = dir.File(PlayerPrefsStore.FileName);
        File.Delete(real);
        // The inner folder serves as a mark: finding it under the new path proves that the folder
        // was moved with its content, not deleted and made again.
        Directory.CreateDirectory(Path.Combine(real, "inside"));

        using (var host = dir.Host())
        {
            Assert.Equal(10, PlayerPrefs.GetInt("coins"));
            var aside = host.GetService<PlayerPrefsStore>().SetAsidePath;
            Assert.True(Directory.Exists(Path.Combine(aside!, "inside")));
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("a folder stood where the preferences file belongs"));
            // Saving again shows that the path is free for a regular file once the folder has been
            // moved.
            PlayerPrefs.SetInt("coins", 12);
            PlayerPrefs.Save();
            Assert.DoesNotContain(host.Log.Lines, l => l.type == LogType.Error);
        }
        Assert.True(File.Exists(real));
        using (dir.Host()) Assert.Equal(12, PlayerPrefs.GetInt("coins"));
    }

    // Permissions do not stop root, which runs these tests here; a folder under a regular file stops everyone.
    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAtStart()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("plain-file"), "");
        // No folder can be created beneath a regular file, so neither the data folder nor anything
        // in it can be written.
        var folder = Path.Combine(dir.File("plain-file"), "data");

        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder });
        PlayerPrefs.SetInt("coins", 5);
        Assert.Equal(folder, PlayerPrefs.UnwritableFolder);
        // Save and pausing both ask for a write, yet the log must hold a single error in total,
        // the one that names the folder.
        PlayerPrefs.Save();
        host.SetPaused(true);
        var errors = host.Log.Lines.Where(l => l.type == LogType.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("progress cannot be saved: " + folder, errors[0].text);
        // Play goes on with what is in memory.
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// In both rows the latest value, 20, is lost and the backup gives the one before it, 10.
    /// </summary>
    [Theory]
    [InlineData(true)]   // the file was damaged on disk
    [InlineData(false)]  // a save stopped between moving the old file to the backup and moving the new one in
    public void TheBackupOfThePreviousSaveStandsInForADamagedOrMissingFile(bool damaged)
    {
        using var dir = new TempFolder();
        using (dir.Host()) { PlayerPrefs.SetInt("coins", 10); PlayerPrefs.Save(); PlayerPrefs.SetInt("coins", 20); }
        var real = dir.File(PlayerPrefsStore.FileName);
        Assert.True(File.Exists(real + PlayerPrefsStore.BackupSuffix));
        if (damaged) File.WriteAllText(real, "{ broken");
        else File.Delete(real);

        using (var host = dir.Host())
        {
            Assert.Equal(10, PlayerPrefs.GetInt("coins"));
            Assert.True(host.GetService<PlayerPrefsStore>().RestoredFromBackup);
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("backup"));
        }
        // The restored values are written back as the file itself.
        using (dir.Host()) Assert.Equal(10, PlayerPrefs.GetInt("coins"));
        // Matters most for the row that deleted the file: it must exist again, not merely be
        // covered by the backup.
        Assert.True(File.Exists(real));
    }

    /// <summary>
    /// Each damaged file needs a name of its own when set aside, or the second would overwrite the
    /// first. The host is closed at the end of each pass, before the next broken file is written.
    /// </summary>
    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        using var dir = new TempFolder();
        var real = dir.File(PlayerPrefsStore.FileName);
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(real, "broken " + i);
            using var host = dir.Host();
            // The key does not matter. Any read will do to make sure the store has looked at the
            // file before the host closes.
            _ = PlayerPrefs.HasKey("x");
        }
        // Sorted by content, as the order in which the folder lists its files is not guaranteed.
        var kept = Directory.GetFiles(dir.Path, PlayerPrefsStore.FileName + ".damaged-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(new[] { "broken 0", "broken 1" }, kept);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndRetriedLater()
    {
        using var dir = new TempFolder();
        var real = dir.File(PlayerPrefsStore.FileName);
        using (var host = dir.Host())
        {
            PlayerPrefs.SetInt("coins", 500);
            // Something in the way of the temporary file makes the write fail.
            Directory.CreateDirectory(real + ".tmp");
            PlayerPrefs.Save();
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("could not save"));
            // A failed save must not leave a partial file under the real name.
            Assert.False(File.Exists(real));
            // The obstacle has to go before the host closes, so that the save made on closing can
            // succeed.
            Directory.Delete(real + ".tmp");
        }
        // The store was still dirty, so shutting the host down wrote it.
        using (dir.Host()) Assert.Equal(500, PlayerPrefs.GetInt("coins"));
    }
}
