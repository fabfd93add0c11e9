using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>The submarine's propeller, seen from the side: its picture flattens across its height as the blades turn.</summary>
public sealed class SubmarinePropeller : SquashedSpinBase
{
    protected override Vector3 Squash(Vector3 scale, float cosine) => scale with { Y = cosine };
}
