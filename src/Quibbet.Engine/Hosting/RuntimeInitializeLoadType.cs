namespace Quibbet.Engine;

/// <summary>When a load-time hook runs on a new game.</summary>
public enum RuntimeInitializeLoadType
{
    /// <summary>The earliest point: as the host starts, before any scene exists. Resets of per-run state go here.</summary>
    SubsystemRegistration = 0,

    /// <summary>Just before the first scene of the host loads.</summary>
    BeforeSceneLoad = 1,
}
