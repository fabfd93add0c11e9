namespace Brumel.Activities;

/// <summary>One step of a set: an activity, and where each of its inputs comes from.</summary>
public class ActivitySetItemInfo : Asset
{
    [Saved]
    public IActivityInfo? ActivityInfo { get; set; }

    [Saved]
    public IActivityVariableBinding[] InputBindings { get; private set; } = [];
}
