/*
 * Checks sound sources with playback time driven by World.Tick and the mix pulled by hand through
 * Mixer.Fill. Playing starts a clip of one constant level, so an expected sample is plain
 * arithmetic on volumes. Tick moves the clock and Listen returns interleaved left and right
 * samples.
 */
namespace Brumel.Engine.Tests;

public sealed class SoundTests
{
    static SoundSource Playing(float seconds, float level = 0.5f)
    {
        var source = new SceneObject("Sound").Add<SoundSource>();
        source.Clip = SoundClip.FromSamples([.. Enumerable.Repeat(level, (int)(seconds * 8000))], 8000);
        source.Play();
        return source;
    }

    static void Tick(int count)
    {
        for (int i = 0; i < count; i++)
            World.Tick();
    }

    static float[] Listen(float seconds)
    {
        var stereo = new float[2 * (int)(seconds * Mixer.SampleRate)];
        Mixer.Fill(stereo);
        return stereo;
    }

    [Fact]
    public void Without_a_device_a_sound_is_timed_by_ticks_through_pitch_pause_and_seek()
    {
        var source = Playing(seconds: 2);
        Assert.True(source.IsPlaying);
        Tick(30);
        source.Pitch = 2;
        Tick(15);
        source.Pause();
        Tick(200);
        // Sixty ticks make a second: 30 at pitch 1 and 15 at pitch 2 add 0.5 s each, and the 200
        // paused ticks add nothing.
        Assert.Equal((false, 1f), (source.IsPlaying, source.Time));

        source.Play();
        source.Time += 0.5f;
        // From 1.5 s, the last 0.5 s at pitch 2 takes exactly 15 ticks.
        Tick(14);
        Assert.True(source.IsPlaying);
        Tick(1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        Assert.False(source.IsPlaying);
        source.Play();
        // 75 ticks at pitch 2 are 2.5 s, which wraps in the 2 s clip to 0.5.
        Tick(75);
        Assert.Equal((true, 0.5f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void Volume_and_pan_are_live_and_deactivating_silences()
    {
        var source = Playing(seconds: 1);
        Assert.Equal([0.5f, 0.5f], Listen(0.1f)[^2..]);

        (source.Pan, source.Volume, Mixer.Volume) = (1, 0.5f, 0.5f);
        float[] heard = Listen(0.1f);
        Assert.Equal(0, heard[^2], 0.001);
        // Sample 0.5 times source volume 0.5 times mixer volume 0.5 gives 0.125, all of it on the
        // right.
        Assert.Equal(0.125, heard[^1], 0.001);

        source.Object.Active = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Listen(0.1f)[^1]);
    }

    [Fact]
    public void Many_loud_sounds_do_not_clip_and_a_loop_has_no_gap()
    {
        for (int i = 0; i < 20; i++)
            Playing(seconds: 0.05f, level: 1).Loop = true;
        // Twenty full-level loops would add up to 20 unlimited, and a gap at a 0.05 s repeat would
        // fall below 0.9.
        Assert.All(Listen(0.5f), sample => Assert.InRange(sample, 0.9f, 1));
    }
}
