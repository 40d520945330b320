using System.Numerics;
using Brambleholt.Game.Tests.App;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>A level kind for the chapters whose own kinds are not built yet.</summary>
public sealed class MenuLevel : LevelStore
{
    private readonly string _id;
    private readonly string? _preReq;
    public MenuLevel(string id, string? preReq) { _id = id; _preReq = preReq; }
    public override string id => _id;
    public override string title => _id;
    public override string? levelPreReq => _preReq;
}

public sealed class CountingAnnouncements : IAnnouncements
{
    public readonly List<string> Added = new();
    public readonly List<double> Asked = new();
    public void AddEvent(string eventStoreId)
    {
        Added.Add(eventStoreId);
        DatabaseManager.Instance!.userModel.queueEventsStack.Enqueue(eventStoreId);
    }
    public void TryEventAnnouncement() => Asked.Add(Clock.Time);
}

/// <summary>
/// The real title scene, headless, on fresh statics: services, backdrop, main menu, challenges
/// screen and loading pane, with the level scene after it.
/// </summary>
public abstract class TitleTestBase : AppTestBase
{
    protected HeadlessHost Host = null!;
    protected readonly CountingAnnouncements Announcements = new();
    protected int LevelLoads;

    protected TitleTestBase()
    {
        ResetTitle();
        Keep(TestServices.Install(announcements: Announcements));
    }

    private static void ResetTitle()
    {
        TitleEscape.Reset();
        UiEvents.Reset();
        Application.ResetQuit();
    }

    public override void Dispose()
    {
        ResetTitle();
        base.Dispose();
    }

    /// <summary>Boots straight into the title scene (index 1), as the boot scene hands over.</summary>
    protected HeadlessHost StartTitle(int width = 1280, int height = 800, Action<GameDataManager>? preset = null)
    {
        var order = GameScenes.BuildOrder();
        // The level scene is only counted here: its controller has its own tests.
        order[GameScenes.Level] = new SceneDefinition("Level", _ => LevelLoads++);
        Host = new HeadlessHost(order, width, height);
        Host.Scenes.LoadScene(GameScenes.Boot);
        Host.LoadScene(GameScenes.Title);
        preset?.Invoke(GameDataManager.Instance!);
        Host.Step();
        return Host;
    }

    /// <summary>Registers stand-in kinds for every chapter level the registry does not know yet,
    /// each requiring the one before it; chapter two opens with the castle of chapter one.</summary>
    protected static void FillMissingChapterLevels()
    {
        var db = DatabaseManager.Instance!;
        string? previous = null;
        foreach (var chapter in db.chapterStores)
            foreach (string id in chapter!.levelStoreIds)
            {
                if (!db.levelDatabase.database.ContainsKey(id))
                    db.levelDatabase.database[id] = new MenuLevel(id, id == "HotelLevel" ? "CastleLevel" : previous);
                previous = id;
            }
    }

    protected static ScreenManager Screens => ScreenManager.Instance!;
    protected static ChallengesUI Challenges => ChallengesUI.Instance!;
    protected static UserModel User => DatabaseManager.Instance!.userModel;

    /// <summary>The centre of an element on screen, in pixels.</summary>
    protected Vector2 CentreOf(VisualElement e)
    {
        float s = TitleManager.SharedPanelSettings.ScaleFor(Host.Width, Host.Height);
        var c = e.WorldBound.Center;
        return c * s;
    }

    protected void ClickElement(VisualElement e) => Host.Click(CentreOf(e));

    protected void GoToChallenges()
    {
        Host.StepSeconds(2.1f); // the first fade of the menu
        Screens.ChangeToScreen(TitleScreen.Challenges);
        Host.StepSeconds(0.6f);
    }
}
