using System.Text.Json;

namespace TovikStore;

public enum ProductLineSignInStatus
{
    Unknown,
    HasSignedIn,
    HasNeverSignedIn,
}

public interface IProductLineSignInStatusOperation : IAccountOperation
{
    ProductLineSignInStatus ProductLineSignInStatus { get; }
}

/// <summary>Asks whether the account has ever signed in to another of our product lines.</summary>
public sealed class ProductLineSignInStatusOperation : AccountAuthOperation, IProductLineSignInStatusOperation
{
    sealed record ResponseJson(bool has_logged_in);

    readonly string m_ProductLine;
    ProductLineSignInStatus m_ProductLineSignInStatus;

    public ProductLineSignInStatusOperation(string productLine, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        m_ProductLine = productLine;
        RunOperationWithAuth();
    }

    public string ProductLine => m_ProductLine;
    public ProductLineSignInStatus ProductLineSignInStatus => m_ProductLineSignInStatus;

    protected override bool IsReusable => true;

    protected override IEnumerator RunOperationImpl() =>
        Exchange(CreateBearerRequest("GET", UrlOf($"/account/loggedin?productLine={m_ProductLine}")));

    protected override void ReadAnswer(string text)
    {
        try
        {
            m_ProductLineSignInStatus = Parse<ResponseJson>(text).has_logged_in
                ? ProductLineSignInStatus.HasSignedIn
                : ProductLineSignInStatus.HasNeverSignedIn;
        }
        catch (JsonException)
        {
            // An unreadable answer is kept like any other, so that it is not asked for again at once.
        }
    }
}
