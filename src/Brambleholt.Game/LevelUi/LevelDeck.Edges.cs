using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

// The edge-phase panel: the kind with its rule, the edges left, Confirm / Pass / Clear dimmed by
// their rules, and the error box that explains a refused confirmation for 8 s.
public sealed partial class LevelDeck
{
    public const float ErrorSeconds = 8f;
    public const string ErrorFallback = "Error occurred";

    private void ReloadEdgeState(LevelState state)
    {
        var lm = level;
        if (lm == null) return;
        if (state == LevelState.PlacingEdge)
        {
            if (AnimUtils.IsShown(edgeInfoContainer)) return;
            ShowEdgeInfo();
            var kind = lm.edgeDatabase.Fetch(lm.uiData.edgeGroup.edge);
            if (kind == null) return;
            UpdateTileIconBox(kind.iconPath, Need(edgeInfoContainer, "icon-box"), null, true);
            SetShown(_edgeIconBox, LevelUIData.IsClosedEdge(kind.type));
            translationBox.UpdateElement(_edgeTitle, kind.localeTitleKey, kind.title, null);
            translationBox.UpdateElement(_edgeDescription, kind.localeDescriptionKey, kind.description, kind.descriptionArgs);
        }
        // The end card slides into the left column at once: the panel goes without its slide.
        else if (state == LevelState.EndScreen) HideAtOnce(edgeInfoContainer);
        else if (AnimUtils.IsShown(edgeInfoContainer)) HideEdgeInfo();
    }

    /// <summary>Takes a panel off at once, stopping a slide of it that still runs.</summary>
    private void HideAtOnce(VisualElement pane)
    {
        AnimUtils.Hide(this, pane);
        Hide(pane);
    }

    // As with the tray, a show always wins over a hide still under way: a phase that opens right
    // after another one closed must not lose its panel, or the level could not go on.
    // The panel stands in the left column beside the board and slides in from the window's left
    // edge and out to it again, held to the left edge both ways (the hide's direction is the
    // opposite of the show's, as its end lies off the window).
    public void ShowEdgeInfo() =>
        AnimUtils.Show(this, edgeInfoContainer,
            AnimUtils.SlideElement(edgeInfoContainer, Direction.Right, (-SideSlide, 0), (SideMargin, 0), 0.5f, TweenType.easeOutCubic, LengthUnit.Pixel));

    public void HideEdgeInfo() =>
        AnimUtils.Hide(this, edgeInfoContainer,
            AnimUtils.SlideElement(edgeInfoContainer, Direction.Left, (SideMargin, 0), (-SideSlide, 0), 0.5f, TweenType.easeOutCubic, LengthUnit.Pixel),
            AnimUtils.SetDisplayAfter(edgeInfoContainer, 0.5f, DisplayStyle.None));

    public bool CanPass() => level is { } lm && lm.uiData.edgeDotsStack.Count == 0;
    public bool CanReset() => level is { } lm && lm.uiData.edgeDotsStack.Count > 0;
    public bool CanConfirm() => level is { } lm && lm.uiData.edgeDotsStack.Count > 0 && lm.uiData.CanConfirmEdges(false);

    /// <summary>Class of the loop sign's mark once the drawn path is a closed loop.</summary>
    public const string LoopClosedClass = "loop-closed";

    private void RefreshEdgePanel()
    {
        var ui = level?.uiData;
        // The mark follows the path: filled while the path is a closed loop, empty otherwise.
        _loopMark.EnableInClassList(LoopClosedClass, ui != null && ui.levelState == LevelState.PlacingEdge && ui.edgeLoopClosed);
        if (ui != null && ui.levelState == LevelState.PlacingEdge && ui.edgesSelected.Count != _lastEdgeAmount)
        {
            edgeCount.Text = Num(ui.edgeGroup.amount - ui.edgesSelected.Count);
            _pass.Style.Opacity = CanPass() ? 1 : Dimmed;
            _confirm.Style.Opacity = CanConfirm() ? 1 : Dimmed;
            _clear.Style.Opacity = CanReset() ? 1 : Dimmed;
            _lastEdgeAmount = ui.edgesSelected.Count;
        }
        else _lastEdgeAmount = -1;
    }

    private void OnConfirm()
    {
        UiSound.Click();
        if (CanConfirm()) level?.ConfirmEdges();
    }

    private void OnPass()
    {
        UiSound.Click();
        if (CanPass()) level?.uiData.PassEdges();
    }

    private void OnClear()
    {
        if (currentErrorLocaleText != null)
        {
            _errorTimeDisplay = 0;
            HideErrorInfo();
        }
        UiSound.Play(SoundEffects.ClearEdge);
        level?.uiData.ClearEdges(false);
    }

    private void StepErrorBox(float dt)
    {
        if (currentErrorLocaleText != null)
        {
            _errorTimeDisplay += dt;
            if (_errorTimeDisplay > ErrorSeconds)
            {
                _errorTimeDisplay = 0;
                HideErrorInfo();
            }
        }
        var ui = level?.uiData;
        if (ui?.currentErrorLocaleText is { } key)
        {
            _errorTimeDisplay = 0;
            // A hide already under way is taken back when its error comes again.
            if (key != currentErrorLocaleText || !AnimUtils.IsShown(edgeErrorBox)) ShowError(key);
            currentErrorLocaleText = key;
            ui.currentErrorLocaleText = null;
        }
    }

    public void ShowError(string key)
    {
        translationBox.UpdateElement(_errorText, key, ErrorFallback, null);
        ShowErrorInfo();
    }

    public void ShowErrorInfo()
    {
        AnimUtils.Show(this, edgeErrorBox,
            AnimUtils.SlideElement(edgeErrorBox, Direction.Up, (0, -40), (0, 0), 0.3f, TweenType.easeOutCubic, LengthUnit.Pixel));
    }

    public void HideErrorInfo()
    {
        AnimUtils.Hide(this, edgeErrorBox,
            AnimUtils.SlideElement(edgeErrorBox, Direction.Down, (0, 0), (0, -40), 0.2f, TweenType.easeOutCubic, LengthUnit.Pixel),
            ErrorHidden());
    }

    private System.Collections.IEnumerator ErrorHidden()
    {
        yield return new WaitForSeconds(0.2f);
        Hide(edgeErrorBox);
        currentErrorLocaleText = null;
        _errorTimeDisplay = 0;
    }

    /// <summary>After a drag step changed the drawn path: an open tile information panel closes.</summary>
    public void PlacedEdge()
    {
        var lm = level;
        if (lm?.uiData.infoSelected != null) lm.CloseFullTileInfo();
    }
}
