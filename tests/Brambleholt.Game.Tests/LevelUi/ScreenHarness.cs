/*
 * Runs the level scene without a window, so tests can click, press keys and step frames against
 * the real board, controller and screens. The constructor installs test services, has GameScenes
 * build the scene and steps one frame, so a test starts with the interface in place. Tests then
 * drive the controller directly or send input through the host, and step the host to let
 * animations run. Services, UI events and the current LevelManager are static, so one harness must
 * be disposed before the next is created.
 */
using System.Numerics;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

internal sealed class FakeTips : ITipSource
{
    public TipStore? tip;
    public TipStore? GetActiveTip() => tip;
}

internal sealed class FakeSettings : ILevelSettingsOverlay
{
    /// <summary>
    /// Counts calls, so a test can tell one opening from two; nothing in this class sets
    /// settingsOpen back to false.
    /// </summary>
    public int opened;
    public bool settingsOpen { get; set; }
    public void OpenSettings() { opened++; settingsOpen = true; }
}

internal sealed class FixTip : TipStore
{
    private readonly string _id;
    private readonly string[]? _images;
    /// <summary>
    /// Leaving the images out gives an empty array, because params supplies one; tipImages is null
    /// only when null is passed explicitly.
    /// </summary>
    public FixTip(string id, params string[]? images) { _id = id; _images = images; }
    public override string id => _id;
    public override string text => "Tap a tile, then tap the board.";
    public override string[]? tipImages => _images;
}

/// <summary>The whole level scene headless: board, controller and every screen, on a tiny level.</summary>
internal sealed class ScreenHarness : IDisposable
{
    public readonly HeadlessHost host;
    public readonly DatabaseManager db;
    public readonly GameDataManager data;
    public readonly FakeTips tips = new();
    public readonly FakeSettings settings = new();
    public readonly List<string> sounds = new();
    public readonly Log.CaptureScope log = Log.Capture();
    public int titleChanges;
    /// <summary>
    /// Assigned by the Level scene's builder in the constructor, so it is null until LoadScene(1)
    /// has run.
    /// </summary>
    public LevelScreens screens = null!;
    private readonly string _dir;
    private readonly TestServices.Scope _services;

    /// <param name="realSettings">Leaves the settings overlay to the scene's own, in place of the stand-in.</param>
    public ScreenHarness(LevelStore level, int seed = 1234, bool realSettings = false)
    {
        _dir = Path.Combine(Path.GetTempPath(), "bh-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        UiEvents.Reset();
        AtlasLoader.LoadAll(Resources.Shared);
        db = new DatabaseManager
        {
            tileDatabase = FixKinds.Catalogue(),
            edgeDatabase = new EdgeDatabase(),
            levelDatabase = new LevelDatabase(),
            userModel = new UserModel(),
        };
        data = new GameDataManager();
        data.PrepNewLevel(new NewLevelData(level.id, seed));
        // Must come before the host loads the scene, because the level is built against these
        // services.
        _services = TestServices.Install(clearInstances: true, database: db, data: data, preferences: new MemoryPreferences(),
            dataDirectory: _dir, levelTips: tips, levelSettings: realSettings ? null : settings, uiSounds: sounds.Add);
        host = new HeadlessHost(
        [
            new SceneDefinition("Title", _ => { }),
            new SceneDefinition("Level", s =>
            {
                screens = GameScenes.BuildLevelScene(s, map => new LevelManager(map)
                {
                    levelLookup = id => id == level.id ? level : null,
                });
                // Only counts the request, so the level scene stays loaded and can still be
                // inspected after the menu button is used.
                screens.manager!.changeToTitle = () => titleChanges++;
            }),
        ], now: new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));
        host.LoadScene(1);
        host.Step();
    }

    public LevelManager lm => LevelManager.Instance!;
    public LevelData level => lm.levelData!;
    public LevelUIData ui => lm.uiData;
    public LevelDeck deck => screens.footer!;
    public LevelHeader header => screens.header!;
    public LevelEnd end => screens.end!;
    public LevelGuideUI guide => screens.guide!;
    public TipScreen tip => screens.tips!;
    public LevelScreenManager manager => screens.manager!;

    /// <summary>Screen pixel at the centre of an element as last laid out.</summary>
    public static Vector2 Center(UiDocument doc, VisualElement e)
    {
        // WorldBound is in panel units and clicks are in screen pixels, hence the scale: X 100,
        // width 50, Y 20, height 10 at scale 2 gives (250, 50).
        var b = e.WorldBound;
        return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2) * doc.Panel.Scale;
    }

    public void Click(UiDocument doc, VisualElement e) => host.Click(Center(doc, e));

    public void PressKey(Key k) { host.PressKey(k); host.Step(); }

    /// <summary>Places a hand tile through the controller, two taps on the first open marked cell.</summary>
    public void PlaceAnywhere()
    {
        lm.SelectTile(0);
        var picked = ui.tileSelected!;
        foreach (var c in lm.gridData.tileData)
        {
            if (!c.placement || !c.IsOpen(picked) || c.HasTrait(TileTrait.Blocked)) continue;
            lm.SelectGridPosition(c.position.x, c.position.y);
            lm.SelectGridPosition(c.position.x, c.position.y);
            return;
        }
        throw new InvalidOperationException("no open cell");
    }

    public void PlayToEnd()
    {
        // Stops after 200 passes even if the end screen is never reached. No frames are stepped
        // here, so the caller must step the host before checking anything animated.
        for (int guard = 0; guard < 200 && ui.levelState != LevelState.EndScreen; guard++)
        {
            if (ui.levelState == LevelState.PlacingEdge) ui.PassEdges();
            else PlaceAnywhere();
        }
    }

    public void OpenPhase(EdgeType kind, int amount)
    {
        // The group is set before the state changes, so whatever reacts to the change already
        // finds it.
        ui.edgeGroup = new EdgeGroup(kind, amount);
        ui.lastTurnWasEdge = true;
        ui.ChangeLevelState(LevelState.PlacingEdge);
    }

    public void Dispose()
    {
        UiEvents.Reset();
        _services.Dispose();
        log.Dispose();
        // A directory that cannot be removed because of an I/O error must not fail a test that has
        // passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
