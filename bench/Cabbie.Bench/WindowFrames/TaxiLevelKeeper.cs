using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Taxi;

namespace Cabbie.Bench.WindowFrames;

/// <summary>Takes the taxi level past its cards the way a player taps them, then keeps it running however long a measurement takes.</summary>
internal static class TaxiLevelKeeper
{
    /// <summary>Whether the level is running: the call answered and the instructions confirmed. Taps the next card if not.</summary>
    public static bool Started()
    {
        if (GameController.ins.Alive() is not { } controller)
        {
            return false;
        }

        if (controller.m_IsGameStarted)
        {
            return true;
        }

        if (!Tap(controller.pnlphone, "Accept"))
        {
            Tap(controller.instructionpnl, "OK");
        }

        return false;
    }

    /// <summary>Tops up the clock and the tank long before either runs out (the level would fail, or stop on the refuel panel).</summary>
    public static void KeepRunning()
    {
        if (GameController.ins.Alive() is not { } controller)
        {
            return;
        }

        if (controller.m_GameTime < 30f)
        {
            controller.m_GameTime = 80f;
        }

        if (controller.petrollbar is { FillAmount: < 0.5f } fuel)
        {
            fuel.FillAmount = 1f;
        }
    }

    private static bool Tap(GameObject? panel, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return false;
        }

        foreach (var candidate in panel.GetComponentsInChildren<UiButton>())
        {
            if (candidate.Name == button && candidate.Press())
            {
                return true;
            }
        }

        return false;
    }
}
