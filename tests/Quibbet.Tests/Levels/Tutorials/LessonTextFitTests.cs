/*
 * Lays out each lesson text on the real panel, built without the level scene, and measures whether
 * it fits at four window sizes. LessonTexts gathers the strings from HintManager, and the test
 * puts them one after another into the same text component, comparing the laid-out size with its
 * box. The box width is checked first, since the measurements mean little on a panel of the wrong
 * width.
 */
using System.Reflection;
using Quibbet.Board;
using Quibbet.Levels.Tutorials;
using Quibbet.Scenes;
using Quibbet.Screens;

namespace Quibbet.Tests.Levels.Tutorials;

/// <summary>Every text a lesson shows is laid out on the lesson panel at the window shapes the game lays out in, whole.</summary>
public class LessonTextFitTests
{
    /// <summary>
    /// Public string constants are found by reflection, so a new one is tested without a change
    /// here. The four booster lessons hold their texts in objects, which reflection over constants
    /// misses, so they are added by hand; a further lesson of that kind must be added too.
    /// </summary>
    private static IEnumerable<string> LessonTexts() =>
        typeof(HintManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(new[] { HintManager.Lesson11, HintManager.Lesson15, HintManager.Lesson18, HintManager.Lesson23 }.SelectMany(l => new[] { l.Text, l.SelectText }))
            .Distinct();

    [Theory]
    [InlineData(540, 810)]   // 2:3, the widest shape
    [InlineData(540, 960)]   // the default window
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]  // 9:20, the narrowest
    public void Every_lesson_text_fits_its_panel_with_no_line_dropped(int width, int height)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        GameSetup.DeclareLayers();
        HintManager director = null!;
        host.Build(() =>
        {
            var canvas = SceneParts.Canvas(matchWidthOrHeight: 0f);
            var header = InLevelScreens.BuildHeader(canvas);
            // The manager is disabled as it is added: the layout needs one to refer to, but no
            // game should run.
            var board = new GameObject("GameManager").AddComponent<GameManager>(g => g.enabled = false);
            director = TutorialLayout.Build(board, header, InLevelScreens.BuildHintHand());
        });
        var text = director.TutotialText!;
        var box = (RectTransform)text.transform;
        // The panel's canvas is laid out by height: 2436 units tall, its width following the window's shape.
        float canvasWidth = TutorialLayout.Reference.Y * width / height;
        // For example, a 540 by 960 window gives a canvas 2436 * 540 / 960, or 1370.25 units wide;
        // the box is that less both panel margins and 160.
        Assert.Equal(canvasWidth - 2f * TutorialLayout.PanelMargin - 160f, box.rect.width, 0.5f);

        // Failures are collected so that one run names every text that does not fit, with its
        // size.
        var cut = new List<string>();
        var texts = LessonTexts().ToList();
        // A known text must be in the list, or an empty or broken search would let the test pass
        // without measuring anything.
        Assert.Contains("Excellent!\nYou just unlocked your second Spell!", texts);
        foreach (var t in texts)
        {
            text.text = t;
            if (text.preferredHeight > box.rect.height + 0.01f || text.laidOutWidth > box.rect.width + 0.01f)
                cut.Add($"\"{t}\": {text.lineCount} lines at {text.fontSizeUsedForBestFit}, {text.preferredHeight:0} tall in {box.rect.height:0}");
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }
}
