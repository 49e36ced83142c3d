/*
 * Draws leaves with a particle system built wholly in code, whose own emission is off, so leaves
 * appear only when Burst asks for them. Create must be used to get a working instance, because it
 * alone sets the system that Burst needs. Sweep starts a coroutine that calls Burst on rows ever
 * farther from the start row, and the flags decide which rows get leaves.
 */
using System.Collections;

namespace Quibbet.Pieces;

/// <summary>A burst of leaves along a column, spreading from a start row up and down.</summary>
public class VineLeaves : Behaviour
{
    public const float StepSeconds = 0.045f;
    public const int LeavesPerCell = 7;
    private ParticleSystem? _leaves;
    /// <summary>
    /// One wait object is shared by the sweeps, so a step does not create its own.
    /// </summary>
    private static readonly WaitForSeconds Step = new(StepSeconds);

    /// <summary>The leaves' particle system.</summary>
    public ParticleSystem? Leaves => _leaves;

    /// <summary>A new "Vine Leaves" object, drawn with the material and order of <paramref name="leafRenderer"/> when given.</summary>
    public static VineLeaves Create(ParticleSystem? leafRenderer)
    {
        var go = new GameObject("Vine Leaves");
        var vine = go.AddComponent<VineLeaves>();
        // Kept from playing until its settings are written; Play is called at the end.
        var ps = go.AddComponent<ParticleSystem>(p => p.main.playOnAwake = false);
        ps.Stop();
        ps.Clear();
        var main = ps.main;
        main.duration = 1f;
        main.loop = true;
        main.playOnAwake = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startLifetime = new MinMaxCurve(0.55f, 0.85f);
        main.startSpeed = new MinMaxCurve(0.6f, 1.6f);
        main.startSize = new MinMaxCurve(0.42f, 0.7f);
        main.startRotation = new MinMaxCurve(0f, MathF.PI * 2f);
        main.startColor = new MinMaxGradient(new Color(0.45f, 0.75f, 0.2f, 1f), new Color(0.65f, 0.9f, 0.3f, 1f));
        main.gravityModifier = 0.4f;
        // A sweep adds at most 14 leaves a step and a leaf lives at most 0.85 s, about 19 steps,
        // so one sweep needs up to 266.
        main.maxParticles = 300;
        // With looping on, the system keeps running while it emits nothing by itself.
        ps.emission.enabled = false;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        ps.rotationOverLifetime.enabled = true;
        ps.rotationOverLifetime.z = new MinMaxCurve(-4f, 4f);
        ps.colorOverLifetime.enabled = true;
        // White keys leave the start colour alone. Alpha is full from 15% to 60% of a leaf's life
        // and fades to nothing by its end.
        ps.colorOverLifetime.color = new ParticleGradient(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.15f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new ParticleCurve(new Vector2(0f, 0.3f), new Vector2(0.25f, 1f), new Vector2(1f, 0.75f)));
        if (leafRenderer is not null)
        {
            ps.material = leafRenderer.material;
            ps.sprite = leafRenderer.sprite;
            ps.sortingLayerName = leafRenderer.sortingLayerName;
            ps.sortingOrder = leafRenderer.sortingOrder;
        }
        vine._leaves = ps;
        ps.Play();
        return vine;
    }

    /// <summary>Leaves on one cell of the column, when its flag is set.</summary>
    public void Burst(int column, int row, bool[] cells)
    {
        // Rows off either end are ignored, which _Sweep relies on. Column and row serve directly
        // as the position, one unit a cell.
        if (row < 0 || row >= cells.Length || !cells[row] || _leaves is null) return;
        _leaves.Emit(LeavesPerCell, new Vector3(column, row, 0f));
    }

    /// <summary>Leaves spreading from the start row up and down the column, one step every <see cref="StepSeconds"/>.</summary>
    public void Sweep(int column, int row, bool[] cells) => RunCoroutine(_Sweep(column, row, cells));

    /// <summary>
    /// The flags are read as each step comes, so a change to the array during the sweep shows in
    /// later rows.
    /// </summary>
    private IEnumerator _Sweep(int column, int row, bool[] cells)
    {
        // The distance to the farther end. From row 2 of 9 it is 6, and step 3 gives rows 5 and
        // -1, the latter dropped by Burst.
        int reach = Math.Max(row, cells.Length - 1 - row);
        for (int step = 0; step <= reach; step++)
        {
            Burst(column, row + step, cells);
            // At step 0 both directions are the same row, which would otherwise get its leaves
            // twice.
            if (step > 0) Burst(column, row - step, cells);
            if (step < reach) yield return Step;
        }
    }
}
