/*
 * Checks the playback of layered mesh animations: timing, looping, swapping, sound, and the choice
 * between several animators. Helpers build animations whose meshes are named "frame/layer", so
 * that a test can read from the renderers which frame is on show. Most tests set up an animator,
 * let the engine tick for a known time and then compare the frame index, the mesh names or the
 * events that observers recorded.
 */
using TovikMesh;
using TovikMesh.Audio;

namespace Brumel.Foundation.Tests;

public sealed class MeshAnimatorTests
{
    /// <summary>
    /// The mesh names carry the frame and layer numbers that Shown reads back. Version is made from
    /// the two counts, so animations of different size differ in it.
    /// </summary>
    static MeshAnimation Animation(int frames, int layers = 1, int fps = 24) =>
        new()
        {
            Frames =
            [
                .. Enumerable
                    .Range(0, frames)
                    .Select(frame => new MeshAnimationFrame
                    {
                        Meshes =
                        [
                            .. Enumerable.Range(0, layers).Select(layer => new Mesh { Name = $"{frame}/{layer}" }),
                        ],
                    }),
            ],
            Layers = [.. Enumerable.Range(0, layers).Select(_ => new MeshAnimationLayer())],
            FramesPerSecond = fps,
            Version = $"{frames} by {layers}",
        };

    /// <summary>
    /// The source is added and filled before the animator, so the animator finds its animation on
    /// the same object when it is added.
    /// </summary>
    static MeshAnimator Animator(MeshAnimation animation, string name = "Animator", Transform? parent = null)
    {
        var item = new SceneObject(name, parent);
        item.Add<MeshAnimationSource>().Animation = animation;
        return item.Add<MeshAnimator>();
    }

    /// <summary>
    /// Lists the mesh names of the renderers under an object in order, with a space between layers;
    /// a two-layer animator on frame 2 reads "2/0 2/1".
    /// </summary>
    static string Shown(Component animator) =>
        string.Join(' ', animator.GetAllInChildren<MeshRenderer>().Select(layer => layer.Mesh?.Name));

    [Fact]
    public void A_single_pass_shows_every_frame_stops_once_and_rewinds_when_played_again()
    {
        var animator = Animator(Animation(frames: 4, fps: 30));
        List<string> heard = [];
        var observer = animator.Object.Add<MeshAnimatorObserver>();
        observer.JumpDelegate = _ => heard.Add(Shown(animator));
        observer.PlayDelegate = _ => heard.Add("play");
        observer.StopDelegate = _ => heard.Add("stop");

        animator.Play();
        // Four frames at 30 per second take 8 ticks, two for each frame, so the last frame also
        // gets its full time before the animator completes.
        Assert.Equal(8, Ticks.Until(() => animator.IsComplete));
        Assert.Equal(1, animator.Progress);
        animator.Play();
        // The first Play reports no jump because frame 0 is on show already. The second one has to
        // rewind, so "0/0" comes before its "play".
        Assert.Equal(["play", "1/0", "2/0", "3/0", "stop", "0/0", "play"], heard);
    }

    [Fact]
    public void A_loop_keeps_its_rate_wraps_backwards_and_resumes_after_being_hidden()
    {
        var animator = Animator(Animation(frames: 100));
        animator.IsLoop = true;
        animator.Reverse();
        animator.Play(10);
        Ticks.Seconds(1);
        // At 24 frames per second, one second backwards from frame 10 gives -14, which wraps to 86
        // in a loop of 100.
        Assert.Equal(86, animator.CurrentIndex);

        animator.Object.Active = false;
        Ticks.Seconds(1);
        animator.Object.Active = true;
        Ticks.Seconds(0.5f);
        // The hidden second does not count: half a second more takes 12 frames off 86. Had time
        // run on while hidden, the index would be 50.
        Assert.Equal(74, animator.CurrentIndex);
    }

    [Fact]
    public void Swapping_animations_twice_in_a_tick_keeps_the_first_layer_and_loses_none()
    {
        var animator = Animator(Animation(frames: 8, layers: 2));
        var first = animator.Layers[0];
        animator.Jump(20);
        var source = animator.Require<MeshAnimationSource>();
        source.Animation = Animation(frames: 3);
        // The animation in between has a single layer, so the second layer is dropped and needed
        // again before a tick has run. The first layer must remain the same object, and both must
        // show a mesh at the end.
        source.Animation = Animation(frames: 5, layers: 2);
        Ticks.Run();

        Assert.Same(first, animator.Layers[0]);
        Assert.Equal("2/0 2/1", Shown(animator));
    }

    [Fact]
    public void The_first_frames_sound_plays_once_when_an_animation_is_played_again()
    {
        var animation = Animation(frames: 3);
        animation.Frames[0].AudioClips = [SoundClip.FromSamples(new float[100])];
        var animator = Animator(animation);
        animator.Object.Add<MeshAnimatorAudioObserver>();
        int sounds = 0;
        Mixer.DidStart += _ => sounds++;

        // Frame 2 is the last of three, so Play has to go back to frame 0. No sound would mean
        // that the first frame was passed over, two that both the rewind and the start had sounded
        // it.
        animator.Jump(2);
        animator.Play();
        Ticks.Seconds(1);
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void A_multiplexer_shows_one_animator_and_stops_the_rest_except_on_solo()
    {
        var root = new SceneObject("Host");
        var idle = Animator(Animation(frames: 10), "Idle", root.Transform);
        var blink = Animator(Animation(frames: 10), "Blink", new SceneObject("Body", root.Transform).Transform);
        var multiplexer = root.Add<MeshAnimatorMultiplexer>();
        // Keys are the paths below the multiplexer's object, joined with dots. Before anything is
        // played no animator is on show, hence the empty text.
        Assert.Equal(["Idle", "Body.Blink"], multiplexer.Keys);
        Assert.Equal("", Shown(multiplexer));

        multiplexer.Play(idle);
        // Solo hides the other animator but leaves it running; the Play that follows also stops
        // it, and starts the chosen one at frame 4.
        multiplexer.Solo(blink);
        Assert.True(idle.IsPlaying && !idle.Object.Active);

        multiplexer.Play(multiplexer.GetAnimator("Body.Blink"), 4);
        Assert.Equal(("4/0", false, blink), (Shown(multiplexer), idle.IsPlaying, multiplexer.Animator));
    }

    [Fact]
    public void A_pool_never_hands_out_an_animator_twice_running()
    {
        var pool = new SceneObject("Pool").Add<MeshAnimatorPool>();
        pool.AllAnimators = [.. Enumerable.Range(0, 3).Select(_ => Animator(Animation(frames: 1)))];
        var drawn = Enumerable.Range(0, 60).Select(_ => pool.NextAnimator).ToList();
        // The first three draws must use up all three animators; after that the only demand is
        // that neighbours in the sequence differ.
        Assert.Equal(3, drawn.Take(3).Distinct().Count());
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
    }
}
