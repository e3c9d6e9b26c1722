using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi;

/// <summary>
/// The keyboard's way to the taxi's cards: Escape or P pauses and resumes, Enter closes the first-run tips,
/// answers the phone and confirms the instructions. Pause waits while another card asks the player something.
/// </summary>
public sealed class TaxiKeys : Component
{
    /// <summary>The controller whose handlers the keys call.</summary>
    public GameController? controller;

    protected override void Update()
    {
        if (controller is not { } c)
        {
            return;
        }

        var input = Game.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P))
        {
            if (c.m_IsGamePaused)
            {
                c.BTNResume();
            }
            else if (!AnyCardUp(c))
            {
                c.BTNPause();
            }
        }
        else if (input.WasKeyPressed(Key.Enter) && !c.m_IsGamePaused)
        {
            if (c.tutorial is { ActiveSelf: true } tips)
            {
                c.Tutorial_end();
                tips.SetActive(false);
            }
            else if (c.pnlphone is { ActiveSelf: true })
            {
                c.btnaccept();
            }
            else if (c.instructionpnl is { ActiveSelf: true })
            {
                c.instructionok();
            }
        }
    }

    /// <summary>Whether a card that asks the player something, or ends the level, is up.</summary>
    internal static bool AnyCardUp(GameController c) =>
        c.pnlphone is { ActiveSelf: true } || c.instructionpnl is { ActiveSelf: true } || c.leveluppnl is { ActiveSelf: true }
        || c.levelfailpnl is { ActiveSelf: true } || c.pnlrefill is { ActiveSelf: true } || c.pnlnotgems is { ActiveSelf: true }
        || c.tutorial is { ActiveSelf: true };
}
