/*
 * Runs npm to fetch two icon packages into a temporary folder and serves their icons as Skia
 * pictures or raw SVG text. Install is the way in: it parses each package's icons.json and keeps
 * the documents open, because later lookups read straight from them. Picture and Body both resolve
 * a name through the set's aliases, and Picture also caches what it renders. Dispose closes the
 * documents and deletes the folder, so lookups belong before it.
 */
using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace ArtBaker;

/// <summary>The two open icon sets, installed from npm into a temporary folder, with their SVG bodies
/// turned into Skia pictures on demand. Game Icons are one-colour silhouettes: they take a tint.</summary>
public sealed class IconSets : IDisposable
{
    /// <summary>
    /// Each of these names is at once the npm package name, the folder name under node_modules and
    /// the key into _sets, so changing one changes all three.
    /// </summary>
    public const string Fluent = "fluent-emoji-flat";
    public const string Game = "game-icons";

    private readonly string _tempDir;
    private readonly Dictionary<string, IconSet> _sets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKPicture> _pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Icons and Aliases are views into Doc's memory, so Doc has to stay undisposed for as long as
    /// the record is used.
    /// </summary>
    private sealed record IconSet(JsonElement Icons, JsonElement? Aliases, int Width, int Height, JsonDocument Doc);

    private IconSets(string tempDir) { _tempDir = tempDir; }

    public static IconSets Install()
    {
        // The process id keeps two bakes running at the same time out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "artbaker-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("npm", $"install --prefix \"{dir}\" --no-audit --no-fund @iconify-json/{Fluent} @iconify-json/{Game}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("npm could not be started");
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // npm reports failure through its exit code; its error text goes into the exception, since
        // the redirected output is not shown on the console.
        if (p.ExitCode != 0) throw new InvalidOperationException("npm install failed: " + err);
        var sets = new IconSets(dir);
        foreach (string name in new[] { Fluent, Game })
        {
            string file = Path.Combine(dir, "node_modules", "@iconify-json", name, "icons.json");
            var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            // The set-wide size serves icons that carry no size of their own; 16 applies when the
            // file gives none either.
            int w = root.TryGetProperty("width", out var we) ? we.GetInt32() : 16;
            int h = root.TryGetProperty("height", out var he) ? he.GetInt32() : 16;
            JsonElement? aliases = root.TryGetProperty("aliases", out var al) ? al : null;
            sets._sets[name] = new IconSet(root.GetProperty("icons"), aliases, w, h, doc);
        }
        return sets;
    }

    /// <summary>Folder of an installed package (for its licence and metadata).</summary>
    public string PackageDir(string set) => Path.Combine(_tempDir, "node_modules", "@iconify-json", set);

    /// <summary>The icon as a picture in its set's view box (0..Size). Tint replaces currentColor.</summary>
    public SKPicture Picture(string set, string icon, SKColor? tint = null)
    {
        // The key holds the name as asked for, so an alias and its parent are cached separately,
        // and the last part stays empty without a tint.
        string key = set + ":" + icon + ":" + (tint?.ToString() ?? "");
        if (_pictures.TryGetValue(key, out var hit)) return hit;
        var s = _sets[set];
        string name = icon;
        // Follows at most four alias links, which also ends a circular chain. A name found in
        // neither table throws here; one still unresolved after four links throws at the
        // GetProperty below.
        for (int guard = 0; guard < 4 && !s.Icons.TryGetProperty(name, out _); guard++)
        {
            if (s.Aliases is { } al && al.TryGetProperty(name, out var a)) name = a.GetProperty("parent").GetString()!;
            else throw new KeyNotFoundException($"icon {set}:{icon} does not exist");
        }
        var ic = s.Icons.GetProperty(name);
        string body = ic.GetProperty("body").GetString()!;
        int w = ic.TryGetProperty("width", out var iw) ? iw.GetInt32() : s.Width;
        int h = ic.TryGetProperty("height", out var ih) ? ih.GetInt32() : s.Height;
        // Only red, green and blue reach the SVG; the tint's alpha is dropped. Red 79, green 138,
        // blue 60 becomes "#4f8a3c".
        string colour = tint is { } t ? $"#{t.Red:x2}{t.Green:x2}{t.Blue:x2}" : "#000000";
        body = body.Replace("currentColor", colour, StringComparison.Ordinal);
        // The stored body is only the inside of an svg element. The wrapper supplies the root, and
        // the xlink prefix without which a body using xlink:href would not parse.
        string xml = $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";
        var svg = new SKSvg();
        var pic = svg.FromSvg(xml) ?? throw new InvalidOperationException($"icon {set}:{icon} did not render");
        _pictures[key] = pic;
        return pic;
    }

    /// <summary>The icon's raw SVG body (aliases followed), for pictures that take an icon apart.</summary>
    public string Body(string set, string icon)
    {
        // Nothing is cached or recoloured here: currentColor stays in the text for the caller to
        // replace.
        var s = _sets[set];
        string name = icon;
        for (int guard = 0; guard < 4 && !s.Icons.TryGetProperty(name, out _); guard++)
        {
            if (s.Aliases is { } al && al.TryGetProperty(name, out var a)) name = a.GetProperty("parent").GetString()!;
            else throw new KeyNotFoundException($"icon {set}:{icon} does not exist");
        }
        return s.Icons.GetProperty(name).GetProperty("body").GetString()!;
    }

    /// <summary>
    /// Any name other than Fluent gets 512, unknown ones included; the installed files are not
    /// consulted.
    /// </summary>
    public static float ViewSize(string set) => set == Fluent ? 32f : 512f;

    public void Dispose()
    {
        foreach (var s in _sets.Values) s.Doc.Dispose();
        // A folder that is locked or already gone raises an IOException, which is swallowed so
        // that cleanup does not fail a finished bake.
        try { Directory.Delete(_tempDir, true); } catch (IOException) { }
    }
}
