using Quibbet.Scenes;
using Quibbet.Screens.Home;

namespace Quibbet.Tests.Worlds.Stones;

/// <summary>The fronds in front of the "Jungle Map" scene, parting like a curtain as the real map scrolls away from where it opened.</summary>
public sealed class EntryFoliageTests
{
    [Fact]
    public void The_fronds_part_as_the_map_scrolls_away_fully_at_the_clear_distance_and_slide_back()
    {
        using var h = new StonesHost(56);
        var foliage = EngineObject.FindObjectOfType<HomeEntryFoliage>()!;
        var map = h.Map;
        Assert.Same(map, foliage.world);
        Assert.Same(map.mapCamera, foliage.viewCamera);
        Assert.NotEmpty(foliage.foliage);
        Assert.All(foliage.foliage, f => Assert.Equal(JungleMapScene.FrondOrder, f.GetComponent<SpriteRenderer>()!.sortingOrder));

        var rest = foliage.foliage.Select(f => f.transform.position).ToArray();
        float entry = map.Scroll, size = map.mapCamera!.orthographicSize;
        // The fronds stand at the view's sides: left ones left of the centre, right ones right of it.
        Assert.Contains(rest, p => p.X < 0f);
        Assert.Contains(rest, p => p.X > 0f);

        float Push(int i) => Vector3.Distance(foliage.foliage[i].transform.position, rest[i]);
        void ScrollTo(float scroll)
        {
            map.Scroll = scroll;
            h.Host.Step();
            Assert.Equal(scroll, map.Scroll); // well inside the map: the view does not clamp it
        }

        ScrollTo(entry + 4f); // half the clear distance: half way along the smooth step
        Assert.All(Enumerable.Range(0, rest.Length), i => Assert.Equal(0.5f * size * 1.4f, Push(i), 3));
        for (int i = 0; i < rest.Length; i++)
        {
            // Outwards: away from the camera's centre across the view.
            var moved = foliage.foliage[i].transform.position - rest[i];
            Assert.Equal(MathF.Sign(rest[i].X - map.mapCamera.transform.position.X), MathF.Sign(moved.X));
        }
        ScrollTo(entry - 8f);
        Assert.All(Enumerable.Range(0, rest.Length), i => Assert.Equal(size * 1.4f, Push(i), 3));
        ScrollTo(entry + 20f);
        Assert.All(Enumerable.Range(0, rest.Length), i => Assert.Equal(size * 1.4f, Push(i), 3));
        ScrollTo(entry);
        Assert.All(Enumerable.Range(0, rest.Length), i => Assert.Equal(0f, Push(i), 3));
    }
}
