using Brumel.App.Project;
using Brumel.Resources;
using TovikStore;

namespace Brumel.Activity.FunFacts;

/// <summary>Reports each start of a fact.</summary>
public sealed class FunFactsAnalytics : Component
{
    const string EventName = "FunFactVideoPlay";
    const string Unknown = "Unknown";

    [Saved]
    FunFactView m_FunFactView = null!;

    protected override void OnEnable()
    {
        m_FunFactView.PlayWillStart += OnVideoWillPlay;
        UntilDisabled(() => m_FunFactView.PlayWillStart -= OnVideoWillPlay);
    }

    void OnVideoWillPlay()
    {
        var (video, navigator) = (m_FunFactView.MediaPlayer.CurrentVideoInfo, ProjectNavigator.Instance);
        StoreAnalytics.TrackEvent(
            EventName,
            new()
            {
                ["VideoId"] = video?.VideoId ?? Unknown,
                ["VideoUrl"] = video?.Catalog == null ? Unknown : UniformResourceLocator.Locate(video),
                ["TopicId"] = navigator?.ActiveTopicInfo?.TopicId ?? Unknown,
                ["ActivityId"] = navigator == null ? Unknown : navigator.ActiveActivity?.ActivityId ?? "N/A",
                ["IsImageOnly"] = !m_FunFactView.IsUsingVideo,
            }
        );
    }
}
