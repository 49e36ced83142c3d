// Stand-ins of the map's drawings, emblems and celebration for the other halves of the map while they are built
// apart. The drawings' own files replace this file whole.
namespace Quibbet.Maps;

public partial class SecretPathChapterMap
{
    public Transform? generatedRoot;
    public readonly List<Mesh> ownedMeshes = new();
    public readonly List<Material> ownedMaterials = new();
    public readonly List<Texture2D> ownedTextures = new();

    public void Rebuild() { }
    public void ReleaseDrawings() { }
    public Material NewMaterial(Shader shader, Texture2D texture, string materialName) => new(shader);
    public Transform CreateDrawing(string drawingName, Mesh? mesh, Material material, int sortingOrder) => new GameObject(drawingName).transform;
    public Texture2D GlowTexture(bool ring) => new(1, 1);
    public void SetQuadColor(Mesh? mesh, Color colour, float alpha) { }
    public void DestroyOwned(object? o) { }
    public bool HasIntroSign => introSignArt is not null && lowerExtensionArt is not null;
    public Rect IntroSignBounds => new(introSignPosition.X - introSignWidth / 2f, introSignPosition.Y, introSignWidth, 0f);

    /// <summary>Redraws the emblem meshes from the progress snapshot; <paramref name="nextLevel"/> 0 for none.</summary>
    public void RebuildEmblems(int nextLevel) { }
    public Rect GetLevelBounds(int level) { var p = LevelPosition(level); return new Rect(p.X - 1.1f * markerScale, p.Y - 0.595f * markerScale, 2.2f * markerScale, 1.35f * markerScale); }
    public void UpdateCloudEdge() { }
    /// <summary>End of every frame update: the map clock, the clouds and the next level's pulse.</summary>
    public void AnimateDrawings() { }

    public void PlanCelebration() { }
    public void StartCelebration() { }
    /// <summary>Stops the celebration, burst and dust routines, clears the shake and ends the celebration without a redraw.</summary>
    public void StopCelebration() { }
}
