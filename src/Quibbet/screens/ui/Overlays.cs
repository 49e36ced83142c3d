using System.Collections;

namespace Quibbet.Screens.UI;

/// <summary>
/// A panel shown as a temporary overlay: an instance of its template at the scene root, waited on frame by frame in
/// unscaled time while it exists (it closes itself by destroying its object), destroyed after a time limit if it has
/// not, and the opener's gate opened again however it ends.
/// </summary>
public static class Overlays
{
    public const float LimitSeconds = 120f;

    /// <summary>The overlay routine; <paramref name="done"/> opens the opener's gate (also when making the instance throws).</summary>
    public static IEnumerator Run(Template? template, Action done)
    {
        GameObject? overlay;
        try { overlay = template is null ? null : EngineObject.Instantiate(template); }
        catch
        {
            done();
            throw;
        }
        float elapsed = 0f;
        while (overlay && elapsed < LimitSeconds)
        {
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        if (overlay) EngineObject.Destroy(overlay!);
        done();
    }
}
