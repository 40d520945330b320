/*
 * Tests the platform's file handling and a few pure functions: atomic writes and their clean-up,
 * the instance lock, preferences, resources, easing, noise, PNG encoding and the log file. Tests
 * that touch the disk work inside a TempDir of their own, and a second object opened on the same
 * path plays the part of a restart. Where logging matters, Log.Capture is opened before the call
 * under test and its lines are checked afterwards.
 */
using System.Text;
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

/// <summary>
/// A folder of its own for one test, deleted with its contents on Dispose. Its Path and File
/// members hide the System.IO classes of the same names in here, which is why those are written out
/// in full.
/// </summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bh-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    /// <summary>
    /// Only joins the names; nothing is created, so a test can use it for a path that must not
    /// exist yet.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// An IOException, such as from a file still open, is swallowed so that tidying up does not
    /// fail a test that has passed. Other exceptions still come through.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

public class AtomicFileTests
{
    [Fact]
    public void A_writer_failing_half_way_leaves_the_old_file_intact_and_no_temporary_behind()
    {
        using var dir = new TempDir();
        string path = dir.File("save.jqx");
        File.WriteAllText(path, "old progress");
        using var log = Log.Capture();

        // The callback stands in for the real writing: it puts down five bytes, "new p", and then
        // fails as a full disk would.
        bool ok = AtomicFile.Write(path, Encoding.UTF8.GetBytes("new progress that never finishes"), (stream, data) =>
        {
            stream.Write(data, 0, 5);
            throw new IOException("disk full");
        });

        // The failure comes back as false and a logged error, not as an exception.
        Assert.False(ok);
        Assert.Equal("old progress", File.ReadAllText(path));
        // Only save.jqx may be left, so the half-written temporary has to be gone.
        Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Contains(log.Lines.Errors, e => e.Contains("disk full"));
    }

    [Fact]
    public void A_successful_write_replaces_the_file_and_creates_missing_folders()
    {
        using var dir = new TempDir();
        string path = System.IO.Path.Combine(dir.Path, "a", "b", "file.bin");
        Assert.True(AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 }));
        // The second content is shorter than the first, so bytes left over from the old file would
        // show as 9, 2, 3.
        Assert.True(AtomicFile.WriteAllBytes(path, new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
    }
}

public class AtomicFileLinkTests
{
    [Fact]
    public void A_link_planted_where_the_temporary_file_used_to_be_named_is_never_written_through()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("game"));
        string path = System.IO.Path.Combine(dir.Path, "game", "save.jqx");
        string outside = dir.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        // The name a write of this process once used, and a few guesses around it.
        string pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Each link leads to outside.txt, so opening any of these names for writing would change
        // that file's text.
        foreach (string name in new[] { ".save.jqx." + pid + ".tmp", ".save.jqx.tmp", "save.jqx.tmp" })
            File.CreateSymbolicLink(System.IO.Path.Combine(dir.Path, "game", name), outside);

        Assert.True(AtomicFile.WriteAllBytes(path, [1, 2, 3]));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // A null LinkTarget means the save is an ordinary file, not a link moved into its place.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Theory]
    [InlineData("a link to a file outside")]
    [InlineData("a link to a name outside that does not exist")]
    [InlineData("a file")]
    public void The_temporary_file_is_never_opened_over_a_name_that_is_there(string planted)
    {
        using var dir = new TempDir();
        string path = dir.File("save.jqx");
        string fixedName = dir.File(".save.jqx.fixed.1.tmp");
        string outside = dir.File("outside.txt");
        // The planted name is the one the test's own name source hands out below, so the clash is
        // certain rather than left to chance.
        if (planted == "a file") File.WriteAllText(fixedName, "someone's");
        else
        {
            // Only the first case's text contains "a file outside". In the second the link is left
            // dangling, and opening it to create a file would make outside.txt.
            if (planted.Contains("a file outside", StringComparison.Ordinal)) File.WriteAllText(outside, "not the game's");
            File.CreateSymbolicLink(fixedName, outside);
        }
        // Reads what a wrong open would alter: the planted file itself, or the link's target, with
        // "(none)" while that target does not exist.
        string Contents() => planted == "a file" ? File.ReadAllText(fixedName) : File.Exists(outside) ? File.ReadAllText(outside) : "(none)";
        string before = Contents();

        // Every name it is offered is taken: it gives up rather than open one.
        Assert.ThrowsAny<IOException>(() => AtomicFile.CreateTemporary(path, out _, _ => fixedName));
        // Offered the taken name first: it passes it over for the next.
        int offered = 0;
        // The counter makes the first offer the taken name and hands later ones to the real
        // TemporaryPath, so success needs a second try.
        using (var stream = AtomicFile.CreateTemporary(path, out string temp, p => offered++ == 0 ? fixedName : AtomicFile.TemporaryPath(p)))
        {
            // One byte is written so that a stream opened over the planted name would show in
            // Contents below.
            stream.Write([7]);
            Assert.NotEqual(fixedName, temp);
        }
        Assert.Equal(before, Contents());
        if (planted.Contains("does not exist", StringComparison.Ordinal)) Assert.False(File.Exists(outside), "a file was made outside");
    }

    [Fact]
    public void The_clean_up_leaves_the_temporary_file_of_another_running_writer_and_removes_it_once_that_writer_has_ended()
    {
        using var dir = new TempDir();
        // A real child process gives a process id that is running and is not this one's. It needs
        // a sleep command on the machine.
        using var writer = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        string pid = writer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The number before .tmp is the writer's process id; the file counts as stale only once
        // that process no longer runs.
        string live = dir.File(".save.jqx.0123456789abcdef." + pid + ".tmp");
        File.WriteAllBytes(live, [1, 2]);
        using var log = Log.Capture();

        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(dir.Path));
        Assert.True(File.Exists(live));

        writer.Kill();
        // Kill returns before the process is gone, so without this wait the clean-up could still
        // find it running.
        writer.WaitForExit();
        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(dir.Path));
        Assert.False(File.Exists(live));
    }

    [Fact]
    public async Task The_clean_up_stays_in_the_folder_and_never_follows_a_link()
    {
        using var dir = new TempDir();
        string data = dir.File("data"), elsewhere = dir.File("elsewhere");
        Directory.CreateDirectory(System.IO.Path.Combine(data, "service", "saves", "p1"));
        Directory.CreateDirectory(elsewhere);
        // The id fits an int but lies far above those systems hand out, so the owner counts as
        // ended and the file may be removed.
        string dead = ".x.2147483600.tmp";
        string own = System.IO.Path.Combine(data, "service", "saves", "p1", dead);
        string foreign = System.IO.Path.Combine(elsewhere, dead);
        File.WriteAllBytes(own, [1]);
        // This file is just as stale as the other, so only its place, reachable through a link
        // alone, can save it.
        File.WriteAllBytes(foreign, [1]);
        // A link to another folder, and two loops that an enumeration following links would walk for ever.
        Directory.CreateSymbolicLink(System.IO.Path.Combine(data, "other"), elsewhere);
        Directory.CreateSymbolicLink(System.IO.Path.Combine(data, "loop"), ".");
        Directory.CreateSymbolicLink(System.IO.Path.Combine(data, "service", "up"), "..");
        using var log = Log.Capture();

        // The walk runs on another thread with a time limit, so one that goes round the loops
        // fails after 20 seconds instead of hanging the whole run.
        int removed = await Task.Run(() => AtomicFile.RemoveStaleTemporaries(data, recursive: true)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(1, removed);
        Assert.False(File.Exists(own));
        Assert.True(File.Exists(foreign));
    }
}

public class InstanceLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_a_folder_that_cannot_take_a_lock_does_not_stop_the_game()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        // The data folder does not exist yet, so taking the lock also has to create it.
        Assert.Equal(InstanceLock.Outcome.Held, InstanceLock.TryTake(data, out var first));
        // The first lock is still held here. A second attempt is turned away even within one
        // process, and hands back null.
        Assert.Equal(InstanceLock.Outcome.HeldElsewhere, InstanceLock.TryTake(data, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(InstanceLock.Outcome.Held, InstanceLock.TryTake(data, out var again));
        // Released by hand so the lock is let go before the TempDir is deleted at the end of the
        // test.
        again!.Dispose();

        // Where the folder would be is a file: no lock, and no claim that another copy runs.
        File.WriteAllText(dir.File("blocked"), "a file");
        using var log = Log.Capture();
        // A folder cannot be made beneath a file, so this ends as Unavailable with one warning,
        // kept distinct from HeldElsewhere.
        Assert.Equal(InstanceLock.Outcome.Unavailable, InstanceLock.TryTake(System.IO.Path.Combine(dir.Path, "blocked", "data"), out _));
        Assert.Single(log.Lines.Warnings);
    }
}

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        var p = new FilePreferences(path);
        p.SetFloat("musicVolume", 0.35f);
        p.SetInt("sfxMuted", 1);
        p.SetString("storageId", "abc123");
        p.SetString("currentLocale", "de");
        // The key is set first and then deleted, so its absence after the restart shows that the
        // deletion was stored too.
        p.DeleteKey("currentLocale");

        // No save call stands before this, so the setters and DeleteKey must have put their
        // changes on disk themselves.
        var again = new FilePreferences(path);
        Assert.Equal(0.35f, again.GetFloat("musicVolume"));
        Assert.Equal(1, again.GetInt("sfxMuted"));
        Assert.Equal("abc123", again.GetString("storageId"));
        Assert.False(again.HasKey("currentLocale"));
        Assert.Equal(7, again.GetInt("musicVolume", 7)); // a float key read as an int is missing
        Assert.Equal("local", again.GetString("missing", "local"));
    }

    /// <summary>
    /// Pairs of a case's name and the file's content. A sound entry is an object with a kind "t"
    /// and a value "v", both text, so even a float written as the bare number 0.5 counts as damage.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "not json", "{ not json" },
        { "an array", "[]" },
        { "a number", "5" },
        { "null", "null" },
        { "a number where text belongs", "{\"musicVolume\": {\"t\": \"f\", \"v\": 0.5}}" },
        { "an object where a kind belongs", "{\"musicVolume\": {\"t\": {}, \"v\": \"0.5\"}}" },
        { "a bare value for an entry", "{\"sfxMuted\": 1}" },
        { "an unknown kind", "{\"sfxMuted\": {\"t\": \"q\", \"v\": \"1\"}}" },
        { "nested far too deep", new string('[', 5000) + new string(']', 5000) },
    };

    /// <summary>
    /// Damage costs one warning and no error. The object starts empty, the old content moves to a
    /// .bad file beside it, and a good file takes its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_wrongly_shaped_file_reads_as_empty_is_kept_aside_and_replaced(string name, string content)
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        var p = new FilePreferences(path);
        Assert.False(p.HasKey("musicVolume"), name);
        Assert.False(p.HasKey("sfxMuted"), name);
        Assert.Single(log.Lines.Warnings);
        Assert.Empty(log.Lines.Errors);
        // The kept copy has to match to the letter, so that the player's old settings can still be
        // looked at.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        // The replacement reads cleanly at the next start.
        using var again = Log.Capture();
        var next = new FilePreferences(path);
        Assert.Empty(again.Lines.Warnings);
        Assert.False(next.HasKey("musicVolume"));
    }

    public static TheoryData<string, byte[]> BadText() => new()
    {
        // Valid JSON to a parser, but no text a string can hold.
        { "a value that is not UTF-8", Encoding.ASCII.GetBytes("{\"a\":{\"t\":\"s\",\"v\":\"").Concat(new byte[] { 0xFF }).Concat(Encoding.ASCII.GetBytes("\"}}")).ToArray() },
        { "a name that is not UTF-8", Encoding.ASCII.GetBytes("{\"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.ASCII.GetBytes("\":{\"t\":\"s\",\"v\":\"x\"}}")).ToArray() },
        { "a lone surrogate escaped in a value", Encoding.ASCII.GetBytes("{\"a\":{\"t\":\"s\",\"v\":\"\\ud800\"}}") },
        { "a lone surrogate escaped in a name", Encoding.ASCII.GetBytes("{\"\\udc00\":{\"t\":\"s\",\"v\":\"x\"}}") },
        { "a lone surrogate escaped in a kind", Encoding.ASCII.GetBytes("{\"a\":{\"t\":\"\\ud800\",\"v\":\"x\"}}") },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_is_no_valid_string_is_damage_like_any_other(string name, byte[] content)
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        // Written as raw bytes, because going through a string would replace the invalid ones.
        File.WriteAllBytes(path, content);
        using var log = Log.Capture();
        var p = new FilePreferences(path);
        Assert.False(p.HasKey("a"), name);
        Assert.Single(log.Lines.Warnings);
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        // After the damage the same object must still be able to save, and a fresh reader must get
        // the value back.
        p.SetInt("sfxMuted", 1);
        Assert.Equal(1, new FilePreferences(path).GetInt("sfxMuted"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        using var dir = new TempDir();
        string path = dir.File("prefs.json");
        // GetBytes adds no mark, so its three bytes are put in front by hand. A strict JSON parser
        // would refuse them.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"sfxMuted\": {\"t\": \"i\", \"v\": \"1\"}}")]);
        using var log = Log.Capture();
        Assert.Equal(1, new FilePreferences(path).GetInt("sfxMuted"));
        Assert.Empty(log.Lines.Warnings);
    }
}

public class ResourcesTests
{
    [Fact]
    public void Missing_resources_log_once_and_give_null_and_paths_cannot_leave_the_root()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(System.IO.Path.Combine(dir.Path, "UI"));
        File.WriteAllText(System.IO.Path.Combine(dir.Path, "UI", "Doc.xml"), "<doc/>");
        File.WriteAllText(dir.File("secret.txt"), "x");
        // The root is given with a ".." in it, so it has to be resolved before paths are compared
        // against it.
        var res = new Resources(System.IO.Path.Combine(dir.Path, "UI", ".."));
        using var log = Log.Capture();

        Assert.Equal("<doc/>", res.LoadText("UI/Doc"));
        Assert.Null(res.LoadText("UI/Nope"));
        Assert.Null(res.LoadText("UI/Nope"));
        // This path climbs out of the root and back in by the folder's name, ending where
        // secret.txt lies. It is refused all the same.
        Assert.Null(res.LoadText("../" + System.IO.Path.GetFileName(dir.Path) + "/secret"));
        Assert.Null(res.LoadTexture("Tiles/Missing0"));
        // Counts only warnings with this text: two failed loads of UI/Nope give one line, and the
        // other missing paths do not matter here.
        Assert.Single(log.Lines.Warnings, w => w == "Missing resource UI/Nope");
    }

    [Fact]
    public void A_texture_size_comes_from_its_png_header()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(System.IO.Path.Combine(dir.Path, "Tiles"));
        // Four bytes a pixel make 24 in all. Width and height differ so that swapping them would
        // show.
        File.WriteAllBytes(System.IO.Path.Combine(dir.Path, "Tiles", "Dot0.png"), PngEncoder.Encode(3, 2, new byte[3 * 2 * 4]));
        var res = new Resources(dir.Path);
        var tex = res.LoadTexture("Tiles/Dot0");
        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex!.Width, tex.Height));
        var sprite = res.LoadSprite("Tiles/Dot0");
        // A picture that no atlas holds becomes a sprite covering its whole texture.
        Assert.Equal(new RectF(0, 0, 3, 2), sprite!.Source);
    }
}

[Collection(nameof(EasingAndNoiseTests))]
public class EasingAndNoiseTests
{
    /// <summary>
    /// The values can be worked by hand: 0.5³ = 0.125 and 1 − 0.5³ = 0.875, 1 − 0.5⁴ = 0.9375, 1 −
    /// 2⁻⁵ = 0.96875, 4 · 0.25³ = 0.0625. EaseOutExpo must give exactly 1 at the end, where 1 −
    /// 2⁻¹⁰ would stop at about 0.999. The two Back curves leave the range 0 to 1 and mirror each
    /// other: 1 − (−0.03125) = 1.03125.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.EaseOutExpo, 1f, 1f)]
    [InlineData(EaseType.EaseInBack, 0.25f, -0.03125f)]
    [InlineData(EaseType.EaseOutBack, 0.75f, 1.03125f)]
    [InlineData(EaseType.EaseInOutCubic, 0.25f, 0.0625f)]
    public void Curves_pass_through_known_points(EaseType type, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(type, t), 4);

    [Fact]
    public void Noise_is_deterministic_and_within_zero_to_one()
    {
        for (int i = 0; i < 500; i++)
        {
            float x = i * 12.13f, y = (i % 9) * 12.13f;
            float n = Perlin.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Perlin.Noise(x, y));
        }
        // At whole coordinates gradient noise is zero, which lands on the middle of the 0 to 1
        // range.
        Assert.Equal(0.5f, Perlin.Noise(3, 4));
    }

    [Fact]
    public void Png_encoding_round_trips_through_its_header_and_crc()
    {
        // Checks only the start of the signature and the last four bytes; the pixels are not
        // decoded again.
        var bytes = PngEncoder.Encode(2, 1, new byte[] { 255, 0, 0, 255, 0, 255, 0, 128 });
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // IEND's CRC is fixed by the format: AE 42 60 82.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, bytes[^4..]);
    }
}

public class LogFileTests
{
    [Fact]
    public void Each_run_writes_its_own_file_and_the_last_two_runs_are_kept()
    {
        using var dir = new TempDir();
        string path = System.IO.Path.Combine(dir.Path, "state", "brambleholt.log");
        foreach (string run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each turn of the loop, so every run closes its file before
            // the next one opens the same path.
            using var sink = FileLogSink.Open(path)!;
            sink.Write(LogLevel.Message, run + " run");
            sink.Write(LogLevel.Error, "Could not write save");
        }
        // After three runs the path holds the third and PreviousPath the second; the count of two
        // files below shows that the first is gone.
        string[] current = File.ReadAllLines(path), previous = File.ReadAllLines(FileLogSink.PreviousPath(path));
        Assert.EndsWith(" third run", current[0]);
        Assert.EndsWith(" error: Could not write save", current[1]);
        Assert.EndsWith(" second run", previous[0]);
        Assert.Equal(2, Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!).Length);
    }

    [Fact]
    public void A_run_that_logs_too_much_stops_at_the_size_limit_with_one_line()
    {
        using var dir = new TempDir();
        string path = dir.File("brambleholt.log");
        // 30,000 lines of 60 characters are at least 1.8 million bytes, enough to run into the
        // limit. The block closes the sink before the file is measured.
        using (var sink = FileLogSink.Open(path)!)
            for (int i = 0; i < 30_000; i++) sink.Write(LogLevel.Warning, new string('x', 60));
        var info = new FileInfo(path);
        // The lower bound catches a log that stops far too early; the 200 bytes above leave room
        // for the closing line.
        Assert.InRange(info.Length, FileLogSink.MaxBytes / 2, FileLogSink.MaxBytes + 200);
        Assert.StartsWith("(the log of this run stops here", File.ReadLines(path).Last());
    }

    [Fact]
    public void The_size_limit_counts_bytes_not_characters()
    {
        using var dir = new TempDir();
        string path = dir.File("brambleholt.log");
        // Three bytes a character in UTF-8: a count of characters would let the file grow to three times the cap.
        using (var sink = FileLogSink.Open(path)!)
            for (int i = 0; i < 30_000; i++) sink.Write(LogLevel.Warning, new string('\u20AC', 60));
        Assert.InRange(new FileInfo(path).Length, FileLogSink.MaxBytes / 2, FileLogSink.MaxBytes + 200);
        Assert.StartsWith("(the log of this run stops here", File.ReadLines(path).Last());
    }

    [Fact]
    public void An_unwritable_place_gives_no_file_sink_rather_than_an_exception()
    {
        using var dir = new TempDir();
        // With a file where the folder belongs, the folder cannot be made, and Open answers null
        // so the caller can go on without a file.
        File.WriteAllText(dir.File("state"), "a file where the folder should be");
        Assert.Null(FileLogSink.Open(System.IO.Path.Combine(dir.Path, "state", "brambleholt.log")));
    }
}
