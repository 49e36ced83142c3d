/*
 * Checks that JsonUtility writes objects to JSON and reads them back without loss, tolerates small
 * irregularities and rejects unusable text. CloudRect and its nested Inner supply the member kinds
 * under test: strings, numbers, an array, a list, a nested object and a property. The tests cover
 * a full round trip, partial input and malformed input in turn.
 */
namespace Quibbet.Engine.Tests.Storage;

public class JsonUtilityTests
{
    /// <summary>
    /// The initial values matter: they are what a member must still hold when the JSON does not
    /// mention it.
    /// </summary>
    public sealed class CloudRect
    {
        public string name = "";
        public float x, y, w, h;
        public int[] tags = Array.Empty<int>();
        public Inner? inner;
        public string Label { get; set; } = "none";
    }

    public sealed class Inner
    {
        public bool on;
        public List<string> words = new();
    }

    [Fact]
    public void RoundTripsPublicFieldsAndProperties()
    {
        var r = new CloudRect { name = "puff", x = 0.25f, y = -1f, w = 64, h = 32.5f, tags = new[] { 3, 1 }, inner = new Inner { on = true, words = { "a", "ü" } }, Label = "L" };
        foreach (var pretty in new[] { false, true })
        {
            var json = JsonUtility.ToJson(r, pretty);
            // No string in the object contains a line break, so a newline in the output can come
            // only from pretty printing.
            Assert.Equal(pretty, json.Contains('\n'));
            var back = JsonUtility.FromJson<CloudRect>(json);
            Assert.Equal(("puff", 0.25f, -1f, 64f, 32.5f, "L"), (back.name, back.x, back.y, back.w, back.h, back.Label));
            Assert.Equal(new[] { 3, 1 }, back.tags);
            Assert.True(back.inner!.on);
            Assert.Equal(new[] { "a", "ü" }, back.inner.words);
        }
    }

    [Fact]
    public void UnknownMembersAreIgnoredAndMissingOnesKeepDefaults()
    {
        // Holds an unknown member with nested content, a number written as the text "NaN" and a
        // trailing comma. All three must be accepted, and the name after them must not be lost.
        var r = JsonUtility.FromJson<CloudRect>("{\"name\":\"n\",\"extra\":{\"deep\":[1,2]},\"w\":\"NaN\",}");
        Assert.Equal("n", r.name);
        Assert.True(float.IsNaN(r.w));
        Assert.Equal("none", r.Label);
        Assert.Empty(r.tags);
        Assert.Equal("", JsonUtility.ToJson(null));
        // JSON has no literal for NaN, so it is written as quoted text, the same form the reader
        // accepts above.
        Assert.Contains("\"w\":\"NaN\"", JsonUtility.ToJson(new CloudRect { w = float.NaN }));
    }

    /// <summary>
    /// The inputs are empty, blank, cut off, wrongly typed and an array where an object is
    /// expected. Assert.Throws demands exactly ArgumentException, so a parser exception or a
    /// derived type such as ArgumentNullException would fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{not json")]
    [InlineData("{\"x\":\"text where a number goes\"}")]
    [InlineData("[1,2]")]
    public void BadTextIsAClearArgumentError(string json)
    {
        var e = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<CloudRect>(json));
        Assert.Contains("JSON", e.Message);
    }
}
