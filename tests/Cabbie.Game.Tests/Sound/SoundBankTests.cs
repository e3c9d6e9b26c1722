/*
 * Checks the shared sound bank's clips by their raw samples: level, loudness, length, and for some
 * one-shot clips the first and last sample. The tests name a clip by text, and the helper finds
 * the clip that carries that name.
 */
using Cabbie.Engine.Audio;
using Cabbie.Game.Content;

namespace Cabbie.Game.Tests.Sound;

public sealed class SoundBankTests
{
    public static TheoryData<string> ClipNames => ["engine", "horn", "ring", "click", "win", "fail", "crash", "coin"];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_stays_within_full_scale_and_has_sound(string name)
    {
        var clip = Clip(name);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The peak is taken by magnitude, so negative swings count too.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{name} is silent");
        Assert.InRange(clip.Length, 0.04f, 3f);
    }

    [Theory]
    [InlineData("horn")]
    [InlineData("click")]
    [InlineData("win")]
    public void One_shot_clips_fade_to_silence_so_they_do_not_click(string name)
    {
        var samples = Clip(name).Samples;
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f);
    }

    private static AudioClip Clip(string name)
    {
        var bank = SoundBank.Instance;
        AudioClip[] all = [bank.Engine, bank.Horn, bank.Ring, bank.Click, bank.Win, bank.Fail, bank.Crash, bank.Coin];
        // Throws on an unknown name, and also if two clips share one.
        return all.Single(c => c.Name == name);
    }
}
