/*
 * Checks mesh animation that shows one whole mesh per frame, together with the loader, crop box
 * and sound list that support it. The animator is driven by hand through Step with times in
 * seconds, while the loader needs engine ticks to settle its requests.
 */
using TovikEngine;

namespace Brumel.Foundation.Tests;

public sealed class FrameByFrameTests
{
    [Fact]
    public void A_set_plays_one_animator_for_its_count_of_passes()
    {
        var root = new SceneObject("Set");
        var body = new SceneObject("Body", root.Transform);
        var animators = new[] { "Idle", "Walk" }
            .Select(name => new SceneObject(name, body.Transform).Add<MeshAnimator>())
            .ToList();
        var walk = animators[1];
        walk.Animation = new()
        {
            Duration = 1,
            Meshes = [.. Enumerable.Range(0, 10).Select(_ => new MeshAsset { Mesh = new() })],
        };
        walk.Loop = 2;

        root.Add<MeshSet>().Play("Body/Walk");
        Assert.Equal([false, true], animators.Select(animator => animator.MeshRenderer.Enabled));
        // Ten frames last one second, so 1.35 s reaches frame 13, which is mesh 3 of the second
        // pass. Loop = 2 adds two passes to the first, so the frames number 30 and the count stops
        // at 29.
        walk.Step(1.35f);
        Assert.Same(walk.Animation.Meshes[3]!.Mesh, walk.MeshRenderer.Mesh);
        walk.Step(5);
        Assert.Equal((29, true, false), (walk.CurrentFrame, walk.IsComplete, walk.IsPlaying));
    }

    [Fact]
    public void The_loader_shares_requests_orders_them_and_revives_a_cancelled_one()
    {
        var loader = MeshLoader.Instance!;
        var low = loader.Load("low");
        var high = loader.Load("high", -1);
        // A second request for a name yields the same operation, and its weaker priority of 5 does
        // not push it behind "low".
        Assert.Same(high, loader.Load("high", 5));
        Assert.Equal([high, low], loader.ActiveOperations.Order());

        loader.CancelAllLoadOperations();
        Ticks.Run(2);
        Assert.Empty(loader.ActiveOperations);
        // Loading "low" again revives the cancelled operation itself, which is why the old
        // variable ends up Done while "high" stays Cancelled.
        Ticks.Await(loader.Load("low").Wait());
        Assert.Equal((MeshLoadOperationState.Done, MeshLoadOperationState.Cancelled), (low.State, high.State));
        Assert.Null(low.Asset);
    }

    [Fact]
    public void The_crop_follows_the_animator_and_a_frame_holds_each_sound_once()
    {
        var animator = new SceneObject("Walk").Add<MeshAnimator>();
        // An anchor at half the width and no height puts a 2 by 4 mesh at x -1 to 1 and y 0 to 4;
        // the later move adds the position to both corners.
        animator.Animation = new() { Meshes = [new MeshAsset { AnchorPoint = new(0.5f, 0), ContentSize = new(2, 4) }] };
        animator.Animation.RecalculateCrop();
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(1, 4, 0)), (animator.Crop.Min, animator.Crop.Max));
        animator.Transform.Position = new(10, 0, 3);
        Assert.Equal((new Vector3(9, 0, 3), new Vector3(11, 4, 3)), (animator.Crop.Min, animator.Crop.Max));

        var (audio, clip) = (new MeshAudioAsset(), SoundClip.FromSamples(new float[10]));
        Assert.Equal((true, false), (audio.AddAudioClip(4, clip), audio.AddAudioClip(4, clip)));
        audio.AddAudioClip(2, clip);
        Assert.Equal([2, 4], audio.GetFrames());
        // Taking out a frame's last clip drops the frame as well, so asking for its clips gives
        // null and not an empty list.
        Assert.True(audio.RemoveAudioClip(4, clip));
        Assert.Equal([2], audio.GetFrames());
        Assert.Null(audio.GetAudioClips(4));
    }
}
