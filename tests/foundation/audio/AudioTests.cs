/*
 * Checks how reused players, fades, sound sets and frame-bound animations behave as time passes.
 * The tests play silent clips of a chosen length through the shared manager, move time on with
 * Ticks, and then look at which player came back, its settings and how often its callback ran.
 * Where a stop, restart or setting stands among the ticks therefore decides the outcome.
 */
using TovikAudio;

namespace Brumel.Foundation.Tests;

public class AudioTests
{
    static AudioManager Manager => AudioManager.Instance!;

    static SoundClip Clip(float seconds) =>
        SoundClip.FromSamples(new float[(int)(seconds * Mixer.SampleRate)], Mixer.SampleRate);

    [Fact]
    public void A_finished_player_is_reused_without_its_old_settings_or_callback()
    {
        // Pitch 2 halves quick's 0.5 seconds to 0.25, so it ends before slow and is handed out
        // again first.
        var (slow, quick, completions) = (Manager.Play(Clip(1))!, Manager.Play(Clip(0.5f))!, 0);
        (quick.Volume, quick.Source.Pitch) = (0.2f, 2);
        quick.PlaybackCompleteDelegate = _ => completions++;
        Ticks.Seconds(1.1f);

        Assert.Same(quick, Manager.Play(Clip(0.1f)));
        Assert.Equal((true, 1, 1), (quick.IsPlaying, quick.Volume, quick.Source.Pitch));
        Assert.Same(slow, Manager.Play(Clip(0.1f)));
        // The 0.1 second clip on the reused quick ends here too, so a count still at 1 shows that
        // the old callback went with the old sound.
        Ticks.Seconds(1);
        Assert.Equal(1, completions);
        Assert.Null(Manager.Play(null));
    }

    [Fact]
    public void A_stopped_sound_never_completes_and_a_paused_app_holds_a_completion_back()
    {
        var completed = new List<AudioPlayer>();
        var (stopped, ended) = (Manager.Play(Clip(0.1f))!, Manager.Play(Clip(0.1f))!);
        stopped.PlaybackCompleteDelegate = ended.PlaybackCompleteDelegate = completed.Add;
        stopped.Stop();
        Application.AnnouncePause(true);
        Ticks.Seconds(0.5f);
        Assert.Empty(completed);

        Application.AnnouncePause(false);
        Ticks.Seconds(0.5f);
        Assert.Equal([ended], completed);
    }

    [Fact]
    public void A_fade_eases_from_the_present_volume_until_it_ends_or_the_sound_restarts()
    {
        var (player, ends) = (Manager.Play(Clip(5))!, 0);
        player.Volume = 0.8f;
        player.FadeVolume(-1, 0, 1, _ => ends += 10);
        Manager.FadeVolume(-1, 0.5f, 1, _ => ends++);
        Ticks.Run(15);
        player.Play();
        Ticks.Run(45);

        // A quarter of the way through its second the eased fade has covered an eighth: 0.8 × (1 -
        // 0.125) = 0.7, where a straight one would give 0.6. The restart ends it without its
        // callback, so only the manager's 1 is counted, not the 10.
        Assert.Equal(0.7f, player.Volume, 1e-4f);
        Assert.Equal((0.5f, 1), (Mixer.Volume, ends));
    }

    [Fact]
    public void An_element_cuts_off_its_oldest_channel_and_fades_them_all_out()
    {
        var set = new SceneObject("Sounds").Add<AudioSet>();
        new SceneObject("Drip", set.Transform).Add(
            new AudioSetElement
            {
                AudioClip = Clip(2),
                MaxChannels = 2,
                Volume = 0.5f,
                Loop = true,
            }
        );

        var (first, second) = (set.Play("Drip")!, set.Play("Drip")!);
        Ticks.Seconds(1);
        // With both channels looping, a third call can only restart the one that began first.
        Assert.Same(first, set.Play("Drip"));
        Assert.Equal((0, true, 0.5f), (first.Source.Time, second.Source.Time > 0.9f, first.Volume));

        set.FadeOut("Drip", 0.5f);
        Ticks.Seconds(0.6f);
        Assert.False(set.IsPlaying("Drip"));
        Assert.Null(set.Play("Nothing"));
    }

    [Fact]
    public void Several_elements_on_one_object_take_turns()
    {
        var set = new SceneObject("Sounds").Add<AudioSet>();
        var steps = new SceneObject("Step", set.Transform);
        steps.Add(new AudioSetElement { AudioClip = Clip(1) });
        steps.Add(new AudioSetElement { AudioClip = Clip(2) });

        var lengths = Enumerable.Range(0, 4).Select(_ => set.Play("Step")!.Source.Clip!.Length).ToArray();

        // The lengths are 1 and 2, so neighbours add up to 3 only if the elements alternate,
        // whichever begins.
        Assert.Equal([3, 3, 3], lengths.Zip(lengths.Skip(1), (a, b) => a + b));
    }

    [Fact]
    public void An_animation_gives_the_sounds_of_the_frames_that_it_has()
    {
        var animation = new AudioAnimation
        {
            FrameCount = 3,
            Elements = [new() { FrameIndex = 1 }, new() { FrameIndex = 3 }, new() { FrameIndex = 1 }],
        };

        // The frames asked for are -1 to 3. Three frames end at index 2, so the element at index 3
        // is left out.
        Assert.Equal([0, 0, 2, 0, 0], Enumerable.Range(-1, 5).Select(frame => animation.ElementsAt(frame).Length));
    }
}
