/*
 * Opens the real ramp scene at 60 frames a second, brings it into a known state and checks the
 * HUD's panels, texts, slider and layout against the preferences, the wallet and the run
 * controller. The scene has to be constructed before the static UIHandler.ins is read, and stored
 * values go in through the prefs callback, which runs before the scene opens. Two tests push a
 * trolley and a barrel about through their physics bodies instead. The private helpers find
 * elements by name under a panel and compare their screen rectangles in pixels.
 */
using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.UI;
using Cabbie.Game.Ramp;
using Cabbie.Game.State;

namespace Cabbie.Ramp.Tests;

/// <summary>The ramp HUD's panels and music slider, and the scene's two props, in the real ramp scene.</summary>
public sealed class RampHudTests
{
    /// <summary>
    /// The null row and the 0 row differ on purpose: a key that was never written falls back to
    /// 0.4, while a stored 0 is a real choice and has to stay silent.
    /// </summary>
    public static TheoryData<float?, float> Volumes() => new()
    {
        // stored "Sound" (null: never stored), slider and music volume
        { null, 0.4f },
        { 0.7f, 0.7f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_music_and_its_slider_start_at_the_stored_sound_or_0_4(float? stored, float expected)
    {
        using var scene = new RampLevelScene(prefs: p =>
        {
            // For the null row the key stays unwritten; writing 0 in its place would test the
            // muted case a second time and leave the fallback untested.
            if (stored is { } value)
            {
                p.SetFloat(PrefKeys.Sound, value);
            }
        });
        var hud = UIHandler.ins!;

        Assert.Equal(expected, hud.Sound_slider!.Value);
        Assert.Equal(expected, hud.Main_audiosource!.Volume);
        Assert.Equal("SoundManager", hud.Main_audiosource.Tag);
    }

    [Fact]
    public void Moving_the_slider_sets_the_music_and_keeps_it()
    {
        using var scene = new RampLevelScene();
        var hud = UIHandler.ins!;
        // No frame runs between this assignment and the assertions, so the volume and the stored
        // preference must both change within the setter itself.
        hud.Sound_slider!.Value = 0.25f;

        Assert.Equal(0.25f, hud.Main_audiosource!.Volume);
        Assert.Equal(0.25f, scene.Game.Game.Prefs.GetFloat(PrefKeys.Sound));
    }

    /// <summary>
    /// Calls Fail on the HUD directly, with no failed run behind it, so the payment is measured
    /// apart from the run's score. Both payments are taken as differences in the wallet: with 60
    /// and then 55, the balance goes 10, 70, 125 and the label has to read 125.
    /// </summary>
    [Fact]
    public void Each_fail_pays_a_consolation_of_50_to_99_into_the_currency_balance()
    {
        using var scene = new RampLevelScene(prefs: p => p.SetInt(PrefKeys.Balance(Currencies.Currency), 10));
        var hud = UIHandler.ins!;
        var wallet = Wallet.Of(scene.Game.Game);

        hud.Fail();
        var first = wallet.Get(Currencies.Currency) - 10;
        hud.Fail();
        // Taking off the first payment as well isolates the second, so that each is held to the
        // range by itself and not as a sum.
        var second = wallet.Get(Currencies.Currency) - 10 - first;

        Assert.InRange(first, 50, 99);
        Assert.InRange(second, 50, 99);
        Assert.Equal((10 + first + second).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.totalScore_txt!.Text);
        Assert.Equal((true, false, true), (hud.failPanel!.ActiveSelf, hud.mainUIPanel!.ActiveSelf, hud.nativePnl!.ActiveSelf));
    }

    /// <summary>
    /// The expected 1 in the first tuple is the time scale: opening the pause panel through this
    /// method leaves the game time running at full speed.
    /// </summary>
    [Fact]
    public void Pause_shows_and_hides_the_pause_and_ad_panels_without_touching_the_time_scale()
    {
        using var scene = new RampLevelScene();
        var hud = UIHandler.ins!;

        hud.PauseResume(true);
        Assert.Equal((true, true, 1f), (hud.pausePanel!.ActiveSelf, hud.nativePnl!.ActiveSelf, scene.Game.Game.Time.TimeScale));
        hud.PauseResume(false);
        Assert.Equal((false, false), (hud.pausePanel.ActiveSelf, hud.nativePnl.ActiveSelf));
    }

    /// <summary>
    /// Level 7 runs beside level 1 to show that picture and line are picked by the level's index
    /// (level - 1) and not taken from the first entry.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_instruction_card_types_the_levels_line_beside_its_picture_and_goes_after_4_5_seconds(int level)
    {
        using var scene = new RampLevelScene(level);
        var hud = UIHandler.ins!;
        var line = scene.Run.gameData[level - 1].instruction;

        Assert.True(hud.instructionPanel!.ActiveSelf);
        Assert.Same(hud.instructions[level - 1].instructSprites, hud.levelDemoImage!.Sprite);
        // After a tenth of a second exactly three characters must stand there, which proves that
        // the line is typed out bit by bit and not set at once.
        scene.WaitUntilGameTime(0.1);
        Assert.Equal(line[..3], scene.Run.InstructionText!.Text);
        // The checks at 4.4 and 4.6 seconds bracket the 4.5 second limit; the first also requires
        // the typing to be complete while the card can still be read.
        scene.WaitUntilGameTime(4.4);
        Assert.Equal(line, scene.Run.InstructionText.Text);
        Assert.True(hud.instructionPanel.ActiveSelf);
        scene.WaitUntilGameTime(4.6);
        Assert.False(hud.instructionPanel.ActiveSelf);
    }

    /// <summary>
    /// The trolley's time counts down from 4 while it is under the fans. Leaving has to restore the
    /// full 4 seconds, or several short visits would add up to a failure.
    /// </summary>
    [Fact]
    public void A_trolley_that_leaves_the_fans_after_3_9_seconds_gets_its_full_4_seconds_back()
    {
        using var scene = new RampLevelScene(7);
        scene.WaitUntilGameTime(6);
        var trolley = scene.Game.Game.Scenes.ActiveScene.FindComponent<Trolly>()!;
        var body = trolley.GetComponent<Rigidbody>()!;
        var fan = scene.Prop("Fan").Transform.Position;
        // Subtracting the negative height raises the point: it lies 12 m before the fan along Z
        // and 0.6 m above it, the same height as the spot under the fans.
        var outside = fan - new Vector3(0f, -0.6f, 12f);

        body.MovePosition(fan + new Vector3(0f, 0.6f, 0f));
        scene.Wait(3.9f);
        // 3.9 of the 4 seconds are used up, so about 0.1 is left. The lower bound shows that the
        // time has not run out yet, the upper one that it really was counting.
        Assert.InRange(trolley.time, 0.01f, 0.3f);
        body.MovePosition(outside);
        scene.Wait(0.2f);

        Assert.Equal(4f, trolley.time);
        Assert.False(scene.Run.IsLevelFailed);
    }

    /// <summary>
    /// Moves the barrel in, 6 m out and in again, with 0.3 s (18 frames) at each place so the
    /// physics can register every move. The stored total goes from 50 to 150 and stays there on the
    /// second entry, while the run's own total holds just the 100.
    /// </summary>
    [Fact]
    public void A_barrel_pushed_into_the_finish_is_worth_100_points_once()
    {
        using var scene = new RampLevelScene(7, prefs: p => p.SetInt(PrefKeys.TotalScore, 50));
        scene.WaitUntilGameTime(2);
        var barrel = scene.Game.Game.Scenes.ActiveScene.FindComponent<Barerels>()!.GetComponent<Rigidbody>()!;
        var finish = scene.Run.FinishObject!.Transform.Position;

        barrel.MovePosition(finish + new Vector3(0f, 0.6f, 0f));
        scene.Wait(0.3f);
        barrel.MovePosition(finish + new Vector3(0f, 0.6f, 6f));
        scene.Wait(0.3f);
        barrel.MovePosition(finish + new Vector3(0f, 0.6f, 0f));
        scene.Wait(0.3f);

        Assert.True(150 == scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore), $"stored {scene.Game.Game.Prefs.GetInt(PrefKeys.TotalScore)}, run {scene.Run.TotalScore}, completed {scene.Run.IsLevelCompleted}, failed {scene.Run.IsRunOver}");
        Assert.Equal(100, scene.Run.TotalScore);
    }

    /// <summary>
    /// The strings are matched by the switch in the test below, where the clock ending falls to the
    /// default branch.
    /// </summary>
    public static TheoryData<string> Endings() => new()
    {
        // how the run ends
        "finish",
        "fall without a checkpoint",
        "clock ran out",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Result_cards_say_what_the_run_banked_and_paid_as_the_hud_and_the_wallet_have_it_with_the_driving_controls_gone(string ending)
    {
        // The three amounts differ so that a mix-up shows: 500 is the ramp score, 30 the balance
        // the HUD displays, and 100 the coins, which no ending may change.
        using var scene = new RampLevelScene(2, prefs: p =>
        {
            p.SetInt(PrefKeys.TotalScore, 500);
            p.SetInt(PrefKeys.Balance(Currencies.Currency), 30);
            p.SetInt(PrefKeys.Balance(Currencies.Coins), 100);
        });
        var wallet = Wallet.Of(scene.Game.Game);
        var prefs = scene.Game.Game.Prefs;
        var hud = UIHandler.ins!;
        Assert.Equal("30", hud.totalScore_txt!.Text);
        scene.WaitUntilGameTime(7);
        // Four pickups at 10 points make the 40 expected below. The list is fixed up front because
        // collected pickups leave the scene, and Props walks the level's tree lazily while it is
        // being enumerated.
        foreach (var coin in scene.Props("Score").Take(4).ToList())
        {
            scene.DriveInto(coin);
        }

        Assert.Equal("40", scene.Run.ScoreText!.Text);
        GameObject card;
        switch (ending)
        {
            case "finish":
                scene.DriveInto(scene.Run.FinishObject!);
                // The complete panel opens with a delay after the finish, so the card is looked at
                // after 1.6 seconds.
                scene.Wait(1.6f);
                card = scene.Run.LevelCompletePanel!;
                Assert.Equal(500 + 40 + 1000, prefs.GetInt(PrefKeys.TotalScore));
                Assert.Equal($"Points +40   Finish bonus +1000\nRamp score +1040 (total 1540)\nStunt bank 30", Text(card, "Result"));
                break;
            case "fall without a checkpoint":
                scene.DropOnGround();
                card = scene.Run.LevelFailPanel!;
                // The consolation varies from 50 to 99, so the amount is read back from the wallet
                // and the card's text is then built from it. Paid 60, the card must say that the
                // stunt bank holds 90.
                var paid = wallet.Get(Currencies.Currency) - 30;
                Assert.InRange(paid, UIHandler.ConsolationMin, UIHandler.ConsolationMax);
                Assert.Equal($"Ramp score +40 (total 540)\nConsolation +{paid}: Stunt bank {30 + paid}", Text(card, "Consolation"));
                Assert.Equal((30 + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.totalScore_txt.Text);
                break;
            default:
                // 0.01 s is less than one frame of 1/60 s, so the clock runs out almost at once.
                scene.Run.gameTime = 0.01f;
                scene.Wait(0.1f);
                card = scene.Run.TimeUpPanel!;
                // Running out of time banks nothing: the 40 collected points are lost, and no
                // consolation is paid.
                Assert.Equal(500, prefs.GetInt(PrefKeys.TotalScore));
                Assert.Equal(30, wallet.Get(Currencies.Currency));
                break;
        }

        Assert.True(card.ActiveSelf);
        Assert.Equal(100, wallet.Get(Currencies.Coins));
        Assert.False(scene.Run.Controls!.GameObject.ActiveInHierarchy, "The wheel and pedals still show under the card.");
    }

    [Fact]
    public void The_countdown_reads_clear_of_the_instruction_card_and_the_car()
    {
        using var scene = new RampLevelScene(1);
        // One second in, the count and the instruction card are on screen together, as the count
        // starts at half a second and the card stays for 4.5 seconds. Only then does comparing
        // their places mean anything.
        scene.WaitUntilGameTime(1);
        Assert.Equal("3", Text(scene.Run.CountDownPanel!, "Count"));
        var count = Rect(scene.Run.CountDownPanel!, "Plate");
        var card = Rect(scene.Run.InstructionPanel!, "Card");
        Assert.True(scene.Run.InstructionPanel!.ActiveSelf);

        Assert.True(Apart(count, card), $"The count {count} is under the instruction card {card}.");
        var car = OnScreen(scene, scene.Car.Transform);
        Assert.True(Apart(count, car), $"The count {count} is over the car {car}.");
    }

    public static TheoryData<string> CardsWithTheNativeStrip() => new()
    {
        // card shown with the native-ad strip
        "LevelPausePanel",
        "LevelCompletePanel",
        "LevelFailPanel",
    };

    [Theory]
    [MemberData(nameof(CardsWithTheNativeStrip))]
    public void The_native_ad_strip_keeps_clear_of_its_card_and_of_the_banner_along_the_bottom(string panel)
    {
        using var scene = new RampLevelScene(1);
        var hud = UIHandler.ins!;
        var shown = panel switch
        {
            "LevelPausePanel" => hud.pausePanel!,
            "LevelCompletePanel" => hud.successPanel!,
            _ => hud.failPanel!,
        };
        // The panels are switched on directly, without playing a run to its end, since just their
        // places on the screen matter here.
        shown.SetActive(true);
        hud.nativePnl!.SetActive(true);
        var strip = hud.nativePnl.GetComponent<UiRect>()!.GetScreenRect();

        // The sample ad configuration places its banner 468 × 60 at 406, 650: the middle of the bottom edge.
        var banner = new ScreenRect(406, 650, 468, 60);
        // The banner covers 406 to 874 across and 650 to 710 down, so the strip has to end at or
        // above 650 or lie wholly to one side.
        Assert.True(Apart(strip, banner), $"The banner {banner} covers the strip {strip}.");
        var card = Rect(shown, "Edge");
        Assert.True(Apart(strip, card), $"The strip {strip} covers the card {card}.");
    }

    /// <summary>
    /// Single makes a missing or a doubled name fail the test, so a text is never read from the
    /// wrong one of two elements.
    /// </summary>
    private static string Text(GameObject holder, string name) =>
        Below(holder).Single(o => o.Name == name).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Takes the first match, so here a name may occur more than once under the holder; a missing
    /// one still throws.
    /// </summary>
    private static ScreenRect Rect(GameObject holder, string name) =>
        Below(holder).First(o => o.Name == name).GetComponent<UiRect>()!.GetScreenRect();

    /// <summary>
    /// Inactive elements are included, so a panel can be searched while it is hidden. Objects
    /// without a UiRect are left out.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject holder) =>
        holder.GetComponentsInChildren<UiRect>(includeInactive: true).Select(r => r.GameObject);

    /// <summary>
    /// Two rectangles are apart when their intersection has no width or no height. Touching edges
    /// therefore count as apart: a strip ending at 650 above a banner starting at 650 overlaps it
    /// by a height of 0.
    /// </summary>
    private static bool Apart(ScreenRect a, ScreenRect b) => a.Intersect(b) is { Width: <= 0f } or { Height: <= 0f };

    /// <summary>Where a car-sized box around <paramref name="car"/> falls on the 1280 × 720 screen of the chase camera.</summary>
    private static ScreenRect OnScreen(RampLevelScene scene, Transform car)
    {
        var camera = scene.Run.Chase!.GetComponent<Engine.Rendering.Camera>()!;
        var eye = camera.Transform;
        // Pixels per unit of sideways offset at depth 1: half the screen height, 360, over the
        // tangent of half the vertical field of view. Degrees times pi / 360 gives that half angle
        // in radians; 60 degrees gives 360 / 0.577, about 624.
        var focal = 360f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var corners = new List<Vector2>();
        // The eight corners of a box 2 m wide, 1.6 m high and 4.6 m long, standing on the car's
        // origin.
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var y in new[] { 0f, 1.6f })
            {
                foreach (var z in new[] { -2.3f, 2.3f })
                {
                    var v = car.TransformPoint(new Vector3(x, y, z)) - eye.Position;
                    // The distance along the view direction, by which the offsets are divided. The
                    // projection holds for corners in front of the camera, where this is positive.
                    var depth = Vector3.Dot(v, eye.Forward);
                    // 640, 360 is the middle of the screen. The upward part is subtracted because
                    // screen Y grows downwards.
                    corners.Add(new Vector2(640f + (focal * Vector3.Dot(v, eye.Right) / depth), 360f - (focal * Vector3.Dot(v, eye.Up) / depth)));
                }
            }
        }

        // Componentwise minimum and maximum of the corners give the upright rectangle around the
        // projected box, which is somewhat larger than the car's outline.
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
