/*
 * Loads the map scene by its registered name in a fresh headless host and checks that the view,
 * its camera and its materials are wired together. Registration must come before the load, and two
 * frames are stepped before anything is looked up.
 */
using Quibbet.Scenes;
using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Tests.Worlds.View;

/// <summary>The "Jungle Map" scene loaded by name as the game loads it: the view, its camera and its three materials.</summary>
public sealed class JungleMapSceneTests
{
    [Fact]
    public void The_scene_opens_at_the_bottom_of_the_map_with_its_camera_and_materials()
    {
        using var host = new HeadlessHost();
        host.RunOnMainThread(() =>
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(JungleMapScene.Name);
        });
        host.Step(2);
        Assert.Equal(JungleMapScene.Name, SceneManager.GetActiveScene().name);
        var map = EngineObject.FindObjectOfType<JungleMap>()!;
        Assert.NotNull(map.mapCamera);
        Assert.Same(map.transform, map.mapCamera!.transform.parent);
        // The test stores no progress, so the view rests at its lowest scroll and tile 0 must be
        // among those built.
        Assert.Equal(map.MinScroll, map.Scroll);
        Assert.Contains(0, map.BuiltTiles);
        Assert.Equal(JungleMapShaders.GroundName, map.groundMaterial!.shader!.name);
        Assert.Equal(JungleMapShaders.TrailName, map.trailMaterial!.shader!.name);
        Assert.Equal(JungleMapShaders.DecorName, map.decorMaterial!.shader!.name);
        // Compared by reference: the scenery has to use the one shared atlas texture, and the tile
        // below the one shared material, not copies.
        Assert.Same(JungleMapArt.Texture(), map.decorMaterial.mainTexture);
        var scenery = map.TileObject(0)!.Children().Single(c => c.gameObject.name == JungleMap.SceneryName);
        Assert.Same(map.decorMaterial, scenery.GetComponent<MeshRenderer>()!.sharedMaterial);
    }
}
