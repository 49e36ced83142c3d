using System.Collections;

namespace Quibbet.Maps;

/// <summary>The clouds above the newest gate: where their edge lies, placing it, and parting it as gates open.</summary>
public partial class HiddenSanctumMap
{
    /// <summary>The cloud bank over the closed gates, or none.</summary>
    public MapCloudBank? clouds;

    partial void AnimateClouds(double clock) => clouds?.Animate(clock);

    partial void ReleaseCloudBank()
    {
        clouds?.Release();
        clouds = null;
    }

    /// <summary>
    /// The cloud edge for an open-gate count: above the first closed gate's picture, part of the way to the next
    /// gate, so that gate stays in sight below the clouds. No edge (NaN) once every gate is open.
    /// </summary>
    public float CloudEdgeFor(int unlocked)
    {
        int n = Math.Max(unlocked + 1, 1);
        if (n > LevelCount) return float.NaN;
        float top = LevelPosition(n).Y + GateDrop + GateSize(n).Y;
        float next = n < LevelCount ? LevelPosition(n + 1).Y : TotalHeight;
        return top + (next - top) * CloudEdgeBetweenGates;
    }

    /// <summary>
    /// Brings the clouds to the open-gate count just drawn: placed at once the first time (where the player last
    /// saw them, so a reveal can part them), parted when more gates opened since. Left alone during a reveal or a parting.
    /// </summary>
    public void UpdateClouds(int unlocked)
    {
        if (clouds is null || revealRoutine is not null || clouds.Clearing) return;
        bool live = Application.isPlaying && !ShowsPreview;
        if (cloudUnlocked >= 0)
        {
            if (cloudUnlocked < unlocked && live)
            {
                StartCoroutine(PartClouds(unlocked, false));
                return;
            }
            if (cloudUnlocked == unlocked) return;
        }
        else if (live && lastSeenUnlocked >= 0) unlocked = Math.Min(unlocked, lastSeenUnlocked);
        cloudUnlocked = unlocked;
        clouds.PlaceAt(CloudEdgeFor(unlocked));
    }

    /// <summary>Parts the clouds to the edge for <paramref name="unlocked"/> gates; framed, the view follows them to the newest gate.</summary>
    public IEnumerator PartClouds(int unlocked, bool frame)
    {
        if (clouds is null) yield break;
        cloudUnlocked = unlocked;
        float from = scroll;
        int level = Math.Clamp(unlocked, 1, LevelCount);
        yield return clouds.Part(CloudEdgeFor(unlocked), p =>
        {
            if (frame) Scroll = from + (FocusScroll(level) - from) * Math.Clamp(p, 0f, 1f);
        });
    }
}
