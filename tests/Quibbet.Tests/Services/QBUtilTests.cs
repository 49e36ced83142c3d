/*
 * Checks that a counter stored through QBUtil reads back as the same int, and that damaged or
 * hand-made text gives the caller's default instead of an exception. EncryptInt writes Base64 over
 * three parts separated by spaces, with the value in the middle, and DecryptInt takes that apart
 * again. The tests that call QBUtil create a HeadlessHost first, and the fallback test reads its
 * log to see whether a warning was written. The last test stands apart and pins the WaitCache
 * objects.
 */
using System.Text;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class QBUtilTests
{
    /// <summary>
    /// Builds stored text by hand, so the decoder can be given middle parts that EncryptInt does
    /// not write, such as 007 or an empty one.
    /// </summary>
    private static string B64(string plain) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plain));

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(123456789)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Round_trip_keeps_every_value_and_length_stays_within_20_to_32(int value)
    {
        using var host = new HeadlessHost();
        var a = QBUtil.EncryptInt(value);
        var b = QBUtil.EncryptInt(value);
        Assert.Equal(value, QBUtil.DecryptInt(a, 99));
        Assert.Equal(value, QBUtil.DecryptInt(b, 99));
        // The outer parts have five digits each, so a one-digit value makes 5+1+1+1+5 = 13 bytes,
        // or 20 Base64 characters; int.MinValue has 11 characters, which makes 23 bytes and 32
        // characters.
        Assert.InRange(a.Length, 20, 32);
        var parts = Encoding.UTF8.GetString(Convert.FromBase64String(a)).Split(' ');
        Assert.Equal(3, parts.Length);
        Assert.InRange(int.Parse(parts[0]), 10000, 89999);
        Assert.InRange(int.Parse(parts[2]), 10000, 89999);
    }

    [Fact]
    public void Known_example_decodes_and_encodings_differ()
    {
        using var host = new HeadlessHost();
        Assert.Equal("MTIzNDUgNyA1NDMyMQ==", B64("12345 7 54321"));
        Assert.Equal(7, QBUtil.DecryptInt("MTIzNDUgNyA1NDMyMQ==", 0));
        // The outer numbers vary between calls but may coincide, so the test demands only more
        // than one distinct text among five.
        var seen = Enumerable.Range(0, 5).Select(_ => QBUtil.EncryptInt(5)).Distinct().Count();
        Assert.True(seen > 1);
    }

    /// <summary>
    /// A warning belongs to text that is not Base64 at all; text that decodes but breaks the
    /// three-part rule gives the default silently. 2147483648 is one above int.MaxValue.
    /// </summary>
    public static TheoryData<string?, int, bool> Fallbacks => new()
    {
        // text, expected (default is -9), warning logged
        { null, -9, false },
        { "", -9, false },
        { "100", -9, true },            // not Base64
        { "ab$d", -9, true },           // outside the alphabet
        { "1000", -9, false },          // valid Base64, not three parts
        { B64(" 42 "), 42, false },     // empty outer parts are accepted
        { B64("12345  42 54321"), -9, false }, // two spaces give four parts
        { B64("12345 abc 54321"), -9, false },
        { B64("12345 2147483648 54321"), -9, false },
        { B64("12345  54321"), -9, false }, // empty middle
        { B64("x -17 y"), -17, false },
        // Only the form the encoder writes counts as a value.
        { B64("1 +1 5"), -9, false },
        { B64("12345 007 54321"), -9, false },
        { B64("12345 -0 54321"), -9, false },
        { B64("12345 - 54321"), -9, false },
        { B64("12345 0 54321"), 0, false },
    };

    [Fact]
    public void Decoding_a_counter_allocates_nothing_and_a_long_text_decodes_the_same()
    {
        using var host = new HeadlessHost();
        string stored = QBUtil.EncryptInt(31);
        Assert.Equal(31, QBUtil.DecryptInt(stored, 0));
        // Read after a first decode, so that one-time start-up allocations are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 100; i++) sum += QBUtil.DecryptInt(stored, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3100, sum);
        // Past what is decoded on the stack: the same rule, the same answer.
        Assert.Equal(42, QBUtil.DecryptInt(B64(new string('7', 600) + " 42 5"), 0));
        Assert.Equal(-9, QBUtil.DecryptInt(B64(new string('7', 600) + " 42 5 6"), -9));
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Decode_falls_back_to_the_default(string? text, int expected, bool warns)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, QBUtil.DecryptInt(text, -9));
        Assert.Equal(warns, host.Log.Lines.Any(l => l.type == LogType.Warning && l.text.StartsWith("DecryptInt failed: ")));
    }

    [Fact]
    public void Shared_waits_are_single_objects_with_their_durations()
    {
        Assert.Same(WaitCache.Wait05, WaitCache.Wait05);
        float[] expected = { 0.01f, 0.03f, 0.04f, 0.05f, 0.08f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 1f, 1.5f, 2f, 3f };
        WaitForSeconds[] waits =
        {
            WaitCache.Wait001, WaitCache.Wait003, WaitCache.Wait004, WaitCache.Wait005, WaitCache.Wait008, WaitCache.Wait01,
            WaitCache.Wait02, WaitCache.Wait03, WaitCache.Wait04, WaitCache.Wait05, WaitCache.Wait1, WaitCache.Wait15,
            WaitCache.Wait2, WaitCache.Wait3,
        };
        Assert.Equal(expected, waits.Select(w => w.Seconds));
    }
}
