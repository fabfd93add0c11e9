using TovikCore.Networking;

namespace TovikStore;

/// <summary>Tells the service of a sign-out if it can, and deletes the tokens however that ends.</summary>
public sealed class AccountSignOutOperation : AccountOperation
{
    public AccountSignOutOperation(IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        if (WebServiceCoroutineRunner.Instance != null)
        {
            RunOperation(SignOut());
            return;
        }
        AccountLog.Info("[AccountSignOutOperation][Error] Could not start coroutine");
        Fail(AccountOperationError.Unknown);
        webServerConfig.DeleteTokens();
    }

    public override void Cancel()
    {
        if (keepWaiting)
            WebServerConfig.DeleteTokens();
        base.Cancel();
    }

    IEnumerator SignOut()
    {
        RequestUrl = UrlOf("/auth/logout");
        if (NetworkStatus.Route != NetworkRoute.None)
            yield return LogOut();
        if (Error == AccountOperationError.AuthorizationFailed)
        {
            WebServerConfig.FetchToken();
            while (WebServerConfig.IsFetchingToken)
                yield return null;
            if (keepWaiting && !string.IsNullOrEmpty(WebServerConfig.AccessToken))
                yield return LogOut();
        }
        if (isDone)
            yield break;
        WebServerConfig.DeleteTokens();
        State = Error == AccountOperationError.None ? AccountOperationState.Complete : AccountOperationState.Error;
    }

    IEnumerator LogOut()
    {
        var request = CreateBearerRequest("POST", RequestUrl!);
        yield return Send(request);
        if (isDone)
            yield break;
        Error =
            request.Succeeded ? AccountOperationError.None
            : request.Status == Unauthorized ? AccountOperationError.AuthorizationFailed
            : AccountOperationError.Unknown;
    }
}
