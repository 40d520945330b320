namespace Brambleholt.Game.LevelUi;

/// <summary>
/// A word that rule texts link to with <c>[T:name]</c> or <c>[T:name|form]</c>, as a
/// "ruleTerms.&lt;name&gt;" entry gives it: the word a link without a form shows, then, separated
/// by " | ", the noun's gender ("m", "f" or "n") and its forms, each "case.number: word", for
/// example "Häuser | n | nom.sg: Haus | dat.pl: Häusern". An entry of one plain word (every
/// English one) has no forms and shows that word whatever form a link names.
/// </summary>
public sealed class RuleTerm
{
    /// <summary>The cases and numbers a form is named by, in the order German grammars list them.</summary>
    public static readonly IReadOnlyList<string> FormNames =
    [
        "nom.sg", "acc.sg", "dat.sg", "gen.sg",
        "nom.pl", "acc.pl", "dat.pl", "gen.pl",
    ];

    private readonly Dictionary<string, string> _forms;

    /// <summary>What a link that names no form shows.</summary>
    public string Word { get; }

    /// <summary>'m', 'f', 'n', or none (a noun that has only a plural, or an English word).</summary>
    public char? Gender { get; }

    public IReadOnlyDictionary<string, string> Forms => _forms;

    /// <summary>Pieces of the entry that are neither a gender nor a named form.</summary>
    public IReadOnlyList<string> Problems { get; }

    private RuleTerm(string word, char? gender, Dictionary<string, string> forms, List<string> problems)
    {
        Word = word; Gender = gender; _forms = forms; Problems = problems;
    }

    public static RuleTerm Parse(string entry)
    {
        var pieces = entry.Split('|', StringSplitOptions.TrimEntries);
        var forms = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        char? gender = null;
        for (int i = 1; i < pieces.Length; i++)
        {
            string p = pieces[i];
            if (p is "m" or "f" or "n")
            {
                if (gender != null) problems.Add(p);
                gender = p[0];
                continue;
            }
            int colon = p.IndexOf(':');
            string name = colon < 0 ? "" : p[..colon].Trim();
            string word = colon < 0 ? "" : p[(colon + 1)..].Trim();
            if (!FormNames.Contains(name) || word.Length == 0 || !forms.TryAdd(name, word)) problems.Add(p);
        }
        return new RuleTerm(pieces[0], gender, forms, problems);
    }

    /// <summary>The word for a form; the plain word when the link names none or the term lacks it.</summary>
    public string Show(string? form) =>
        form != null && _forms.TryGetValue(form, out var word) ? word : Word;

    /// <summary>Splits a link's inner text "name|form" into the term's name and the form (or none).</summary>
    public static (string Name, string? Form) SplitLink(string inner)
    {
        int bar = inner.IndexOf('|');
        return bar < 0 ? (inner.Trim(), null) : (inner[..bar].Trim(), inner[(bar + 1)..].Trim());
    }
}
