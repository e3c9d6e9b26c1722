/*
 * Checks tweens of position, rotation, scale and plain numbers, and the easing curves behind them.
 * Begin makes a scene with a camera at Start and has to run before a test uses _camera or
 * TweenSystem.Of. A tween moves only while frames are stepped, so tests start one, step a known
 * number of frames and compare what it has reached. The easing tests call Easing.Evaluate directly
 * and need no scene.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Animation;

public sealed class TweenTests : IDisposable
{
    private static readonly Vector3 Start = new(1, 2, 3);
    private static readonly Vector3 Spot = new(11, 2, -7);

    private readonly TestGame _t = new();
    private Transform _camera = null!;

    public void Dispose() => _t.Dispose();

    private void Begin()
    {
        _t.Begin(("Garage", scene =>
        {
            _camera = scene.CreateObject("camera").Transform;
            _camera.Position = Start;
        }));
    }

    /// <summary>
    /// The row of 1 s in 0.3 s frames ends on the fourth frame, at 1.2 s, so the tween must stop at
    /// its target and not overshoot. A duration of 0 still needs one frame: starting the tween does
    /// not move the object.
    /// </summary>
    public static TheoryData<float, float, int> Arrivals => new()
    {
        // duration (s), frame time (s), frames after which the tween is at its target (and not one frame before)
        { 1.5f, 1f / 60f, 90 },
        { 3f, 1f / 60f, 180 },
        { 1f, 1f / 30f, 30 },
        { 1f, 0.3f, 4 },
        { 0f, 1f / 60f, 1 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_move_lands_exactly_on_its_target_when_its_time_is_up(float seconds, float frame, int frames)
    {
        Begin();
        var done = 0;
        var tween = _camera.MoveTo(Spot, seconds, Ease.InOutQuad).OnComplete(() => done++);

        _t.Frames(frames - 1, frame);
        Assert.NotEqual(Spot, _camera.Position);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, done);

        _t.Frames(1, frame);
        // An exact comparison: the last step has to give the target itself, with no rounding left
        // from interpolation.
        Assert.Equal(Spot, _camera.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, done);

        // Further frames must not repeat the completion, and a finished tween leaves the system,
        // so Count drops to 0.
        _t.Frames(10, frame);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenSystem.Of(_t.Game)!.Count);
    }

    [Fact]
    public void A_move_and_a_turn_run_side_by_side_and_both_arrive()
    {
        Begin();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A move and a turn of one transform do not replace each other; only a second move would
        // end the first.
        _camera.MoveTo(Spot, 1.5f);
        _camera.RotateTo(new Vector3(0, 90, 0), 1.5f);

        _t.Frames(45);
        // 45 of 90 frames is half the time, and the default ease gives half the way there: (6, 2,
        // -2) and 45 degrees.
        Approx.Equal(Vector3.Lerp(Start, Spot, 0.5f), _camera.Position);
        Approx.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), _camera.Rotation);

        _t.Frames(45);
        Assert.Equal(Spot, _camera.Position);
        Approx.SameRotation(turn, _camera.Rotation);
    }

    [Fact]
    public void A_tween_holds_at_time_scale_zero_unless_it_ignores_the_time_scale()
    {
        Begin();
        var menu = _t.Active.CreateObject("menu").Transform;
        _camera.MoveTo(Spot, 1f);
        menu.ScaleTo(new Vector3(2, 2, 2), 1f).SetIgnoreTimeScale();
        _t.Frames(30);
        var halfway = _camera.Position;

        // The menu's tween gets its second half second during the freeze and finishes, while the
        // camera waits halfway and needs 30 more frames afterwards.
        _t.Game.Time.TimeScale = 0f;
        _t.Frames(30);
        Assert.Equal(halfway, _camera.Position);
        Assert.Equal(new Vector3(2, 2, 2), menu.LocalScale);

        _t.Game.Time.TimeScale = 1f;
        _t.Frames(30);
        Assert.Equal(Spot, _camera.Position);
    }

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_without_its_completion()
    {
        Begin();
        var done = false;
        var tween = _camera.MoveTo(Spot, 1f).OnComplete(() => done = true);
        _t.Frames(30);

        tween.Cancel();
        var stopped = _camera.Position;
        // 60 frames are more than the 30 the tween had left, so it would have arrived if it were
        // still running.
        _t.Frames(60);

        Assert.Equal(stopped, _camera.Position);
        Assert.True(tween.IsCancelled);
        Assert.False(tween.IsComplete);
        Assert.False(done);
    }

    [Fact]
    public void A_new_move_of_the_same_transform_replaces_the_running_one()
    {
        Begin();
        var other = new Vector3(-5, 0, 0);
        var first = _camera.MoveTo(Spot, 1f);
        _t.Frames(30);

        // Restarted every frame for a while, as a drag does: only the latest counts.
        Tween last = null!;
        for (var i = 0; i < 10; i++)
        {
            // Each call cancels the move before it and starts a new one of 1 s, so ten restarts
            // leave one tween and not ten.
            last = _camera.MoveTo(other, 1f);
            _t.Frames(1);
        }

        Assert.True(first.IsCancelled);
        Assert.Equal(1, TweenSystem.Of(_t.Game)!.Count);
        _t.Frames(60);
        Assert.Equal(other, _camera.Position);
        Assert.True(last.IsComplete);
    }

    [Fact]
    public void Destroying_the_object_ends_its_tweens_and_cancelling_by_transform_ends_them_all()
    {
        Begin();
        var panel = _t.Active.CreateObject("panel").Transform;
        var done = false;
        var fade = 0f;
        var dying = panel.ScaleTo(Vector3.Zero, 1f).OnComplete(() => done = true);
        // This tween changes no transform. The object passed to it is its owner, and destroying
        // that object ends it.
        var fading = TweenSystem.Of(_t.Game)!.Value(panel.GameObject, 0f, 1f, 1f, v => fade = v);
        var move = _camera.MoveTo(Spot, 1f);
        var turn = _camera.RotateTo(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), 1f);
        _t.Frames(10);

        panel.GameObject.Destroy();
        // Two, for the camera's move and turn; the panel's tweens are not counted.
        Assert.Equal(2, _camera.CancelTweens());
        _t.Frames(60);

        Assert.True(dying.IsCancelled);
        Assert.True(fading.IsCancelled);
        Assert.True(fade < 1f);
        Assert.False(done);
        Assert.True(move.IsCancelled && turn.IsCancelled);
        Assert.False(TweenSystem.Of(_t.Game)!.IsTweening(_camera));
    }

    [Fact]
    public void A_number_tween_hands_each_step_to_its_callback_and_ends_on_the_target()
    {
        Begin();
        var seen = new List<float>();
        TweenSystem.Of(_t.Game)!.Value(_camera.GameObject, 60f, 80f, 0.1f, seen.Add);

        _t.Frames(1, 0.025f);
        _t.Frames(3, 0.025f);

        // Four steps of 0.025 s fill 0.1 s, and the callback is not called with the starting 60.
        // The first value is 60 + 20 × 0.25 = 65, so the default here is linear.
        Assert.Equal(4, seen.Count);
        Assert.Equal(65f, seen[0], 3);
        Assert.Equal(80f, seen[^1]);
    }

    [Fact]
    public void A_tween_started_by_a_completion_goes_on_from_where_the_first_ended()
    {
        Begin();
        var back = Vector3.Zero;
        _camera.MoveTo(Spot, 0.5f).OnComplete(() => _camera.MoveTo(back, 0.5f));

        // The completion runs in frame 30 and starts the way back, which gets no time from that
        // frame: the camera is still at Spot, and the return takes 30 full frames.
        _t.Frames(30);
        Assert.Equal(Spot, _camera.Position);
        _t.Frames(29);
        Assert.NotEqual(back, _camera.Position);
        _t.Frames(1);
        Assert.Equal(back, _camera.Position);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_moves_forward_at_first(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        Assert.True(Easing.Evaluate(ease, 0.5f) > 0f);
        // Progress past the end is held at 1, so a late frame cannot carry a value beyond its
        // target.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 6);
    }

    public static TheoryData<Ease, float, float> Curves => new()
    {
        // ease, progress, eased value
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.5f, 0.5f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.OutBack, 0.7f, 1.0802f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void A_negative_duration_is_refused()
    {
        Begin();
        Assert.Throws<ArgumentOutOfRangeException>(() => _camera.MoveTo(Spot, -1f));
        // NaN needs its own case: comparisons such as NaN < 0 are false, so a plain check for
        // negative numbers would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => _camera.MoveTo(Spot, float.NaN));
    }
}
