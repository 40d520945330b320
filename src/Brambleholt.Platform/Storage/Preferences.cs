using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brambleholt.Platform;

/// <summary>The device's key-value preference store.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    float GetFloat(string key, float defaultValue = 0f);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}

/// <summary>Preferences in memory; the file store builds on it, tests use it alone.</summary>
public class MemoryPreferences : IPreferences
{
    // Each value keeps its kind so that a float read of an int key behaves like a missing key.
    protected readonly Dictionary<string, (char Kind, string Text)> Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == 'f' && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == 'i' && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == 's' ? v.Text : defaultValue;

    public void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, 's', value ?? "");

    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }

    private void Set(string key, char kind, string text) { Values[key] = (kind, text); Changed(); }

    protected virtual void Changed() { }
}

/// <summary>
/// Preferences kept in a small JSON file, written at once (atomically) on every change, so a
/// setting survives a crash. A damaged file is kept aside, logged and read as empty.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string _path;

    public FilePreferences(string path)
    {
        _path = path;
        Load();
    }

    public static FilePreferences Default() => new(Path.Combine(AppPaths.ConfigDirectory, "preferences.json"));

    public string FilePath => _path;

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return;
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged("cannot be read: " + e.Message);
            return;
        }
        if (!TryParse(bytes, Values, out string problem)) Damaged(problem);
    }

    /// <summary>
    /// Reads the file's one shape: an object of entries {"t": "f" | "i" | "s", "v": text}. Any
    /// other shape, anywhere, makes the whole file unreadable: a half-read file would put
    /// settings back to their defaults one by one without saying so.
    /// </summary>
    private static bool TryParse(byte[] bytes, Dictionary<string, (char Kind, string Text)> into, out string problem)
    {
        problem = "";
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..]; // a byte-order mark some editors write
        var read = new Dictionary<string, (char, string)>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var entry = prop.Value;
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.String)
                {
                    problem = "entry \"" + prop.Name + "\" is not a typed value";
                    return false;
                }
                string kind = t.GetString() ?? "";
                if (kind.Length != 1 || "fis".IndexOf(kind[0]) < 0) { problem = "entry \"" + prop.Name + "\" has an unknown kind"; return false; }
                read[prop.Name] = (kind[0], v.GetString() ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A name or text that is not valid UTF-8, or escapes a lone surrogate, parses as
            // JSON but cannot be read as a string: that is damage like any other.
            problem = e.Message;
            return false;
        }
        foreach (var (k, v) in read) into[k] = v;
        return true;
    }

    /// <summary>The file is kept aside as "&lt;name&gt;.bad" and replaced by an empty one, so that
    /// every setting reads its default and the next start reads cleanly.</summary>
    private void Damaged(string problem)
    {
        Values.Clear();
        string kept;
        try
        {
            kept = SetAside.Move(_path, DateTime.UtcNow);
            Log.Warning("Could not read preferences " + _path + " (" + problem + "); kept it as " + kept + " and started from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read preferences " + _path + " (" + problem + ") nor keep it aside (" + e.Message + "); using the defaults");
            return;
        }
        Changed();
    }

    protected override void Changed()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, (kind, text)) in Values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                w.WriteString("t", kind.ToString());
                w.WriteString("v", text);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(_path, buffer.ToArray());
    }
}
