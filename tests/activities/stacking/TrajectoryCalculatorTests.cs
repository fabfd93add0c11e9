/*
 * Checks the jump arithmetic by a round trip: a launch velocity is worked out from the wanted peak
 * and landing point, then turned into angle and power, from which both points are computed again
 * and compared.
 */
using Trajectory;

namespace Brumel.Activity.Stacking.Tests;

public sealed class TrajectoryCalculatorTests
{
    const float Gravity = 0.008f;

    [Theory]
    // A jump that peaks 1 above the start and lands 2 to the right at the start's height.
    [InlineData(0, 1, 2, 0)]
    // Down onto a lower tower, and up onto a higher one.
    [InlineData(1, 2.5f, 3, 0.2f)]
    [InlineData(0, 2, -1.5f, 1.2f)]
    public void A_jump_peaks_at_its_height_and_comes_down_through_its_landing_point(
        float initialHeight,
        float height,
        float range,
        float ground
    )
    {
        var v = TrajectoryCalculator.InitialVelocity(initialHeight, height, range, ground, Gravity);
        var theta = TrajectoryCalculator.AimAngle(v);
        var power = v.Length();

        var apex = TrajectoryCalculator.ApexPosition(theta, power, Gravity);
        var landing = TrajectoryCalculator.LandingPosition(theta, power, initialHeight, ground, Gravity);

        // Apex and landing are measured from the start, not from zero. In the second row the peak
        // is 2.5 - 1 = 1.5 up and the landing 0.2 - 1 = -0.8.
        Assert.Equal(height - initialHeight, apex.Y, 3);
        Assert.Equal(height - initialHeight, TrajectoryCalculator.MaxHeight(v, power, Gravity), 3);
        Assert.Equal(range, landing.X, 3);
        Assert.Equal(ground - initialHeight, landing.Y, 3);
    }

    [Fact]
    public void A_jump_with_no_range_goes_straight_up_and_one_peaking_below_the_ground_is_not_a_number()
    {
        var straight = TrajectoryCalculator.InitialVelocity(0, 1, 0, 0, Gravity);
        Assert.Equal((0f, TrajectoryCalculator.PowerForHeight(1, Gravity)), (straight.X, straight.Y));
        // A peak of 1 lies below ground at 1.5, so no such jump exists; the answer is NaN, not an
        // exception.
        Assert.True(float.IsNaN(TrajectoryCalculator.InitialVelocity(0, 1, 2, 1.5f, Gravity).X));
    }
}
