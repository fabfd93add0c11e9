using TovikCore.Resources;

namespace Brumel.Resources.Video;

/// <summary>Names a streamed video, and the picture that stands for it until it plays.</summary>
public sealed class StreamingVideoInfo : Asset, IUniformResource
{
    [Saved]
    public string VideoId { get; init; } = "";

    [Saved]
    public ResourceReference? ImageReference { get; init; }

    /// <summary>The same picture made for the smaller size that a menu's tile shows it at.</summary>
    [Saved]
    public ResourceReference? SmallImageReference { get; init; }

    /// <summary>Without one, the identifier is the video's path.</summary>
    [Saved]
    public StreamingVideoCatalogInfo? Catalog { get; init; }

    public string? ResourceName => Catalog != null ? Catalog.GetVideoPath(VideoId) : VideoId;
    public string ResourceType => "video";
}
