namespace Brisvane.Halvora.App;

// Stand-in until the launch handshake reports a newer build; a member of the same name on
// RemoteConfig takes over from this one.
public static class RemoteConfigStartup
{
    extension(RemoteConfig config)
    {
        /// <summary>The server flags a build newer than this one.</summary>
        public bool UpdateAvailable => false;
    }
}
