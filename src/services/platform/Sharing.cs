namespace TovikBiz;

public interface ISocialSharePlatform
{
    void SocialShare(string url, string text, Action<bool>? completionHandler);
}

public interface IShareInviteUrlPlatform
{
    void GenerateShareInviteUrl(string channel, string campaign, string oneLinkId, Action<string>? completionHandler);
}

/// <summary>The sharing settings that the store's settings asset holds.</summary>
public sealed class SocialSharePrefs
{
    [Saved]
    public bool IsShareInviteGenerationEnabled { get; private set; }

    [Saved]
    public string DefaultShareInviteUrl { get; private set; } = "";
}

/// <summary>Opens the platform's share sheet. A new share drops the report of one that is still open.</summary>
public static class SocialShareUtil
{
    static int s_LatestShare;

    public static ISocialSharePlatform Platform { get; set; } = new SocialShareMockPlatform();

    public static void SocialShare(string url, string text, Action<bool>? completionHandler)
    {
        var share = ++s_LatestShare;
        Platform.SocialShare(
            url,
            text,
            success =>
            {
                if (share != s_LatestShare)
                    return;
                s_LatestShare++;
                completionHandler?.Invoke(success);
            }
        );
    }
}

/// <summary>Asks the platform for a link that invites a friend to the app.</summary>
public static class ShareInviteUrlUtil
{
    public const bool IsShareInviteUrlGenerationAvailable = true;

    public static IShareInviteUrlPlatform Platform { get; set; } = new ShareInviteUrlMockPlatform();

    public static void GenerateShareInviteUrl(
        string channel,
        string campaign,
        string oneLinkId,
        Action<string>? completionHandler
    ) => Platform.GenerateShareInviteUrl(channel, campaign, oneLinkId, completionHandler);
}

/// <summary>For a platform without a share sheet.</summary>
public sealed class SocialShareMockPlatform : ISocialSharePlatform
{
    public void SocialShare(string url, string text, Action<bool>? completionHandler)
    {
        Log.Info($"Social share Mock Platform\nUrl: {url}\nText: {text}");
        completionHandler?.Invoke(true);
    }
}

/// <summary>For a platform that makes no links: every invitation gets the one in the settings.</summary>
public sealed class ShareInviteUrlMockPlatform : IShareInviteUrlPlatform
{
    public void GenerateShareInviteUrl(
        string channel,
        string campaign,
        string oneLinkId,
        Action<string>? completionHandler
    )
    {
        Log.Info($"GenerateShareInviteUrl Mock Platform\nChannel: {channel}\nCampaign: {campaign}");
        completionHandler?.Invoke(Settings.Get("inviteLink"));
    }
}
