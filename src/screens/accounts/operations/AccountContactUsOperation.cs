using System.Text;
using TovikDebug;

namespace TovikStore;

/// <summary>Sends a message to the support team, with a diagnostic report. It needs no account.</summary>
public sealed class AccountContactUsOperation : AccountOperation
{
    const string ReportName = "devicelog.json";

    public AccountContactUsOperation(
        string senderEmail,
        string issueType,
        string? name,
        string notes,
        IAccountWebServerConfig webServerConfig
    )
        : base(webServerConfig)
    {
        var report = BugReporter.Instance?.CreateBugReport().ToJsonString() ?? "{}";
        FormPart[] optionalName = string.IsNullOrWhiteSpace(name) ? [] : [Field("name", name)];
        RunOperation(
            Post([
                Field("issueType", issueType),
                .. optionalName,
                Field("senderEmail", senderEmail),
                Field("notes", notes),
                new(ReportName, WebBody.Bytes(Encoding.UTF8.GetBytes(report)), ReportName),
                Field("productLine", StorePrefs.Instance.WebService.ConfigProductLine),
            ])
        );
    }

    static FormPart Field(string name, string value) => new(name, WebBody.Text(value.Trim()));

    IEnumerator Post(FormPart[] parts)
    {
        var request = AccountWebServerConfig.CreateBareRequest(
            RequestUrl = UrlOf("/account/support/contactus"),
            "POST"
        );
        request.Body = WebBody.Multipart(parts);
        LogState();
        yield return Exchange(request);
    }
}
