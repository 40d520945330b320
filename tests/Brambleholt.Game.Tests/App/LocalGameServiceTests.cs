/*
 * Tests LocalGameService, which keeps the profile, saved games, achievements and scores as files
 * under one root folder. A request is answered through its callback on a later update, so the
 * tests call Frame between requests that depend on each other. A second service on the same root
 * plays the next run of the game and shows what was really stored. The damage tests put a bad file
 * in place first, then expect its content under a ".bad" name and a service that carries on.
 */
namespace Brambleholt.Game.Tests.App;

public class LocalGameServiceTests : AppTestBase
{
    /// <summary>
    /// Advances the test clock by 16 ms and updates the service, which delivers the answers that
    /// are due.
    /// </summary>
    private void Frame(IGameService s) { TestClock.Advance(0.016f); s.Update(); }

    [Fact]
    public void Profile_saves_achievements_and_scores_persist_and_answer_a_frame_later()
    {
        string root = Path.Combine(DataDir, "service");
        var s = new LocalGameService(root);
        bool? signedIn = null;
        s.Authenticate((ok, _) => signedIn = ok);
        Assert.Null(signedIn); // never in the same frame
        Frame(s);
        Assert.True(signedIn);
        string id = s.UserId;
        Assert.NotEmpty(UserSettings.SanitizeId(id));

        SavedGame? game = null;
        s.OpenSavedGame("Brambleholt", SavedGameSource.NetworkOnly, SavedGameConflictPolicy.Manual, null, (_, g) => game = g);
        Frame(s);
        // Starts non-empty, so the empty result below can only come from the callback.
        byte[] read = [1];
        s.ReadSavedGame(game!, (_, d) => read = d);
        Frame(s);
        Assert.Empty(read); // no cloud copy yet
        bool committed = false;
        var record = new UserModel { overallTimePlayed = 90 };
        record.PrepSerialization();
        byte[] bytes = SaveFormat.Write(record);
        // The description and the 90 seconds are passed beside the bytes, and the next run must
        // get them back from OpenSavedGame before it reads any record.
        s.CommitSavedGame(game!, bytes, new SavedGameUpdate("Saved game at now", [0x89], TimeSpan.FromSeconds(90)), ok => committed = ok);
        s.ReportProgress("ach_seven_dailies", 100, _ => { });
        s.ReportScore(300, "lb_meadow", _ => { });
        // The lower score is sent last on purpose: the board must still end with one row for this
        // player, holding 300.
        s.ReportScore(200, "lb_meadow", _ => { });
        Frame(s);
        Assert.True(committed);

        // A later run of the game: the same player, the same stored things.
        var again = new LocalGameService(root);
        again.Authenticate((_, _) => { });
        Frame(again);
        // The id is made once and kept in the profile; a new id at each start would cut the player
        // off from the files stored under the old one.
        Assert.Equal(id, again.UserId);
        again.OpenSavedGame("Brambleholt", SavedGameSource.CacheOrNetwork, SavedGameConflictPolicy.LongestPlaytime, null, (_, g) => game = g);
        Frame(again);
        Assert.Equal(("Saved game at now", 90.0), (game!.Description, game.PlayedTime.TotalSeconds));
        again.ReadSavedGame(game, (_, d) => read = d);
        IReadOnlyList<LeaderboardScore> top = [];
        again.LoadTopScores("lb_meadow", 10, (_, rows) => top = rows);
        Frame(again);
        Assert.Equal(bytes, read);
        Assert.Equal(100, again.AchievementProgress("ach_seven_dailies"));
        Assert.Equal(300, Assert.Single(top).Score);
    }

    [Fact]
    public void A_new_players_profile_is_written_with_the_answer_on_a_later_frame_and_is_on_disk_when_it_comes()
    {
        string root = Path.Combine(DataDir, "service");
        string profile = Path.Combine(root, "profile.json");
        var s = new LocalGameService(root);
        bool? signedIn = null, onDisk = null;
        // The file is looked for inside the callback, because a look after the frame would also
        // pass if the profile were written after the answer.
        s.Authenticate((ok, _) => { signedIn = ok; onDisk = File.Exists(profile); });
        // Asked for on the title's first frame, which is yet to be shown: no write holds it back.
        Assert.False(File.Exists(profile));
        Frame(s);
        Assert.True(signedIn);
        // Before anything learns the id (and stores a record under it), its profile is kept.
        Assert.True(onDisk);
        Assert.Contains(s.UserId, File.ReadAllText(profile));
    }

    /// <summary>
    /// The second case is one character over the limit, the closest length that must be refused.
    /// Length 0 is a marker for the id made only of characters that a file name cannot keep.
    /// </summary>
    [Theory]
    [InlineData("far too long", 5000)]
    [InlineData("just too long", UserSettings.MaxStorageIdLength + 1)]
    [InlineData("nothing usable", 0)]
    public void A_profile_whose_id_cannot_name_a_file_is_kept_aside_and_the_cloud_and_achievements_work(string name, int length)
    {
        string root = Path.Combine(DataDir, "service");
        Directory.CreateDirectory(root);
        string profile = Path.Combine(root, "profile.json");
        // A length of 0 does not give an empty id but three characters, of which cleaning leaves
        // nothing.
        string id = length == 0 ? "\u00e9:-" : new string('a', length);
        string content = "{\"userId\": \"" + id + "\", \"userName\": \"Tester\"}";
        File.WriteAllText(profile, content);
        var s = new LocalGameService(root);
        s.Authenticate((_, _) => { });
        Frame(s);
        Assert.True(s.IsAuthenticated, name);
        // The player gets another id, and its cleaned form must have at least one character and
        // fit the limit, since files are named after it.
        Assert.InRange(UserSettings.CleanStorageId(s.UserId).Length, 1, UserSettings.MaxStorageIdLength);
        // The refused profile keeps its exact text under the new name, so nothing in it is lost.
        Assert.Equal(content, File.ReadAllText(profile + ".bad"));

        SavedGame? game = null;
        s.OpenSavedGame("Brambleholt", SavedGameSource.CacheOrNetwork, SavedGameConflictPolicy.LongestPlaytime, null, (_, g) => game = g);
        Frame(s);
        bool committed = false, reported = false;
        // Saves and achievements are stored under the player's cleaned id, so success in both
        // shows that the replacement id works in paths.
        s.CommitSavedGame(game!, [1, 2], new SavedGameUpdate("Saved game at now", null, TimeSpan.FromSeconds(5)), ok => committed = ok);
        s.ReportProgress("ach_seven_dailies", 100, ok => reported = ok);
        Frame(s);
        Assert.True(committed && reported, name);
        Assert.DoesNotContain(Lines.Errors, l => l.StartsWith("Could not write"));
    }

    [Fact]
    public void Signed_out_or_unusable_names_fail_without_touching_files()
    {
        var s = new LocalGameService(Path.Combine(DataDir, "service"));
        bool? ok = null;
        // Nobody is signed in yet, so this must be answered with false, not left without an
        // answer.
        s.ReportScore(5, "lb", r => ok = r);
        Frame(s);
        Assert.False(ok);
        s.Authenticate((_, _) => { });
        Frame(s);
        // Now signed in, so only the board's name can cause the failure: cleaned, it has nothing
        // left to name a file, and taken as it stands it would lead out of the folder.
        s.ReportScore(5, "../..", r => ok = r);
        Frame(s);
        Assert.False(ok);
        // The folder is missing, so neither call got as far as preparing a write.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "service", "leaderboards")));
    }

    /// <summary>
    /// In seconds this is far beyond what a TimeSpan can hold (about 9.2e11), so converting it
    /// unchecked would throw.
    /// </summary>
    private static readonly string Huge = "1e300";

    /// <summary>
    /// Each row damages one file in one way. The board's file is "lbmeadow.json" because cleaning
    /// drops the underscore from "lb_meadow"; a path that did not match the service's own would
    /// leave the damage unread and fail the ".bad" check.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles() => new()
    {
        // file (under the service root; {u} is the player's cleaned id), content, what it breaks
        { "profile.json", "{\"userId\": \"a\", \"userId\": \"b\"}", "a key twice" },
        { "profile.json", "[1, 2]", "an array" },
        { "profile.json", "{\"userId\": 5}", "a number for the id" },
        { "profile.json", "{\"userId\": \"x\", \"userName\": {}}", "an object for the name" },
        { "saves/{u}/Brambleholt.json", "{\"playedSeconds\": " + Huge + "}", "a play time past any time span" },
        { "saves/{u}/Brambleholt.json", "{\"playedSeconds\": -" + Huge + "}", "a negative play time" },
        { "saves/{u}/Brambleholt.json", "{\"description\": 7}", "a number for the description" },
        { "saves/{u}/Brambleholt.json", "\"text\"", "a bare string" },
        { "saves/{u}/Brambleholt.jqx", "not a record", "bytes that are no record" },
        { "achievements/{u}.json", "{\"ach_seven_dailies\": \"full\"}", "text for a progress" },
        { "achievements/{u}.json", "{\"a\": 1, \"a\": 2}", "a key twice" },
        { "leaderboards/lbmeadow.json", "{\"someone\": 5}", "a row that is not an object" },
        { "leaderboards/lbmeadow.json", "{\"someone\": {\"score\": 1.5}}", "a score that is not whole" },
        { "leaderboards/lbmeadow.json", "{\"someone\": {\"score\": 1e30}}", "a score past 64 bits" },
        { "leaderboards/lbmeadow.json", "{\"x\": {\"score\": 1}, \"x\": {\"score\": 2}}", "a row twice" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_service_files_read_as_absent_are_kept_aside_and_never_throw(string file, string content, string what)
    {
        string root = Path.Combine(DataDir, "service");
        // A first service signs in only to create a profile, so the player's id is known and the
        // damaged file can be put where the second service will look. For the profile rows that
        // fresh profile is itself overwritten.
        var first = new LocalGameService(root);
        first.Authenticate((_, _) => { });
        Frame(first);
        string user = UserSettings.SanitizeId(first.UserId);
        string path = Path.Combine(root, file.Replace("{u}", user));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        var s = new LocalGameService(root);
        // The calls go through the profile, the save, the achievements and the board, so whichever
        // file the row damaged gets read.
        var ex = Record.Exception(() =>
        {
            s.Authenticate((_, _) => { });
            Frame(s);
            SavedGame? game = null;
            s.OpenSavedGame("Brambleholt", SavedGameSource.NetworkOnly, SavedGameConflictPolicy.Manual, null, (_, g) => game = g);
            Frame(s);
            s.ReadSavedGame(game!, (_, _) => { });
            s.ReportProgress("ach_seven_dailies", 100, _ => { });
            s.ReportScore(300, "lb_meadow", _ => { });
            s.LoadTopScores("lb_meadow", 10, (_, _) => { });
            Frame(s);
            // Committed a frame after the read, so the damaged save has been met before new bytes
            // take its place.
            s.CommitSavedGame(game!, [1], new SavedGameUpdate("d", null, TimeSpan.FromSeconds(5)), _ => { });
            Frame(s);
        });
        Assert.Null(ex);
        Assert.True(s.IsAuthenticated, what);
        // Compared with the content as written, so a copy that was repaired or cut short would
        // fail.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(Lines.Warnings, l => l.StartsWith("Service file unreadable " + path));
    }

    public static TheoryData<string> ServiceFiles => new()
    {
        // A profile whose name needs escaping, a save's description and played time, scores.
        """{"userId":"local:0a1b","userName":"J\u00f6rg <&> \"Q\" \u2013 \ud83c\udf3c"}""",
        """{"description":"Saved game at 31.12.2024 09:05","playedSeconds":90.25}""",
        """{"ach_seven_dailies":100,"ach_first":33.333333333333336}""",
        """{"local_0a1b":{"score":300,"name":"Player"},"local_ff":{"score":-2,"name":""}}""",
    };

    /// <summary>The service writes its files straight from the node: the bytes must be the
    /// serializer's, which wrote the files players already have.</summary>
    [Theory, MemberData(nameof(ServiceFiles))]
    public void Service_files_are_written_byte_for_byte_as_the_serializer_writes_them(string json)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        Assert.Equal(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(node), LocalGameService.Utf8(node));
    }
}
