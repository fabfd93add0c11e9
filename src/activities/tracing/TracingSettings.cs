namespace Brumel.Activity.Tracing;

public enum MarkerType
{
    Standard = 0,
    Simplified = 1,
}

public enum PartType
{
    Stroke = 0,
    ShapeScaleable = 1,
}

/// <summary>Where a tracing game keeps its dots and the click they make: settings for building the scene.</summary>
public sealed class MarkerViewHelper : Component
{
    [Saved]
    public SoundSource? AudioSource { get; set; }

    [Saved]
    public Transform? MarkerPool { get; set; }
}

/// <summary>Which kind of dots a stroke shows: settings for building the scene.</summary>
public sealed class MarkerViewSettings : Component
{
    [Saved]
    public MarkerType Type { get; set; }
}

/// <summary>What a piece of a trace shape is: a stroke, or a part that scales with the shape.</summary>
public sealed class TracePart : Component
{
    [Saved]
    public PartType Type { get; set; }
}
