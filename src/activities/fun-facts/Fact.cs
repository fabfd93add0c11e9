using Brumel.Resources.Video;

namespace Brumel.Activity.FunFacts;

/// <summary>A topic's facts.</summary>
public sealed class TopicFacts : Asset
{
    /// <summary>Comes first, at every visit, until it has been played. It may also be among the others.</summary>
    [Saved]
    public Fact? StarterFact { get; set; }

    [Saved]
    public List<Fact> Facts { get; set; } = [];
}

/// <summary>A picture, or a video, with one or more ways of telling what it shows.</summary>
public sealed class Fact : Asset
{
    [Saved]
    public StreamingVideoInfo VideoInfo { get; set; } = null!;

    [Saved]
    public float VideoLength { get; set; }

    [Saved]
    public bool VideoHasAudioTrack { get; set; }

    [Saved]
    public float VideoAudioTargetVolume { get; set; } = 1;

    [Saved]
    public List<FactGroup> Facts { get; set; } = [];

    public FactGroup GetFactGroup() => Rng.Pick(Facts);
}
