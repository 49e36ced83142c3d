/*
 * Runs the real scene rather than a hand-built map: the first load is checked for paintings, gates
 * and progress, then the scene is loaded again by name and the two map instances are compared.
 */
using Quibbet.Maps;
using Quibbet.Scenes;

namespace Quibbet.Tests.Maps.Sanctum.Drawing;

/// <summary>The game's own "Bonus Map" scene: its painted route and sprites, its pop-up, and a second visit.</summary>
public class BonusMapSceneTests
{
    [Fact]
    public void The_scene_draws_every_gate_on_the_painted_route_and_a_second_visit_reuses_the_pictures()
    {
        using var host = SanctumHost.GameScene(idols: 23);
        var map = EngineObject.FindObjectOfType<HiddenSanctumMap>()!;
        Assert.NotNull(map.levelPopup);
        Assert.Equal(HiddenSanctumMap.LevelCount, map.views.Count);
        var strips = map.generated!.GetComponentsInChildren<HiddenSanctumSectionPainting>();
        Assert.All(strips, s => Assert.True(Texture2D.IsUsable(s.texture)));
        Assert.Equal(3, strips.Select(s => s.texture).Distinct().Count());
        // Ten idols go to each gate in turn, so 23 open two and leave 3 towards the third.
        Assert.Equal("3/10", map.views[2].progressText!.text);
        // Kept from the first map so that the second map's sprite can be compared by reference.
        var door = map.goldenShrine;

        host.RunOnMainThread(() => SceneManager.LoadScene(BonusMapScene.Name));
        host.Step();
        var again = EngineObject.FindObjectOfType<HiddenSanctumMap>()!;
        Assert.NotSame(map, again);
        Assert.Same(door, again.goldenShrine);
        Assert.All(again.generated!.GetComponentsInChildren<HiddenSanctumSectionPainting>(), s => Assert.True(Texture2D.IsUsable(s.texture)));
    }
}
