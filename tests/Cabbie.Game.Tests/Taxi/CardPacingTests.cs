/*
 * Checks the order in which the taxi scene's cards and hints take the screen, by running a live
 * scene frame by frame. The tests read panels from the scene's controller and push Enter through
 * the game's input with Tap. Hints are not held by the controller, so Hints searches the active
 * scene for them, and HintTexts and VisibleHints narrow that list to what a player could see. Card
 * positions are compared as screen rectangles at 1280 by 720, taken from the child named "Edge".
 */
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Props;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>The taxi scene's cards come one at a time, the first level's hints step aside and go, and the clock stays in sight.</summary>
[Collection(TaxiSceneCollection.Name)]
public sealed class CardPacingTests
{
    [Fact]
    public void A_new_player_sees_the_tips_over_the_call_then_takes_the_call_and_the_job_before_any_hint_shows()
    {
        using var taxi = new TaxiScene(p =>
        {
            // Firsttimeinui at 0 brings up the tips; closing them writes 1, which is asserted
            // further down.
            p.SetString("Mode", LevelChoice.Delivery);
            p.SetInt("CurrentLevel", 1);
            p.SetInt("Firsttimeinui", 0);
        });
        var c = taxi.Controller;

        // The call rings under the tips, whose card covers the call's whole card; Enter closes the tips first.
        Assert.True(taxi.RunUntil(() => c.pnlphone!.ActiveSelf, 6f));
        Assert.True(c.tutorial!.ActiveSelf);
        var screen = new System.Numerics.Vector2(1280, 720);
        var tips = FirstEdge(c.tutorial).GetScreenRect(screen);
        var call = FirstEdge(c.pnlphone!).GetScreenRect(screen);
        // Containment is tested on both corners: the tips' Min must not exceed the call's, nor its
        // Max fall short. The call is already active underneath, so any strip left uncovered would
        // be visible.
        Assert.True(tips.Min.X <= call.Min.X && tips.Min.Y <= call.Min.Y && tips.Max.X >= call.Max.X && tips.Max.Y >= call.Max.Y, $"The tips {tips} leave the call's card {call} showing.");
        Assert.Equal(0, VisibleHints(taxi));
        Tap(taxi, Key.Enter);
        Assert.False(c.tutorial.ActiveSelf);
        Assert.Equal(1, taxi.Game.Prefs.GetInt("Firsttimeinui"));
        // One Enter must close one card. The call still being up shows that the same key press did
        // not also accept it.
        Assert.True(c.pnlphone!.ActiveSelf);

        Assert.Equal(0, VisibleHints(taxi));
        Tap(taxi, Key.Enter);
        Assert.True(c.instructionpnl!.ActiveSelf);
        Assert.Equal(0, VisibleHints(taxi));
        Tap(taxi, Key.Enter);
        Assert.True(c.m_IsGameStarted);
        Assert.Equal(["Stop in the glowing ring and hold still till the bar fills."], HintTexts(taxi));
    }

    [Fact]
    public void Hints_close_by_themselves_or_on_enter_and_step_aside_for_the_pause_card()
    {
        using var taxi = LevelFlowTests.Running();
        var c = taxi.Controller;
        taxi.Run(TaxiScene.Frame);
        // The text is kept because it identifies the hint: after the pause the same one has to
        // come back, not the next in line.
        var first = HintTexts(taxi);
        Assert.Single(first);

        taxi.Press(taxi.Find("HUD"), "Pause");
        taxi.Run(TaxiScene.Frame);
        Assert.Equal(0, VisibleHints(taxi));
        taxi.Press(c.pnlpause, "Resume");
        taxi.Run(TaxiScene.Frame);
        Assert.Equal(first, HintTexts(taxi));

        // Running a tenth of a second past ShowFor lets the first hint expire and a different one
        // take its place.
        taxi.Run(HintCard.ShowFor + 0.1f);
        var second = HintTexts(taxi);
        Assert.Single(second);
        Assert.NotEqual(first, second);

        Tap(taxi, Key.Enter);
        Assert.Equal(0, VisibleHints(taxi));
        // Another full showing time passes with nothing on screen, so Enter on the second hint
        // ends the sequence and does not call up a third.
        taxi.Run(HintCard.ShowFor + 0.1f);
        Assert.Equal(0, VisibleHints(taxi));
    }

    [Fact]
    public void Every_card_sits_below_the_clock()
    {
        using var taxi = TaxiScene.Delivery();
        var c = taxi.Controller;
        var screen = new System.Numerics.Vector2(1280, 720);
        var clockBottom = taxi.Find("Countdown").GetComponent<UiRect>()!.GetScreenRect(screen).Max.Y;
        var lineBottom = taxi.Find("Destination line").GetComponent<UiRect>()!.GetScreenRect(screen).Max.Y;
        foreach (var panel in new[] { c.pnlphone, c.instructionpnl, c.leveluppnl, c.levelfailpnl, c.pnlpause, c.pnlrefill, c.tutorial })
        {
            // Y grows downwards, so a card's top is its Min.Y and must be larger than the lower of
            // the two bottoms above it.
            var top = FirstEdge(panel!).GetScreenRect(screen).Min.Y;
            Assert.True(top > Math.Max(clockBottom, lineBottom), $"{panel!.Name}'s card starts at {top}, over the clock or the distance line.");
        }
    }

    private static UiRect FirstEdge(GameObject panel)
    {
        // Inactive children are included because the panels are measured while closed. First
        // throws if a panel has no "Edge", so renaming that child breaks these tests.
        return panel.GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.GameObject.Name == "Edge");
    }

    private static List<HintCard> Hints(TaxiScene taxi)
    {
        var hints = new List<HintCard>();
        taxi.Game.Scenes.ActiveScene.FindComponents(hints, includeInactive: true);
        return hints;
    }

    private static int VisibleHints(TaxiScene taxi) => HintTexts(taxi).Count;

    /// <summary>
    /// The pattern passes over a hint whose card is null, destroyed or hidden by an inactive
    /// parent, so the count means hints on screen, not hint components in the scene.
    /// </summary>
    private static List<string> HintTexts(TaxiScene taxi) =>
        [.. Hints(taxi).Where(h => h.card is { IsAlive: true, ActiveInHierarchy: true }).Select(h => h.card!.GetComponentInChildren<UiText>()!.Text)];

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame, two
    /// taps in a row would look like one long press.
    /// </summary>
    private static void Tap(TaxiScene taxi, Key key)
    {
        taxi.Game.Input.SetKey(key, true);
        taxi.Run(TaxiScene.Frame);
        taxi.Game.Input.SetKey(key, false);
        taxi.Run(TaxiScene.Frame);
    }
}
