namespace Brambleholt.Game.Tests.App;

public class SettingsAndTranslationTests : AppTestBase
{
    [Fact]
    public void Preferences_read_defaults_and_Initialize_writes_them_once()
    {
        var s = new UserSettings();
        Assert.Equal((1f, 1f, 0, 0, "local"), (s.musicVolume, s.sfxVolume, s.isMusicMuted, s.isSfxMuted, s.storageId));
        Assert.False(UserSettings.Store.HasKey("musicVolume"));
        s.Initialize();
        Assert.True(UserSettings.Store.HasKey("sfxMuted"));
        s.musicVolume = 0.3f; s.isSfxMuted = 1;
        s.Initialize();
        Assert.Equal((0.3f, 1), (s.musicVolume, s.isSfxMuted));
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    public void First_run_takes_the_locale_from_the_system_language(string system, string stored)
    {
        Application.SystemLanguage = system;
        var db = new I18nDatabase();
        Assert.Equal(stored, UserSettings.Store.GetString("currentLocale"));
        Assert.Equal(stored, db.currentLocale);
        Application.SystemLanguage = "de";
        UserSettings.Store.SetString("currentLocale", "en");
        Assert.Equal("en", new I18nDatabase().currentLocale);
    }

    private static I18nDatabase Tables(string locale)
    {
        var db = new I18nDatabase();
        I18nDatabase.Populate("""{"entries":[{"k":"a","v":"A"},{"k":"b","v":"B"},{"k":"e","v":""},{"k":"twice","v":"one"},{"k":"twice","v":"two"},{"k":"nov"},{"v":"nok"}]}""", db.enDatabase, "en");
        I18nDatabase.Populate("""{"entries":[{"k":"a","v":"Ä"},{"k":"b","v":""},{"k":"onlyde","v":"D"}],"other":1}""", db.deDatabase, "de");
        db.ChangeLocale(locale);
        I18nUtil.SetTables(db.enDatabase, db.deDatabase);
        return db;
    }

    [Theory]
    [InlineData("de", "a", "Ä")]
    [InlineData("de", "b", "B")]          // empty German text falls back to English
    [InlineData("de", "twice", "two")]    // missing in German, present in English; second entry wins
    [InlineData("de", "onlyde", "D")]
    [InlineData("de", "missing", null)]
    [InlineData("en", "e", "")]           // empty English text stays empty
    [InlineData("en", "onlyde", null)]
    [InlineData("en", "nov", null)]
    public void Lookup_with_the_german_to_english_fallback(string locale, string key, string? expected)
    {
        var db = Tables(locale);
        Assert.Equal(expected, db.Fetch(key));
        Assert.Equal(expected, I18nUtil.Lookup(key));
        Assert.Equal(expected ?? "", I18nUtil.T(key));
    }

    [Fact]
    public void The_shipped_resources_parse_and_cover_the_same_keys()
    {
        var db = new I18nDatabase();
        db.LoadData();
        Assert.NotEmpty(db.enDatabase);
        Assert.Equal(db.enDatabase.Keys.Order(), db.deDatabase.Keys.Order());
        Assert.All(db.deDatabase.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
    }
}

public class PreferenceValueTests : AppTestBase
{
    [Theory]
    [InlineData("0.4", 0.4f)]
    [InlineData("1.5", 1f)]
    [InlineData("-3", 0f)]
    [InlineData("NaN", 1f)]
    [InlineData("Infinity", 1f)]
    [InlineData("-Infinity", 1f)]
    public void Volumes_read_back_between_zero_and_one(string stored, float expected)
    {
        UserSettings.Store.SetFloat("musicVolume", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        UserSettings.Store.SetFloat("sfxVolume", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        var s = new UserSettings();
        Assert.Equal((expected, expected), (s.musicVolume, s.sfxVolume));
    }

    [Fact]
    public void An_over_long_storage_id_is_refused_like_an_empty_one()
    {
        var s = new UserSettings();
        string longId = new('a', UserSettings.MaxStorageIdLength + 1);
        UserSettings.Store.SetString("storageId", longId);
        Assert.Equal("local", s.storageId);
        Assert.Equal(Path.Combine(DataDir, "local.jqx"), SaveSystem.LocalPath(longId));
        s.storageId = "keep";
        s.storageId = longId;
        Assert.Equal("keep", s.storageId);
        string longest = new('b', UserSettings.MaxStorageIdLength);
        s.storageId = longest;
        Assert.Equal(longest, s.storageId);
    }
}
