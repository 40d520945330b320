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
        // The plain name only while no copy is kept, so that it always names the oldest one.
        string target = File.Exists(path + ".bad") || Copies(path).Count > 0
            ? FreeStampedName(path + ".", utcNow, ".bad")
            : path + ".bad";
        File.Move(path, target, overwrite: false);
        KeepNewest(Copies(path), Kept, "damaged copy", "damaged copies of " + path);
        return target;
    }

    /// <summary>A name <paramref name="prefix"/> + stamp + <paramref name="suffix"/> that no file
    /// holds yet: a second one within the same millisecond takes "-1", "-2", … after the stamp,
    /// so a later copy never writes over an earlier one.</summary>
    public static string FreeStampedName(string prefix, DateTime utcNow, string suffix)
    {
        string stamp = utcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        string target = prefix + stamp + suffix;
        for (int n = 1; Path.Exists(target); n++) target = prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
        return target;
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> Copies(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null) return [];
        var copies = Stamped(dir, Path.GetFileName(path) + ".", ".bad", StampFormat.Length);
        // The plain name is the first copy kept, older than any stamped one.
        if (File.Exists(path + ".bad")) copies.Insert(0, path + ".bad");
        return copies;
    }

    /// <summary>The files in <paramref name="dir"/> named <paramref name="prefix"/> + stamp
    /// (+ "-n") + <paramref name="suffix"/>, oldest first. A stamp is all digits, from
    /// <paramref name="shortestStamp"/> (older names had whole seconds only) to a full stamp long;
    /// any other file that merely starts and ends alike is none of these.</summary>
    public static List<string> Stamped(string dir, string prefix, string suffix, int shortestStamp)
    {
        var found = new List<(string Stamp, int N, string File)>();
        if (!Directory.Exists(dir)) return [];
        foreach (string file in Directory.EnumerateFiles(dir, prefix + "*" + suffix))
        {
            string name = Path.GetFileName(file);
            if (name.Length < prefix.Length + suffix.Length) continue;
            string mid = name[prefix.Length..^suffix.Length];
            int dash = mid.IndexOf('-');
            string stamp = dash < 0 ? mid : mid[..dash];
            int n = 0;
            if (stamp.Length < shortestStamp || stamp.Length > StampFormat.Length || !stamp.All(char.IsAsciiDigit)) continue;
            if (dash >= 0 && !int.TryParse(mid[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n)) continue;
            found.Add((stamp, n, file));
        }
        return found.OrderBy(f => f.Stamp, StringComparer.Ordinal).ThenBy(f => f.N).Select(f => f.File).ToList();
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> of <paramref name="oldestFirst"/>,
    /// each with a line in the log; a file that cannot go is left and warned of.</summary>
    public static void KeepNewest(List<string> oldestFirst, int keep, string what, string whose)
    {
        try
        {
            for (int i = 0; i < oldestFirst.Count - keep; i++)
            {
                File.Delete(oldestFirst[i]);
                Log.Message("Removed the old " + what + " " + oldestFirst[i] + " (the newest " + keep + " are kept)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove old " + whose + ": " + e.Message);
        }
    }
}
