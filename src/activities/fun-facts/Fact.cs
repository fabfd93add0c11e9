using Brumel.Resources.Video;

namespace Brumel.Activity.FunFacts;

/// <summary>A topic's facts.</summary>
public sealed class TopicFacts : Asset
{
    /// <summary>Comes first, at every visit, until it has been played. It may also be among the others.</summary>
    [Saved]
    Fact? m_StarterFact;

    public Fact? StarterFact => m_StarterFact;

    [Saved]
    List<Fact> m_Facts = [];

    public List<Fact> Facts => m_Facts;
}

/// <summary>A picture, or a video, with one or more ways of telling what it shows.</summary>
public sealed class Fact : Asset
{
    [Saved]
    StreamingVideoInfo m_VideoInfo = null!;

    public StreamingVideoInfo VideoInfo
    {
        get => m_VideoInfo;
        set => m_VideoInfo = value;
    }

    [Saved]
    float m_VideoLength;

    public float VideoLength => m_VideoLength;

    [Saved]
    bool m_VideoHasAudioTrack;

    public bool VideoHasAudioTrack => m_VideoHasAudioTrack;

    [Saved]
    float m_VideoAudioTargetVolume = 1;

    public float VideoAudioTargetVolume => m_VideoAudioTargetVolume;

    [Saved]
    List<FactGroup> m_Facts = [];

    public List<FactGroup> Facts => m_Facts;

    public FactGroup GetFactGroup() => Rng.Pick(Facts);
}
