/*
 * Checks two separate pieces of 2D physics: a collider swept along its path, and the starting
 * velocity of a throw.
 */
namespace Brumel.Minigame.Tests;

public sealed class PhysicsTests
{
    [Fact]
    public void A_fast_collider_meets_a_thin_wall_on_its_way_once_and_ends_where_it_went()
    {
        var ball = new SceneObject("Ball");
        ball.Add(new CircleCollider { Radius = 0.04f });
        var swept = ball.Add<GameCollider>();
        var wall = new SceneObject("Wall") { Transform = { Position2D = new(0.55f, 0) } };
        var brick = wall.Add(new RectCollider { Size = new(0.2f, 1) });
        var checker = new SceneObject("Checker").Add<CollisionController>();
        checker.Add(swept);
        List<Collider2D> met = [];
        swept.Event_Collision += (_, other) => met.Add(other);

        // Marks the origin as the start of the sweep, so it must come before the move. The wall
        // spans 0.45 to 0.65 and the ball ends at 1.2, so only the path between touches it.
        swept.OnColliderTransported();
        ball.Transform.Position2D = new(1.2f, 0);
        checker._Update();
        // With no further move, a second update must not report the wall again.
        checker._Update();

        Assert.Equal([brick], met);
        Assert.Equal(new(1.2f, 0), ball.Transform.Position2D);
    }

    /// <summary>
    /// Rising 1 against 0.0143 takes sqrt(2 * 0.0143) = 0.169 upward. In the second row the start,
    /// at 2, is above the ceiling and is itself the peak, so vy is 0.
    /// </summary>
    [Theory, Stateless]
    [InlineData(0, 0, 4, 0, 1, 0.169f, 0.169f)]
    [InlineData(0, 2, 4, 0, 1, 0.237f, 0)]
    public void A_throw_peaks_at_its_ceiling_or_its_higher_end(
        float fromX,
        float fromY,
        float toX,
        float toY,
        float ceil,
        float vx,
        float vy
    )
    {
        var velocity = Physics2DUtil.GetVelocityToPosition(new(fromX, fromY), new(toX, toY), ceil, -0.0143f);

        Assert.Equal(vx, velocity.X, 0.002f);
        Assert.Equal(vy, velocity.Y, 0.002f);
    }
}
