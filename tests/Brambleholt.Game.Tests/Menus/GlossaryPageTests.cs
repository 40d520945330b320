/*
 * Tests GlossaryPage directly on an instance of the overlay's template, with no host running.
 * Build fills the terms and edge boxes, and texts.Update runs after it before anything is
 * compared. The page reports its back button through a callback and leaves the rest of the overlay
 * to its owner.
 */
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>The glossary page on its own, on the overlay's template, with no scene or services.</summary>
public class GlossaryPageTests
{
    /// <summary>
    /// The translation box is returned too, because the caller has to update it after Build. The
    /// back callback does nothing here; the test that counts calls makes its own page.
    /// </summary>
    private static (GlossaryPage page, TranslationBox texts) Make()
    {
        var root = UiTemplate.Load(SettingsScreenManager.TemplatePath)!.Instantiate();
        var texts = new TranslationBox(null);
        return (new GlossaryPage(root, texts, () => { }), texts);
    }

    [Fact]
    public void The_page_fills_its_terms_and_takes_the_edge_kinds_from_the_catalogue_it_is_given()
    {
        var (page, texts) = Make();
        page.Build(new EdgeDatabase());
        texts.Update();
        var edges = page.termsContent.Q("edges-section")!.Query("smaller-box");
        Assert.Equal(GlossaryPage.GlossaryEdges.Length, edges.Count);
        // Expected values come from a second catalogue, and boxes are matched to GlossaryEdges by
        // position, so the order on the page counts as well.
        var catalogue = new EdgeDatabase();
        for (int i = 0; i < edges.Count; i++)
        {
            var kind = catalogue.Fetch(GlossaryPage.GlossaryEdges[i])!;
            Assert.Same(Resources.Shared.LoadTexture(kind.iconPath), edges[i].Q("term-image")!.Style.BackgroundImage?.Texture);
            // An empty translation falls back to the kind's own title. Either text goes through
            // ParseText, so it is compared in the form the label shows.
            Assert.Equal(TranslationBox.ParseText(I18nUtil.T(kind.localeTitleKey) is { Length: > 0 } t ? t : kind.title, null),
                edges[i].Q<Label>("term-label")!.Text);
        }
    }

    [Fact]
    public void Without_a_catalogue_the_edge_boxes_stay_empty_and_the_terms_are_still_there()
    {
        var (page, texts) = Make();
        page.Build(null);
        texts.Update();
        var edges = page.termsContent.Q("edges-section")!.Query("smaller-box");
        // The check accepts a box with no background image as well as an image without a texture.
        Assert.All(edges, box => Assert.Null(box.Q("term-image")!.Style.BackgroundImage?.Texture));
        var terms = page.termsContent.Q("terms-section")!.Query("terms-box");
        Assert.Equal(GlossaryPage.Terms.Length, terms.Count);
        for (int i = 0; i < terms.Count; i++)
            Assert.Same(Resources.Shared.LoadTexture(GlossaryPage.Terms[i].imagePath), terms[i].Q("term-image")!.Style.BackgroundImage?.Texture);
    }

    [Fact]
    public void The_page_shows_and_hides_only_its_own_container_and_its_back_button_asks_the_overlay()
    {
        var root = UiTemplate.Load(SettingsScreenManager.TemplatePath)!.Instantiate();
        int backs = 0;
        var page = new GlossaryPage(root, new TranslationBox(null), () => backs++);
        var main = root.Q("settings-container")!;
        // Compared with its earlier value, not a fixed one, because switching the main container
        // is the overlay's job.
        var mainBefore = main.Style.Display;
        page.Show();
        Assert.True(page.isOpen);
        Assert.Equal(mainBefore, main.Style.Display);
        page.Hide();
        Assert.False(page.isOpen);
        root.Q("glossary-back-button")!.SendEvent(new ClickEvent());
        Assert.Equal(1, backs);
    }
}
