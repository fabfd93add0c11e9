namespace TovikBiz;

/// <summary>Asks for the store's review prompt, on a host whose store has one.</summary>
public static class AppStoreReviewRequest
{
    public static event Action? Requested;

    public static void RequestReview() => Requested?.Invoke();
}
