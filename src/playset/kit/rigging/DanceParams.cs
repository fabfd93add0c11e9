namespace Brumel.Activity.Playset.Rigs;

/// <summary>The settings of a <see cref="BodyPartDancer"/>, as an asset.</summary>
public sealed class DanceParams : Asset
{
    [Saved]
    public float Amplitude { get; set; }

    [Saved]
    public float Phase { get; set; }

    [Saved]
    public float Frequency { get; set; }

    [Saved]
    public float FramePeriod { get; set; } = 120;

    [Saved]
    public float AngleOffset { get; set; }

    [Saved]
    public Curve? Curve { get; set; }
}

/// <summary>The settings of a <see cref="FaceExpressionDancer"/>, as an asset.</summary>
public sealed class FaceExpressionDanceParams : Asset
{
    [Saved]
    public float Frequency { get; set; }
}
