/*
 * Pins down what Application.IsWebAddress accepts: the case of the scheme does not matter, while
 * null, an empty text, a path or host without a scheme, and the other schemes listed give false
 * and do not throw.
 */
namespace Brumel.Engine.Tests;

public sealed class LinkTests
{
    [Theory, Stateless]
    [InlineData("https://example.com/faq?language=de", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("example.com", false)]
    [InlineData("/blog/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:robin@example.com", false)]
    [InlineData("brumelparent://", false)]
    public void Only_an_absolute_http_or_https_address_is_a_web_address(string? url, bool isWeb)
    {
        Assert.Equal(isWeb, Application.IsWebAddress(url));
    }
}
