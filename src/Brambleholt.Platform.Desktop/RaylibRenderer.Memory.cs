using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// What the renderer gives back. A scene left behind takes its picture copies with it, and the
/// pictures decoded ahead for the first screens that no screen drew are let go. The C heap keeps
/// what was freed unless asked to return it: decoded pictures, freed once uploaded, and the
/// read-back of each new copy are megabytes each, so the heap is trimmed after them, on the
/// next frame, which keeps the cost out of the frame that uploaded.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Scene changes so far in this process (decoded pictures count their age in them).</summary>
    private static int s_sceneChanges;
    /// <summary>Something large was freed on the C heap since the last trim.</summary>
    private bool _trimDue;

    /// <summary>Another scene (or the same one again) was loaded: the copies of the last one's
    /// pictures and the picture under its animations go, and the pictures decoded ahead that no
    /// scene has drawn since the one before it are let go.</summary>
    public void SceneChanged()
    {
        ReleaseCopies();
        _under.Release();
        Interlocked.Increment(ref s_sceneChanges);
        if (LetGoUndrawnDecodes() > 0) _trimDue = true;
    }

    /// <summary>Lets go of the pictures decoded ahead that have lived through a whole scene
    /// without being drawn: the pictures for the first screens are decoded while the game starts
    /// (the boot scene's, the title's), so one that the title did not draw is not needed soon,
    /// and decodes again when it is. Those kept until drawn (the atlases, which the title does
    /// not draw and every level does) stay. Nothing goes while a decoding thread still runs.
    /// Returns how many went.</summary>
    internal static int LetGoUndrawnDecodes()
    {
        if (Volatile.Read(ref s_decodingThreads) > 0) return 0;
        int now = Volatile.Read(ref s_sceneChanges), gone = 0;
        long bytes = 0;
        foreach (var (file, pending) in Decoding)
        {
            if (pending.Since < 0 || now - pending.Since < 2 || !Decoding.TryRemove(file, out _)) continue;
            gone++;
            if (!pending.Image.IsValueCreated) continue;
            var img = pending.Image.Value;
            bytes += (long)img.Width * img.Height * 4;
            Raylib.UnloadImage(img);
        }
        if (gone > 0) Log.Message($"Let go of {gone} pictures decoded ahead that no screen drew ({bytes / (1024 * 1024.0):0.0} MB)");
        return gone;
    }

    /// <summary>Whether a picture decoded ahead waits to be drawn (for tests).</summary>
    internal static bool IsDecodedAhead(string file) => Decoding.ContainsKey(file);

    /// <summary>Whether every decoding thread has ended (for tests).</summary>
    internal static bool DecodingDone => Volatile.Read(ref s_decodingThreads) == 0;

    /// <summary>Gives the C heap's free pages back to the system when something large was freed.</summary>
    private void TrimIfDue()
    {
        if (!_trimDue) return;
        _trimDue = false;
        NativeHeap.Trim();
    }
}

/// <summary>The C library's heap: glibc keeps freed memory for reuse, even large blocks freed in
/// the middle of the heap, until <c>malloc_trim</c> returns the free pages. Where there is no such
/// call (another C library, another system) trimming does nothing.</summary>
internal static class NativeHeap
{
    private static bool s_absent;

    public static void Trim()
    {
        if (s_absent) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_absent = true; }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
