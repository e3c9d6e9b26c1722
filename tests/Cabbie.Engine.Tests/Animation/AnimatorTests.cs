/*
 * Checks the Animator's state machine: triggers and conditions, timing, layers, cloning, limb
 * targeting, pose steps and the refusal of bad controllers. Begin puts an Animator with the given
 * controller on a "walker" object and fills _animator, so it has to run before State or any other
 * use of that field. Tests then set parameters or call Play, step frames of 1/60 s, and read the
 * state back. Times are mostly normalized, meaning seconds played divided by the state's length,
 * so 30 frames of the 1 s Idle read 0.5.
 */
using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// These indexes follow the order of the AddLayer calls in Walker; swapping those calls would
    /// point the tests at the wrong layer.
    /// </summary>
    private const int BaseLayer = 0;
    private const int ArmsLayer = 1;

    private readonly TestGame _t = new();
    private Animator _animator = null!;
    private EventLog _events = null!;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A walker: Idle (1 s, loops) → Wave (2 s, once) on the trigger "wave", back to Idle after one pass;
    /// Walk (0.8 s, loops) from any state while "Forward" is above 0.1, back to Idle below it.
    /// Arms layer: Rest (1 s, loops) and Point (0.5 s, once), with limb targeting.
    /// </summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController("walker")
            .AddParameter("Forward", AnimatorParameterType.Float)
            .AddParameter("wave", AnimatorParameterType.Trigger)
            .AddParameter("DriveCar", AnimatorParameterType.Bool);
        var body = c.AddLayer("Base");
        // A transition names its destination, so "Wave" may be used before it is added. Names are
        // checked when the controller is given to an Animator.
        body.AddState("Idle", 1f, loop: true).AddTransition("Wave").When("wave");
        body.AddState("Wave", 2f).AddTransition("Idle").After(1f);
        body.AddState("Walk", 0.8f, loop: true).AddTransition("Idle").When("Forward", AnimatorConditionMode.Less, 0.1f);
        body.AddAnyStateTransition("Walk").When("Forward", AnimatorConditionMode.Greater, 0.1f);
        var arms = c.AddLayer("Arms");
        // Only this layer asks for limb targeting, which is why the limb-targeting test expects
        // passes for ArmsLayer and none for BaseLayer.
        arms.IKPass = true;
        arms.AddState("Rest", 1f, loop: true);
        arms.AddState("Point", 0.5f);
        return c;
    }

    /// <summary>
    /// The more callback runs after the Animator has its controller and the EventLog is added, so
    /// components it adds come later on the object.
    /// </summary>
    private void Begin(AnimatorController controller, Action<GameObject>? more = null)
    {
        _t.Begin(("Street", scene =>
        {
            var walker = scene.CreateObject("walker");
            _animator = walker.AddComponent<Animator>();
            _animator.Controller = controller;
            _events = walker.AddComponent<EventLog>();
            more?.Invoke(walker);
        }));
    }

    private AnimatorStateInfo State(int layer = BaseLayer) => _animator.GetCurrentStateInfo(layer);

    [Fact]
    public void A_trigger_switches_the_state_at_the_next_step_and_is_used_up()
    {
        Begin(Walker());
        _t.Frames(10);
        Assert.True(State().IsName("Idle"));

        // Setting the trigger only records it, and GetBool can read it. The state changes when the
        // next frame is stepped.
        _animator.SetTrigger("wave");
        Assert.True(_animator.GetBool("wave"));
        Assert.True(State().IsName("Idle"));

        _t.Frames(1);
        Assert.True(State().IsName("Wave"));
        // The transition is taken before time is added, so the whole frame counts for Wave: 1/60 s
        // of its 2 s.
        Assert.Equal(TestGame.Frame / 2f, State().NormalizedTime, 5);
        Assert.False(_animator.GetBool("wave"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_state_that_tests_it_is_reached_and_a_reset_trigger_fires_nothing()
    {
        Begin(Walker());
        _animator.SetFloat("Forward", 0.5f);
        _t.Frames(1);
        Assert.True(State().IsName("Walk"));

        // Walk has no transition that tests "wave", so the trigger waits there unused.
        _animator.SetTrigger("wave");
        _t.Frames(5);
        Assert.True(State().IsName("Walk"));
        Assert.True(_animator.GetBool("wave"));

        // Leaving Walk and taking the trigger need a frame each: the first ends in Idle, and only
        // the second tests "wave" and goes on to Wave.
        _animator.SetFloat("Forward", 0f);
        _t.Frames(1);
        Assert.True(State().IsName("Idle"));
        _t.Frames(1);
        Assert.True(State().IsName("Wave"));

        _animator.Play("Idle", BaseLayer, 0f);
        _animator.SetTrigger("wave");
        _animator.ResetTrigger("wave");
        _t.Frames(5);
        Assert.True(State().IsName("Idle"));
    }

    [Fact]
    public void A_transition_from_any_state_does_not_restart_its_destination_while_it_holds()
    {
        Begin(Walker());
        _animator.SetFloat("Forward", 0.5f);
        _t.Frames(1);
        Assert.True(State().IsName("Walk"));

        _t.Frames(30);
        Assert.True(State().IsName("Walk"));
        // The frame that entered Walk counts too, hence 31: 31/60 s over 0.8 s is about 0.646. A
        // restart in every frame would leave it near 0.02.
        Assert.Equal(31 * TestGame.Frame / 0.8f, State().NormalizedTime, 3);
    }

    [Fact]
    public void A_transition_with_an_exit_time_waits_for_the_state_to_reach_it()
    {
        Begin(Walker());
        _animator.Play("Wave", BaseLayer, 0f);

        // Wave lasts 2 s and leaves after one pass, at 120 frames.
        _t.Frames(115);
        Assert.True(State().IsName("Wave"));
        _t.Frames(10);
        Assert.True(State().IsName("Idle"));
    }

    /// <summary>
    /// Expected time is seconds × speed × time scale ÷ length, with the time scale left out when
    /// unscaled. The fifth row gives 3 × 0.5 ÷ 0.5 = 3: normalized time counts passes and does not
    /// wrap at 1 in a looping state.
    /// </summary>
    public static TheoryData<float, float, bool, float, float, float> Timing => new()
    {
        // state length (s), animator speed, unscaled, time scale, seconds played, normalized time expected
        { 2f, 1f, false, 1f, 1f, 0.5f },
        { 2f, 2f, false, 1f, 1f, 1f },
        { 2f, 1f, false, 0f, 1f, 0f },
        { 2f, 1f, true, 0f, 1f, 0.5f },
        { 0.5f, 1f, false, 0.5f, 3f, 3f },
        { 1f, 0f, false, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Timing))]
    public void Normalized_time_follows_game_time_speed_and_time_scale(float length, float speed, bool unscaled, float timeScale, float seconds, float expected)
    {
        var c = new AnimatorController("clip");
        c.AddLayer("Base").AddState("Clip", length, loop: true);
        Begin(c);
        _animator.Speed = speed;
        _animator.UseUnscaledTime = unscaled;
        _t.Game.Time.TimeScale = timeScale;

        // Rounded because the float division can land just under a whole number, and a bare cast
        // would then drop a frame.
        _t.Frames((int)MathF.Round(seconds / TestGame.Frame));

        Assert.Equal(expected, State().NormalizedTime, 3);
    }

    [Fact]
    public void A_state_that_does_not_loop_keeps_counting_past_one_pass_while_its_pass_time_holds_at_the_end()
    {
        Begin(Walker());
        _animator.Play("Point", ArmsLayer, 0f);

        // 60 frames are 1 s, two lengths of the 0.5 s Point. NormalizedTime therefore reads 2
        // while PassTime stays at 1.
        _t.Frames(60);

        var point = State(ArmsLayer);
        Assert.True(point.IsName("Point"));
        Assert.Equal(2f, point.NormalizedTime, 3);
        Assert.Equal(1f, point.PassTime);
        Assert.False(point.IsLooping);
        Assert.Equal(0.5f, point.Length);
    }

    [Fact]
    public void Play_restarts_at_the_given_time_and_leaves_the_current_state_alone_without_one()
    {
        Begin(Walker());
        _t.Frames(30);
        Assert.Equal(0.5f, State().NormalizedTime, 3);

        // Without a time, Play of the state already playing is no restart; passing 0 below makes
        // it one.
        _animator.Play("Idle");
        Assert.Equal(0.5f, State().NormalizedTime, 3);

        _animator.Play("Idle", BaseLayer, 0f);
        Assert.Equal(0f, State().NormalizedTime);

        _animator.Play("Wave", BaseLayer, 0.25f);
        // Play takes effect at once, with no frame stepped: Wave, 2 s long, a quarter through, not
        // looping.
        Assert.Equal(new AnimatorStateInfo("Wave", 2f, 0.25f, false), State());

        _t.Frames(30);
        _animator.Restart(BaseLayer);
        Assert.True(State().IsName("Wave"));
        Assert.Equal(0f, State().NormalizedTime);
    }

    [Fact]
    public void Playing_a_state_the_layer_lacks_changes_nothing_and_is_logged_once()
    {
        Begin(Walker());
        _t.Frames(30);

        _animator.Play("Dance", BaseLayer, 0f);
        _animator.Play("Dance", BaseLayer, 0f);
        // Point exists, but on the arms layer. Asking layer 0 for it fails like an unknown name
        // and gets its own log line.
        _animator.Play("Point", BaseLayer, 0f);

        Assert.True(State().IsName("Idle"));
        Assert.Equal(0.5f, State().NormalizedTime, 3);
        Assert.Single(_t.Game.Log.Lines, l => l.Message.Contains("'Dance'"));
        Assert.Single(_t.Game.Log.Lines, l => l.Message.Contains("'Point' on layer 0"));
    }

    [Fact]
    public void Layers_play_their_own_states_and_times()
    {
        Begin(Walker());
        _t.Frames(30);

        // With no layer given, the state is found on the layer that has it, and the base layer
        // keeps its state and time.
        _animator.Play("Point");
        Assert.True(State(ArmsLayer).IsName("Point"));
        Assert.True(State(BaseLayer).IsName("Idle"));
        Assert.Equal(0.5f, State(BaseLayer).NormalizedTime, 3);

        // 15 frames are 0.25 s: Idle goes from 0.5 to 0.75, while the 0.5 s Point goes from 0 to
        // 0.5.
        _t.Frames(15);
        Assert.Equal(0.75f, State(BaseLayer).NormalizedTime, 3);
        Assert.Equal(0.5f, State(ArmsLayer).NormalizedTime, 3);

        _animator.SetTrigger("wave");
        _t.Frames(1);
        Assert.True(State(BaseLayer).IsName("Wave"));
        Assert.True(State(ArmsLayer).IsName("Point"));

        _animator.SetLayerWeight(ArmsLayer, 0.3f);
        Assert.Equal(0.3f, _animator.GetLayerWeight(ArmsLayer));
        Assert.Equal(1f, _animator.GetLayerWeight(BaseLayer));
        Assert.Equal(ArmsLayer, _animator.GetLayerIndex("Arms"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_one_enabled_later_starts_from_its_default_state()
    {
        // The second Animator gets a controller of its own and is found at index 1, as Begin adds
        // _animator first.
        Begin(Walker(), walker => walker.AddComponent<Animator>().Controller = Walker());
        var gate = _animator.GameObject.GetComponents<Animator>()[1];
        gate.Enabled = false;
        _t.Frames(30);
        _animator.Enabled = false;

        _t.Frames(60);
        Assert.Equal(0.5f, State().NormalizedTime, 3);
        // Disabled before the first frame, gate has never been stepped, yet it already reports its
        // default state at time 0.
        Assert.Equal(new AnimatorStateInfo("Idle", 1f, 0f, true), gate.GetCurrentStateInfo(BaseLayer));

        _animator.Enabled = true;
        gate.Enabled = true;
        // Neither animator makes up for the time it was off: 15 frames add 0.25 to each, from 0.5
        // and from 0.
        _t.Frames(15);
        Assert.Equal(0.75f, State().NormalizedTime, 3);
        Assert.Equal(0.25f, gate.GetCurrentStateInfo(BaseLayer).NormalizedTime, 3);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own()
    {
        Begin(Walker());
        _t.Frames(30);

        var copy = _animator.GameObject.Clone().GetComponent<Animator>()!;
        copy.Play("Wave", BaseLayer, 0f);
        // 0.05 stays below the 0.1 that would send the copy to Walk, yet differs from 0, so a
        // value shared with the first animator would show.
        copy.SetFloat("Forward", 0.05f);
        _t.Frames(30);

        Assert.True(State().IsName("Idle"));
        Assert.Equal(1f, State().NormalizedTime, 3);
        Assert.Equal(0f, _animator.GetFloat("Forward"));
        Assert.True(copy.GetCurrentStateInfo(BaseLayer).IsName("Wave"));
        // The copy has played 0.5 s of the 2 s Wave, while the first animator has gone on to a
        // full pass of Idle.
        Assert.Equal(0.25f, copy.GetCurrentStateInfo(BaseLayer).NormalizedTime, 3);
    }

    [Fact]
    public void Limb_targeting_runs_for_the_layers_that_ask_and_its_targets_can_be_read()
    {
        IKRecorder ik = null!;
        Begin(Walker(), walker => ik = walker.AddComponent<IKRecorder>());
        ik.Target = new Vector3(1, 2, 3);

        _t.Frames(3);

        Assert.Equal([ArmsLayer, ArmsLayer, ArmsLayer], ik.Passes);
        // The recorder sets only a position and its weight, so the rotation stays at identity with
        // weight 0.
        Assert.Equal(new IKTarget(new Vector3(1, 2, 3), Quaternion.Identity, 1f, 0f), _animator.GetIKTarget(IKGoal.RightHand));
        Assert.Equal(0f, _animator.GetIKTarget(IKGoal.LeftHand).PositionWeight);

        // A disabled handler is passed over, so the count stays at the 3 passes made before.
        ik.Enabled = false;
        _t.Frames(3);
        Assert.Equal(3, ik.Passes.Count);
    }

    [Fact]
    public void A_states_pose_step_runs_after_every_step_with_the_time_reached()
    {
        var c = new AnimatorController("door");
        var open = c.AddLayer("Base").AddState("Open", 1f);
        Transform door = null!;
        // The lambda captures the variable and not its value, so door may still be null here.
        // Begin fills it before the first frame runs the pose step.
        open.Pose = (animator, layer, state) => door.LocalEulerAngles = new Vector3(0, 90f * state.PassTime, 0);
        Begin(c, hinge => door = hinge.Scene!.CreateObject("door", hinge.Transform).Transform);

        _t.Frames(30);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
        // 90 frames are 1.5 s, but PassTime holds at 1 after the 1 s pass, so the door stops at 90
        // degrees and not at 135.
        _t.Frames(60);
        Assert.Equal(90f, door.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Parameters_read_back_what_was_written_even_when_the_controller_lacks_them_which_is_logged_once()
    {
        Begin(Walker());

        _animator.SetFloat("Forward", 0.5f);
        _animator.SetBool("DriveCar", true);
        // Walker does not declare "CarStatus". The value is kept all the same, and the second
        // write adds no second log line.
        _animator.SetInteger("CarStatus", 3);
        _animator.SetInteger("CarStatus", 4);

        Assert.Equal(0.5f, _animator.GetFloat("Forward"));
        Assert.True(_animator.GetBool("DriveCar"));
        Assert.Equal(4, _animator.GetInteger("CarStatus"));
        Assert.Equal(0f, _animator.GetFloat("Unknown"));
        Assert.Single(_t.Game.Log.Lines, l => l.Message.Contains("no parameter 'CarStatus'"));
    }

    [Fact]
    public void A_controller_in_use_refuses_changes_and_one_that_leads_nowhere_is_refused()
    {
        var walker = Walker();
        Begin(walker);
        Assert.True(walker.InUse);
        // Once an Animator uses the controller, its layers and states are closed to changes too,
        // not just the controller itself.
        Assert.Throws<InvalidOperationException>(() => walker.Layers[0].AddState("Run", 1f));
        Assert.Throws<InvalidOperationException>(() => walker.Layers[0].States[0].AddEvent(0.5f, "Step"));

        var broken = new AnimatorController("broken");
        // Building a transition to the missing "Sit" raises nothing. The fault comes when the
        // controller is assigned, and its message names the state.
        broken.AddLayer("Base").AddState("Idle", 1f).AddTransition("Sit").After(1f);
        var fault = Assert.Throws<InvalidOperationException>(() => _animator.Controller = broken);
        Assert.Contains("'Sit'", fault.Message);
    }
}
