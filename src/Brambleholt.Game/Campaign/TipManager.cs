namespace Brambleholt.Game.Campaign;

/// <summary>
/// Picks the tip of the running level's current turn part and has the tip screen show it the
/// first time. Lives with the level scene; the hand tray's hint buttons ask it for the same tip.
/// </summary>
public sealed class TipManager : Behaviour, ITipSource
{
    public static TipManager? Instance { get; internal set; }

    /// <summary>The level scene's tip screen. Found in the scene on first use when the scene
    /// set-up has not handed it over.</summary>
    public TipScreen? tipScreen;

    /// <summary>Where the tips are shown and which were seen; tests hand their own.</summary>
    public Action<TipStore>? showTip;

    // Unused: the level's tips come from the registry.
    public readonly Dictionary<string, List<TipStore>> levelTips = new(StringComparer.Ordinal);

    private SceneManager? _scene;
    private LevelManager _controller = null!;
    private Func<TipDatabase?> _tips = () => null;

    /// <summary>Adds the tip manager to a level scene being built, on the scene's level controller
    /// and the tip registry: it subscribes to the controller at once, before the first level is
    /// loaded, and reads the registry when a turn asks for a tip.</summary>
    public static TipManager AddTo(SceneManager scenes, LevelManager controller, Func<TipDatabase?> tips)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var manager = new TipManager { _scene = scenes, _controller = controller, _tips = tips };
        scenes.CreateObject("TipManager").Add(manager);
        return manager;
    }

    protected override void Awake()
    {
        Instance = this;
        // A source handed in beforehand (a test's) stays; a tip manager of an earlier scene does not.
        if (LevelTips.Current == null || LevelTips.Current is TipManager { IsDestroyed: true })
            LevelTips.Current = this;
        _controller.RegisterCallback(CheckTipTurn, LevelEvents.SpecificTurn);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (LevelTips.Current == this) LevelTips.Current = null;
    }

    /// <summary>
    /// The tip of the current turn part: during a tile part the level's tip of this turn number,
    /// during an edge phase the level's tip of that edge kind whatever the turn. Null when the
    /// level has no such tip or no level is running.
    /// </summary>
    public TipStore? GetActiveTip()
    {
        var controller = _controller;
        var level = controller.levelData;
        if (level == null) return null;
        var tips = _tips()?.GetLevelTips(level.currentLevel.id);
        if (tips == null) return null;

        EdgeType phase = controller.uiData.edgeGroup.edge;
        int turn = level.turns;
        foreach (var tip in tips)
        {
            if ((tip.edge == phase && tip.turn == turn) || (tip.edge != EdgeType.None && tip.edge == phase))
                return tip;
        }
        return null;
    }

    /// <summary>At every turn part: shows the matching tip unless the player has seen it.</summary>
    public void CheckTipTurn()
    {
        var tip = GetActiveTip();
        if (tip == null) return;
        if (_controller.userModel.IsTipViewed(tip.id)) return;

        if (showTip != null)
        {
            showTip(tip);
            return;
        }
        tipScreen ??= _scene?.Find<TipScreen>();
        if (tipScreen == null)
        {
            Log.Warning("No tip screen to show " + tip.id);
            return;
        }
        tipScreen.ShowTip(tip);
    }
}
