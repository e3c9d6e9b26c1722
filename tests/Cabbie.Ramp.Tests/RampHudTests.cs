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
        hud.Sound_slider!.Value = 0.25f;

        Assert.Equal(0.25f, hud.Main_audiosource!.Volume);
        Assert.Equal(0.25f, scene.Game.Game.Prefs.GetFloat(PrefKeys.Sound));
    }

    [Fact]
    public void Each_fail_pays_a_consolation_of_50_to_99_into_the_currency_balance()
    {
        using var scene = new RampLevelScene(prefs: p => p.SetInt(PrefKeys.Balance(Currencies.Currency), 10));
        var hud = UIHandler.ins!;
        var wallet = Wallet.Of(scene.Game.Game);

        hud.Fail();
        var first = wallet.Get(Currencies.Currency) - 10;
        hud.Fail();
        var second = wallet.Get(Currencies.Currency) - 10 - first;

        Assert.InRange(first, 50, 99);
        Assert.InRange(second, 50, 99);
        Assert.Equal((10 + first + second).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.totalScore_txt!.Text);
        Assert.Equal((true, false, true), (hud.failPanel!.ActiveSelf, hud.mainUIPanel!.ActiveSelf, hud.nativePnl!.ActiveSelf));
    }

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
        scene.WaitUntilGameTime(0.1);
        Assert.Equal(line[..3], scene.Run.InstructionText!.Text);
        scene.WaitUntilGameTime(4.4);
        Assert.Equal(line, scene.Run.InstructionText.Text);
        Assert.True(hud.instructionPanel.ActiveSelf);
        scene.WaitUntilGameTime(4.6);
        Assert.False(hud.instructionPanel.ActiveSelf);
    }

    [Fact]
    public void A_trolley_that_leaves_the_fans_after_3_9_seconds_gets_its_full_4_seconds_back()
    {
        using var scene = new RampLevelScene(7);
        scene.WaitUntilGameTime(6);
        var trolley = scene.Game.Game.Scenes.ActiveScene.FindComponent<Trolly>()!;
        var body = trolley.GetComponent<Rigidbody>()!;
        var fan = scene.Prop("Fan").Transform.Position;
        var outside = fan - new Vector3(0f, -0.6f, 12f);

        body.MovePosition(fan + new Vector3(0f, 0.6f, 0f));
        scene.Wait(3.9f);
        Assert.InRange(trolley.time, 0.01f, 0.3f);
        body.MovePosition(outside);
        scene.Wait(0.2f);

        Assert.Equal(4f, trolley.time);
        Assert.False(scene.Run.IsLevelFailed);
    }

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
}
