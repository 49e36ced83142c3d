/*
 * Checks that the achievement list does not carry over between sessions, first by calling the
 * reset directly and then by starting a second host. It also reads the attributes by which the
 * reset is found and scheduled at load.
 */
using System.Reflection;
using Brisvane.Halvora.Social;

namespace Quibbet.Tests.Online;

public class AchievementBoardTests
{
    [Fact]
    public void The_board_starts_empty_in_every_session_and_its_reset_runs_at_the_earliest_load_stage()
    {
        using (new HeadlessHost())
        {
            Assert.Empty(AchievementBoard.Entries);
            // Kept to show that the reset puts a new list in place instead of emptying this one.
            var held = AchievementBoard.Entries;
            held.Add(new Achievement());
            AchievementBoard.ResetForNewSession();
            Assert.Empty(AchievementBoard.Entries);
            Assert.NotSame(held, AchievementBoard.Entries);
            AchievementBoard.Entries.Add(new Achievement());
        }
        using (new HeadlessHost()) Assert.Empty(AchievementBoard.Entries);

        // The type must be listed in the assembly's LoadHooks attribute as well as carry the
        // attribute on its method.
        var listed = typeof(AchievementBoard).Assembly.GetCustomAttributes<LoadHooksAttribute>().SelectMany(a => a.Types);
        Assert.Contains(typeof(AchievementBoard), listed);
        var hook = typeof(AchievementBoard).GetMethod(nameof(AchievementBoard.ResetForNewSession))!.GetCustomAttribute<RuntimeInitializeOnLoadMethodAttribute>();
        Assert.Equal(RuntimeInitializeLoadType.SubsystemRegistration, hook!.loadType);
    }
}
