using Brumel.Activities;

namespace Brumel;

/// <summary>The activities behind one tile of a topic's menu, in the order in which they are played.</summary>
public class ActivitySetInfo : Asset, IContentCheck
{
    [Saved]
    ActivitySetItemInfo[] m_ActivitySetItems = [];

    [Saved]
    string m_ActivitySetId = "";

    /// <summary>A topic lists its sets by this number, lowest first.</summary>
    [Saved]
    public float Order { get; private set; }

    /// <summary>The item that follows the last one. Outside the list, the next set follows instead.</summary>
    [Saved]
    int m_LoopBackToItemIndex = -1;

    public int LoopBackToItemIndex => m_LoopBackToItemIndex;

    /// <summary>What the set hands back to the topic when it stops.</summary>
    [Saved]
    IActivityVariableBinding[] m_OutputBindings = [];

    public IActivityVariableBinding[] OutputBindings => m_OutputBindings;

    public ActivitySetItemInfo[] ActivitySetItemInfos => m_ActivitySetItems;
    public bool IsLooping => LoopBackToItemIndex >= 0 && LoopBackToItemIndex < m_ActivitySetItems.Length;
    public bool IsVisible => true;
    public bool IsAccessible => true;

    /// <summary>Part of the keys of the set's saved variables. One made up here lasts only for this run.</summary>
    public string ActivitySetId =>
        m_ActivitySetId != "" ? m_ActivitySetId : m_ActivitySetId = System.Guid.NewGuid().ToString();

    public void Check(ContentProblems problems)
    {
        problems.Require(m_ActivitySetId != "", "an activity set needs an ActivitySetId.");
        problems.Require(
            m_ActivitySetItems.All(item => item?.ActivityInfo != null),
            "every item of a set needs an ActivityInfo."
        );
    }
}
