namespace Brambleholt.Game.App;

/// <summary>
/// One device setting: the key it is stored under, its type, its default and how a value is
/// cleaned on the way in and out. The rows are in <see cref="SettingsTable"/>; the game reads and
/// writes them through <see cref="UserSettings"/>.
/// </summary>
public abstract class Setting
{
    private protected Setting(string key, bool writtenAtFirstStart)
    {
        Key = key;
        WrittenAtFirstStart = writtenAtFirstStart;
    }

    /// <summary>The key in the preferences file. Stored keys never change: a renamed key reads as
    /// its default on every device that has the old one.</summary>
    public string Key { get; }

    /// <summary>Written with its default on a device whose preferences were never written.</summary>
    public bool WrittenAtFirstStart { get; }

    internal abstract void WriteDefault(IPreferences store);

    public override string ToString() => Key;
}

/// <summary>A setting of one stored type: float, int or string.</summary>
public sealed class Setting<T> : Setting where T : notnull
{
    private readonly Func<T, T> _clamp;
    private readonly Func<T, bool> _storable;

    /// <param name="clamp">Cleans a value read from the store and one about to be written.</param>
    /// <param name="storable">Refuses a value before it is cleaned: a refused value leaves the stored one as it is.</param>
    public Setting(string key, T defaultValue, Func<T, T>? clamp = null, Func<T, bool>? storable = null, bool writtenAtFirstStart = true)
        : base(key, writtenAtFirstStart)
    {
        if (typeof(T) != typeof(float) && typeof(T) != typeof(int) && typeof(T) != typeof(string))
            throw new ArgumentException("A setting is stored as a float, an int or a string, not as " + typeof(T).Name);
        Default = defaultValue;
        _clamp = clamp ?? (v => v);
        _storable = storable ?? (_ => true);
    }

    public T Default { get; }

    public T Read(IPreferences store) => _clamp(ReadRaw(store));

    /// <summary>Writes the cleaned value; false when the value is refused and nothing was written.</summary>
    public bool Write(IPreferences store, T value)
    {
        if (!_storable(value)) return false;
        WriteRaw(store, _clamp(value));
        return true;
    }

    internal override void WriteDefault(IPreferences store) => WriteRaw(store, Default);

    private T ReadRaw(IPreferences store) => Default switch
    {
        float f => (T)(object)store.GetFloat(Key, f),
        int i => (T)(object)store.GetInt(Key, i),
        _ => (T)(object)store.GetString(Key, (string)(object)Default),
    };

    private void WriteRaw(IPreferences store, T value)
    {
        switch (value)
        {
            case float f: store.SetFloat(Key, f); break;
            case int i: store.SetInt(Key, i); break;
            default: store.SetString(Key, (string)(object)value); break;
        }
    }
}

/// <summary>
/// Every device setting, one row each. Adding one: a row here (a new key, its type, default and
/// clamp), a line in <see cref="All"/>, and a property on <see cref="UserSettings"/> that reads and
/// writes the row; screens that show it listen to <see cref="UserSettings.Changed"/>.
/// </summary>
public static class SettingsTable
{
    public static readonly Setting<float> MusicVolume = new("musicVolume", 1f, Volume);
    public static readonly Setting<float> SfxVolume = new("sfxVolume", 1f, Volume);

    /// <summary>1 means muted; any other value counts as not muted.</summary>
    public static readonly Setting<int> MusicMuted = new("musicMuted", 0);
    public static readonly Setting<int> SfxMuted = new("sfxMuted", 0);

    /// <summary>Names the save file, so it is cleaned to letters and digits on the way in and out;
    /// a value that cleans to nothing reads as "local" and is never stored.</summary>
    public static readonly Setting<string> StorageId = new("storageId", UserSettings.DefaultStorageId,
        clamp: id => UserSettings.CleanStorageId(id) is { Length: > 0 } clean ? clean : UserSettings.DefaultStorageId,
        storable: id => UserSettings.CleanStorageId(id).Length > 0);

    /// <summary>"en" or "de" as the player chose it; written by the translations at the first
    /// start, from the system's language, so not among the first-start defaults.</summary>
    public static readonly Setting<string> Locale = new("currentLocale", "en", writtenAtFirstStart: false);

    public static readonly IReadOnlyList<Setting> All = [MusicVolume, SfxVolume, MusicMuted, SfxMuted, StorageId, Locale];

    /// <summary>A volume between 0 and 1; a value that is no number at all (NaN, an infinity) is the default.</summary>
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
