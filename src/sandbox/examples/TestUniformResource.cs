/*
 * Sends a web request at start to the address that UniformResourceLocator gives for the saved
 * resource, waits for it, and logs the byte count or the error.
 */
namespace Brumel.Resources;

/// <summary>Fetches a located resource and logs how that went.</summary>
public sealed class TestUniformResource : Component
{
    [Saved]
    UniformResourceInfo? m_UniformResourceInfo;

    [Saved]
    string m_OverrideBaseUrl = "";

    protected override IEnumerator OnStartRoutine()
    {
        // An empty override passes null; otherwise the base address goes in as the single
        // argument.
        var url = UniformResourceLocator.Locate(
            m_UniformResourceInfo,
            m_OverrideBaseUrl == "" ? null : [new(UniformResourceLocator.BaseUrlArgument, m_OverrideBaseUrl)]
        );
        using var request = WebRequest.Get(url);
        yield return request.Send();
        if (request.Succeeded)
            Log.Info($"Downloaded {request.DownloadedBytes} bytes from {url}");
        else
            Log.Error(
                $"Error when requesting '{url}': {(request.IsNetworkError ? "" : $"{request.Status}: ")}{request.Error}"
            );
    }
}
