namespace TovikStore;

/// <summary>A call that needs a signed-in account. After a 401 it refreshes the tokens and asks once more.</summary>
public abstract class AccountAuthOperation(IAccountWebServerConfig webServerConfig) : AccountOperation(webServerConfig)
{
    static bool s_HasSaidSignedOut;

    /// <summary>Starts the operation; constructors call this last.</summary>
    protected void RunOperationWithAuth()
    {
        if (WebServiceCoroutineRunner.Instance == null)
            Refuse("[AccountOperation][Error] Could not start coroutine");
        else if (string.IsNullOrEmpty(WebServerConfig.RefreshToken))
            RefuseSignedOut();
        else
            RunOperation(RefreshAndRetry());
    }

    /// <summary>One attempt: as a rule, the <c>Exchange</c> of a new <c>CreateBearerRequest</c>.</summary>
    protected abstract IEnumerator RunOperationImpl();

    // A 401 leaves the operation running, for the second attempt.
    protected override void OnFailure(int status, string text)
    {
        if (status == Unauthorized)
            Error = AccountOperationError.AuthorizationFailed;
        else
            Fail(AccountOperationError.Unknown);
    }

    void Refuse(string reason)
    {
        AccountLog.Info(reason);
        Fail(AccountOperationError.Unknown);
    }

    // Nobody being signed in is an ordinary state, met at every round trip: it is worth one line, not an error each time.
    void RefuseSignedOut()
    {
        if (!s_HasSaidSignedOut)
            AccountLog.Info("[AccountOperation][Info] Nobody is signed in, so no authenticated operation is started.");
        s_HasSaidSignedOut = true;
        Fail(AccountOperationError.Unknown);
    }

    IEnumerator RefreshAndRetry()
    {
        yield return RunOperationImpl();
        if (isDone || Error != AccountOperationError.AuthorizationFailed)
            yield break;

        AccountLog.Info($"[AccountOperation][Info] Authorization Failed, Refreshing tokens for {RequestUrl}");
        WebServerConfig.FetchToken();
        while (WebServerConfig.IsFetchingToken)
            yield return null;
        if (isDone)
            yield break;

        if (string.IsNullOrEmpty(WebServerConfig.AccessToken))
            AccountLog.Info($"[AccountOperation][Info] Refreshing token failed for {RequestUrl}.");
        else
        {
            AccountLog.Info($"[AccountOperation][Info] Refreshing token was successful for {RequestUrl}");
            yield return RunOperationImpl();
        }
        if (keepWaiting)
            Fail(AccountOperationError.AuthorizationFailed);
    }
}
