using Brumel.StandIn;
using TovikStore;

namespace Brumel.Screens.Tests;

public sealed class RemoteConfigurationTests : ScreenTest
{
    const string Path = "/config/flow";

    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();

    public override void Dispose()
    {
        // The app goes first, so that it does not outlive the service it talks to.
        base.Dispose();
        m_Web.Dispose();
    }

    [Theory]
    [InlineData("{}", 200, DefineFlowOperationError.None)]
    [InlineData("{}", 404, DefineFlowOperationError.RequestError)]
    [InlineData("<html>", 200, DefineFlowOperationError.JsonError)]
    [InlineData("", 200, DefineFlowOperationError.JsonError)]
    [InlineData("""{"updateVersion": {"major": -1}}""", 200, DefineFlowOperationError.JsonError)]
    public void A_bad_answer_is_an_error_that_the_next_fetch_replaces(
        string body,
        int status,
        DefineFlowOperationError error
    )
    {
        m_Web.Faults.Lie(Path, body, status);
        var request = Store.StoreModel.Config.DefineFlow();
        App.WaitUntil(() => request.IsDone);
        Assert.Equal(error, request.Error);

        Store.FetchData();

        // FetchData keeps a request that succeeded and puts a new one in place of a failed one, so
        // the two are the same object only when there was no error.
        Assert.Equal(error == DefineFlowOperationError.None, request == Store.StoreModel.Config.DefineFlowOp);
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_on()
    {
        m_Web.Faults.Hang(Path);
        // Null means no answer yet, which keeps a fetch still running apart from one that reported
        // failure.
        bool? succeeded = null;

        Store.FetchData(result => succeeded = result);
        App.WaitUntil(() => succeeded != null, seconds: 35);

        Assert.False(succeeded);
    }

    [Fact]
    public void Each_newer_version_is_announced_once()
    {
        // Version 0 announces nothing, 7 is announced, the second 7 is already known, and 8 is
        // newer again.
        foreach (var major in new[] { 0, 7, 7, 8 })
        {
            // Three dollar signs make three braces mark the inserted value, so the single and
            // double braces of the JSON stay as they are.
            m_Web.Get<FlowService>().Json = $$$"""{"updateVersion": {"major": {{{major}}}}}""";
            Store.StoreModel.Config.ClearData();
            Store.OpenAndGoToAppUpdate("Test", null, Note("nothing"), Note("announced"), showActivityIndicator: true);
            Settle();
            // Only an announced version brings up a view, and it must be closed before the next
            // round.
            if (App.Has<AppUpdateView>())
                App.Tap("Card/Close");
            Settle();
        }

        Assert.Equal(["nothing", "announced", "nothing", "announced"], Happened);
    }
}
