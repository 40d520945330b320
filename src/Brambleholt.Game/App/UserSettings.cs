namespace Brambleholt.Game.App;

/// <summary>
/// The device preferences: volumes, mutes, the storage id of the save file and the locale. They
/// belong to the device, not to the player record. Each is a row of <see cref="SettingsTable"/>,
/// read from the store when asked and written through the row, which cleans it. There is one
/// facade, <see cref="Shared"/>, so every listener hears every write, whoever makes it.
/// </summary>
public sealed class UserSettings
{
    /// <summary>The store the game reads. The desktop host installs its file store at start;
    /// until then (and in tests) preferences live in memory.</summary>
    public static IPreferences Store { get; internal set; } = new MemoryPreferences();

    /// <summary>The one facade over <see cref="Store"/>: the database, the audio and the settings
    /// overlay all write and listen through it.</summary>
    public static UserSettings Shared { get; } = new();

    private UserSettings() { }

    public const string DefaultStorageId = "local";

    private Action<Setting>? _changed;

    /// <summary>Raised after a setting is written, with its row.</summary>
    public event Action<Setting>? Changed { add => _changed += value; remove => _changed -= value; }

    /// <summary>Who listens now; the tests' scope notes it and puts it back.</summary>
    internal Action<Setting>? Listeners { get => _changed; set => _changed = value; }

    public T Get<T>(Setting<T> setting) where T : notnull => setting.Read(Store);

    /// <summary>Writes the setting through its row; a value the row refuses changes nothing.</summary>
    public void Set<T>(Setting<T> setting, T value) where T : notnull
    {
        if (setting.Write(Store, value)) _changed?.Invoke(setting);
    }

    /// <summary>Whether the device has the setting stored at all.</summary>
    public bool IsStored(Setting setting) => Store.HasKey(setting.Key);

    public float musicVolume
    {
        get => Get(SettingsTable.MusicVolume);
        set => Set(SettingsTable.MusicVolume, value);
    }

    public float sfxVolume
    {
        get => Get(SettingsTable.SfxVolume);
        set => Set(SettingsTable.SfxVolume, value);
    }

    /// <summary>1 means muted; any other value counts as not muted.</summary>
    public int isMusicMuted
    {
        get => Get(SettingsTable.MusicMuted);
        set => Set(SettingsTable.MusicMuted, value);
    }

    public int isSfxMuted
    {
        get => Get(SettingsTable.SfxMuted);
        set => Set(SettingsTable.SfxMuted, value);
    }

    /// <summary>Names the save file: cleaned to letters and digits on the way in and out; a value
    /// that cleans to nothing reads as "local" and is never stored.</summary>
    public string storageId
    {
        get => Get(SettingsTable.StorageId);
        set => Set(SettingsTable.StorageId, value);
    }

    /// <summary>The locale the player chose, as stored.</summary>
    public string locale
    {
        get => Get(SettingsTable.Locale);
        set => Set(SettingsTable.Locale, value);
    }

    /// <summary>Writes the defaults once, on a device whose preferences were never written.</summary>
    public void Initialize()
    {
        if (IsStored(SettingsTable.MusicMuted)) return;
        foreach (var setting in SettingsTable.All)
            if (setting.WrittenAtFirstStart) setting.WriteDefault(Store);
        foreach (var setting in SettingsTable.All)
            if (setting.WrittenAtFirstStart) _changed?.Invoke(setting);
    }

    /// <summary>Longer ids are refused: no game service hands out ids this long, and the id
    /// names a file.</summary>
    public const int MaxStorageIdLength = 128;

    /// <summary>The id as a storage id: cleaned to letters and digits, or "" when nothing is left
    /// or it is longer than <see cref="MaxStorageIdLength"/>.</summary>
    public static string CleanStorageId(string? id)
    {
        string clean = SanitizeId(id);
        return clean.Length > MaxStorageIdLength ? "" : clean;
    }

    /// <summary>Keeps only a–z, A–Z and 0–9, in their order.</summary>
    public static string SanitizeId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        return string.Create(id.Count(IsIdChar), id, static (span, src) =>
        {
            int n = 0;
            foreach (char ch in src) if (IsIdChar(ch)) span[n++] = ch;
        });
    }

    private static bool IsIdChar(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';
}
