namespace TovikStore;

/// <summary>An operation that sends nothing and ends as its preset says.</summary>
public abstract class MockAccountOperation() : AccountOperation(new MockAccountWebServerConfig())
{
    public const string Token = "valid";
    public const string TestEmailAddress = "parent@example.com";

    protected static T TimingOut<T>()
        where T : MockAccountOperation, new()
    {
        var mock = new T();
        mock.RunOperation(mock.RunUntilExpires());
        return mock;
    }

    /// <summary>A mock that runs for a moment, and then has its effect and ends with the given error or none.</summary>
    protected static T Ending<T>(AccountOperationError error, Action<T>? effect = null)
        where T : MockAccountOperation, new()
    {
        var mock = new T { State = AccountOperationState.Running };
        WebServiceCoroutineRunner.Delay(() =>
        {
            if (mock.isDone)
                return;
            effect?.Invoke(mock);
            if (error == AccountOperationError.None)
                mock.Succeed();
            else
                mock.Fail(error);
        });
        return mock;
    }

    IEnumerator RunUntilExpires()
    {
        while (keepWaiting)
            yield return null;
    }
}
