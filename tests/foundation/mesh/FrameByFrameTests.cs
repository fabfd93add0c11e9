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
        Assert.Same(high, loader.Load("high", 5));
        Assert.Equal([high, low], loader.ActiveOperations.Order());

        loader.CancelAllLoadOperations();
        Ticks.Run(2);
        Assert.Empty(loader.ActiveOperations);
        Ticks.Await(loader.Load("low").Wait());
        Assert.Equal((MeshLoadOperationState.Done, MeshLoadOperationState.Cancelled), (low.State, high.State));
        Assert.Null(low.Asset);
    }
}
