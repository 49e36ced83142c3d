/*
 * Opens the level map with all levels cleared and walks through them, checking that the centre of
 * each emblem's bounds picks that level and that focusing it brings the whole bounds into the
 * camera's view.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Core;

/// <summary>The game's own map with every level open: each emblem can be picked where it stands and is seen whole when focused.</summary>
public class GeneratedMapTests
{
    [Fact]
    public void Every_emblem_is_picked_at_its_centre_and_shows_whole_in_the_view_that_focuses_it()
    {
        // The stars run 2, 3, 1 and repeat, so emblems of each star count are covered.
        using var m = MapHost.Scene(cleared: SecretPathChapterMap.LevelCount, stars: n => n % 3 + 1);
        var map = m.Map;
        Assert.Equal(SecretPathChapterMap.LevelCount, map.ReadUnlocked());
        var camera = map.mapCamera!;
        // Failures are gathered, so one run reports up to twenty bad levels instead of stopping at
        // the first.
        var wrong = new List<string>();
        for (int level = 1; level <= SecretPathChapterMap.LevelCount; level++)
        {
            var bounds = map.GetLevelBounds(level);
            int picked = map.LevelAt(bounds.center);
            if (picked != level) wrong.Add($"the centre of {level} picks {picked}");

            map.FocusOnLevel(level);
            var at = camera.transform.position;
            float halfHeight = camera.orthographicSize, halfWidth = halfHeight * camera.aspect;
            // Bounds are in map space and the camera in world space, so the map's position is
            // taken off before comparing.
            var local = new Vector2(at.X, at.Y) - new Vector2(map.transform.position.X, map.transform.position.Y);
            if (bounds.xMin < local.X - halfWidth || bounds.xMax > local.X + halfWidth
                || bounds.yMin < local.Y - halfHeight || bounds.yMax > local.Y + halfHeight)
                wrong.Add($"{level} at {bounds} is not whole in the view around {local} ({halfWidth} x {halfHeight} each way)");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
    }
}
