/*
 * Checks the geometry of path segments: rounding, points along a segment, moves from one segment
 * to the next, and hits between a motion or a moving segment and another segment. Each test builds
 * its segments through Segment and calls the code directly, with no scene opened and no tick run.
 * Distances are measured from a segment's start, so the expected numbers follow from the
 * coordinates in each test.
 */
using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles.Tests;

public sealed class PathGeometryTests
{
    /// <summary>
    /// The second vector is an offset, not the end point: (1, 2) with (3, 0) runs to (4, 2).
    /// </summary>
    static PathSegment Segment(Vector2 start, Vector2 along)
    {
        var segment = new SceneObject("Segment").Add<PathSegment>();
        segment.AdjustSegment(start, along);
        return segment;
    }

    /// <summary>
    /// 0.125 is exact in binary, so it is a true tie and goes to the even 0.12. 0.005f widens to
    /// slightly less than 0.005, so it is no tie and goes down to 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(0.005f, 2, 0f)]
    [InlineData(1.004f, 2, 1f)]
    public void Rounding_widens_to_double_and_breaks_ties_to_the_even_digit(
        float value,
        int decimals,
        float expected
    ) => Assert.Equal(expected, PathUtil.Round(value, decimals));

    [Fact]
    public void A_point_is_bound_from_the_start_to_the_end_of_its_segment_and_extrapolates_beyond()
    {
        var floor = Segment(new(1, 2), new(3, 0));
        Assert.True(floor.GetPathPoint(0f, false).IsBound);
        Assert.True(floor.GetPathPoint(3f, false).IsBound);
        Assert.False(floor.GetPathPoint(-0.0001f, false).IsBound);
        var beyond = floor.GetPathPoint(3.0001f, false);
        Assert.False(beyond.IsBound);
        Assert.Equal(4.0001f, beyond.Position.X, 0.00001f);
        Assert.Equal(3, beyond.Clamped.Distance);
    }

    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.02f, false)]
    public void A_point_moved_past_the_end_of_a_floor_goes_on_along_the_next_only_when_it_joins(float gap, bool joins)
    {
        var first = Segment(new(0, 0), new(2, 0));
        var second = Segment(new(2 + gap, 0), new(2, 0));

        // The move ends at 1.9 + 0.4 = 2.3, which is 0.3 past the first floor. A joined gap uses
        // up part of that, leaving 0.295 on the second; otherwise the point stays on the first,
        // beyond its end.
        var moved = PathUtil.MovePoint(first.GetPathPoint(1.9f, false), 0.4f, [first, second]);

        Assert.Same(joins ? second : first, moved.PathSegment);
        Assert.Equal(joins ? 0.3f - gap : 2.3f, moved.Distance, 0.0001f);
    }

    [Fact]
    public void A_crossing_counts_within_a_hundredth_and_a_parallel_motion_never_hits()
    {
        var wall = Segment(new(1, -1), new(0, 2));
        // The motion stops 0.004 short of the wall at x = 1 and still counts; the next stops 0.02
        // short and does not.
        Assert.True(PathUtil.Intersection(new(0, 0), new(0.996f, 0), wall).IsDefined);
        Assert.False(PathUtil.Intersection(new(0, 0), new(0.98f, 0), wall).IsDefined);
        Assert.False(PathUtil.Intersection(new(0, -1), new(0, 1), wall).IsDefined);

        // Crosses at (1, 0.5), which is 1.5 up from the wall's start at y = -1.
        var hit = PathUtil.Intersection(new(0, 0.5f), new(2, 0.5f), wall);
        Assert.Equal(1.5f, hit.Distance, 0.0001f);
    }

    [Fact]
    public void Of_two_walls_the_shorter_is_cast_and_of_equal_ones_the_first_moves()
    {
        var block = Segment(new(0, 0), new(0, 0.6f));
        var wall = Segment(new(0.04f, -1), new(0, 3));
        var twin = Segment(new(0.04f, 0), new(0, 0.6f));

        // The block is 0.6 long and the wall 3, so the block is cast and the hit lies on the wall.
        var onLonger = PathUtil.DetectCollision(block, wall, new(0.1f, 0));
        Assert.Same(wall, onLonger.CollisionPoint.PathSegment);
        Assert.Same(block, onLonger.InitialPoint.PathSegment);

        var equal = PathUtil.DetectCollision(block, twin, new(0.1f, 0));
        Assert.Same(twin, equal.CollisionPoint.PathSegment);

        // Here the longer wall is the one moving, so the block is cast at it with the velocity
        // reversed.
        var backwards = PathUtil.DetectCollision(wall, block, new(-0.1f, 0));
        Assert.Same(wall, backwards.CollisionPoint.PathSegment);
        Assert.Equal(new Vector2(0.1f, 0), backwards.InitialVelocity);
    }
}
