namespace Brisvane.Halvora.Social;

/// <summary>Where the cloud save sends and fetches a signed-in player's progress text.</summary>
public interface ICloudSaveServer
{
    /// <summary>Stores <paramref name="data"/>; answers once with whether the server took it.</summary>
    void Save(ISocialProvider provider, string data, Action<bool> done);

    /// <summary>Fetches the stored progress text; answers once with success and the text (empty on failure).</summary>
    void Load(ISocialProvider provider, Action<bool, string> done);
}
