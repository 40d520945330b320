using System.Text.Json;

namespace Brambleholt.Game.App;

/// <summary>One entry of a translation resource.</summary>
public sealed class DictKey
{
    public DictKey() { }
    public DictKey(string? key, string? value) { k = key; v = value; }
    public string? k { get; set; }
    public string? v { get; set; }
}

/// <summary>The root of a translation resource: {"entries": [{"k": …, "v": …}, …]}.</summary>
public sealed class TranslationEntries
{
    public DictKey[]? entries { get; set; }
}

/// <summary>The English and German texts of the game and the current locale.</summary>
public sealed class I18nDatabase
{
    public const string EnglishResource = "Translations/enGlobal";
    public const string GermanResource = "Translations/deCombined";

    public Dictionary<string, string> enDatabase = new(StringComparer.Ordinal);
    public Dictionary<string, string> deDatabase = new(StringComparer.Ordinal);
    public string? currentLocale = "en";

    private readonly UserSettings _settings;

    /// <param name="settings">The device settings the chosen locale is kept in.</param>
    public I18nDatabase(UserSettings settings)
    {
        _settings = settings;
        if (!settings.IsStored(SettingsTable.Locale))
            ChangeLocale(Application.SystemLanguage == "de" ? "de" : "en");
        else
        {
            currentLocale = settings.locale;
            I18nUtil.SetLocale(currentLocale);
        }
    }

    public void ChangeLocale(string newLocale)
    {
        currentLocale = newLocale;
        _settings.locale = newLocale;
        I18nUtil.SetLocale(newLocale);
    }

    public void LoadData()
    {
        PopulateData(EnglishResource, enDatabase);
        PopulateData(GermanResource, deDatabase);
        I18nUtil.SetTables(enDatabase, deDatabase);
    }

    public static void PopulateData(string path, Dictionary<string, string> target)
    {
        string? text = Resources.Shared.LoadText(path);
        if (text == null) return;
        Populate(text, target, path);
    }

    /// <summary>Reads one resource's text into the table; a repeated key keeps the later text.</summary>
    internal static void Populate(string json, Dictionary<string, string> target, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("entries", out var entries)
                || entries.ValueKind != JsonValueKind.Array) return;
            foreach (var e in entries.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                string? k = e.TryGetProperty("k", out var kp) && kp.ValueKind == JsonValueKind.String ? kp.GetString() : null;
                string? v = e.TryGetProperty("v", out var vp) && vp.ValueKind == JsonValueKind.String ? vp.GetString() : null;
                if (k == null) continue;
                // A missing text reads as none; the lookup treats it like an absent key.
                if (v == null) target.Remove(k);
                else target[k] = v;
            }
        }
        catch (JsonException e)
        {
            Log.Error("Translation resource " + source + " is damaged: " + e.Message);
        }
    }

    /// <summary>The text of a key in the current locale (see <see cref="Resolve"/>).</summary>
    public string? Fetch(string key) => Resolve(currentLocale, enDatabase, deDatabase, key);

    /// <summary>
    /// The one lookup rule of the game's texts: any locale but "de" reads English as it stands
    /// (an empty English text stays empty); German falls back to English when it lacks the key
    /// or its text is empty. Null when the tables read hold no text for the key.
    /// </summary>
    public static string? Resolve(string? locale, IReadOnlyDictionary<string, string> english,
        IReadOnlyDictionary<string, string> german, string key)
    {
        if (locale != "de")
            return english.TryGetValue(key, out var en) ? en : null;
        german.TryGetValue(key, out var de);
        if (string.IsNullOrEmpty(de) && english.TryGetValue(key, out var fallback)) return fallback;
        return de;
    }
}
