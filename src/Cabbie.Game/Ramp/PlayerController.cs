using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Vehicles.Car;

namespace Cabbie.Game.Ramp;

/// <summary>
/// On every drivable car of the ramp scene: turns the car's contacts with the finish, pickups, boost pads, the
/// ground, checkpoints and hurdles into calls on the run controller.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Points a score pickup is worth.</summary>
    public const int PickupScore = 10;

    /// <summary>Pauses all sound.</summary>
    public void SoundPause() => Game.Audio.Paused = true;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (GamePlay.instance.Alive() is not { } run || !IsDriven(run))
        {
            return;
        }

        switch (other.Tag)
        {
            case "Finish":
                Finish(run);
                break;
            case "Score":
                run.LevelScore += PickupScore;
                run.coinSound?.Play();
                if (run.ScoreText is not null)
                {
                    run.ScoreText.Text = run.LevelScore.ToString(CultureInfo.InvariantCulture);
                }

                other.Destroy();
                break;
            case "Fuel":
                run.coinSound?.Play();
                GetComponent<CarController>()?.StartEngine();
                run.AddFuel();
                other.Destroy();
                break;
            case "SpeedUp":
                run.boosterSound?.Play();
                run.IncreaseSpeed();
                break;
            case "Ground":
                Fell(run);
                break;
            case "CheckPoint":
                other.Destroy();
                run.PGameTime = run.gameTime;
                run.IsCheckPointTrue = true;
                run.CheckPointPosition = other.Transform.Position;
                run.CheckPointRotation = other.Transform.Rotation;
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.OtherTag == "hurdles" && GamePlay.instance.Alive() is { } run && IsDriven(run) && !run.IsRunOver)
        {
            run.LevelFailPanel?.SetActive(true);
            Game.Time.TimeScale = 0f;
        }
    }

    private void Finish(GamePlay run)
    {
        // The finish is one volume the car can leave and enter again: the run completes, and is banked, once.
        if (run.IsRunOver)
        {
            return;
        }

        run.FuelLowPanel?.SetActive(false);
        run.IsLevelCompleted = true;
        run.winSound?.Play();
        run.AddScore();
        run.LevelComplete();
        run.finishEffect2?.SetActive(true);
        Invoke(nameof(SoundPause), 2f);
        run.finishExplosionEffect?.SetActive(true);
        run.finishGalaxy2Effect?.SetActive(true);
    }

    private static void Fell(GamePlay run)
    {
        // Landing on the ground again while the revive window counts, or after the run ended, changes nothing.
        if (run.IsRunOver || run.IsReviving)
        {
            return;
        }

        if (run.IsCheckPointTrue)
        {
            run.Revived();
        }
        else
        {
            run.AddScore();
            run.LevelFaid();
        }
    }

    /// <summary>Only the car in use reports: a hidden car of the table, or the wreck a respawn replaces, does not.</summary>
    private bool IsDriven(GamePlay run) => run.Car?.GameObject == GameObject;
}
