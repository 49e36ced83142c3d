using System.Globalization;
using System.Text;

namespace Quibbet.Maps;

/// <summary>The story's six pages, their word timing, and how a page is revealed word by word.</summary>
public sealed partial class SecretPathToucanDialogue
{
    /// <summary>One page: its text and what it points at on the menu.</summary>
    public readonly record struct StoryPage(string text, SecretPathMenu.IntroCue cue);

    public static readonly ImmutableArray<StoryPage> Story =
    [
        new("Squawk! Hi, I'm Toco, your jungle guide!", SecretPathMenu.IntroCue.None),
        new("Tap this idol to visit the Hidden Sanctum!", SecretPathMenu.IntroCue.Sanctum),
        new("Only golden idols open its gates!", SecretPathMenu.IntroCue.Idols),
        new("3 stars on a level earns an idol, counted up here!", SecretPathMenu.IntroCue.Idols),
        new("10 idols open each gate. Climb to the top!", SecretPathMenu.IntroCue.Sanctum),
        new("Nobody knows what's up there\u2026 let's fly and see!", SecretPathMenu.IntroCue.None),
    ];

    /// <summary>The word timing of the voice lines; line i belongs to page i + 1.</summary>
    public sealed class VoiceTiming
    {
        public List<VoiceLine>? lines;
    }

    public sealed class VoiceLine
    {
        public string? text;
        public List<VoiceWord>? words;
    }

    /// <summary>A spoken word: when it begins in the clip, and the index in the page's text just after its last character.</summary>
    public sealed class VoiceWord
    {
        public float start;
        public int end;
    }

    /// <summary>
    /// The timing text read into its records. Text that is not timing JSON, or a line whose word ends do not rise
    /// within its text, would reveal words out of place: the whole timing then counts as none (the fixed pace), with
    /// one warning.
    /// </summary>
    public static VoiceTiming? ReadTiming(TextAsset asset)
    {
        VoiceTiming? timing;
        try
        {
            timing = JsonUtility.FromJson<VoiceTiming>(asset.text);
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning($"Toucan story: the voice timing '{asset.name}' cannot be read ({e.Message}); the words are paced at {UnvoicedWordSeconds} s");
            return null;
        }
        string? fault = timing?.lines is null ? "it has no lines" : null;
        for (int i = 0; fault is null && i < timing!.lines!.Count; i++)
            fault = LineFault(timing.lines[i]) is { } f ? $"line {i + 1} {f}" : null;
        if (fault is null) return timing;
        Debug.LogWarning($"Toucan story: the voice timing '{asset.name}' is not usable ({fault}); the words are paced at {UnvoicedWordSeconds} s");
        return null;
    }

    private static string? LineFault(VoiceLine? line)
    {
        if (line is null) return "is empty";
        if (line.words is null) return null;
        int length = line.text?.Length ?? 0, previous = 0;
        foreach (var w in line.words)
        {
            if (w is null || !float.IsFinite(w.start)) return "has a word without a start";
            if (w.end <= previous || w.end > length) return $"has a word ending at {w.end}, not after {previous} within {length} characters";
            previous = w.end;
        }
        return null;
    }

    private void ShowPage()
    {
        lineWords = WordsFor(PageIndex);
        boardText = OnBoard(CurrentLine);
        wordsShown = 0;
        shownText = null;
        saidAt = -1f;
        lineStartedAt = Time.unscaledTime;
        Speak(PageIndex);
        RevealWords();
        bool last = PageIndex == PageCount - 1;
        hint!.text = last ? "Tap to begin your journey"
            : string.Create(CultureInfo.InvariantCulture, $"Tap to continue  ({PageIndex + 1}/{PageCount})");
        skipLabel!.text = last ? "Close" : "Skip";
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Toucan story: page {PageIndex + 1} of {PageCount}"));
        pageShown?.Invoke(PageIndex, Story[PageIndex].cue);
    }

    private void Speak(int page)
    {
        if (!voiceSource) return;
        voiceSource!.Stop();
        var clip = page < voiceClips.Length ? voiceClips[page] : null;
        if (clip is null) return;
        voiceSource.clip = clip;
        voiceSource.volume = voiceVolume;
        voiceSource.Play();
    }

    /// <summary>The page's words: its timing line when it has a clip and the line is for exactly this text, else one every 0.22 s.</summary>
    public List<VoiceWord> WordsFor(int page)
    {
        string text = Story[page].text;
        bool voiced = page < voiceClips.Length && voiceClips[page] is not null;
        if (voiced && voiceTiming?.lines is { } lines && page < lines.Count && lines[page] is { } line
            && line.text == text && line.words is { Count: > 0 } words)
            return words;
        return PacedWords(text);
    }

    /// <summary>The words of a text, the k-th starting at 0.22 k s: a word ends where white space or the text's end follows.</summary>
    public static List<VoiceWord> PacedWords(string text)
    {
        var words = new List<VoiceWord>();
        for (int i = 0; i < text.Length; i++)
            if (!IsSpace(text[i]) && (i + 1 == text.Length || IsSpace(text[i + 1])))
                words.Add(new VoiceWord { end = i + 1, start = UnvoicedWordSeconds * words.Count });
        return words;
    }

    private static bool IsSpace(char c) => char.IsWhiteSpace(c);

    /// <summary>The text as the board shows it: each sentence after the first on a line of its own (the length is kept).</summary>
    public static string OnBoard(string line)
    {
        var chars = line.ToCharArray();
        for (int i = 1; i <= line.Length - 2; i++)
            if (chars[i] == ' ' && line[i - 1] is '.' or '!' or '?' or '\u2026') chars[i] = '\n';
        return new string(chars);
    }

    /// <summary>A part of the story in the ink colour at an alpha, as rich text; an empty part stays empty.</summary>
    public static string Tinted(string part, float alpha)
    {
        if (part.Length == 0) return "";
        var c = (Color32)Ink;
        int a = (int)Math.Round(255f * Mathf.Clamp01(alpha), MidpointRounding.ToEven);
        return string.Create(CultureInfo.InvariantCulture, $"<color=#{c.r:X2}{c.g:X2}{c.b:X2}{a:X2}>{part}</color>");
    }

    private readonly StringBuilder _reveal = new();
    private string boardText = "";

    /// <summary>Shows the words begun by now: earlier ones in full, the newest fading in, the rest in place but clear.</summary>
    private void RevealWords()
    {
        string text = boardText;
        float t = LineTime;
        int count = lineWords.Count, n = 0;
        while (n < count && lineWords[n].start <= t) n++;
        if (n > wordsShown) wordSpoken?.Invoke();
        wordsShown = n;

        float a;
        string shown;
        if (count == 0)
        {
            a = 1f;
            shown = text;
        }
        else if (n == 0)
        {
            a = 0f;
            shown = Tinted(text, 0f);
        }
        else
        {
            a = Mathf.Clamp01((t - lineWords[n - 1].start) / WordFadeSeconds);
            if (n == count && a >= 1f) shown = text;
            else
            {
                int from = Math.Clamp(n > 1 ? lineWords[n - 2].end : 0, 0, text.Length);
                int to = Math.Clamp(lineWords[n - 1].end, from, text.Length);
                _reveal.Clear();
                _reveal.Append(text, 0, from).Append(Tinted(text[from..to], a)).Append(Tinted(text[to..], 0f));
                shown = _reveal.ToString();
            }
        }
        if (shown != shownText)
        {
            shownText = shown;
            body!.text = shown;
        }
        if (saidAt < 0f && a >= 1f && n == count && !(voiceSource is { isPlaying: true })) saidAt = Time.unscaledTime;
    }
}
