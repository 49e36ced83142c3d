// The types whose load-time hooks the engine runs on each new game (earliest resets, then the
// start-up hooks before the first scene). A type with hooks is listed here.
[assembly: Quibbet.Engine.LoadHooks(
    typeof(Brisvane.Halvora.App.HalvoraApp),
    typeof(Brisvane.Halvora.Ads.AdManager),
    typeof(Brisvane.Halvora.Ads.HalvoraAdUnits),
    typeof(Brisvane.Halvora.Ads.GoogleNetwork),
    typeof(Brisvane.Halvora.Ads.BannerManager),
    typeof(Brisvane.Halvora.Ads.InterstitialManager),
    typeof(Brisvane.Halvora.Ads.RewardedManager),
    typeof(Brisvane.Halvora.Ads.ConsentManager),
    typeof(Brisvane.Halvora.Purchasing.PurchaseManager),
    typeof(Brisvane.Halvora.Analytics.SecurePlayerPrefs),
    typeof(Brisvane.Halvora.Social.AvatarCache),
    typeof(Brisvane.Halvora.Social.Leaderboards),
    typeof(Brisvane.Halvora.Social.AchievementBoard),
    typeof(Quibbet.Services.ServiceHooks),
    typeof(Quibbet.Maps.SecretPathChapterMap),
    typeof(Quibbet.Maps.HiddenSanctumMap))]
