using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>What the player earned outlives the game process and a damaged preferences file.</summary>
public class PersistenceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbet-persist-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private HeadlessHost NewHost() => new(new HostOptions { PersistentDataPath = _folder });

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
    public void A_damaged_preferences_file_is_set_aside_with_a_warning_and_defaults_apply()
    {
        EarnSomething();
        var file = Path.Combine(_folder, PlayerPrefsStore.FileName);
        var good = File.ReadAllText(file);
        File.WriteAllText(file, good[..(good.Length / 2)]);
        using (var host = NewHost())
        {
            Assert.Equal(100, ShopManager.Current.GetCoins());
            Assert.Equal(0, ScoreManager.instance().GetLevelStars(7));
            Assert.Equal(4, ScoreManager.instance().GetBoosterCount(2));
            Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("set aside"));
            // The damaged copy is kept beside the new file, not deleted.
            var aside = Directory.GetFiles(_folder, PlayerPrefsStore.FileName + ".damaged-*");
            Assert.Equal(good[..(good.Length / 2)], File.ReadAllText(Assert.Single(aside)));
            ShopManager.Current.AddCoins(5);
        }
        using (var host = NewHost())
            Assert.Equal(105, ShopManager.Current.GetCoins());
    }
}
