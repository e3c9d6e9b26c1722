/*
 * Builds small scenes through HazardGame, whose callback adds the prop under test before the game
 * steps, and then checks what the prop did to its own scene objects. Tests that need time to pass
 * advance it with Step, counted in frames, or Seconds. What must change is first put in the
 * opposite state, such as a disabled door or a hidden panel, so that a passing check can only come
 * from the prop. The class belongs to the registered-instances collection because a prop such as
 * DeathController publishes itself through a static that another scene would replace.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Taxi.Hazards;
using Cabbie.Game.Taxi.Props;
using Cabbie.Game.Tests.Ads;
using Cabbie.Game.Tests.Taxi.Hazards;

namespace Cabbie.Game.Tests.Taxi.Props;

/// <summary>The small props of the taxi levels: garage door, hints, fader, turning objects and the inert holders.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class LevelPropTests
{
    [Theory]
    [InlineData(TaxiTags.Player, true)]
    [InlineData("Car", false)]
    public void The_garage_door_opens_for_the_players_car_only(string carTag, bool opens)
    {
        // The animator starts disabled and the gate gets only its GameObject, so an enabled
        // animator shows that the gate looked it up and switched it on. The car stands inside the
        // volume in both cases, which leaves its tag as the only difference.
        Animator door = null!;
        using var game = new HazardGame((scene, _) =>
        {
            door = scene.CreateObject("door").AddComponent<Animator>();
            door.Enabled = false;
            var volume = HazardGame.Volume(scene, "garage gate", new Vector3(40f, 0f, 0f));
            volume.AddComponent<garagegate>().gate = door.GameObject;
        });
        game.Car.GameObject.Tag = carTag;
        game.PlaceCar(new Vector3(40f, 0.1f, 0f));
        game.Step(2);

        Assert.Equal(opens, door.Enabled);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_hint_stays_only_in_the_first_level(int level, bool stays)
    {
        tutorial hint = null!;
        using var game = new HazardGame((scene, _) => hint = Hint(scene, out GameObject _, out GameObject _), level);

        Assert.Equal(stays, hint.IsActiveAndEnabled);
    }

    [Fact]
    public void Closing_a_hint_removes_it_and_shows_the_next()
    {
        tutorial hint = null!;
        GameObject card = null!;
        GameObject next = null!;
        using var game = new HazardGame((scene, _) => hint = Hint(scene, out card, out next));
        hint.tatorial();
        // A frame runs before the checks, so that a removal carried out at the end of a frame has
        // taken effect when IsAlive is read.
        game.Step(1);

        Assert.False(card.IsAlive);
        Assert.False(hint.Enabled);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void The_fade_puts_its_screen_away_at_the_end_of_its_animation()
    {
        GameObject fade = null!;
        using var game = new HazardGame((scene, _) =>
        {
            fade = scene.CreateObject("fade");
            fade.AddComponent<faderanim>();
            var controller = new AnimatorController("fade");
            var layer = controller.AddLayer("Base");
            layer.DefaultState = "Fade";
            // The event reaches the prop by method name, so faderoff must keep a signature that
            // the animator can call. The state loops, so the screen would stay up for good if the
            // event did not put it away.
            layer.AddState("Fade", 1f, loop: true).AddEvent(0.98f, nameof(faderanim.faderoff));
            fade.AddComponent<Animator>().Controller = controller;
            // The object stays inactive until the test shows it, so the animation time counts from
            // that moment: at 0.9 s the event at 0.98 is still ahead, and at 0.9 + 0.15 = 1.05 s
            // it has passed.
            fade.SetActive(false);
        });
        fade.SetActive(true);
        game.Seconds(0.9f);
        Assert.True(fade.ActiveSelf);
        game.Seconds(0.15f);
        Assert.False(fade.ActiveSelf);
    }

    [Fact]
    public void The_finish_camera_turns_about_the_world_vertical_at_its_speed()
    {
        FinishCameraRotation turner = null!;
        using var game = new HazardGame((scene, _) =>
        {
            var holder = scene.CreateObject("tilted holder");
            // The tilted parent tells the two possible axes apart: a turn about the holder's own
            // up would change the height of the forward vector, while a turn about the world's up
            // leaves its Y as it was.
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            turner = scene.CreateObject("camera", holder.Transform).AddComponent<FinishCameraRotation>();
            turner.cameraRotationSpeed = 45f;
        });
        var before = turner.Transform.Forward;
        game.Seconds(2f);
        var after = turner.Transform.Forward;

        // Two seconds at 45°/s: a quarter turn about the world's up, whatever the parent's tilt.
        var flatBefore = Vector3.Normalize(before with { Y = 0f });
        var flatAfter = Vector3.Normalize(after with { Y = 0f });
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(0f, Vector3.Dot(flatBefore, flatAfter), 2);
        // The dot product is zero for a quarter turn either way, so the sign of the cross product
        // settles the direction. Turning from +Z to +X, for example, gives a cross product of +Y.
        Assert.True(Vector3.Cross(flatBefore, flatAfter).Y > 0f, "positive speeds turn clockwise seen from above");
    }

    [Fact]
    public void The_death_controller_registers_and_hands_out_its_explosion_sound_and_the_heli_drop_takes_its_parts()
    {
        DeathController death = null!;
        HelliDrop drop = null!;
        using var game = new HazardGame((scene, _) =>
        {
            death = scene.CreateObject("death").AddComponent<DeathController>();
            death.expSound = death.GameObject.AddComponent<AudioSource>();
            drop = scene.CreateObject("heli drop").AddComponent<HelliDrop>();
            // The parts are added after HelliDrop itself, so it has to look them up later than the
            // moment it is added.
            drop.GameObject.AddComponent<Animator>();
            drop.GameObject.AddComponent<NavAgent>();
        });

        Assert.Same(death, DeathController.ins);
        Assert.Same(death.expSound, death.ExplodeNow());
        Assert.Same(drop.GetComponent<Animator>(), drop.Animator);
        Assert.Same(drop.GetComponent<NavAgent>(), drop.Agent);
    }

    [Fact]
    public void A_glow_raises_its_sparks_in_its_colour_only_while_playing()
    {
        CheckpointGlow glow = null!;
        using var game = new HazardGame((scene, _) => glow = scene.CreateObject("glow").AddComponent<CheckpointGlow>());
        var sparks = glow.GameObject.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        Assert.Equal(glow.SparkCount, sparks.Count);
        Assert.All(sparks, s => Assert.False(s.Enabled));

        glow.StartColor = new Engine.Rendering.Color(0.2f, 1f, 0.4f);
        glow.Play();
        game.Step(2);
        Assert.All(sparks, s => Assert.True(s.Enabled));
        Assert.All(sparks, s => Assert.InRange(s.Transform.LocalPosition.Y, 0f, glow.Height));
        Assert.All(sparks, s => Assert.Equal(1f, s.Color.G));

        // No frame runs between Stop and the check, so the sparks must go out within the call
        // itself.
        glow.Stop();
        Assert.All(sparks, s => Assert.False(s.Enabled));
    }

    private static tutorial Hint(Scene scene, out GameObject card, out GameObject next)
    {
        var holder = scene.CreateObject("hint");
        card = scene.CreateObject("card", holder.Transform);
        next = scene.CreateObject("next hint");
        // The next hint starts hidden and outside the holder, so it can be shown on its own when
        // the first hint's card is removed.
        next.SetActive(false);
        var hint = holder.AddComponent<tutorial>();
        hint.offpnl = card;
        hint.onpnl = next;
        return hint;
    }
}
