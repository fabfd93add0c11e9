/*
 * Sends an analytics event whenever the fact view announces that playback is about to start.
 * OnEnable subscribes to the view and registers the matching unsubscription for when the component
 * is disabled. OnVideoWillPlay reads the public properties only at that moment, so the event
 * describes the video, topic and activity current then.
 */
using Brumel.App.Project;
using Brumel.Resources;
using Brumel.Resources.Video;
using TovikStore;

namespace Brumel.Activity.FunFacts;

/// <summary>Reports each start of a fact, as video or as photo.</summary>
public sealed class FunFactsAnalytics : Component
{
    const string EventName = "FunFactVideoPlay";
    const string VideoNameKey = "VideoId";
    const string VideoUrlKey = "VideoUrl";
    const string TopicIdKey = "TopicId";
    const string ActivityIdKey = "ActivityId";
    const string IsImageOnlyKey = "IsImageOnly";
    const string Unknown = "Unknown";

    [Saved]
    FunFactView? m_FunFactView;

    public FunFactView? FunFactView => m_FunFactView;

    public string VideoName => CurrentVideo?.VideoId ?? Unknown;

    /// <summary>
    /// Locate is called only for a video with a catalog; a missing video, catalog or address gives
    /// Unknown.
    /// </summary>
    public string VideoUrl =>
        CurrentVideo is { Catalog: not null } video ? UniformResourceLocator.Locate(video) ?? Unknown : Unknown;

    public string TopicId => ProjectNavigator.Instance?.ActiveTopicInfo?.TopicId ?? Unknown;

    /// <summary>
    /// Unknown means there is no navigator; "N/A" means there is one, but without an active
    /// activity's id.
    /// </summary>
    public string ActivityId =>
        ProjectNavigator.Instance is { } navigator ? navigator.ActiveActivity?.ActivityId ?? "N/A" : Unknown;

    public bool IsImageOnly => m_FunFactView != null && !m_FunFactView.IsUsingVideo;

    StreamingVideoInfo? CurrentVideo => m_FunFactView?.MediaPlayer.CurrentVideoInfo;

    protected override void OnEnable()
    {
        if (m_FunFactView == null)
            return;
        m_FunFactView.PlayWillStart += OnVideoWillPlay;
        UntilDisabled(() => m_FunFactView.PlayWillStart -= OnVideoWillPlay);
    }

    void OnVideoWillPlay() =>
        StoreAnalytics.TrackEvent(
            EventName,
            new()
            {
                [VideoNameKey] = VideoName,
                [VideoUrlKey] = VideoUrl,
                [TopicIdKey] = TopicId,
                [ActivityIdKey] = ActivityId,
                [IsImageOnlyKey] = IsImageOnly,
            }
        );
}
