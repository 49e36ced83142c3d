using Brisvane.Halvora.Ads;

namespace Quibbet.Tests.Window;

/// <summary>
/// A data folder for a window class that runs beside the others and so starts no host here: a returning player who
/// answered the consent form, written in the preferences file's own form.
/// </summary>
internal static class ConsentGiven
{
    public static string Folder(string folder)
    {
        Directory.CreateDirectory(folder);
        var values = new Dictionary<string, object> { [LocalConsentSdk.AnswerKey] = "yes" };
        AtomicFile.Replace(Path.Combine(folder, PlayerPrefsStore.FileName), PlayerPrefsStore.ToJson(values).ToJsonString());
        return folder;
    }
}
