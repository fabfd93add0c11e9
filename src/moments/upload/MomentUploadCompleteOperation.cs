/*
 * Sends a PUT with DONE or FAIL for a moment that MomentUploadOperation has created. Constructing
 * the object starts the operation; the caller then yields on it and reads its State.
 */
using TovikStore;
using TovikUtils;

namespace TovikMoments;

/// <summary>Tells the service whether all of a moment's files arrived.</summary>
public sealed class MomentUploadCompleteOperation : AccountAuthOperation
{
    readonly record struct JsonUploadComplete(string result);

    public MomentUploadCompleteOperation(string momentId, bool success, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        (MomentId, Success) = (momentId, success);
        // Comes last because RunOperationImpl reads MomentId and Success.
        RunOperationWithAuth();
    }

    public string MomentId { get; }

    public bool Success { get; }

    protected override bool IsReusable => true;

    /// <summary>
    /// Escaping keeps the id within one part of the address: a/b becomes a%2Fb.
    /// </summary>
    public static string? GetUploadConfirmUrl(string momentId) =>
        MomentsAdaptor.GetUploadConfirmUrl(Uri.EscapeDataString(momentId));

    public static string GetConfirmJson(bool success) =>
        JsonConvert.SerializeObject(new JsonUploadComplete(success ? "DONE" : "FAIL"));

    protected override IEnumerator RunOperationImpl()
    {
        var request = CreateBearerRequest("PUT", GetUploadConfirmUrl(MomentId) ?? "");
        request.Headers["Accept"] = MomentUploadOperation.AcceptHeader;
        request.Body = WebBody.Json(GetConfirmJson(Success));
        return Exchange(request);
    }
}
