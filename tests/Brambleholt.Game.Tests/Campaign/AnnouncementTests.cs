/*
 * Checks the queue of chapter announcements: the registry that turns an id into an event, and the
 * manager that shows queued events one at a time on the title scene. The manager tests build a
 * small host with a boot, a title and a level scene, where FakeTitle asks for the announcements
 * and FakeBanner records each one with its clock time. Ids wait in the user model's queue, so the
 * tests read that queue to see what is still owed. Expected times count from the latest ShowTitle
 * call, which must therefore come before ShownSinceTitle is read.
 */
using Brambleholt.Game.Tests.App;

namespace Brambleholt.Game.Tests.Campaign;

public class QueueEventRegistryTests
{
    [Fact]
    public void The_two_chapter_openings_are_registered_with_their_number_as_argument()
    {
        var registry = new QueueEventDatabase();
        // The keys are sorted first because a dictionary promises no order.
        Assert.Equal(["ChapterUnlock2", "ChapterUnlock3"], registry.database.Keys.Order());
        foreach (var n in new[] { "2", "3" })
        {
            var e = registry.Fetch("ChapterUnlock" + n)!;
            Assert.IsType<ChapterUnlock>(e);
            Assert.Equal("Chapter Unlocked!", e.text);
            Assert.Equal("events.ChapterUnlock" + n + ".text", e.localeKey);
            Assert.Equal([n], e.args!);
        }
        Assert.Null(new QueueEventStore().args);
        Assert.Equal("Chapter Unlocked!", registry.ExportTranslations()["events.ChapterUnlock3.text"]);

        // A miss gives null and a log line instead of an exception, so the log has to be captured
        // before the Fetch.
        using var log = Log.Capture();
        Assert.Null(registry.Fetch("ChapterUnlock1"));
        Assert.Contains("QueueEvent ChapterUnlock1 not initialized", log.Lines.Messages);
    }
}

/// <summary>The announcing routine on the fake clock, across title and level scenes.</summary>
public class QueueEventManagerTests : AppTestBase
{
    private sealed class FakeBanner : Behaviour, IQueueEventScreen
    {
        public readonly List<(string id, double at)> shown;
        /// <summary>
        /// The list belongs to the test, so its entries outlive this banner when the title scene is
        /// left.
        /// </summary>
        public FakeBanner(List<(string, double)> log) => shown = log;
        /// <summary>
        /// Each load of the title scene makes a new banner, which replaces the manager's screen
        /// here in Awake.
        /// </summary>
        protected override void Awake() => QueueEventManager.Instance!.queueEventScreen = this;
        public void ShowEvent(QueueEventStore queueEvent) => shown.Add((queueEvent.id, Clock.Time));
    }

    /// <summary>The title scene asks for the announcements as it starts.</summary>
    private sealed class FakeTitle : Behaviour
    {
        protected override void Start() => QueueEventManager.Instance!.AnnounceAfterTitleShown();
    }

    /// <summary>
    /// These are positions in the scene array given to the host, with Boot at 0; reordering that
    /// array means changing them too.
    /// </summary>
    private const int Title = 1, Level = 2;
    private readonly HeadlessHost _host;
    private readonly List<(string id, double at)> _shown = new();
    private double _titleShownAt;

    public QueueEventManagerTests()
    {
        _host = new HeadlessHost(
        [
            new SceneDefinition("Boot", s =>
            {
                var go = s.CreateObject("services");
                go.Add(new GameDataManager());
                go.Add(new DatabaseManager());
                QueueEventManager.AddTo(s);
            }),
            new SceneDefinition("Title", s =>
            {
                s.CreateObject("banner").Add(new FakeBanner(_shown));
                s.CreateObject("title").Add(new FakeTitle());
            }),
            new SceneDefinition("Level", _ => { }),
        ]);
        // Boot is loaded and stepped once so that the manager and the user model exist before a
        // test queues its first id.
        _host.LoadScene(0);
        _host.Step();
    }


    private QueueEventManager Manager => QueueEventManager.Instance!;
    private Queue<string> Queue => DatabaseManager.Instance!.userModel.queueEventsStack;

    private void ShowTitle()
    {
        // The fake scenes don't set the current game scene themselves, so it is set here, before
        // the load starts the title's behaviours.
        GameDataManager.Instance!.currentGameScene = GameScene.Title;
        _host.LoadScene(Title);
        // This is the zero point for ShownSinceTitle, taken again on each showing.
        _titleShownAt = _host.Clock.Time;
    }

    private void ShowLevel()
    {
        GameDataManager.Instance!.currentGameScene = GameScene.Level;
        _host.LoadScene(Level);
    }

    /// <summary>
    /// Times are rounded to a tenth of a second because events fall on whole frames: one shown
    /// 0.517 s after the title counts as 0.5.
    /// </summary>
    private List<(string id, double after)> ShownSinceTitle() =>
        _shown.Select(s => (s.id, Math.Round(s.at - _titleShownAt, 1))).ToList();

    [Fact]
    public void Two_opened_chapters_are_shown_half_a_second_after_the_title_and_six_seconds_apart()
    {
        Manager.AddEvent("ChapterUnlock2");
        Manager.AddEvent("ChapterUnlock3");
        Assert.Equal(["ChapterUnlock2", "ChapterUnlock3"], Queue);

        ShowTitle();
        // Stops just short of the half second, to prove that the first event is not shown at once.
        _host.StepSeconds(0.45f);
        Assert.Empty(_shown);
        _host.StepSeconds(20);
        // The second time is the first delay plus the gap: 0.5 + 6 = 6.5 s.
        Assert.Equal([("ChapterUnlock2", 0.5), ("ChapterUnlock3", 6.5)], ShownSinceTitle());
        Assert.Empty(Queue);
        Assert.False(Manager.isAnnouncing);
    }

    [Fact]
    public void An_empty_queue_starts_nothing()
    {
        ShowTitle();
        _host.StepSeconds(1);
        Manager.TryEventAnnouncement();
        Assert.False(Manager.isAnnouncing);
        Assert.Empty(_shown);
    }

    [Fact]
    public void Leaving_for_a_level_keeps_the_rest_queued_and_saved_for_the_next_title()
    {
        // One id is queued twice on purpose: the queue keeps duplicates and their order.
        foreach (var id in new[] { "ChapterUnlock2", "ChapterUnlock3", "ChapterUnlock2" }) Manager.AddEvent(id);
        ShowTitle();
        _host.StepSeconds(2.5f); // the first shows at 0.5 s; leave 2 s later
        ShowLevel();
        // Fifteen seconds is well past the six-second gap, so a run that carried on in the level
        // would have shown the second id by now.
        _host.StepSeconds(15);
        Assert.Equal([("ChapterUnlock2", 0.5)], ShownSinceTitle());
        Assert.Equal(["ChapterUnlock3", "ChapterUnlock2"], Queue);
        Assert.False(Manager.isAnnouncing);

        var user = DatabaseManager.Instance!.userModel;
        // Saving copies the queue into queueEvents and loading rebuilds it from there. The last
        // check also shows that the rebuild replaces the queue, since adding to it would give four
        // ids.
        user.PrepSerialization();
        Assert.Equal(["ChapterUnlock3", "ChapterUnlock2"], user.queueEvents!);
        user.PostDeserialize();
        Assert.Equal(["ChapterUnlock3", "ChapterUnlock2"], Queue);

        // The earlier entry was timed against the previous title, so it would give a wrong offset
        // after the next ShowTitle.
        _shown.Clear();
        ShowTitle();
        _host.StepSeconds(10);
        Assert.Equal([("ChapterUnlock3", 0.5), ("ChapterUnlock2", 6.5)], ShownSinceTitle());
    }

    [Fact]
    public void An_unknown_id_is_dropped_with_a_log_line_and_still_takes_its_step()
    {
        Manager.AddEvent("ChapterUnlock9");
        Manager.AddEvent("ChapterUnlock3");
        ShowTitle();
        _host.StepSeconds(10);
        // The unknown id uses up the slot at 0.5 s, so the known one comes at 6.5 s and not
        // earlier.
        Assert.Equal([("ChapterUnlock3", 6.5)], ShownSinceTitle());
        Assert.Contains("QueueEvent ChapterUnlock9 not initialized", Lines.Messages);
        Assert.Empty(Lines.Errors);
    }

    [Fact]
    public void The_title_shown_again_while_a_run_waits_starts_one_run_not_two()
    {
        foreach (var id in new[] { "ChapterUnlock2", "ChapterUnlock3", "ChapterUnlock2" }) Manager.AddEvent(id);
        ShowTitle();
        _host.StepSeconds(1);
        ShowLevel();
        _host.StepSeconds(1);
        _shown.Clear();
        ShowTitle(); // back within the first run's six seconds
        // The first run began two seconds before this title and would next wake about 4.5 s after
        // it. The expected 0.5 and 6.5 show that the new title sets the pace and that no id is
        // taken by a second run.
        _host.StepSeconds(14);
        Assert.Equal([("ChapterUnlock3", 0.5), ("ChapterUnlock2", 6.5)], ShownSinceTitle());
    }

    [Fact]
    public void Without_a_banner_the_ids_stay_queued()
    {
        Manager.AddEvent("ChapterUnlock2");
        ShowTitle();
        // The banner registers itself during the load, so it can be taken away only after
        // ShowTitle.
        Manager.queueEventScreen = null;
        // Two seconds goes past the 0.5 s mark, so the manager has had its chance to take the id.
        _host.StepSeconds(2);
        Assert.Equal(["ChapterUnlock2"], Queue);
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_scene_removes_itself()
    {
        ShowTitle();
        var first = Manager;
        var banner = first.queueEventScreen;
        Assert.NotNull(banner);
        var second = QueueEventManager.AddTo(_host.Scenes);
        // The newcomer is already destroyed when AddTo returns, and the first manager keeps both
        // the Instance and its banner.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, QueueEventManager.Instance);
        Assert.Same(banner, first.queueEventScreen);
        ShowLevel();
        // The first manager outlives a scene change, which is what keeps Instance usable in the
        // level.
        Assert.False(first.IsDestroyed);
    }
}
