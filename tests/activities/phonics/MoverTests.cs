/*
 * Checks the moving and animated pieces of slide phonics on small objects instead of a whole
 * activity. Build compiles YAML and spawns it, and the tests then step time themselves, either by
 * calling the mover's update or through Ticks. Between them they cover a WaypointMover's spring
 * and targets, a walker's facing, and the mouth shapes a PhonemeAnimator picks.
 */
using Brumel.Activity.SlidePhonics;
using TovikMesh;

namespace Brumel.Activity.Phonics.Tests;

public sealed class MoverTests
{
    [Fact]
    public void A_waypoint_mover_springs_to_its_marker_puts_the_body_there_at_once_and_clears_a_missing_target()
    {
        var thing = Build(
            """
            using: [Brumel.Activity.SlidePhonics, TovikPlayset.Core]
            name: Thing
            children:
              - {name: A, at: [2, 1]}
              - {name: Body, Moveable: {}, WaypointMover: {Moveable: @., Spring: 0.2, Damping: 0.3, WaypointTransforms: [@../A]}}
            """
        );
        var mover = thing.Transform.Find("Body")!.Require<WaypointMover>();
        // Switched off so that only the explicit update calls below move the body.
        mover.Enabled = false;

        mover.MoveTo(0, animated: true);
        Assert.False(mover.IsInPosition);
        // 200 updates are ample for the spring to settle; the body must then stand exactly on the
        // marker, not just near it.
        for (var tick = 0; tick < 200; tick++)
            mover.UpdateWaypointMover();
        Assert.True(mover.IsInPosition);
        Assert.Equal(new Vector2(2, 1), mover.Moveable!.Position);

        // Moves the body off the marker, so that being in position again, with no update in
        // between, can only come from the unanimated move.
        mover.Moveable.Position = new(-3, 0);
        mover.MoveTo(0, animated: false);
        Assert.True(mover.IsInPosition);

        // There is one waypoint, so index 1 has none: the target becomes null instead of the call
        // throwing. Without a target the mover counts as in position even while its body has a
        // velocity.
        mover.MoveTo(1, animated: false);
        Assert.Null(mover.TargetTransform);
        mover.Moveable.Velocity = new(1, 0);
        Assert.True(mover.IsInPosition);
    }

    [Fact]
    public void With_full_damping_the_body_never_moves()
    {
        var thing = Build(
            """
            using: [Brumel.Activity.SlidePhonics, TovikPlayset.Core]
            name: Thing
            children:
              - {name: A, at: [2, 1]}
              - {name: Body, Moveable: {}, WaypointMover: {Moveable: @., Spring: 0.5, Damping: 1, WaypointTransforms: [@../A]}}
            """
        );
        var mover = thing.Transform.Find("Body")!.Require<WaypointMover>();
        mover.MoveTo(0, animated: true);

        // This mover is left enabled, so the ticks drive it. Despite the spring's pull towards (2,
        // 1), the body must stay exactly at zero.
        Ticks.Run(30);

        Assert.Equal(Vector2.Zero, mover.Moveable!.Position);
    }

    [Fact]
    public void A_walker_faces_either_way_without_losing_its_size()
    {
        var walker = new SceneObject("Walker").Add<WordPartWalker>();
        walker.Transform.LocalScale = new(2, 3, 1);

        walker.SetFacing(false);
        // The second call shows that the facing is set, not toggled: flipping the sign each time
        // would bring X back to 2.
        walker.SetFacing(false);
        Assert.Equal(new Vector3(-2, 3, 1), walker.Transform.LocalScale);
        walker.SetFacing(true);
        Assert.Equal(new Vector3(2, 3, 1), walker.Transform.LocalScale);
        // These last two calls have no assertion after them; they pass if a walker with nothing
        // else set up does not throw.
        walker.ShowCompletion(true);
        walker.Advance(1);
    }

    [Fact]
    public void A_mouth_plays_the_mapped_shape_a_default_for_an_unknown_phoneme_and_idles_after_each()
    {
        // The map holds two special cases: aa is given twice, and k names a shape that no child of
        // the mouth has. The assertions compare object names, so the child playing Surprised is
        // found as Oooh.
        var face = Build(
            """
            using: [Brumel.Activity.SlidePhonics, TovikMesh]
            name: Face
            PhonemeAnimator:
              PhonemeMap: {type: PhonemeMapInfo, Phonemes: [[m, Happy], [aa, Laugh], [aa, Clap], [k, Missing]]}
            children:
              - name: Mouth
                MeshAnimatorMultiplexer: {}
                children:
                  - {use: /shared/activity/dabu-clip, clip: Idle, loop: true}
                  - {use: /shared/activity/dabu-clip, clip: Laugh}
                  - {use: /shared/activity/dabu-clip, clip: Happy}
                  - {use: /shared/activity/dabu-clip, name: Blink, clip: Wave}
                  - {use: /shared/activity/dabu-clip, name: Oooh, clip: Surprised}
            """
        );
        var mouth = face.Require<PhonemeAnimator>();
        // The YAML sets no blink range, so this is the default.
        Assert.Equal(new Vector2(2, 4), mouth.BlinkRange);
        Ticks.Run(2);
        Assert.Equal("Idle", mouth.Mux!.Animator!.Object.Name);

        // The first mapping of aa wins; the one to Clap is skipped with the single warning checked
        // at the end.
        mouth.PlayPhoneme("aa");
        Assert.Equal("Laugh", mouth.Mux.Animator!.Object.Name);
        Ticks.Until(() => mouth.Mux.Animator!.Object.Name == "Idle", 5);

        // zh is not in the map at all, so the mouth shows Oooh, and it is still on Oooh after k.
        mouth.PlayPhoneme("zh");
        Assert.Equal("Oooh", mouth.Mux.Animator!.Object.Name);
        mouth.PlayPhoneme("k");
        Assert.Equal("Oooh", mouth.Mux.Animator!.Object.Name);
        Assert.Equal("Happy", mouth.PhonemeMap!.GetAnimationName("m"));
        Assert.Single(Logged.Warnings, "Phoneme 'aa' already assigned to 'Laugh'; skipping mapping to 'Clap'");
    }

    /// <summary>
    /// The repository's content folder is passed along so that paths such as
    /// /shared/activity/dabu-clip can be found from inline YAML.
    /// </summary>
    static SceneObject Build(string yaml) =>
        Content
            .ContentBuild.Compile(yaml, TestFolders.Scratch, Path.Combine(TestFolders.Repository, "content"))
            .Spawn();
}
