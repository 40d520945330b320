namespace Brambleholt.Game.App;

/// <summary>
/// Translation of a key in the current locale, German falling back to English; a key with no
/// entry has no text (""). The tables are filled by the translation database at start-up.
/// </summary>
public static class I18nUtil
{
    private static readonly Dictionary<string, string> Empty = new();
    private static Dictionary<string, string> _english = Empty, _german = Empty;

    /// <summary>"en" or "de".</summary>
    public static string CurrentLocale { get; private set; } = "en";

    /// <summary>Goes up by one whenever the locale or the tables change, so that text bindings
    /// know when to render again.</summary>
    public static int Version { get; private set; }

    public static void SetTables(Dictionary<string, string> english, Dictionary<string, string> german)
    {
        _english = english; _german = german; Version++;
    }

    /// <summary>The tables and the locale in use; the tests' scope notes them and puts them back
    /// (which, like any change, moves <see cref="Version"/> on).</summary>
    internal static (Dictionary<string, string> english, Dictionary<string, string> german, string locale) Tables
    {
        get => (_english, _german, CurrentLocale);
        set { _english = value.english; _german = value.german; CurrentLocale = value.locale; Version++; }
    }

    public static void SetLocale(string? locale)
    {
        string l = locale == "de" ? "de" : "en";
        if (l == CurrentLocale) return;
        CurrentLocale = l; Version++;
    }

    /// <summary>The text of a key, or "" when neither table has it (bindings then show their fallback).</summary>
    public static string T(string key) => Lookup(key) ?? "";

    /// <summary>The text of a key, or null when neither table has it.</summary>
    public static string? Lookup(string key) => I18nDatabase.Resolve(CurrentLocale, _english, _german, key);
}
