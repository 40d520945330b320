using System.Globalization;

namespace Brambleholt.Platform;

/// <summary>
/// Damaged files kept beside their name: the first as "&lt;name&gt;.bad", later ones as
/// "&lt;name&gt;.&lt;utc stamp&gt;.bad". Only the newest <see cref="Kept"/> of each file stay, so
/// something that damages a file at every start does not fill the folder.
/// </summary>
public static class SetAside
{
    public const int Kept = 3;

    private const string StampFormat = "yyyyMMddHHmmssfff";

    /// <summary>Moves <paramref name="path"/> aside and drops the oldest copies beyond
    /// <see cref="Kept"/>; returns the name it was kept under. Throws what the move throws
    /// (IOException, UnauthorizedAccessException): the file is then where it was.</summary>
    public static string Move(string path, DateTime utcNow)
    {
        string target = path + ".bad";
        // The plain name only while no copy is kept, so that it always names the oldest one.
        if (File.Exists(target) || Copies(path).Count > 0)
        {
            string stamp = utcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
            target = path + "." + stamp + ".bad";
            for (int n = 1; Path.Exists(target); n++) target = path + "." + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".bad";
        }
        File.Move(path, target, overwrite: false);
        Prune(path);
        return target;
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> Copies(string path)
    {
        var found = new List<(string Stamp, int N, string File)>();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return [];
        string name = Path.GetFileName(path);
        foreach (string file in Directory.EnumerateFiles(dir, name + ".*bad"))
        {
            string rest = Path.GetFileName(file)[name.Length..];
            if (rest == ".bad") { found.Add(("", 0, file)); continue; }
            if (!rest.StartsWith('.') || !rest.EndsWith(".bad", StringComparison.Ordinal)) continue;
            string mid = rest[1..^4];
            int dash = mid.IndexOf('-');
            string stamp = dash < 0 ? mid : mid[..dash];
            int n = 0;
            if (stamp.Length != StampFormat.Length || !stamp.All(char.IsAsciiDigit)) continue;
            if (dash >= 0 && !int.TryParse(mid[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n)) continue;
            found.Add((stamp, n, file));
        }
        return found.OrderBy(f => f.Stamp, StringComparer.Ordinal).ThenBy(f => f.N).Select(f => f.File).ToList();
    }

    private static void Prune(string path)
    {
        try
        {
            var copies = Copies(path);
            for (int i = 0; i < copies.Count - Kept; i++)
            {
                File.Delete(copies[i]);
                Log.Message("Removed the old damaged copy " + copies[i] + " (the newest " + Kept + " are kept)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove old damaged copies of " + path + ": " + e.Message);
        }
    }
}
