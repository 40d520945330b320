namespace Brambleholt.Game.App;

/// <summary>
/// The device preferences: volumes, mutes and the storage id of the save file. They belong to
/// the device, not to the player record. Every property reads the store when asked.
/// </summary>
public sealed class UserSettings
{
    /// <summary>The store the game reads. The desktop host installs its file store at start;
    /// until then (and in tests) preferences live in memory.</summary>
    public static IPreferences Store { get; set; } = new MemoryPreferences();

    public const string DefaultStorageId = "local";

    public float musicVolume
    {
        get => Store.HasKey("musicVolume") ? Store.GetFloat("musicVolume", 1f) : 1f;
        set => Store.SetFloat("musicVolume", value);
    }

    public float sfxVolume
    {
        get => Store.HasKey("sfxVolume") ? Store.GetFloat("sfxVolume", 1f) : 1f;
        set => Store.SetFloat("sfxVolume", value);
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
            string clean = SanitizeId(Store.GetString("storageId", DefaultStorageId));
            return clean.Length == 0 ? DefaultStorageId : clean;
        }
        set
        {
            string clean = SanitizeId(value);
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
