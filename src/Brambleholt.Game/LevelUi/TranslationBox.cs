using System.Globalization;
using System.Text;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.LevelUi;

/// <summary>One text binding: an element, a translation key, a fallback and point arguments.</summary>
public sealed class TextHolder
{
    public Label? label;
    public string? key;
    public string? fallback;
    public string[]? args;
    /// <summary>Text from outside the game (player names): shown exactly as given, with no
    /// markup expanded, so a name can never pass for a tag.</summary>
    public bool plain;

    public TextHolder(Label? label, string? key, string? fallback, string[]? args)
    {
        this.label = label; this.key = key; this.fallback = fallback; this.args = args;
    }
}

/// <summary>
/// A screen's text bindings, rendered again (translated and with the rule-text markup expanded)
/// after any change to them or to the language, at the screen's end-of-frame update.
/// </summary>
public sealed class TranslationBox
{
    public int id;
    public int lastId = -1;
    public string lastLocale = "en";
    public List<TextHolder> tElements;
    private int _lastTablesVersion = int.MinValue;

    public TranslationBox(List<TextHolder>? elements) { tElements = elements ?? new List<TextHolder>(); }

    public void SetElements(List<TextHolder>? elements)
    {
        if (elements == null) return;
        tElements = elements;
        id++;
    }

    public void AppendElements(List<TextHolder>? elements)
    {
        if (elements == null) return;
        var list = new List<TextHolder>(tElements.Count + elements.Count);
        list.AddRange(tElements);
        list.AddRange(elements);
        tElements = list;
        id++;
    }

    /// <summary>Rebinds the element's first binding; an element that has none yet gets one, so a
    /// button added to a screen shows its text without a binding of its own first.</summary>
    public void UpdateElement(Label? label, string? key, string? fallback, string[]? args)
    {
        var h = FindOrBind(label);
        if (h == null) return;
        h.key = key; h.fallback = fallback; h.args = args; h.plain = false;
        id++;
    }

    /// <summary>Binds outside text (a leaderboard name) to an element as plain text.</summary>
    public void UpdateElementPlain(Label? label, string? text)
    {
        var h = FindOrBind(label);
        if (h == null) return;
        h.key = null; h.fallback = text ?? ""; h.args = null; h.plain = true;
        id++;
    }

    private TextHolder? FindOrBind(Label? label)
    {
        if (label == null) return null;
        foreach (var h in tElements) if (ReferenceEquals(h.label, label)) return h;
        var bound = new TextHolder(label, null, null, null);
        AppendElements([bound]);
        return bound;
    }

    public void Update()
    {
        string locale = I18nUtil.CurrentLocale;
        // The table version also moves when the translations are (re)loaded under the same locale.
        if (id == lastId && lastLocale == locale && _lastTablesVersion == I18nUtil.Version) return;
        RefreshText();
        lastId = id;
        lastLocale = locale;
        _lastTablesVersion = I18nUtil.Version;
    }

    public void RefreshText()
    {
        foreach (var h in tElements)
        {
            if (h.label == null) continue;
            if (h.plain) { h.label.SetPlainText(h.fallback); continue; }
            if (h.key != null)
            {
                string t = I18nUtil.T(h.key);
                if (!string.IsNullOrEmpty(t)) h.label.Text = ParseText(t, h.args);
                else if (h.fallback != null) h.label.Text = ParseText(h.fallback, h.args);
            }
            else if (h.fallback != null) h.label.Text = ParseText(h.fallback, h.args);
        }
    }

    /// <summary>Expands the rule-text markup: section heads, stock phrases, line breaks, point
    /// and count tags (only with arguments) and bold words.</summary>
    public static string ParseText(string t, string[]? args)
    {
        t = t.Replace("[RE]", "<b>" + I18nUtil.T("tileAssist.required") + ":</b>", StringComparison.Ordinal)
             .Replace("[PO]", "<b>" + I18nUtil.T("tileAssist.points") + ":</b>", StringComparison.Ordinal)
             .Replace("[EX]", "<b>" + I18nUtil.T("tileAssist.extras") + ":</b>", StringComparison.Ordinal);
        t = ReplacePhrases(t,
        [
            ("[EXT1]", I18nUtil.T("tileAssist.oneExtraTile")),
            ("[EXT2]", I18nUtil.T("tileAssist.twoExtrasTiles")),
            ("[EXP1]", I18nUtil.T("tileAssist.oneExtraPlacement")),
            ("[EXP2]", I18nUtil.T("tileAssist.twoExtraPlacements")),
            ("[EXP3]", I18nUtil.T("tileAssist.threeExtraPlacements")),
        ]);
        t = t.Replace("[NL]", "\n", StringComparison.Ordinal);
        if (args is { Length: > 0 })
        {
            t = ReplaceTags(t, "{", '}', inner => PointTag(inner, args));
            t = ReplaceTags(t, "[C:", ']', inner => CountTag(inner, args));
        }
        return ReplaceTags(t, "[T:", ']', inner => "<b>" + TermOf(inner) + "</b>");
    }

    /// <summary>A tile name written inside a rule text, in the current language: the rule texts
    /// name tiles in English, and the German table gives each such name as "ruleTerms.<name>",
    /// with the forms a sentence picks by "[T:name|case.number]" (see <see cref="RuleTerm"/>).
    /// A name with no entry shows as written.</summary>
    private static string TermOf(string inner)
    {
        var (name, form) = RuleTerm.SplitLink(inner);
        return I18nUtil.Lookup("ruleTerms." + name.ToLowerInvariant()) is { Length: > 0 } entry
            ? RuleTerm.Parse(entry).Show(form)
            : name;
    }

    /// <summary>Expands the stock phrases, left to right. The phrases are whole sentences with
    /// their own full stop, so a comma or stop that the rule text puts right after a tag is
    /// dropped, not doubled; a phrase that goes on a clause after a comma starts in lower case
    /// ("…does not use a turn, draws one more tile next turn.").</summary>
    private static string ReplacePhrases(string t, (string Tag, string Phrase)[] phrases)
    {
        if (t.IndexOf('[') < 0) return t;
        var sb = new StringBuilder(t.Length + 64);
        int copied = 0;
        while (true)
        {
            int at = -1;
            string phrase = "";
            int tagLength = 0;
            foreach (var (tag, p) in phrases)
            {
                int i = t.IndexOf(tag, copied, StringComparison.Ordinal);
                if (i >= 0 && (at < 0 || i < at)) { at = i; phrase = p; tagLength = tag.Length; }
            }
            if (at < 0) break;
            sb.Append(t, copied, at - copied);
            if (AfterComma(sb) && phrase.Length > 1 && char.IsUpper(phrase[0]) && char.IsLower(phrase[1]))
                sb.Append(char.ToLower(phrase[0], CultureInfo.InvariantCulture)).Append(phrase, 1, phrase.Length - 1);
            else sb.Append(phrase);
            copied = at + tagLength;
            bool closed = phrase.Length > 0 && phrase[^1] is '.' or '!' or '?';
            if (closed && copied < t.Length && t[copied] is '.' or ',' or ';') copied++;
        }
        sb.Append(t, copied, t.Length - copied);
        return sb.ToString();
    }

    private static bool AfterComma(StringBuilder sb)
    {
        for (int i = sb.Length - 1; i >= 0; i--)
        {
            if (char.IsWhiteSpace(sb[i])) continue;
            return sb[i] is ',' or ';';
        }
        return false;
    }

    private static string PointTag(string indexText, string[] args)
    {
        int index = ReadInt(indexText, out int i) ? i : 0;
        if (index < 0 || index >= args.Length) return "";
        if (!ReadInt(args[index], out int v)) return "";
        string n = v.ToString(CultureInfo.InvariantCulture);
        if (v >= 1) return "<b><color=#40ad10>(+" + n + ")</color></b>";
        if (v <= -1) return "<b><color=#c55555>(" + n + ")</color></b>";
        return "<b><color=#444444>(" + n + ")</color></b>";
    }

    private static string CountTag(string indexText, string[] args)
    {
        int index = ReadInt(indexText, out int i) ? i : 0;
        if (index < 0 || index >= args.Length) return "";
        return "<b><color=#444444>" + args[index] + "</color></b>";
    }

    private static bool ReadInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>Replaces each <paramref name="open"/> followed by the shortest run up to the next
    /// <paramref name="close"/> on the same line.</summary>
    private static string ReplaceTags(string t, string open, char close, Func<string, string> replace)
    {
        int at = t.IndexOf(open, StringComparison.Ordinal);
        if (at < 0) return t;
        var sb = new StringBuilder(t.Length + 32);
        int copied = 0;
        while (at >= 0)
        {
            int from = at + open.Length;
            int end = from;
            while (end < t.Length && t[end] != close && t[end] != '\n') end++;
            if (end < t.Length && t[end] == close)
            {
                sb.Append(t, copied, at - copied);
                sb.Append(replace(t[from..end]));
                copied = end + 1;
                at = t.IndexOf(open, copied, StringComparison.Ordinal);
            }
            else at = t.IndexOf(open, at + 1, StringComparison.Ordinal);
        }
        sb.Append(t, copied, t.Length - copied);
        return sb.ToString();
    }
}
