using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

// The tile information panels: the short one for the picked kind, the full one for a tapped
// placed tile (with the broken-rule marks at the end), and the enlarged copy on a long press.
public sealed partial class LevelDeck
{
    public const float LongPressSeconds = 0.25f;
    public const float ReleaseGuardSeconds = 0.1f;

    // A press already let go within the same frame (a quick tap) is a tap, never a long press.
    private static bool PressHeld => Input.Current.GetButton(PointerButton.Left);

    private void RegisterInfoHandlers()
    {
        fullTileInfoContainer.RegisterCallback<PointerDownEvent>(_ => enlargedPressTile = PressHeld ? level?.uiData.infoSelected : null);
        tileInfoContainer.RegisterCallback<PointerDownEvent>(_ =>
        {
            var ui = level?.uiData;
            enlargedPressTile = PressHeld ? ui?.secondaryTileSelected ?? ui?.tileSelected : null;
        });
        _edgeLongPress.RegisterCallback<PointerDownEvent>(_ =>
        {
            var lm = level;
            _enlargedPressEdge = PressHeld ? lm?.edgeDatabase.Fetch(lm.uiData.edgeGroup.edge) : null;
        });
        fullTileInfoContainer.RegisterCallback<ClickEvent>(_ =>
        {
            if (enlargedPressTile == null && _releaseTimer == 0) level?.CloseFullTileInfo();
        });
    }

    public void ReloadTileInfo()
    {
        var ui = level?.uiData;
        if (ui == null) return;
        var kind = ui.secondaryTileSelected ?? ui.tileSelected;
        if (kind == null) Hide(tileInfoContainer);
        else
        {
            // The left column holds one panel: an edge panel still sliding out leaves at once.
            if (edgeInfoContainer.IsShown && !AnimUtils.IsShown(edgeInfoContainer)) HideAtOnce(edgeInfoContainer);
            Show(tileInfoContainer);
            translationBox.UpdateElement(_shortTitle, kind.localeTitleKey, kind.title, null);
            translationBox.UpdateElement(_shortDescription, kind.localeDescriptionKey, kind.description, kind.descriptionArgs);
            UpdateTileIconBox(kind, Need(tileInfoContainer, "icon-box"));
            ChangeInfoIcons(tileInfoContainer, kind);
        }
        MarkSelectedSlot();
    }

    public void ReloadFullTileInfo()
    {
        var lm = level;
        if (lm == null) return;
        var ui = lm.uiData;
        var kind = ui.infoSelected;
        var pos = ui.infoSelectedPosition;
        Hide(_errorInfo);
        if (kind == null)
        {
            HideFullTileInfo();
            return;
        }
        Show(fullTileInfoContainer);
        translationBox.UpdateElement(_fullTitle, kind.localeTitleKey, kind.title, null);
        translationBox.UpdateElement(_fullDescription, kind.localeDescriptionKey, kind.description, kind.descriptionArgs);
        ChangeInfoIcons(fullTileInfoContainer, kind);
        UpdateTileIconBox(kind, Need(_fullInfoContainer, "icon-box"));
        if (ui.levelState == LevelState.EndScreen) SetFailedRuleMarks(lm.gridData, pos.x, pos.y);
        ShowFullTileInfo();
    }

    private void SetFailedRuleMarks(GridData board, int x, int y)
    {
        foreach (var m in _marks) Hide(m);
        var placed = board.GetTileData(x, y)?.lowTile;
        if (placed == null) return;
        bool[] broken =
        [
            !placed.Requirements(x, y, board),
            placed.ImproperlyInWall(x, y, board),
            placed.ImproperlyInPasture(x, y, board),
            placed.ImproperlyOutsidePasture(x, y, board),
            placed.HasSwampDislike(x, y, board),
        ];
        bool any = false;
        for (int i = 0; i < broken.Length; i++)
        {
            SetShown(_marks[i], broken[i]);
            any |= broken[i];
        }
        if (any) Show(_errorInfo);
    }

    /// <summary>The side columns' distance from the window edge (as in the stylesheet's
    /// "side-left" and "side-right") and how far out a side panel slides to be out of view.</summary>
    public const int SideMargin = 16, SideSlide = 420;

    // The full panel stands in the right column beside the board and slides in from the right
    // and out to the right: both slides keep it anchored to the window's right edge (a slide's
    // direction and the sign of its end pick the side it is held to), so it never passes
    // through the left column.
    public void ShowFullTileInfo() =>
        AnimUtils.Show(this, fullTileInfoContainer,
            AnimUtils.SlideElement(fullTileInfoContainer, Direction.Left, (-SideSlide, 0), (SideMargin, 0), 0.5f, TweenType.easeOutCubic, LengthUnit.Pixel));

    /// <summary>Slides the full panel out; a panel already hidden (or leaving) stays as it is,
    /// since the slide shows its pane at the start.</summary>
    public void HideFullTileInfo()
    {
        if (!AnimUtils.IsShown(fullTileInfoContainer)) return;
        AnimUtils.Hide(this, fullTileInfoContainer,
            AnimUtils.SlideElement(fullTileInfoContainer, Direction.Right, (SideMargin, 0), (-SideSlide, 0), 0.5f, TweenType.easeOutCubic, LengthUnit.Pixel),
            AnimUtils.SetDisplayAfter(fullTileInfoContainer, 0.5f, DisplayStyle.None));
    }

    public void ChangeInfoIcons(VisualElement panel, TileStore kind)
    {
        var typeBox = Need(panel, "rect-type-box");
        var categoryBox = Need(panel, "rect-category-box");
        var specificBox = Need(panel, "rect-specific-box");
        SetShown(Need(panel, "rect-unique-box"), kind.isDisposable);
        SetTag(HelperUtils.SpecificHelperMap(kind.specific), specificBox);
        SetTag(HelperUtils.TypeHelperMap(kind.type), typeBox);
        SetTag(HelperUtils.CategoryHelperMap(kind.category), categoryBox);
    }

    private void SetTag(TagHelper tag, VisualElement box)
    {
        if (tag.IsEmpty()) { Hide(box); return; }
        Show(box);
        var label = Need<Label>(box, "rect-type-label");
        label.Style.BorderBottomColor = tag.color;
        Need(box, "rect-mark").Style.BackgroundColor = tag.color;
        translationBox.UpdateElement(label, tag.localeKey, "", null);
    }

    // ---- long press ----

    private void StepLongPress(float dt)
    {
        if (_releaseTimer > 0) _releaseTimer = Math.Max(0, _releaseTimer - dt);
        var input = Input.Current;
        bool ended = input.GetButtonUp(PointerButton.Left) || !InputManager.MouseScreenCheck(input);

        if (enlargedPressTile != null)
        {
            _pressedTimer += dt;
            Show(_zoomContainers[0]);
            Show(_zoomContainers[1]);
            var width = Length.Percent(ZoomPercent(_pressedTimer));
            _zoomBars[0].Style.Width = width;
            _zoomBars[1].Style.Width = width;
            if (_pressedTimer > LongPressSeconds && !IsShown(enlargedContainer)) ShowLargeInfoContainer(enlargedPressTile);
            if (ended)
            {
                enlargedPressTile = null;
                if (IsShown(enlargedContainer)) _releaseTimer = ReleaseGuardSeconds;
            }
        }
        else if (_pressedTimer > 0)
        {
            Hide(_zoomContainers[0]);
            Hide(_zoomContainers[1]);
            _zoomBars[0].Style.Width = Length.Percent(0);
            _zoomBars[1].Style.Width = Length.Percent(0);
            HideLargeInfoContainer();
            _pressedTimer = 0;
        }

        if (_enlargedPressEdge != null)
        {
            _pressedEdgeTimer += dt;
            Show(_zoomContainers[2]);
            _zoomBars[2].Style.Width = Length.Percent(ZoomPercent(_pressedEdgeTimer));
            if (_pressedEdgeTimer > LongPressSeconds && !IsShown(enlargedContainer)) ShowLargeEdgeInfoContainer(_enlargedPressEdge);
            if (ended)
            {
                _enlargedPressEdge = null;
                if (IsShown(enlargedContainer)) _releaseTimer = ReleaseGuardSeconds;
            }
        }
        else if (_pressedEdgeTimer > 0)
        {
            Hide(_zoomContainers[2]);
            _zoomBars[2].Style.Width = Length.Percent(0);
            HideLargeEdgeInfoContainer();
            _pressedEdgeTimer = 0;
        }
    }

    /// <summary>Zoom bar width in percent after holding for this long: full at 0.25 s.</summary>
    public static float ZoomPercent(float held) => Math.Clamp(MathF.Ceiling(held * 4 * 100), 0, 100);

    public void ShowLargeInfoContainer(TileStore kind)
    {
        Show(enlargedContainer);
        translationBox.UpdateElement(_enlargedTitle, kind.localeTitleKey, kind.title, null);
        translationBox.UpdateElement(_enlargedDescription, kind.localeDescriptionKey, kind.description, kind.descriptionArgs);
    }

    public void ShowLargeEdgeInfoContainer(EdgeStore kind)
    {
        Show(enlargedContainer);
        translationBox.UpdateElement(_enlargedTitle, kind.localeTitleKey, kind.title, null);
        translationBox.UpdateElement(_enlargedDescription, kind.localeDescriptionKey, kind.description, kind.descriptionArgs);
    }

    public void HideLargeInfoContainer() => Hide(enlargedContainer);
    public void HideLargeEdgeInfoContainer() => Hide(enlargedContainer);
}
