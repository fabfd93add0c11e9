/*
 * Checks that a version needs at least two numbers to be kept, cut to those two, and is otherwise
 * 1.0, so that "3" does not become "3.0"; negative builds become 0.
 */
using TovikPlatform;

namespace Brumel.Foundation.Tests;

public class ProductInfoTests
{
    [Theory]
    [InlineData("2.5.1", "2.5")]
    [InlineData("3.0", "3.0")]
    [InlineData("1.2.3.4", "1.2")]
    [InlineData("3", "1.0")]
    [InlineData("abc", "1.0")]
    [InlineData("", "1.0")]
    [InlineData(null, "1.0")]
    public void A_version_keeps_its_major_and_minor_numbers(string? input, string expected) =>
        Assert.Equal(expected, ProductInfo.CheckVersion(input));

    [Fact]
    public void A_build_number_is_never_negative() =>
        Assert.Equal((0, 0, 57), (ProductInfo.CheckBuild(-4), ProductInfo.CheckBuild(0), ProductInfo.CheckBuild(57)));
}
