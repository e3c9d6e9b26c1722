using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Ramp;

/// <summary>A loose barrel: pushed into the finish, it is worth <see cref="Bonus"/> points.</summary>
public sealed class Barerels : Component
{
    /// <summary>Points a barrel in the finish is worth.</summary>
    public const int Bonus = 100;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != "Finish" || GamePlay.instance.Alive() is not { } run)
        {
            return;
        }

        // The bonus is banked at once, or the run's next banking would overwrite it, and a barrel that rolls out
        // of the finish and back in counts once.
        run.TotalScore += Bonus;
        Game.Prefs.SetInt(PrefKeys.TotalScore, Game.Prefs.GetInt(PrefKeys.TotalScore) + Bonus);
        Enabled = false;
    }
}
