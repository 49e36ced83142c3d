namespace Quibbet.Engine.Tests.Storage;

public class PlayerPrefsTests
{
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
        PlayerPrefs.SetFloat("a", 0.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("a"));

        PlayerPrefs.DeleteKey("a");
        PlayerPrefs.DeleteKey("never-set");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
        PlayerPrefs.Save();
        Assert.Empty(host.GetService<PlayerPrefsStore>().Keys);
    }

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
            Assert.Null(host.GetService<PlayerPrefsStore>().SetAsidePath);
            PlayerPrefs.SetInt("stars", 121);
            PlayerPrefs.Save();
            Assert.False(File.Exists(real + ".tmp"));
        }
        using (dir.Host()) Assert.Equal(121, PlayerPrefs.GetInt("stars"));
    }

    [Theory]
    [InlineData("garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0xC3 })]
    [InlineData("empty", new byte[0])]
    [InlineData("array", new byte[] { (byte)'[', (byte)'1', (byte)']' })]
    [InlineData("truncated", null, "{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":")]
    [InlineData("entry not an object", null, "{\"a\":3}")]
    [InlineData("unknown type", null, "{\"a\":{\"t\":\"x\",\"v\":1}}")]
    [InlineData("int that is text", null, "{\"a\":{\"t\":\"i\",\"v\":\"1\"}}")]
    [InlineData("int out of range", null, "{\"a\":{\"t\":\"i\",\"v\":99999999999}}")]
    [InlineData("fraction as int", null, "{\"a\":{\"t\":\"i\",\"v\":1.5}}")]
    [InlineData("duplicate key", null, "{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":2}}")]
    [InlineData("no value", null, "{\"a\":{\"t\":\"s\"}}")]
    public void ADamagedFileIsSetAsideWithAWarningAndDefaultsAreUsed(string why, byte[]? bytes, string? text = null)
    {
        using var dir = new TempFolder();
        var real = dir.File(PlayerPrefsStore.FileName);
        var content = bytes ?? System.Text.Encoding.UTF8.GetBytes(text!);
        File.WriteAllBytes(real, content);

        using (var host = dir.Host())
        {
            Assert.Equal(7, PlayerPrefs.GetInt("a", 7));
            Assert.False(PlayerPrefs.HasKey("a"));
            var aside = host.GetService<PlayerPrefsStore>().SetAsidePath;
            Assert.True(aside is not null, why);
            Assert.Equal(content, File.ReadAllBytes(aside!));
            Assert.False(File.Exists(real));
            Assert.Single(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("set aside"));

            PlayerPrefs.SetInt("a", 8);
        }
        using (dir.Host()) Assert.Equal(8, PlayerPrefs.GetInt("a"));
    }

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
        Assert.True(File.Exists(real));
    }

    [Fact]
    public void TwoDamagedFilesInARowAreBothKept()
    {
        using var dir = new TempFolder();
        var real = dir.File(PlayerPrefsStore.FileName);
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(real, "broken " + i);
            using var host = dir.Host();
            _ = PlayerPrefs.HasKey("x");
        }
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
            Assert.False(File.Exists(real));
            Directory.Delete(real + ".tmp");
        }
        // The store was still dirty, so shutting the host down wrote it.
        using (dir.Host()) Assert.Equal(500, PlayerPrefs.GetInt("coins"));
    }
}
