/*
 * Checks how audio sources and one-shot sounds behave with no sound device reading them. xUnit
 * makes a new instance for each test, so the constructor gives each a fresh game with one source
 * on a "phone" object. Stepping frames moves the play head.
 */
using Cabbie.Engine.Audio;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestGame _t = new();
    /// <summary>
    /// 22,050 samples at 44,100 per second last 0.5 s, or 30 frames.
    /// </summary>
    private readonly AudioClip _ring = new("ring", new float[22_050], 44_100);
    private AudioSource _source = null!;

    public AudioSourceTests() =>
        _t.Begin(("Main", scene => _source = scene.CreateObject("phone").AddComponent<AudioSource>()));

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_even_when_game_time_is_frozen()
    {
        _source.Clip = _ring;
        _t.Game.Time.TimeScale = 0f;

        _source.Play();
        _t.Frames(29);
        Assert.True(_source.IsPlaying);
        _t.Frames(1);

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_paused_game_holds_the_play_head_and_a_looping_clip_wraps()
    {
        _source.Clip = _ring;
        _source.Loop = true;
        _source.Play();
        _t.Frames(15);

        _t.Game.Audio.Paused = true;
        _t.Frames(100);
        Assert.Equal(0.25f, _source.PlaybackTime, 3);

        _t.Game.Audio.Paused = false;
        // From 0.25 s, 30 frames reach 0.75 s, which wraps to 0.25 s in the 0.5 s clip.
        _t.Frames(30);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.PlaybackTime, 3);
    }

    [Fact]
    public void One_shot_sounds_nobody_takes_do_not_pile_up()
    {
        for (var i = 0; i < 1_000; i++)
        {
            _t.Game.Audio.PlayOneShot(_ring, i / 1_000f);
        }

        var taken = 0;
        float last = 0;
        while (_t.Game.Audio.TryTakeOneShot(out _, out var volume))
        {
            taken++;
            last = volume;
        }

        // At most 32 sounds wait. The last one taken has the volume of the last one played, so a
        // full queue still accepts new sounds.
        Assert.Equal(32, taken);
        Assert.Equal(0.999f, last);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_destroying_it_unregisters_it()
    {
        _source.Clip = _ring;
        _source.Play();
        Assert.Contains(_source, _t.Game.Audio.Sources);

        _source.Enabled = false;
        Assert.False(_source.IsPlaying);

        _source.GameObject.Destroy();
        // The list of sources is checked after one more frame.
        _t.Frames(1);
        Assert.DoesNotContain(_source, _t.Game.Audio.Sources);
    }
}
