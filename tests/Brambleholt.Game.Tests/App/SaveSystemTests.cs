/*
 * Checks how SaveSystem keeps local saves in DataDir: the file name made from a storage id, what
 * becomes of a damaged file, and what a failed write leaves behind. It also fixes the text that
 * describes a cloud save. Damage is written straight to disk, and the failing disk is a file
 * writer installed for one save only.
 */
namespace Brambleholt.Game.Tests.App;

public class SaveSystemTests : AppTestBase
{
    [Fact]
    public void Local_save_and_load_under_a_storage_id()
    {
        var u = SaveFormatTests.SampleRecord();
        Assert.True(SaveSystem.SaveLocalUserModel(u, "local"));
        Assert.True(File.Exists(Path.Combine(DataDir, "local.jqx")));
        var back = SaveSystem.LoadLocalUserModel("local")!;
        Assert.Equal(4321, back.overallTimePlayed);
        Assert.Null(SaveSystem.LoadLocalUserModel("someoneElse"));
    }

    [Fact]
    public void Corrupt_file_is_kept_aside_and_never_overwritten()
    {
        string path = Path.Combine(DataDir, "local.jqx");
        File.WriteAllBytes(path, [0, 1, 2, 3, 99]);
        Assert.Null(SaveSystem.LoadLocalUserModel("local"));
        // Loading itself moves the damaged file to the .bad name, which leaves the path free for
        // the next save.
        Assert.False(File.Exists(path));
        Assert.Equal([0, 1, 2, 3, 99], File.ReadAllBytes(path + ".bad"));

        // A second damaged file finds the first copy in place and keeps both.
        File.WriteAllBytes(path, [7, 7]);
        Assert.Null(SaveSystem.LoadLocalUserModel("local"));
        // The second copy gets a name of its own between ".jqx" and ".bad", hence the wildcard.
        Assert.Equal(2, Directory.GetFiles(DataDir, "local.jqx*.bad").Length);
        Assert.Equal([0, 1, 2, 3, 99], File.ReadAllBytes(path + ".bad"));
    }

    [Fact]
    public void A_failing_write_keeps_the_last_complete_file()
    {
        var first = new UserModel { overallTimePlayed = 100 };
        Assert.True(SaveSystem.SaveLocalUserModel(first, "local"));
        // Half of the data is written before the error, so a save that wrote directly over
        // local.jqx would leave it cut short.
        using (TestServices.Install(fileWriter: (stream, data) => { stream.Write(data, 0, data.Length / 2); throw new IOException("disk full"); }))
            Assert.False(SaveSystem.SaveLocalUserModel(new UserModel { overallTimePlayed = 200 }, "local"));
        Assert.Equal(100, SaveSystem.LoadLocalUserModel("local")!.overallTimePlayed);
        // No half-written file may stay beside the good one either.
        Assert.Single(Directory.GetFiles(DataDir));
    }

    [Theory]
    [InlineData("g:Player_42", "gPlayer42")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("Ünïcode-ok9", "ncodeok9")]
    [InlineData("::__", "local")]
    [InlineData("", "local")]
    public void Storage_ids_keep_only_letters_and_digits(string raw, string expected)
    {
        var settings = UserSettings.Shared;
        // Going to the store directly passes by the setter, so the getter has to clean the value
        // when it reads it.
        UserSettings.Store.SetString("storageId", raw); // as a damaged or edited preference would hold it
        Assert.Equal(expected, settings.storageId);
        // LocalPath cleans the raw id as well: "../../etc/passwd" loses its dots and slashes and
        // stays inside DataDir as etcpasswd.jqx.
        Assert.Equal(Path.Combine(DataDir, expected + ".jqx"), SaveSystem.LocalPath(raw));
        settings.storageId = "keep";
        settings.storageId = "::__"; // cleans to nothing: not adopted
        Assert.Equal("keep", settings.storageId);
    }

    [Fact]
    public void Cloud_description_has_the_fixed_form()
    {
        // The text shows the clock time of the given offset, not UTC, and the hour has no leading
        // zero while month and day do.
        var at = new DateTimeOffset(2024, 12, 31, 9, 5, 7, TimeSpan.FromHours(1));
        Assert.Equal("Saved game at 12/31/24 9:05:07 +01:00", SaveSystem.CloudDescription(at));
        Assert.Equal("Saved game at 01/02/25 23:59:00 -05:30",
            SaveSystem.CloudDescription(new DateTimeOffset(2025, 1, 2, 23, 59, 0, TimeSpan.FromMinutes(-330))));
    }
}
