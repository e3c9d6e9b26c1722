using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi;

namespace Cabbie.Smoke.Player;

/// <summary>
/// Answers the taxi scene's call and confirms its instructions as soon as they come up, the way a player taps them,
/// so that a windowed run reaches the running level whatever the machine's frame rate. It taps late in the frame,
/// after the delayed calls (the ring is one), and goes through both cards at once: a run that ends in the frame the
/// phone rings then ends on the running level, not on the call card a player would tap a frame later.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    /// <summary>Puts a scripted player into every taxi and ramp scene <paramref name="game"/> enters.</summary>
    public static void Join(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == MainScene.Name)
            {
                scene.CreateObject("scripted player").AddComponent<ScriptedPlayer>();
            }
            else if (scene.Name == RampScene.Name)
            {
                scene.CreateObject("scripted player").AddComponent<RampScriptedDriver>();
            }
        };
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (GameController.ins.Alive() is not { } controller)
        {
            return;
        }

        Tap(controller.pnlphone, "Accept");
        Tap(controller.instructionpnl, "OK");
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
                candidate.Game.Log.Info($"Scripted player tapped {button} on {panel.Name}");
                return true;
            }
        }

        return false;
    }
}
