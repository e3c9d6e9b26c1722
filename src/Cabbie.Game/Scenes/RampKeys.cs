using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Game.Ramp;

namespace Cabbie.Game.Scenes;

/// <summary>The keyboard's way to the ramp level's cards: Escape or P pauses and resumes, Enter revives while the revive button shows.</summary>
internal sealed class RampKeys : Component
{
    public UIHandler? hud;

    protected override void Update()
    {
        if (GamePlay.instance.Alive() is not { } run)
        {
            return;
        }

        var input = Game.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P))
        {
            if (run.LevelPausePanel is { ActiveSelf: true })
            {
                hud?.PauseResume(false);
                run.LevelResume();
            }
            else if (!run.IsRunOver && run.LevelCompletePanel is not { ActiveSelf: true })
            {
                run.LevelPause();
                hud?.PauseResume(true);
            }
        }
        else if (input.WasKeyPressed(Key.Enter) && run.ReviveButton is { ActiveSelf: true })
        {
            run.CheckPoints();
        }
    }
}
