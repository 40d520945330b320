/*
 * Pins down when a title screen wires its document and when a pressed Escape reaches it. The first
 * two tests attach a counting probe to an object in the title scene, switch that object off and
 * on, and compare the counters; the last does the same with the real challenges screen and watches
 * which screen is current. A pressed key has no effect to check until the host has been stepped,
 * so each press is followed by a step.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>What every title screen gets from its base: its document wired once, and Escape only
/// while it is enabled.</summary>
public class TitleScreenBehaviourTests : TitleTestBase
{
    private sealed class Probe : TitleScreenBehaviour
    {
        public int wired, asked;
        /// <summary>
        /// The answer TakeEscape gives; asked goes up before it is returned, so a refused key is
        /// counted as well.
        /// </summary>
        public bool takes = true;
        public Probe(UiDocument? document, int? layer) : base(document, layer) { }
        protected override void Wire(VisualElement root) => wired++;
        protected override bool TakeEscape() { asked++; return takes; }
    }

    private Probe AddProbe(UiDocument? document, int? layer = null) =>
        Host.Scenes.CreateObject("Probe").Add(new Probe(document, layer));

    private static void Cycle(Behaviour b, int times)
    {
        for (int i = 0; i < times; i++) { b.GameObject.Active = false; b.GameObject.Active = true; }
    }

    [Fact]
    public void A_screen_is_wired_once_however_often_it_is_enabled_and_never_without_a_document()
    {
        StartTitle();
        var withDocument = AddProbe(new UiDocument(new VisualElement()));
        var without = AddProbe(null);
        Cycle(withDocument, 3);
        Cycle(without, 3);
        Assert.Equal((1, 0), (withDocument.wired, without.wired));
        Assert.NotNull(withDocument.rootElement);
        Assert.Null(without.rootElement);
    }

    [Fact]
    public void Escape_reaches_a_screen_once_a_frame_while_it_is_enabled_and_never_after_it_is_gone()
    {
        StartTitle();
        var probe = AddProbe(null, TitleEscape.OverlayLayer + 50);
        var silent = AddProbe(null);
        Host.PressKey(Key.Escape); Host.Step();
        Assert.Equal(1, probe.asked);

        probe.GameObject.Active = false;
        Host.PressKey(Key.Escape); Host.Step();
        Assert.Equal(1, probe.asked);

        // Enabled again, it is registered once, not once per enabling.
        Cycle(probe, 2);
        // The probe now refuses the key, so a second registration left by the two cycles would be
        // asked too and push the count past 2.
        probe.takes = false;
        Host.PressKey(Key.Escape); Host.Step();
        Assert.Equal(2, probe.asked);

        probe.GameObject.Destroy();
        Host.PressKey(Key.Escape); Host.Step();
        Assert.Equal(2, probe.asked);
        Assert.Equal(0, silent.asked);
    }

    [Fact]
    public void The_challenges_screen_enabled_again_keeps_one_set_of_handlers_and_answers_escape_again()
    {
        StartTitle();
        GoToChallenges();
        var screen = Challenges;
        screen.GameObject.Active = false;
        Host.PressKey(Key.Escape);
        // The last part of the test shows that 0.6 seconds is enough to get back to the title, so
        // still being on Challenges here means the key was ignored, not that the change is under
        // way.
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);

        screen.GameObject.Active = true;
        // Still 17: enabling again must not build a second set of cards.
        Assert.Equal(17, screen.Cards.Count);
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }
}
