namespace Quibbet.Engine.Elements;

/// <summary>
/// Rules that style the element a sheet is attached to and everything below it. A selector is a type name, a "#name"
/// and any number of ".class" parts run together ("Label.title", "#Close", ".score-row--me"); a comma separates
/// selectors that share a rule. More specific rules win (names over classes over types), then later ones; a sheet
/// attached lower in the tree wins over one above it; the element's own style wins over every sheet. A sheet is read
/// when the document styles itself (after a change to its tree, classes or styles), so give it its rules before use.
/// </summary>
public sealed class StyleSheet
{
    private readonly List<Rule> _rules = new();
    private int _order;

    internal sealed class Rule
    {
        public readonly Selector Selector;
        public readonly Style Style;
        public readonly int Order;

        public Rule(Selector selector, Style style, int order) => (Selector, Style, Order) = (selector, style, order);
    }

    internal readonly record struct Selector(string? Type, string? Name, string[] Classes)
    {
        public int Specificity => (Name is null ? 0 : 10000) + Classes.Length * 100 + (Type is null ? 0 : 1);

        public bool Matches(VisualElement e)
        {
            if (Name is not null && e.name != Name) return false;
            if (Type is not null && e.typeName != Type) return false;
            foreach (var c in Classes)
                if (!e.ClassListContains(c)) return false;
            return true;
        }
    }

    /// <summary>Adds a rule for <paramref name="selector"/>, its values set by <paramref name="set"/>; returns this sheet.</summary>
    public StyleSheet Add(string selector, Action<Style> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var style = new Style();
        set(style);
        foreach (var part in selector.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            _rules.Add(new Rule(Parse(part), style, _order++));
        if (_rules.Count == 0) throw new ArgumentException("A rule needs a selector", nameof(selector));
        // Applied in order of specificity, then of declaration, so a later match overrides an earlier one.
        _rules.Sort(static (a, b) => a.Selector.Specificity != b.Selector.Specificity
            ? a.Selector.Specificity.CompareTo(b.Selector.Specificity)
            : a.Order.CompareTo(b.Order));
        return this;
    }

    internal IReadOnlyList<Rule> Rules => _rules;

    private static Selector Parse(string text)
    {
        string? type = null, name = null;
        var classes = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            char lead = text[i];
            int start = lead is '.' or '#' ? i + 1 : i;
            int end = start;
            while (end < text.Length && text[end] is not ('.' or '#')) end++;
            var token = text[start..end];
            if (token.Length == 0 || token.Any(char.IsWhiteSpace))
                throw new ArgumentException($"Selector '{text}' is not a type, #name and .classes run together", nameof(text));
            switch (lead)
            {
                case '.': classes.Add(token); break;
                case '#': name = token; break;
                default: type = token; break;
            }
            i = end;
        }
        return new Selector(type, name, classes.ToArray());
    }
}

/// <summary>The style sheets attached to one element.</summary>
public sealed class StyleSheetList
{
    private readonly VisualElement _owner;
    private readonly List<StyleSheet> _sheets = new();

    internal StyleSheetList(VisualElement owner) => _owner = owner;

    public int count => _sheets.Count;

    internal StyleSheet this[int index] => _sheets[index];

    public void Add(StyleSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        if (_sheets.Contains(sheet)) return;
        _sheets.Add(sheet);
        _owner.StyleChanged(true);
    }

    public void Remove(StyleSheet sheet)
    {
        if (_sheets.Remove(sheet)) _owner.StyleChanged(true);
    }
}
