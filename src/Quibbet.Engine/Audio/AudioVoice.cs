namespace Quibbet.Engine;

/// <summary>One sound playing (or waiting to start) on a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource? Owner;
    public AudioClip Clip = null!;
    public bool OneShot;
    public bool Loop;
    public float VolumeScale = 1f;
    /// <summary>Play position in seconds of the clip.</summary>
    public double Position;
    /// <summary>Real seconds left before the voice starts (a delayed play); it is not sent to the backend until then.</summary>
    public double DelayLeft;
    public bool Started;
    public bool Paused;

    public void Reset()
    {
        Id = 0;
        Owner = null;
        Clip = null!;
        OneShot = Loop = Started = Paused = false;
        VolumeScale = 1f;
        Position = DelayLeft = 0;
    }
}
