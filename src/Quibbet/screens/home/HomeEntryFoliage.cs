namespace Quibbet.Screens.Home;

/// <summary>
/// Parts a set of foliage objects like a curtain as the map scrolls away from where it stood when first seen: each
/// moves outwards, away from the camera's centre, and slides back as the map returns. An object that something else
/// moves keeps its new place as its rest.
/// </summary>
public sealed class HomeEntryFoliage : Behaviour
{
    public IMapScroll? world;
    public Camera? viewCamera;
    public GameObject[] foliage = Array.Empty<GameObject>();
    /// <summary>World units of scrolling over which the foliage parts fully.</summary>
    public float clearDistance = 8f;

    private Vector3[]? bases, written;
    private float entry = float.NaN;

    protected override void LateUpdate() => Part();

    /// <summary>One parting step (run after every frame's updates).</summary>
    public void Part()
    {
        if (world is null || (world is EngineObject o && !o) || !viewCamera || foliage is not { Length: > 0 }) return;
        if (bases is null || bases.Length != foliage.Length)
        {
            bases = new Vector3[foliage.Length];
            written = new Vector3[foliage.Length];
            for (int i = 0; i < foliage.Length; i++)
                if (foliage[i]) bases[i] = written[i] = foliage[i].transform.position;
        }
        float scroll = world.Scroll;
        if (float.IsNaN(entry)) entry = scroll;
        float k = Math.Clamp(MathF.Abs(scroll - entry) / MathF.Max(clearDistance, 0.1f), 0f, 1f);
        float push = k * k * (3f - 2f * k) * viewCamera!.orthographicSize * 1.4f;
        var centre = viewCamera.transform.position;
        for (int i = 0; i < foliage.Length; i++)
        {
            var go = foliage[i];
            if (!go) continue;
            var now = go.transform.position;
            if (Vector3.DistanceSquared(now, written![i]) >= 1e-10f) bases[i] = now;
            var b = bases[i];
            var direction = Vector3.Normalize(new Vector3(b.X >= centre.X ? 1f : -1f, b.Y > centre.Y ? 0.35f : -0.5f, 0f));
            go.transform.position = b + direction * push;
            written[i] = go.transform.position;
        }
    }
}
