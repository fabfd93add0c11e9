using Brumel.Vocals;

namespace Brumel.Topic.Numbers;

/// <summary>Names one spoken text, so that the numbers topic has a package of narration.</summary>
public sealed class NumbersLocalizedAB : Component
{
    [Saved]
    public LocalizedVocalizedText? DummyVocalizedText { get; set; }
}
