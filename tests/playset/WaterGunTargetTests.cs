/*
 * Checks how a water jet's target follows the stack in its socket and hands each hit on to a wave.
 * NewTarget wires a nozzle, a socket and a Waveable together; attaching pieces shapes the collider
 * line, and ApplyForce turns a hit into wave velocity. The last test works the Waveable alone,
 * with its cap and damping in play.
 */
using Brumel.Activity.Playset.WaterGun;
using Brumel.Activity.Playset.Wave;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class WaterGunTargetTests
{
    [Fact]
    public void The_line_runs_up_the_stack_and_stays_while_anything_is_left_in_the_socket()
    {
        var (target, _, wave) = NewTarget();
        var collider = target.Collider!;
        Piece lower = NewPiece("Lower", mass: 2),
            upper = NewPiece("Upper");
        target.Socket.Attach(lower);
        lower.Socket.Attach(upper);
        // The line starts at the socket and gains a point at the top of each piece, each being 1
        // high.
        Assert.Equal([Vector2.Zero, new(0, 1), new(0, 2)], target.ColliderPoints);
        Assert.True(collider.Enabled);

        var third = NewPiece("Third");
        // Third goes into the target's own socket beside lower, not on the stack, so taking it out
        // must not switch off the collider that the others still need.
        target.Socket.Attach(third);
        target.Socket.Detach(third);
        Assert.True(collider.Enabled, "two pieces are still there to be hit");
        target.Socket.Detach(lower);
        Assert.False(collider.Enabled);
        Assert.Equal([Vector2.Zero], target.ColliderPoints);
        Assert.Equal(0, wave.Velocity);
    }

    [Theory]
    // A stack of twice the mass, or a hit twice as far off, is pushed half as hard; nothing to weigh, no push.
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 2, 0.25f)]
    [InlineData(1, 4, 0.25f)]
    [InlineData(0, 2, 0)]
    public void A_hit_pushes_the_target_away_from_the_nozzle(float mass, float distance, float push)
    {
        var (target, nozzle, wave) = NewTarget();
        if (mass > 0)
            target.Socket.Attach(NewPiece("Box", mass: mass));
        // Nozzle and hit share the height 0.5, so they are exactly the given distance apart. The
        // push is 1 / (mass * distance): 1 / (2 * 2) = 0.25.
        nozzle.Position = new(-distance, 0.5f);
        target.ApplyForce(target.Socket, new(0, 0.5f));
        Assert.Equal(push, wave.Velocity, 0.0001f);

        // A hit at the nozzle itself has no distance and so no direction; it must leave the
        // velocity as it was.
        target.ApplyForce(target.Socket, nozzle.Position);
        Assert.Equal(push, wave.Velocity, 0.0001f);
    }

    [Fact]
    public void A_wave_runs_faster_for_a_push_either_way_and_then_calms()
    {
        var wave = Build("Waveable: {Mass: 4, MaxVelocity: 0.05, Damping: 0.98}").Require<Waveable>();
        // 2 / 4 would give 0.5, which the cap cuts to 0.05. The sign of the push is dropped.
        wave.ApplyForce(new(-2, 0));
        Assert.Equal(0.05f, wave.Velocity, 0.0001f);

        wave.Velocity = 0.01f;
        // This adds 0.02 / 4 = 0.005 to the 0.01 already there.
        wave.ApplyForce(new(0.02f, 0));
        Assert.Equal(0.015f, wave.Velocity, 0.0001f);
        // 0.99 + 0.015 passes 1 and wraps to 0.005. The phase moves by the velocity before
        // damping; damping first would give about 0.0047, outside the tolerance.
        wave.Phase = 0.99f;
        wave.StepWave();
        Assert.Equal(0.005f, wave.Phase, 0.0001f);
        Assert.Equal(0.015f * 0.98f, wave.Velocity, 0.0001f);
    }

    /// <summary>
    /// The high cap and the damping of 1 keep the wave from altering a push, so tests can read it
    /// straight from the velocity.
    /// </summary>
    static (WaterGunColliderSocket Target, Moveable Nozzle, Waveable Wave) NewTarget()
    {
        var stand = Build(
            """
            name: Stand
            children:
              - {name: Nozzle, components: [Moveable]}
              - {name: Pool, Waveable: {MaxVelocity: 10, Damping: 1}}
              - name: Base
                components: [Layer, Moveable, Socket, EdgeCollider]
                WaterGunColliderSocket: {EmitterMoveable: "@../Nozzle", Target: "@../Pool:Waveable"}
            """
        );
        return (
            stand.Transform.Find("Base")!.Object.Require<WaterGunColliderSocket>(),
            stand.Transform.Find("Nozzle")!.Object.Require<Moveable>(),
            stand.Transform.Find("Pool")!.Object.Require<Waveable>()
        );
    }
}
