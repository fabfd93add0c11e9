namespace Brumel.Activity.Stacking;

/// <summary>The expression a face shows when its piece lands at a given place of a tower, 0 at the bottom.</summary>
public sealed class StackingReaction
{
    [Saved]
    public int TriggerIndex { get; set; }

    [Saved]
    public FaceExpression? Expression { get; set; }
}
