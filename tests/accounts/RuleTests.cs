/*
 * Checks the account rules that need no service or screen: which addresses are accepted, which
 * tokens yield an account id, and that encoding a token loses nothing.
 */
using TovikStore.Accounts.Utils;

namespace Brumel.Accounts.Tests;

[Stateless]
public sealed class RuleTests
{
    /// <summary>
    /// The trailing line feed has its own case because $ in a .NET pattern also matches just before
    /// a final one.
    /// </summary>
    [Theory]
    [InlineData("Robin.O'Neil+kids@Mail.Example.com", true)]
    [InlineData("a..b@example.com", false)]
    [InlineData("a@example", false)]
    [InlineData("a@-example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("a@example.com\n", false)]
    [InlineData(" ", false)]
    [InlineData(null, false)]
    public void Email_addresses(string? address, bool isValid) =>
        Assert.Equal(isValid, StoreHelpers.IsValidEmailAddress(address));

    /// <summary>
    /// An id needs exactly three parts: the token that gives 42 gives null with its last part
    /// removed or a fourth added.
    /// </summary>
    [Theory]
    [InlineData("e30.eyJpZCI6IjQyIn0.x", "42")]
    [InlineData("e30.e30.x", null)]
    [InlineData("e30.eyJpZCI6IjQyIn0", null)]
    [InlineData("e30.eyJpZCI6IjQyIn0.x.y", null)]
    [InlineData("e30.bm90IGpzb24.x", null)]
    [InlineData("e30.eyJpZ.x", null)]
    [InlineData("..", null)]
    public void Account_ids_in_tokens(string token, string? id) =>
        Assert.Equal(id, JsonWebTokenUtil.GetAccountId(token));

    [Fact]
    public void A_token_reads_back_as_it_was_encoded()
    {
        var token = new WebToken(new("HS256", "JWT", "access"), new("7", 1, 2, "a", "i", "s"), new("sig"));

        Assert.Equal(token, WebToken.Create(token.Encode()));
    }
}
