namespace Brumel.Activities;

/// <summary>One step of a set: an activity, and where each of its inputs comes from.</summary>
public class ActivitySetItemInfo : Asset
{
    [Saved]
    IActivityInfo? m_ActivityInfo;

    public IActivityInfo? ActivityInfo
    {
        get => m_ActivityInfo;
        set => m_ActivityInfo = value;
    }

    [Saved]
    IActivityVariableBinding[] m_InputBindings = [];

    public IActivityVariableBinding[] InputBindings => m_InputBindings;
}
