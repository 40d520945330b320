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
/// setting survives a crash. A damaged file is logged and read as empty.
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
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.Object) continue;
                if (!prop.Value.TryGetProperty("t", out var t) || !prop.Value.TryGetProperty("v", out var v)) continue;
                string kind = t.GetString() ?? "";
                if (kind.Length != 1 || "fis".IndexOf(kind[0]) < 0 || v.ValueKind != JsonValueKind.String) continue;
                Values[prop.Name] = (kind[0], v.GetString() ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read preferences " + _path + ": " + e.Message);
            Values.Clear();
        }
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
