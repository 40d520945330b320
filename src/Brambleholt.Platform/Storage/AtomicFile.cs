namespace Brambleholt.Platform;

/// <summary>
/// Whole-file writes that never leave a half file: the bytes go to a temporary file beside the
/// target, are flushed to disk, and the temporary file is then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Returns false (with an
    /// error line) when the write fails; the old file is then left as it was.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Write(path, bytes.ToArray(), static (stream, data) => stream.Write(data));

    /// <summary>The same with a writer of our own, so that tests can make it fail half-way.</summary>
    public static bool Write(string path, byte[] bytes, Action<Stream, byte[]> writer)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writer(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
