using System.Text.Json;
using TovikStore;

namespace TovikMoments;

/// <summary>Where the service wants one of a moment's files put.</summary>
public readonly record struct AssetUploadInfo(string? Filename, string? Url);

/// <summary>Creates a moment on the service from its record, and learns where to put its files.</summary>
public sealed class MomentUploadOperation : AccountAuthOperation
{
    public const string AcceptHeader = "application/vnd.toviktovik.tovik-moments-api+json; version=1.0.0";

    sealed record JsonResponsePostMoment(string? moment_id, JsonResponsePostMomentAsset[]? asset_upload_urls);

    readonly record struct JsonResponsePostMomentAsset(string? filename, string? url);

    public MomentUploadOperation(byte[] momentBytes, IAccountWebServerConfig webServerConfig)
        : base(webServerConfig)
    {
        MomentBytes = momentBytes;
        RunOperationWithAuth();
    }

    public byte[] MomentBytes { get; }

    public string MomentId { get; private set; } = "";

    public AssetUploadInfo[] AssetUploadInfos { get; private set; } = [];

    protected override bool IsReusable => true;

    public static string? GetUploadUrl() => MomentsAdaptor.GetUploadUrl();

    protected override IEnumerator RunOperationImpl()
    {
        var request = CreateBearerRequest("POST", GetUploadUrl() ?? "");
        request.Headers["Accept"] = AcceptHeader;
        request.Body = WebBody.Bytes(MomentBytes, AccountWebServerConfig.ContentType);
        return Exchange(request);
    }

    protected override void ReadAnswer(string text)
    {
        var answer = Parse<JsonResponsePostMoment>(text);

        // The id becomes part of the address that the confirmation, with its token, is sent to.
        if (!SafeFile.IsPlainName(answer.moment_id))
            throw new JsonException("No moment id");
        (MomentId, AssetUploadInfos) = (
            answer.moment_id,
            [.. (answer.asset_upload_urls ?? []).Select(asset => new AssetUploadInfo(asset.filename, asset.url))]
        );
    }
}
