/*
 * Runs a mock model's sign-in to the outcome chosen by name through SetDefaultValue, and checks
 * that a fresh AccountModel stays signed out.
 */
namespace Brumel.Accounts.Tests;

public sealed class MockTests
{
    [Fact]
    public void A_mock_sign_in_ends_as_its_chosen_preset_and_leaves_the_real_account_alone()
    {
        var model = MockDefaultValueUtil.Create<MockAccountModel>()!;

        var signIn = model.AccountSignIn("", "");
        // Still running right after the call, so callers see the same waiting phase as with a real
        // request.
        Assert.Equal(AccountOperationState.Running, signIn.State);
        Assert.Equal(AccountOperationState.Complete, Ticks.Await(signIn, seconds: 0.2f).State);
        Assert.True(MockAccountModel.Presets.NoAccount.IsUserSignedIn);
        Assert.False(new AccountModel().IsUserSignedIn);

        MockDefaultValueUtil.SetDefaultValue<MockAccountSignInOperation>("WrongInformation");
        Assert.Equal(
            AccountSignInOperationError.WrongInformation,
            Ticks.Await(model.AccountSignIn("", "")).RequestError
        );
        Assert.False(model.IsUserSignedIn);

        MockDefaultValueUtil.SetDefaultValue<MockAccountSignInOperation>("TimeOut");
        // A timeout shows in the general Error, whereas wrong information above is read from
        // RequestError.
        Assert.Equal(AccountOperationError.Cancelled, Ticks.Await(model.AccountSignIn("", ""), seconds: 31).Error);
    }
}
