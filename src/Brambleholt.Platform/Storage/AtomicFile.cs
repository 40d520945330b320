using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brambleholt.Platform;

/// <summary>
/// Whole-file writes that never leave a half file: the bytes go to a temporary file beside the
/// target, are flushed to disk, and the temporary file is then renamed over the target; the
/// folder is synced after the rename so that the new name survives a power cut too.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Returns false (with an
    /// error line) when the write fails; the old file is then left as it was.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Write(path, bytes.ToArray(), static (stream, data) => stream.Write(data));

    /// <summary>A fresh temporary file name for a write of <paramref name="path"/> by this process:
    /// ".&lt;file&gt;.&lt;random&gt;.&lt;pid&gt;.tmp" beside it. The random part means no other program can
    /// put anything (a link) at the name beforehand; the process id lets a later start tell a
    /// write that was cut short from one still going on.</summary>
    public static string TemporaryPath(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string random = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        return Path.Combine(dir, "." + Path.GetFileName(path) + "." + random + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
    }

    /// <summary>The same with a writer of our own, so that tests can make it fail half-way.</summary>
    public static bool Write(string path, byte[] bytes, Action<Stream, byte[]> writer)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temp = "";
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = CreateTemporary(path, out temp))
            {
                writer(stream, bytes);
                // Against a power cut: the bytes are on the disk before the new name points at
                // them. No test here can cut the power, so nothing shows this line is needed.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            // Against a power cut too: the rename itself is on the disk once this returns. As
            // with the flush, no test here can show it.
            SyncDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            if (temp.Length > 0) TryDelete(temp);
            return false;
        }
    }

    /// <summary>Creates the temporary file, never opening one that is already there: a name that
    /// exists (a file, or a link to somewhere else) is passed over for another; after a few such
    /// names the write gives up. <paramref name="nameFor"/> stands in for the random names in tests.</summary>
    internal static FileStream CreateTemporary(string path, out string temp, Func<string, string>? nameFor = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            string name = (nameFor ?? TemporaryPath)(path);
            try
            {
                var stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                temp = name;
                return stream;
            }
            catch (IOException) when (attempt < 3) { }
        }
    }

    /// <summary>How deep below the folder a clean-up looks: the game's own folders go no deeper.</summary>
    public const int MaxCleanUpDepth = 4;

    /// <summary>
    /// Deletes the temporary files that writes killed half-way left in <paramref name="dir"/> (and
    /// its sub-folders when asked, down to <see cref="MaxCleanUpDepth"/>). A file of this process or
    /// of another running one is left alone: that write may still be going on. A link to a folder
    /// is never followed: what it points to is not the game's, and a link loop would never end.
    /// </summary>
    public static int RemoveStaleTemporaries(string dir, bool recursive = false)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            var pending = new Stack<(string Dir, int Depth)>();
            pending.Push((dir, 0));
            while (pending.Count > 0)
            {
                var (folder, depth) = pending.Pop();
                removed += RemoveIn(folder);
                if (!recursive || depth >= MaxCleanUpDepth) continue;
                foreach (var sub in SubFolders(folder))
                    pending.Push((sub, depth + 1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for left-over temporary files in " + dir + ": " + e.Message);
        }
        return removed;
    }

    /// <summary>The real folders in <paramref name="folder"/>, links to folders left out.</summary>
    private static List<string> SubFolders(string folder)
    {
        var list = new List<string>();
        try
        {
            foreach (var sub in new DirectoryInfo(folder).EnumerateDirectories())
                if ((sub.Attributes & FileAttributes.ReparsePoint) == 0 && sub.LinkTarget == null) list.Add(sub.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for left-over temporary files in " + folder + ": " + e.Message);
        }
        return list;
    }

    private static int RemoveIn(string folder)
    {
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly))
            {
                if (WriterPid(Path.GetFileName(file)) is not int pid || IsRunning(pid)) continue;
                try
                {
                    // A link is removed as itself; what it points to is never touched.
                    File.Delete(file);
                    removed++;
                    Log.Warning("Removed " + file + ", left by a write that was cut short");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Could not remove " + file + ": " + e.Message);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for left-over temporary files in " + folder + ": " + e.Message);
        }
        return removed;
    }

    /// <summary>The process id in a name of the form ".&lt;file&gt;.&lt;pid&gt;.tmp", or null.</summary>
    private static int? WriterPid(string name)
    {
        if (name.Length < 7 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return null;
        string stem = name[..^4];
        int dot = stem.LastIndexOf('.');
        if (dot <= 1) return null;
        return int.TryParse(stem[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Flushes the folder's entries, so a rename is on disk once this returns. Best effort:
    /// where the system offers no way to do it, the rename stands as it is.</summary>
    private static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = NativeOpen(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            NativeFsync(fd);
            NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
