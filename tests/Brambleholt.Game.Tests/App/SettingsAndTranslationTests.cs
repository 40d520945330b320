/*
 * Checks the device settings, the table of rows behind them and the translations that take their
 * locale from them. UserSettings.Shared reads and writes through UserSettings.Store, so tests put
 * raw values into the store to imitate an old or edited file and then look at what the facade
 * makes of them. Accepted writes raise Changed, which is how screens and services follow a
 * setting. The last class opens its own scope because it does not build on AppTestBase.
 */
namespace Brambleholt.Game.Tests.App;

public class SettingsAndTranslationTests : AppTestBase
{
    [Fact]
    public void Preferences_read_defaults_and_Initialize_writes_them_once()
    {
        var s = UserSettings.Shared;
        Assert.Equal((1f, 1f, 0, 0, "local"), (s.musicVolume, s.sfxVolume, s.isMusicMuted, s.isSfxMuted, s.storageId));
        // Reading a default must not store it; only Initialize does.
        Assert.False(UserSettings.Store.HasKey("musicVolume"));
        s.Initialize();
        Assert.True(UserSettings.Store.HasKey("sfxMuted"));
        // Both values differ from the defaults, so a second Initialize that wrote over existing
        // keys would be noticed.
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
        // The constructor picks and stores the locale, so the database has to be made while this
        // system language is installed. A language without a table, such as "fr", gives "en".
        using (TestServices.Install(systemLanguage: system))
        {
            var db = new I18nDatabase(UserSettings.Shared);
            Assert.Equal(stored, UserSettings.Store.GetString("currentLocale"));
            Assert.Equal(stored, db.currentLocale);
        }
        // A stored locale wins over the system language: the system says German here, but the
        // stored "en" stays.
        using var german = TestServices.Install(systemLanguage: "de");
        UserSettings.Store.SetString("currentLocale", "en");
        Assert.Equal("en", new I18nDatabase(UserSettings.Shared).currentLocale);
    }

    /// <summary>
    /// Fills both tables from small texts and makes the same tables available to I18nUtil, so one
    /// key can be looked up both ways. The database is returned with the wanted locale already set.
    /// </summary>
    private static I18nDatabase Tables(string locale)
    {
        var db = new I18nDatabase(UserSettings.Shared);
        // Besides good entries this holds an empty text, a key given twice, an entry without a
        // value and one without a key. Loading must get past the incomplete entries without an
        // error.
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
        // T turns a missing text into an empty one, so only Fetch and Lookup can tell "e", which
        // is present but empty, from a key that is not there.
        Assert.Equal(expected ?? "", I18nUtil.T(key));
    }

    [Fact]
    public void The_shipped_resources_parse_and_cover_the_same_keys()
    {
        var db = new I18nDatabase(UserSettings.Shared);
        db.LoadData();
        Assert.NotEmpty(db.enDatabase);
        // Both key lists are sorted, so the order of entries in the two files does not matter, but
        // a key missing on either side fails.
        Assert.Equal(db.enDatabase.Keys.Order(), db.deDatabase.Keys.Order());
        // A blank German text would show the English one in the game without any error, so it has
        // to be caught here.
        Assert.All(db.deDatabase.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
    }
}

public class PreferenceValueTests : AppTestBase
{
    /// <summary>
    /// Finite values are clamped, so -3 gives 0 and 1.5 gives 1. NaN and both infinities give the
    /// default of 1, which is why -Infinity does not end at 0.
    /// </summary>
    [Theory]
    [InlineData("0.4", 0.4f)]
    [InlineData("1.5", 1f)]
    [InlineData("-3", 0f)]
    [InlineData("NaN", 1f)]
    [InlineData("Infinity", 1f)]
    [InlineData("-Infinity", 1f)]
    public void Volumes_read_back_between_zero_and_one(string stored, float expected)
    {
        // The invariant culture keeps "0.4" readable on a machine whose decimal sign is a comma.
        UserSettings.Store.SetFloat("musicVolume", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        UserSettings.Store.SetFloat("sfxVolume", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        var s = UserSettings.Shared;
        Assert.Equal((expected, expected), (s.musicVolume, s.sfxVolume));
    }

    /// <summary>A preferences file as the game wrote it before the settings had a table.</summary>
    private const string EarlierFile = """
        {
          "currentLocale": {
            "t": "s",
            "v": "de"
          },
          "musicMuted": {
            "t": "i",
            "v": "1"
          },
          "musicVolume": {
            "t": "f",
            "v": "0.25"
          },
          "sfxMuted": {
            "t": "i",
            "v": "0"
          },
          "sfxVolume": {
            "t": "f",
            "v": "0.6"
          },
          "storageId": {
            "t": "s",
            "v": "gPlayer42"
          }
        }
        """;

    /// <summary>
    /// Reads a preferences text into a map from key to kind and value, both as text, so a number
    /// written in another form counts as a difference. The map is filled before the document is
    /// disposed, and the strings in it stay valid afterwards.
    /// </summary>
    private static Dictionary<string, (string, string)> Entries(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name,
            p => (p.Value.GetProperty("t").GetString()!, p.Value.GetProperty("v").GetString()!));
    }

    [Fact]
    public void A_file_written_before_the_table_reads_the_same_and_is_written_back_the_same()
    {
        string path = Path.Combine(AppPaths.ConfigDirectory, "preferences.json");
        Directory.CreateDirectory(AppPaths.ConfigDirectory);
        File.WriteAllText(path, EarlierFile);
        // The file is in place before FilePreferences is made for it, so the store begins with the
        // earlier values.
        using var _ = TestServices.Install(preferences: new FilePreferences(path));
        var s = UserSettings.Shared;
        Assert.Equal((0.25f, 0.6f, 1, 0, "gPlayer42", "de"), (s.musicVolume, s.sfxVolume, s.isMusicMuted, s.isSfxMuted, s.storageId, s.locale));
        Assert.Equal("de", new I18nDatabase(s).currentLocale);
        s.Initialize(); // an existing device: nothing is put back to its default

        // Every row the earlier file knows is still a row; a row added since reads its default there.
        var earlier = Entries(EarlierFile);
        // ToDictionary throws on a repeated key, so this line also requires each row's key to be
        // unique.
        var rows = SettingsTable.All.ToDictionary(r => r.Key);
        Assert.All(earlier.Keys, k => Assert.True(rows.ContainsKey(k), k + " is no longer a row"));
        // Only rows missing from the earlier file are looked at, so a setting added later needs no
        // change here as long as an old file gives its default.
        foreach (var row in SettingsTable.All.Where(r => !earlier.ContainsKey(r.Key)))
            Assert.True(ReadsDefault(row, UserSettings.Store), row.Key + " does not read its default from an earlier file");

        // Every value written again through the table: the earlier keys, kinds and texts stand as they were.
        s.musicVolume = s.musicVolume; s.sfxVolume = s.sfxVolume; s.isMusicMuted = s.isMusicMuted;
        s.isSfxMuted = s.isSfxMuted; s.storageId = s.storageId; s.locale = s.locale;
        var written = Entries(File.ReadAllText(path));
        // A key that vanished from the file yields a pair of nulls here and fails the comparison
        // like a changed value.
        Assert.All(earlier, e => Assert.Equal(e.Value, written.GetValueOrDefault(e.Key)));
    }

    /// <summary>
    /// Compares what a row reads from the store with its own default, by the kind of value it
    /// holds. A row of a fourth kind throws, so it cannot pass unchecked until a case is added
    /// here.
    /// </summary>
    private static bool ReadsDefault(Setting row, IPreferences store) => row switch
    {
        Setting<float> f => f.Read(store).Equals(f.Default),
        Setting<int> i => i.Read(store) == i.Default,
        Setting<string> t => t.Read(store) == t.Default,
        _ => throw new InvalidOperationException(row.Key + " is of a kind the table does not store"),
    };

    [Fact]
    public void Each_write_through_the_table_is_announced_once_and_a_refused_one_not_at_all()
    {
        var s = UserSettings.Shared;
        // Collects the key of each announced row in order, so a write announced twice or a missing
        // one changes the list.
        var heard = new List<string>();
        s.Changed += row => heard.Add(row.Key);
        s.Initialize();
        // Initialize announces exactly the rows marked for the first start, in the order of the
        // table.
        Assert.Equal(SettingsTable.All.Where(r => r.WrittenAtFirstStart).Select(r => r.Key), heard);
        Assert.False(UserSettings.Store.HasKey("currentLocale")); // the translations write it, from the system language
        heard.Clear();
        s.isSfxMuted = 1;
        s.storageId = "!!!"; // cleans to nothing: refused, the stored id stays
        // 3 is above the range, but unlike the bad id it is not refused: it is stored as 1 and
        // announced once.
        s.musicVolume = 3f;
        Assert.Equal(["sfxMuted", "musicVolume"], heard);
        Assert.Equal(("local", 1f), (s.storageId, UserSettings.Store.GetFloat("musicVolume")));
        // The locale goes through the same table: once from the system language, once chosen.
        new I18nDatabase(s).ChangeLocale("de");
        Assert.Equal(["sfxMuted", "musicVolume", "currentLocale", "currentLocale"], heard);
        Assert.Equal("de", UserSettings.Store.GetString("currentLocale"));
    }

    [Fact]
    public void An_over_long_storage_id_is_refused_like_an_empty_one()
    {
        var s = UserSettings.Shared;
        // One character over the limit is the shortest id that must be refused for its length
        // alone.
        string longId = new('a', UserSettings.MaxStorageIdLength + 1);
        // Set in the store directly, the long id tests the reading side; the assignment further
        // down tests the setter.
        UserSettings.Store.SetString("storageId", longId);
        Assert.Equal("local", s.storageId);
        Assert.Equal(Path.Combine(DataDir, "local.jqx"), SaveSystem.LocalPath(longId));
        s.storageId = "keep";
        s.storageId = longId;
        Assert.Equal("keep", s.storageId);
        // An id of exactly the maximum length is still accepted, which fixes the limit as
        // inclusive.
        string longest = new('b', UserSettings.MaxStorageIdLength);
        s.storageId = longest;
        Assert.Equal(longest, s.storageId);
    }
}

/// <summary>The device settings have one facade: whoever writes a setting, every screen and
/// service listening hears it, whether or not the database is up yet.</summary>
public class OneSettingsFacadeTests
{
    [Fact]
    public void A_write_through_any_holder_is_heard_by_every_listener_with_or_without_a_database()
    {
        // Clearing the instances makes sure that no database from another test is there during the
        // first half.
        using var _ = TestServices.Install(clearInstances: true, preferences: new MemoryPreferences(), audio: new SilentAudioBackend());
        var host = new HeadlessHost([new SceneDefinition("Level", s =>
        {
            s.CreateObject("AudioManager").Add(new AudioManager());
            SettingsScreenManager.AddTo(s, GameScene.Level);
        })]);
        host.LoadScene(0);
        host.Step();
        var overlay = SettingsScreenManager.Instance!;
        var musicIcon = overlay.musicButton.Q("sound-icon")!;
        // The asserts compare by reference, so this must be the same texture object that the
        // overlay gets for the path.
        var mutedPicture = Resources.Shared.LoadTexture("Textures/no-sound-icon");

        // No database: the audio service writes, the overlay shows it.
        AudioManager.Instance!.MuteMusic(true);
        Assert.Same(mutedPicture, musicIcon.Style.BackgroundImage?.Texture);

        // A database made afterwards writes through the same facade.
        var db = new DatabaseManager();
        // This database was never added to the scene, yet the overlay follows it, because its
        // userSettings lead to the shared facade.
        db.userSettings.musicVolume = 0.25f;
        Assert.Equal(0.25f, overlay.musicSlider.Value, 3);
        db.userSettings.isMusicMuted = 0;
        Assert.NotSame(mutedPicture, musicIcon.Style.BackgroundImage?.Texture);
        // The scene goes while the scope is still open, so its objects are taken down with the
        // services they were built with.
        host.Scenes.DestroyAll();
    }
}
