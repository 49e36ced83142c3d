using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>What the player earned outlives the game process and a damaged preferences file.</summary>
public class PersistenceTests : SavedDataTest
{
    private void EarnSomething()
    {
        using var host = NewHost();
        ScoreManager.instance().OnLevelCompleted(7, 3, 12345);
        ScoreManager.instance().OnBoosterUse(2);
        ShopManager.Current.AddCoins(250);
        host.Quit();
    }

    [Fact]
    public void Progress_coins_and_boosters_survive_a_restart()
    {
        EarnSomething();
        using var host = NewHost();
        var s = ScoreManager.instance();
        Assert.Equal(3, s.GetLevelStars(7));
        Assert.Equal(12345, s.GetBestScore(7));
        Assert.Equal(8, s.GetLastUnlockedLevel());
        Assert.Equal(3, s.GetBoosterCount(2));
        Assert.Equal(350, ShopManager.Current.GetCoins());
        Assert.Equal(2, SessionManager.current.LifeTimeSessions);
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_previous_save_comes_back()
    {
        EarnSomething();
        using (var host = NewHost())
        {
            ShopManager.Current.AddCoins(1);
            host.Quit();
        }
        var file = Path.Combine(_folder, PlayerPrefsStore.FileName);
        // Wrecked from its first byte, so nothing in it can be read.
        var wrecked = "\0\0 torn " + File.ReadAllText(file);
        File.WriteAllText(file, wrecked);
        using (var host = NewHost())
        {
            // The backup is the save before the damaged one: what was earned then is all there.
            Assert.Equal(350, ShopManager.Current.GetCoins());
            Assert.Equal(3, ScoreManager.instance().GetLevelStars(7));
            Assert.Equal(3, ScoreManager.instance().GetBoosterCount(2));
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("set aside"));
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("restored from the backup"));
            // The damaged copy is kept beside the new file, not deleted.
            var aside = Directory.GetFiles(_folder, PlayerPrefsStore.FileName + ".damaged-*");
            Assert.Equal(wrecked, File.ReadAllText(Assert.Single(aside)));
            ShopManager.Current.AddCoins(5);
        }
        using (var host = NewHost())
            Assert.Equal(355, ShopManager.Current.GetCoins());
    }

    // A folder where a save writes its temporary file, or moves the old file to, would fail every save.
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    [InlineData(".tmp .bak")]
    [InlineData(" .bak")]   // the file itself and its backup
    public void A_folder_where_a_save_writes_is_set_aside_and_progress_is_kept(string folders)
    {
        var file = Path.Combine(_folder, PlayerPrefsStore.FileName);
        var blocked = folders.Split(' ').Select(suffix => file + suffix).ToList();
        foreach (var path in blocked) Directory.CreateDirectory(Path.Combine(path, "inside"));

        EarnSomething();
        using (var host = NewHost())
        {
            Assert.Equal(3, ScoreManager.instance().GetLevelStars(7));
            Assert.Equal(350, ShopManager.Current.GetCoins());
            Assert.Equal(3, ScoreManager.instance().GetBoosterCount(2));
            Assert.Null(PlayerPrefs.UnwritableFolder);
            Assert.DoesNotContain(host.Log.Lines, l => l.type == LogType.Error);
        }
        // Whatever was in those folders is kept beside the file, not deleted.
        foreach (var path in blocked)
            Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(_folder, Path.GetFileName(path) + ".damaged-*")), "inside")));
    }

    [Fact]
    public void With_the_file_and_its_backup_damaged_the_game_starts_on_defaults()
    {
        EarnSomething();
        using (var host = NewHost())
        {
            ShopManager.Current.AddCoins(1);
            host.Quit();
        }
        var file = Path.Combine(_folder, PlayerPrefsStore.FileName);
        File.WriteAllText(file, "{ not json");
        File.WriteAllText(file + PlayerPrefsStore.BackupSuffix, "[]");
        using var host2 = NewHost();
        Assert.Equal(100, ShopManager.Current.GetCoins());
        Assert.Equal(0, ScoreManager.instance().GetLevelStars(7));
        Assert.Equal(4, ScoreManager.instance().GetBoosterCount(2));
        Assert.Contains(host2.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("defaults are used"));
    }
}

/// <summary>A data folder the game cannot write to is told to the player on the level canvas.</summary>
public class UnsavableProgressTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_level_shows_that_progress_cannot_be_saved()
    {
        // A folder under a regular file cannot be made, whoever runs the test.
        var folder = Path.Combine(_file, "data");
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder });
        host.RunOnMainThread(() =>
        {
            Quibbet.Levels.LevelFactory.CurrentLevel = 1;
            Quibbet.Scenes.GameScenes.RegisterAll();
            SceneManager.LoadScene(Quibbet.Scenes.GameLevelScene.Name);
        });
        host.Step(3);
        var line = GameObject.Find(Quibbet.Scenes.GameLevelScene.SaveProblemName)!;
        Assert.Equal("progress cannot be saved: " + folder, line.GetComponent<Text>()!.text);
        Assert.Single(host.Log.Lines, l => l.type == LogType.Error && l.text.Contains("progress cannot be saved: " + folder));
        Assert.NotNull(Quibbet.Board.GameManager.current);
    }
}
