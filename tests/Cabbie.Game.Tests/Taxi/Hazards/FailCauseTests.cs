/*
 * Checks that a failed level keeps the right FailReason, one row for each way of failing listed in
 * Causes. The row's text is a key used twice: World places the hazard while the scene is built,
 * and Play later sets off the event. Between the two the car is parked to the side, so the failure
 * comes from Play. A key has to be spelled alike in the data and in both switches, since an
 * unknown one matches no case.
 */
using System.Numerics;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Taxi;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Taxi.Hazards;

/// <summary>Every way a level fails is remembered, so that the fail card can name it.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class FailCauseTests
{
    private static readonly Vector3 s_runUp = new(0f, 0.1f, 0f);

    public static TheoryData<string, FailReason> Causes => new()
    {
        // what happens (a case of Play below), the cause named
        { "a pedestrian run over", FailReason.Pedestrian },
        { "a drive into the river", FailReason.Water },
        { "the last hurdle", FailReason.Hurdles },
        { "the last police car", FailReason.Police },
        { "the last wall", FailReason.Crashes },
        { "the clock", FailReason.Time },
        { "a refill declined", FailReason.Fuel },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_level_fails_with_its_cause(string what, FailReason cause)
    {
        using var game = new HazardGame((scene, _) => World(what, scene));
        // The hazards are centred on x = 0 and the widest reaches 6 m to each side, so at x = -40
        // the car touches none of them. Play then brings it in from outside.
        game.PlaceCar(new Vector3(-40f, 0.1f, 0f));
        game.Step(2);

        Play(what, game);
        // Long enough for the slowest approach: at 20 km/h, or 5.6 m/s, the car covers the 9.5 m
        // to the hurdle's face in about 1.7 seconds.
        game.Seconds(2.6f);

        Assert.True(game.Controller.m_IsLevelFailed, what);
        Assert.Equal(cause, game.Controller.failReason);
    }

    private static void World(string what, Scene scene)
    {
        // The clock and the declined refill have no case here because they need nothing standing
        // in the scene.
        switch (what)
        {
            case "a pedestrian run over":
                Pedestrian(scene, new Vector3(0f, 0f, 3.2f));
                break;
            case "a drive into the river":
                HazardGame.Volume(scene, TaxiTags.Water, Vector3.Zero);
                break;
            case "the last hurdle":
                HazardGame.Block(scene, TaxiTags.Hurdle, new Vector3(0f, 0.5f, 10f), new Vector3(12f, 1f, 1f));
                break;
            case "the last police car":
                HazardGame.Block(scene, TaxiTags.Police, new Vector3(0f, 0.8f, 10f), new Vector3(2f, 1.6f, 4.4f));
                break;
            case "the last wall":
                HazardGame.Block(scene, TaxiTags.Building, new Vector3(0f, 2f, 12f), new Vector3(12f, 4f, 1f));
                break;
        }
    }

    private static void Play(string what, HazardGame game)
    {
        switch (what)
        {
            case "a pedestrian run over":
                game.Launch(s_runUp, 15f);
                break;
            case "a drive into the river":
                // The river volume lies around the origin, so placing the car at the run-up point
                // puts it in the water without any driving.
                game.PlaceCar(s_runUp);
                break;
            case "the last hurdle":
                // The bar is set no higher than one hit costs, so the first contact is the last
                // one allowed: 0.1 against a hurdle's 0.15, and 0.3 against a police car's 0.3.
                Crash(game, 0.1f, 20f);
                break;
            case "the last police car":
                Crash(game, 0.3f, 20f);
                break;
            case "the last wall":
                // A wall only costs happiness above 30 km/h, so this crash is driven at 60 where
                // the others use 20.
                Crash(game, 0.04f, 60f);
                break;
            case "the clock":
                // The fixture calls off the phone call, so the game is marked as started by hand.
                // The clock then has 0.1 seconds to run out.
                game.Controller.m_IsGameStarted = true;
                game.Controller.m_GameTime = 0.1f;
                break;
            case "a refill declined":
                game.Controller.norefilling();
                break;
        }
    }

    /// <summary>
    /// The bar is lowered before the launch, so that it is already low when the car hits.
    /// </summary>
    private static void Crash(HazardGame game, float happiness, float kmh)
    {
        game.Controller.customerhappybar!.FillAmount = happiness;
        game.Launch(s_runUp, kmh);
    }

    /// <summary>
    /// Builds a figure the car can drive through: the capsule is a trigger, and the kinematic body
    /// without gravity stays where it is put. A centre at 0.9, half the height of 1.8, stands it on
    /// the ground.
    /// </summary>
    private static void Pedestrian(Scene scene, Vector3 at)
    {
        var person = scene.CreateObject("pedestrian");
        person.Tag = TaxiTags.Human;
        person.Transform.Position = at;
        var body = person.AddComponent<Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = person.AddComponent<Engine.Physics.CapsuleCollider>();
        volume.Radius = 0.3f;
        volume.Height = 1.8f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;
    }
}
