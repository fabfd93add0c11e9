/*
 * Checks the easing curves by their values: first that each type meets its start and end, then
 * known points worked out by hand, then the meaning of an elastic amplitude. The curves take a
 * start and an end value, not a change, and a time that normally runs from 0 to 1.
 */
using TovikEasing;
using static TovikEasing.EaseHelper;

namespace Brumel.Foundation.Tests;

[Stateless]
public class EasingTests
{
    [Fact]
    public void Every_curve_runs_from_start_to_end_and_vectors_follow_floats()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(3, GetEaseValue(type, 3, -7, 0), 1e-4f);
            Assert.Equal(-7, GetEaseValue(type, 3, -7, 1), 1e-4f);
            Assert.Equal(GetEaseValue(type, 3, -7, 0.3f), GetEaseVector(type, new(3), new(-7), 0.3f).Y, 1e-4f);
        }
    }

    /// <summary>
    /// Linear stops at 1 and an unknown type acts as linear, but cubic runs on past the end: 1.5³ =
    /// 3.375. QuadOut at 0.25 is 1 - 0.75² = 0.4375. ExpoIn so near its start must be 0, where
    /// 2^(10(t - 1)) alone would give about 0.001.
    /// </summary>
    [Theory]
    [InlineData(EaseType.LinearIn, 1.5f, 1)]
    [InlineData((EaseType)99, 0.25f, 0.25f)]
    [InlineData(EaseType.CubicIn, 1.5f, 3.375f)]
    [InlineData(EaseType.SineOut, 1 / 3f, 0.5f)]
    [InlineData(EaseType.QuadOut, 0.25f, 0.4375f)]
    [InlineData(EaseType.QuartInOut, 0.75f, 0.96875f)]
    [InlineData(EaseType.QuintOut, 0.5f, 0.96875f)]
    [InlineData(EaseType.ExpoIn, 0.00005f, 0)]
    [InlineData(EaseType.ExpoInOut, 0.75f, 0.984375f)]
    [InlineData(EaseType.CircOut, 0.4f, 0.8f)]
    [InlineData(EaseType.BackIn, 0.5f, -0.0876975f)]
    [InlineData(EaseType.BackInOut, 0.75f, 1.0996818f)]
    [InlineData(EaseType.ElasticOut, 0.15f, 1.3535534f)]
    [InlineData(EaseType.ElasticIn, 0.85f, -0.3535534f)]
    [InlineData(EaseType.ElasticInOut, 0.5f, 0.5f)]
    [InlineData(EaseType.BounceOut, 0.5f, 0.765625f)]
    [InlineData(EaseType.BounceInOut, 0.75f, 0.8828125f)]
    public void Curves_pass_through_known_points(EaseType type, float t, float expected) =>
        Assert.Equal(expected, GetEaseValue(type, 0, 1, t), 1e-5f);

    [Fact]
    public void An_elastic_amplitude_is_absolute_for_floats_and_relative_for_vectors()
    {
        var asFloat = Elastic.EaseOut(0, 10, 0.1f, amplitude: 20, period: 0);
        Assert.Equal(20, asFloat, 1e-3f);
        // The vector's amplitude is a multiple of the distance, so 2 × 10 matches the 20 given to
        // the float.
        Assert.Equal(asFloat, Elastic.EaseOut(Vector3.Zero, new(10), 0.1f, amplitude: 2, period: 0).X, 1e-3f);
    }
}
