namespace Brambleholt.Game.App;

/// <summary>
/// The device preferences: volumes, mutes and the storage id of the save file. They belong to
/// the device, not to the player record. Every property reads the store when asked.
/// </summary>
public sealed class UserSettings
{
    /// <summary>The store the game reads. The desktop host installs its file store at start;
    /// until then (and in tests) preferences live in memory.</summary>
    public static IPreferences Store { get; internal set; } = new MemoryPreferences();

    public const string DefaultStorageId = "local";

    public float musicVolume
    {
        get => Volume("musicVolume");
        set => Store.SetFloat("musicVolume", value);
    }

    public float sfxVolume
    {
        get => Volume("sfxVolume");
        set => Store.SetFloat("sfxVolume", value);
    }

    /// <summary>A stored volume read back between 0 and 1; a value that is no number at all
    /// (NaN, an infinity) reads as the default.</summary>
    private static float Volume(string key)
    {
        float v = Store.HasKey(key) ? Store.GetFloat(key, 1f) : 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>1 means muted; any other value counts as not muted.</summary>
    public int isMusicMuted
    {
        get => Store.GetInt("musicMuted", 0);
        set => Store.SetInt("musicMuted", value);
    }

    public int isSfxMuted
    {
        get => Store.GetInt("sfxMuted", 0);
        set => Store.SetInt("sfxMuted", value);
    }

    /// <summary>Names the save file, so it is cleaned to letters and digits on the way in and
    /// out; a value that cleans to nothing reads as "local" and is never stored.</summary>
    public string storageId
    {
        get
        {
            string clean = CleanStorageId(Store.GetString("storageId", DefaultStorageId));
            return clean.Length == 0 ? DefaultStorageId : clean;
        }
        set
        {
            string clean = CleanStorageId(value);
            if (clean.Length == 0) return;
            Store.SetString("storageId", clean);
        }
    }

    /// <summary>Writes the defaults once, on a device whose preferences were never written.</summary>
    public void Initialize()
    {
        if (Store.HasKey("musicMuted")) return;
        Store.SetFloat("musicVolume", 1f);
        Store.SetFloat("sfxVolume", 1f);
        Store.SetInt("musicMuted", 0);
        Store.SetInt("sfxMuted", 0);
        Store.SetString("storageId", DefaultStorageId);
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
