/*
 * Checks the arithmetic of SpringConfig with no scene or controller: a velocity step, its limits,
 * damping, energy and the rule for rest. NextVelocity takes the present velocity and the gap,
 * which is target minus value, and the caller adds the result to its own value.
 */
using TovikUtils;

namespace Brumel.Foundation.Tests;

public class SpringTests
{
    [Fact, Stateless]
    public void A_step_is_the_same_in_one_two_and_three_dimensions()
    {
        var config = new SpringConfig { Stiffness = 0.3f, Damping = 0.8f };
        var (one, two, three) = (0f, Vector2.Zero, Vector3.Zero);
        var (v1, v2, v3) = (0f, Vector2.Zero, Vector3.Zero);
        for (var step = 0; step < 40; step++)
        {
            (v1, v2, v3) = (
                config.NextVelocity(v1, 1 - one),
                config.NextVelocity(v2, new Vector2(1, 0) - two),
                config.NextVelocity(v3, new Vector3(1, 0, 0) - three)
            );
            (one, two, three) = (one + v1, two + v2, three + v3);
            // The comparison has no tolerance: motion along X must give the very same floats in
            // each number of dimensions.
            Assert.Equal(one, two.X);
            Assert.Equal(one, three.X);
        }
        // Damped, the spring has overshot and come back close to its target.
        Assert.True(config.IsAtRest(v1, 1 - one), $"{one} moving at {v1}");
        // Standing still is not enough for rest while the gap is wide.
        Assert.False(config.IsAtRest(0f, 0.5f));
    }

    [Fact, Stateless]
    public void The_limits_cap_the_pull_and_the_velocity_and_coasting_keeps_the_velocity()
    {
        var forceOnly = new SpringConfig
        {
            Stiffness = 1,
            Damping = 1,
            LimitForce = true,
            ForceLimit = 0.5f,
        };
        // The pull of 1 * 10 is cut to 0.5. A Damping of 1 in the config leaves the velocity
        // whole, whereas the argument of Damp below is the share that is lost.
        Assert.Equal(new Vector2(0.5f, 0), forceOnly.NextVelocity(Vector2.Zero, new Vector2(10, 0)));

        var capped = new SpringConfig
        {
            Stiffness = 1,
            Damping = 1,
            LimitVelocity = true,
            VelocityLimit = 2,
        };
        Assert.Equal(new Vector3(0, 2, 0), capped.NextVelocity(new Vector3(0, 5, 0), Vector3.Zero));
        // With pulls off the gap of one on each axis is ignored, but the velocity limit still
        // holds.
        Assert.Equal(new Vector3(0, 2, 0), capped.NextVelocity(new Vector3(0, 5, 0), Vector3.One, pulls: false));
        Assert.Equal(3f, new SpringConfig { Stiffness = 1 }.NextVelocity(3f, 100f, pulls: false));
    }

    /// <summary>
    /// The result is velocity * (1 - damping), with damping held to 0..1: 2 * 0.75 = 1.5, while 1.5
    /// stops the motion instead of reversing it and -1 adds no speed.
    /// </summary>
    [Theory, Stateless]
    [InlineData(2f, 0.25f, 1.5f)]
    [InlineData(2f, 1.5f, 0f)]
    [InlineData(2f, -1f, 2f)]
    public void Damping_keeps_the_share_of_the_velocity_that_is_not_lost_and_never_turns_it(
        float velocity,
        float damping,
        float left
    ) => Assert.Equal(left, SpringConfig.Damp(velocity, damping));

    [Fact, Stateless]
    public void A_velocity_whose_energy_is_over_the_limit_is_scaled_by_the_root_of_their_ratio()
    {
        var energy = SpringConfig.Energy(displacement: 2, speedSquared: 9, stiffness: 0.5f);
        // Half of stiffness times displacement squared, plus half the squared speed: 1 + 4.5.
        Assert.Equal(5.5f, energy);
        Assert.Equal(MathF.Sqrt(1 / 5.5f), SpringConfig.EnergyScale(energy, limit: 1));
        // Below the limit the scale stays 1, so a slow spring is not sped up.
        Assert.Equal(1, SpringConfig.EnergyScale(energy, limit: 6));
    }

    /// <summary>
    /// Both thresholds are exclusive: a gap of exactly 0.03 or a velocity of exactly 0.1 is not yet
    /// rest. Signs do not matter.
    /// </summary>
    [Theory, Stateless]
    [InlineData(0.01f, 0.02f, true)]
    [InlineData(-0.01f, -0.02f, true)]
    [InlineData(0.01f, 0.03f, false)]
    [InlineData(0.1f, 0.02f, false)]
    [InlineData(0.2f, 0.5f, false)]
    public void A_spring_of_one_dimension_rests_by_the_rule_of_its_config_with_the_same_thresholds(
        float velocity,
        float gap,
        bool rests
    )
    {
        var config = new SpringConfig { AtRangeValueThreshold = 0.03f, AtRangeVelocityThreshold = 0.1f };
        Assert.Equal(rests, SpringConfig.IsAtRest(velocity, gap, 0.03f, 0.1f));
        Assert.Equal(config.IsAtRest(velocity, gap), SpringConfig.IsAtRest(velocity, gap, 0.03f, 0.1f));
    }
}
