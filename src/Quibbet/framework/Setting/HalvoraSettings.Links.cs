namespace Brisvane.Halvora.Setting;

// The addresses the game opens outside itself, as settings of the build. These stand in until the
// settings asset carries its own link fields; a member of the same name on the settings takes over.
public static class HalvoraSettingsLinks
{
    extension(HalvoraSettings settings)
    {
        public string PrivacyPolicyURL => "https://www.brisvane.com/quibbet/privacy";
        public string StorePageURL => "https://play.google.com/store/apps/details?id=com.brisvane.quibbet";
        public string FacebookPageURL => "https://www.facebook.com/brisvanegames";
        public string FacebookPageNativeURL => "fb://page/brisvanegames";
        public string TwitterURL => "https://twitter.com/brisvanegames";
        public string TwitterNativeURL => "twitter://user?screen_name=brisvanegames";
        public string YouTubeURL => "https://www.youtube.com/@brisvanegames";
        public string GooglePlusURL => "";
    }
}
