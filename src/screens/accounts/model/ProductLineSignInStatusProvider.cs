namespace TovikStore;

/// <summary>Holds the last answer to whether the account uses another product line, and asks again when it is stale.</summary>
public sealed class ProductLineSignInStatusProvider(Func<IProductLineSignInStatusOperation> createOperationFunc)
{
    readonly Func<IProductLineSignInStatusOperation> m_CreateOperationFunc = createOperationFunc;
    IProductLineSignInStatusOperation? m_Operation;

    public ProductLineSignInStatus ProductLineSignInStatus =>
        m_Operation is { State: AccountOperationState.Complete }
            ? m_Operation.ProductLineSignInStatus
            : ProductLineSignInStatus.Unknown;

    public void Refresh(bool force)
    {
        if (!force && m_Operation is { HasExpiredData: false })
            return;
        Clear();
        m_Operation = m_CreateOperationFunc();
    }

    public void Clear()
    {
        m_Operation?.Cancel();
        m_Operation = null;
    }
}
