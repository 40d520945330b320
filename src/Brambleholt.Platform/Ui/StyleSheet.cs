/*
 * Turns stylesheet text into a list of rules, each pairing a test on one element with the style
 * values to apply. Parse strips comments, cuts the text at braces, fills one Style per block
 * through StyleParser.Apply, then adds a Rule for each selector that ParseSelector accepts.
 * Ranking is only recorded here, as Specificity and Order on the rule; Matches answers whether a
 * rule fits an element. StyleParser picks a converter by property name, and the converter calls
 * its setter only once the value has been read. Bad input is reported by a false or null result
 * rather than an exception, so one bad declaration or selector does not lose its neighbours.
 */
using System.Globalization;

namespace Brambleholt.Platform.Ui;

/// <summary>
/// A small stylesheet: rules of the form <c>selector, selector { property: value; }</c>, where a
/// selector is one compound of an element kind, classes and a name (<c>Button.primary#ok</c>),
/// optionally ending in the pseudo-class <c>:hover</c> (the pointer is over the element or over
/// something inside it). There are no descendant selectors. Rules apply to the subtree of the element
/// the sheet is attached to; a later or more specific rule wins, and inline style wins over all.
/// </summary>
public sealed class StyleSheet
{
    /// <summary>
    /// One selector with its block's values. A null Kind or Name, an empty Classes and a zero
    /// States each set no condition, so a rule parsed from "*" matches every element.
    /// </summary>
    internal sealed class Rule
    {
        public string? Kind, Name;
        public string[] Classes = [];
        public PseudoStates States;
        /// <summary>
        /// A plain sum: 100 for a name, 10 for a class or :hover, 1 for a kind. Nothing carries
        /// between the levels, so ten classes weigh as much as one name.
        /// </summary>
        public int Specificity;
        /// <summary>
        /// Grows with each rule parsed, so it can settle ties between rules of equal Specificity.
        /// </summary>
        public int Order;
        public Style Style = new();

        public bool Matches(VisualElement e)
        {
            if (Name != null && e.Name != Name) return false;
            if (Kind != null && !e.IsKind(Kind)) return false;
            // Tests that the required bits are all present; other states on the element do not
            // prevent a match.
            if ((e.PseudoStates & States) != States) return false;
            foreach (var c in Classes) if (!e.ClassListContains(c)) return false;
            return true;
        }
    }

    /// <summary>
    /// Holds one entry per accepted selector, in source order.
    /// </summary>
    internal readonly List<Rule> Rules = new();
    /// <summary>
    /// Shared by all sheets, so Order also ranks rules across sheets: those of a sheet parsed later
    /// get higher numbers.
    /// </summary>
    private static int _orderCounter;

    /// <summary>Parses stylesheet text; lines it cannot read are logged and skipped.</summary>
    public static StyleSheet Parse(string text, string sourceName = "stylesheet")
    {
        var sheet = new StyleSheet();
        // Has to come before the brace search, or a brace inside a comment would open or close a
        // rule.
        text = StripComments(text);
        int pos = 0;
        while (pos < text.Length)
        {
            int open = text.IndexOf('{', pos);
            if (open < 0) break;
            // The first closing brace ends the block, so blocks cannot nest.
            int close = text.IndexOf('}', open);
            // Rules completed before the unclosed one stay in the sheet.
            if (close < 0) { Log.Warning(sourceName + ": unclosed rule"); break; }
            string selectors = text[pos..open];
            string body = text[(open + 1)..close];
            var style = new Style();
            foreach (var decl in body.Split(';'))
            {
                // Splits at the first colon, so a value may itself contain colons.
                int colon = decl.IndexOf(':');
                // The blank piece after a final semicolon is normal and passes without a warning.
                if (colon < 0) { if (decl.Trim().Length > 0) Log.Warning(sourceName + ": cannot read '" + decl.Trim() + "'"); continue; }
                string prop = decl[..colon].Trim(), value = decl[(colon + 1)..].Trim();
                // A rejected declaration leaves the style as it was, and the rest of the block
                // still applies.
                if (!StyleParser.Apply(style, prop, value))
                    Log.Warning(sourceName + ": cannot read '" + prop + ": " + value + "'");
            }
            foreach (var sel in selectors.Split(','))
            {
                var rule = ParseSelector(sel.Trim());
                if (rule == null) { if (sel.Trim().Length > 0) Log.Warning(sourceName + ": cannot read selector '" + sel.Trim() + "'"); continue; }
                // All selectors of a list share this one Style instance, so changing it through
                // one rule changes it for the others.
                rule.Style = style;
                // The atomic increment keeps numbers distinct even when sheets are parsed on
                // several threads.
                rule.Order = Interlocked.Increment(ref _orderCounter);
                sheet.Rules.Add(rule);
            }
            pos = close + 1;
        }
        return sheet;
    }

    private static string StripComments(string text)
    {
        int start;
        while ((start = text.IndexOf("/*", StringComparison.Ordinal)) >= 0)
        {
            int end = text.IndexOf("*/", start + 2, StringComparison.Ordinal);
            text = end < 0 ? text[..start] : text[..start] + text[(end + 2)..];
        }
        return text;
    }

    /// <summary>
    /// Expects trimmed text and returns null for anything that is not a single compound. Style and
    /// Order are left for Parse to fill in.
    /// </summary>
    private static Rule? ParseSelector(string sel)
    {
        // An inner space would mean a descendant selector, which is refused rather than read as
        // something else.
        if (sel.Length == 0 || sel.Contains(' ')) return null;
        var rule = new Rule();
        // The suffix is taken off first, so that any colon still left marks an unsupported
        // pseudo-class.
        if (sel.EndsWith(":hover", StringComparison.Ordinal))
        {
            rule.States = PseudoStates.Hover;
            rule.Specificity += 10;
            sel = sel[..^":hover".Length];
            // A bare ":hover" is refused; "*:hover" is the accepted way to write it.
            if (sel.Length == 0) return null;
        }
        if (sel.Contains(':')) return null;
        var classes = new List<string>();
        int i = 0;
        // Each pass reads one part up to the next dot or hash. "Button.primary#ok" gives Kind
        // "Button" (1), class "primary" (10) and Name "ok" (100), so Specificity 111.
        while (i < sel.Length)
        {
            char lead = sel[i];
            int start = lead is '.' or '#' ? i + 1 : i;
            int end = start;
            while (end < sel.Length && sel[end] is not ('.' or '#')) end++;
            string word = sel[start..end];
            // Catches a dot or hash with no word behind it, as in "Button." or "..a".
            if (word.Length == 0) return null;
            if (lead == '.') { classes.Add(word); rule.Specificity += 10; }
            else if (lead == '#') { rule.Name = word; rule.Specificity += 100; }
            else if (word != "*") { rule.Kind = word; rule.Specificity += 1; }
            i = end;
        }
        rule.Classes = classes.ToArray();
        return rule;
    }
}

/// <summary>Reads one style property from its text form (stylesheets and inline style attributes).</summary>
public static class StyleParser
{
    /// <summary>Parses "prop: value; prop: value" into a style.</summary>
    public static void ApplyInline(Style style, string text, string sourceName)
    {
        // Declarations apply in order to the given style, so a repeated property keeps its last
        // readable value. Pieces without a colon are skipped silently here, whereas Parse warns
        // about them.
        foreach (var decl in text.Split(';'))
        {
            int colon = decl.IndexOf(':');
            if (colon < 0) continue;
            string prop = decl[..colon].Trim(), value = decl[(colon + 1)..].Trim();
            if (!Apply(style, prop, value)) Log.Warning(sourceName + ": cannot read '" + prop + ": " + value + "'");
        }
    }

    /// <summary>
    /// Property names and keywords must match exactly, including case. False means the name or
    /// value was not understood and the style is unchanged; callers do the logging.
    /// </summary>
    public static bool Apply(Style s, string prop, string value)
    {
        switch (prop)
        {
            case "display": return Enum(value, v => s.Display = v, ("flex", DisplayStyle.Flex), ("none", DisplayStyle.None));
            case "position": return Enum(value, v => s.Position = v, ("relative", Position.Relative), ("absolute", Position.Absolute));
            case "left": return Len(value, v => s.Left = v);
            case "right": return Len(value, v => s.Right = v);
            case "top": return Len(value, v => s.Top = v);
            case "bottom": return Len(value, v => s.Bottom = v);
            case "width": return Len(value, v => s.Width = v);
            case "height": return Len(value, v => s.Height = v);
            case "min-width": return Len(value, v => s.MinWidth = v);
            case "min-height": return Len(value, v => s.MinHeight = v);
            // Shorthand writes all four sides, so order counts: "margin: 4px; margin-left: 8px"
            // ends with a left margin of 8, the reverse order with 4.
            case "margin": return Sides(value, (t, r, b, l) => { s.MarginTop = t; s.MarginRight = r; s.MarginBottom = b; s.MarginLeft = l; });
            case "margin-left": return Len(value, v => s.MarginLeft = v);
            case "margin-right": return Len(value, v => s.MarginRight = v);
            case "margin-top": return Len(value, v => s.MarginTop = v);
            case "margin-bottom": return Len(value, v => s.MarginBottom = v);
            case "padding": return Sides(value, (t, r, b, l) => { s.PaddingTop = t; s.PaddingRight = r; s.PaddingBottom = b; s.PaddingLeft = l; });
            case "padding-left": return Len(value, v => s.PaddingLeft = v);
            case "padding-right": return Len(value, v => s.PaddingRight = v);
            case "padding-top": return Len(value, v => s.PaddingTop = v);
            case "padding-bottom": return Len(value, v => s.PaddingBottom = v);
            // Border widths are plain numbers, so just the Value of each parsed Length is stored.
            case "border-width": return Sides(value, (t, r, b, l) => { s.BorderTopWidth = t.Value; s.BorderRightWidth = r.Value; s.BorderBottomWidth = b.Value; s.BorderLeftWidth = l.Value; });
            case "border-left-width": return Num(value, v => s.BorderLeftWidth = v);
            case "border-right-width": return Num(value, v => s.BorderRightWidth = v);
            case "border-top-width": return Num(value, v => s.BorderTopWidth = v);
            case "border-bottom-width": return Num(value, v => s.BorderBottomWidth = v);
            case "border-color": return Col(value, v => s.SetBorderColor(v));
            case "border-left-color": return Col(value, v => s.BorderLeftColor = v);
            case "border-right-color": return Col(value, v => s.BorderRightColor = v);
            case "border-top-color": return Col(value, v => s.BorderTopColor = v);
            case "border-bottom-color": return Col(value, v => s.BorderBottomColor = v);
            case "border-radius": return Num(value, v => s.BorderRadius = v);
            case "flex-direction": return Enum(value, v => s.FlexDirection = v, ("column", FlexDirection.Column), ("row", FlexDirection.Row));
            case "flex-grow": return Num(value, v => s.FlexGrow = v);
            case "align-items": return AlignValue(value, v => s.AlignItems = v);
            case "align-self": return AlignValue(value, v => s.AlignSelf = v);
            case "justify-content": return Enum(value, v => s.JustifyContent = v, ("flex-start", Justify.FlexStart), ("center", Justify.Center), ("flex-end", Justify.FlexEnd), ("space-between", Justify.SpaceBetween));
            case "font-size": return Num(value, v => s.FontSize = v);
            case "font-weight": return Enum(value, v => s.FontBold = v, ("bold", true), ("normal", false));
            case "white-space": return Enum(value, v => s.WhiteSpace = v, ("normal", WhiteSpace.Normal), ("nowrap", WhiteSpace.NoWrap));
            case "opacity": return Num(value, v => s.Opacity = v);
            case "background-color": return Col(value, v => s.BackgroundColor = v);
            case "background-tint": return Col(value, v => s.BackgroundTint = v);
            case "background-image":
                {
                    string path = value.Trim();
                    // Accepts a bare path as well as the url form: url("UI/ok") and UI/ok both
                    // give UI/ok.
                    if (path.StartsWith("url(", StringComparison.Ordinal) && path.EndsWith(')')) path = path[4..^1].Trim().Trim('"', '\'');
                    // Stores an explicit empty background instead of leaving the property
                    // untouched.
                    if (path == "none") { s.BackgroundImage = default(Background); return true; }
                    // The sprite is loaded while the text is parsed, so Resources.Shared must be
                    // usable by then.
                    var sprite = Resources.Shared.LoadSprite(path);
                    if (sprite != null) s.BackgroundImage = Background.FromSprite(sprite);
                    return true; // a missing picture was logged by the loader and leaves no image
                }
            case "color": return Col(value, v => s.Color = v);
            case "text-align": return Enum(value, v => s.TextAlign = v, ("left", TextAlign.Left), ("center", TextAlign.Center), ("right", TextAlign.Right));
            // The unit is optional: "45deg" and "45" both store 45.
            case "rotate": return Num(value.Replace("deg", "", StringComparison.Ordinal), v => s.Rotate = v);
            case "translate":
                {
                    var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // Both numbers are read before either is stored, so a bad second one cannot
                    // leave a half-set offset.
                    if (parts.Length != 2 || !TryNum(parts[0], out float x) || !TryNum(parts[1], out float y)) return false;
                    s.TranslateX = x; s.TranslateY = y; return true;
                }
            case "overflow": return Enum(value, v => s.Overflow = v, ("visible", Overflow.Visible), ("hidden", Overflow.Hidden));
            case "overlay-color": return Col(value, v => s.OverlayColor = v);
            default: return false;
        }
    }

    private static bool TryNum(string v, out float f)
    {
        v = v.Trim();
        if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        // The invariant culture makes "0.5" read the same on every machine, whatever its decimal
        // separator.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    private static bool Num(string v, Action<float> set) { if (!TryNum(v, out float f)) return false; set(f); return true; }
    private static bool Len(string v, Action<Length> set) { if (!Length.TryParse(v, out var l)) return false; set(l); return true; }

    private static bool Col(string v, Action<Color> set)
    {
        v = v.Trim();
        // Both words set a clear colour, which counts as a value, not as unset.
        if (v is "none" or "transparent") { set(Color.Clear); return true; }
        // The prefix covers rgb and rgba alike; the number of parts decides whether alpha is
        // given.
        if (v.StartsWith("rgb", StringComparison.Ordinal))
        {
            int o = v.IndexOf('('), c = v.IndexOf(')');
            // Also catches a missing closing bracket, since its index of -1 is below any opening
            // one.
            if (o < 0 || c < o) return false;
            var parts = v[(o + 1)..c].Split(',');
            if (parts.Length < 3) return false;
            // Alpha starts at 1 for the three-part form. Channels are divided by 255 but alpha is
            // not: "rgba(255, 0, 51, 0.5)" gives 1, 0, 0.2, 0.5.
            var f = new float[4] { 0, 0, 0, 1 };
            for (int i = 0; i < parts.Length && i < 4; i++)
                if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out f[i])) return false;
            set(new Color(f[0] / 255f, f[1] / 255f, f[2] / 255f, f[3]));
            return true;
        }
        // Doubles each digit of the short form, so "#f80" becomes "#ff8800". The leading string
        // makes this joining of text; chars alone would add as numbers.
        if (v.StartsWith('#') && v.Length == 4) v = "#" + v[1] + v[1] + v[2] + v[2] + v[3] + v[3];
        if (!Color.TryParseHex(v, out var col)) return false;
        set(col); return true;
    }

    /// <summary>
    /// Hands the setter its lengths as top, right, bottom, left, after every part has parsed.
    /// </summary>
    private static bool Sides(string v, Action<Length, Length, Length, Length> set)
    {
        var parts = v.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var l = new Length[parts.Length];
        for (int i = 0; i < parts.Length; i++) if (!Length.TryParse(parts[i], out l[i])) return false;
        switch (l.Length)
        {
            case 1: set(l[0], l[0], l[0], l[0]); return true;
            // "4px 8px" gives 4 to top and bottom, 8 to right and left.
            case 2: set(l[0], l[1], l[0], l[1]); return true;
            // With three values the left side repeats the right one.
            case 3: set(l[0], l[1], l[2], l[1]); return true;
            case 4: set(l[0], l[1], l[2], l[3]); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Shared by align-items and align-self, so both accept the same words, "auto" included.
    /// </summary>
    private static bool AlignValue(string v, Action<Align> set) => Enum(v, set,
        ("auto", Align.Auto), ("flex-start", Align.FlexStart), ("center", Align.Center), ("flex-end", Align.FlexEnd), ("stretch", Align.Stretch));

    /// <summary>
    /// Compares without trimming, so callers pass trimmed text. T need not be an enum: font-weight
    /// maps its words to bools.
    /// </summary>
    private static bool Enum<T>(string v, Action<T> set, params (string, T)[] options)
    {
        foreach (var (name, value) in options) if (name == v) { set(value); return true; }
        return false;
    }
}
