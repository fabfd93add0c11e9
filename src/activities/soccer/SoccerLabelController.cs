using Brumel.Activity.Playset.Labels;

namespace Brumel.Activity.Soccer;

/// <summary>Steps the word labels, as a playset's scene controller would.</summary>
public sealed class SoccerLabelController : Component
{
    public void _LateUpdate() => LabelManager.Instance?.UpdateLabels();
}
