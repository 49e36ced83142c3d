using System.Reflection;
using Quibbet.Tests.Window;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Architecture;

/// <summary>
/// Window classes with a collection of their own run beside the tests that start hosts in this process, so they must
/// start none themselves: their game runs only in child processes.
/// </summary>
public class WindowClassesTests
{
    [Fact]
    public void Classes_that_run_beside_the_others_start_no_host_here()
    {
        var starters = new[] { typeof(ScriptedPlayer), typeof(Quibbet.Tests.Board.GameScene), typeof(Quibbet.Tests.Levels.Tutorials.LessonScene), typeof(PlayerPrefs) };
        string? GroupOf(Type t)
        {
            var outer = t;
            while (outer.DeclaringType is { } d) outer = d;
            if (outer.GetCustomAttribute<CollectionAttribute>() is not null) return "beside " + outer.Name;
            if (typeof(GameHost).IsAssignableFrom(t) || starters.Contains(outer)) return "host";
            return null;
        }
        var wrong = TypeReferences.Between(typeof(WindowClassesTests).Assembly, GroupOf)
            .Where(e => e.Key.From.StartsWith("beside ", StringComparison.Ordinal) && e.Key.To == "host")
            .Select(e => e.Value).ToList();
        Assert.True(wrong.Count == 0, "window classes that start a host in the test process:\n" + string.Join("\n", wrong));
    }
}
