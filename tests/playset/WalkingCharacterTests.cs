/*
 * Drives a walking character through its own calls and reads the outcome from the current rig
 * behaviour and the body's velocity. Walker adds nothing to its base class, so the behaviour
 * tested is the base's, and Star is a fixed thing to look at.
 */
using TovikPlayset.Looking;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Walking;

namespace TovikPlayset.Tests;

public sealed class WalkingCharacterTests
{
    [Fact]
    public void A_reaction_lasts_its_while_and_gives_way_to_idling_but_a_look_lasts_until_it_is_called_off()
    {
        using var app = Playtest.Open("tests/playset/content/walker.scene.yaml");
        var dabu = app.Find<Walker>("Dabu");
        var behaviours = app.Find<RigBehaviourDriver>("Dabu");
        string Now() => ((Component)behaviours.Behaviour!).Object.Name;
        dabu.StopLook();
        Assert.Equal("Idle", Now());

        dabu.ReactPositively();
        // The reaction is still on at 0.3 seconds and over by 0.7, so its length must stay between
        // the two.
        app.Wait(0.3f);
        Assert.Equal("React", Now());
        app.Wait(0.4f);
        Assert.Equal("Idle", Now());

        var star = new Star();
        dabu.LookAt(star);
        app.Wait(1);
        Assert.True(dabu.IsLooking);
        Assert.Same(star, app.Find<LookBehaviour>("Dabu").Target);
        dabu.StopLook();
        Assert.Equal("Idle", Now());
    }

    [Fact]
    public void Its_walk_sees_every_step_as_a_step_forward_and_stands_still_after_a_reset()
    {
        using var app = Playtest.Open("tests/playset/content/walker.scene.yaml");
        var dabu = app.Find<Walker>("Dabu");
        var body = app.Find<Moveable>("Dabu");

        dabu.ResetVelocity(new(1, 1));
        // Velocity is the step from the previous position: (0, 2) less (1, 1) is (-1, 1).
        dabu.UpdateVelocity(new(0, 2));
        Assert.Equal(new Vector2(-1, 1), body.Velocity);
        // The step is (-3, -4), of length 5. All of it becomes forward speed, positive even though
        // the step goes left.
        dabu.UpdateVelocityToHorizontal(new(-3, -2));
        Assert.Equal(new Vector2(5, 0), body.Velocity);
        Assert.Equal(new Vector2(-3, -2), dabu.PreviousPosition);
        dabu.ResetVelocity(Vector2.Zero);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }
}

/// <summary>A walking character with nothing of its own, for the tests to drive.</summary>
public sealed class Walker : WalkingCharacterController;

sealed class Star : ILookTarget
{
    public bool IsActive => true;
    public Vector2 Position => new(2, 1);
}
