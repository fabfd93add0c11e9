namespace Brumel.Store;

/// <summary>Tells analytics what kind of get-started screen its view is.</summary>
public sealed class AccountGettingStartedType : Component
{
    public enum Kind
    {
        Image,
        Video,
        Animation,
    }

    [Saved]
    Kind m_Type;

    public string AnalyticSellScreenType => $"{m_Type}GetStarted";
}
