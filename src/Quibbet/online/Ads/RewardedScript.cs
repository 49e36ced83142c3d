using System.Collections;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// A scripted rewarded service for tests and the check scenes: while one is set on <see cref="RewardedManager.Script"/>,
/// the rewarded manager asks no ad unit. A video is ready from <see cref="ReadyFrom"/> until <see cref="ReadyUntil"/>
/// (real seconds since start-up), and a show answers <see cref="AnswerAfter"/> real seconds after it started, or when
/// <see cref="Finish"/> is called, as watched to the end or closed early.
/// </summary>
public sealed class RewardedScript
{
    public float ReadyFrom, ReadyUntil = float.PositiveInfinity;
    /// <summary>Seconds from a show to its answer; infinity waits for <see cref="Finish"/>.</summary>
    public float AnswerAfter = float.PositiveInfinity;
    /// <summary>The answer of a show that ends on its own: watched to the end (true) or closed early.</summary>
    public bool Watched = true;

    /// <summary>How many loads were asked for.</summary>
    public int Loads { get; private set; }

    /// <summary>The placements of the shows asked for, in order.</summary>
    public List<string> Shows { get; } = new();

    /// <summary>A show is running.</summary>
    public bool Showing { get; private set; }

    private bool? _finish;

    public bool Ready
    {
        get
        {
            float now = Time.realtimeSinceStartup;
            return !Showing && now >= ReadyFrom && now < ReadyUntil;
        }
    }

    /// <summary>Ends the running show with the given answer on the next frame.</summary>
    public void Finish(bool watched) => _finish = watched;

    internal void Load() => Loads++;

    internal IEnumerator Show(RewardedManager.RewardCompleted? callback, string placementId)
    {
        Shows.Add(placementId);
        if (Showing || !Ready)
        {
            callback?.Invoke(false, false);
            yield break;
        }
        Showing = true;
        _finish = null;
        float started = Time.realtimeSinceStartup;
        bool watched = Watched;
        while (true)
        {
            if (_finish is { } f) { watched = f; break; }
            if (Time.realtimeSinceStartup - started >= AnswerAfter) break;
            yield return null;
        }
        Showing = false;
        callback?.Invoke(true, watched);
    }
}
