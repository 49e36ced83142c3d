namespace Quibbet.Engine;

/// <summary>The ear of the game: one global volume over every source.</summary>
public static class AudioListener
{
    private static AudioSystem S => GameHost.Current.GetService<AudioSystem>();

    /// <summary>Master volume, 0..1; every source's volume is multiplied by it.</summary>
    public static float volume
    {
        get => S.ListenerVolume;
        set => S.ListenerVolume = value;
    }
}
