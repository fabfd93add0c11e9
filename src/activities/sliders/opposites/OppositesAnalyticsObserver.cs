using Brumel.Activity.Micro;

namespace Brumel.Activity.Opposites;

/// <summary>Tells which pair a tile showed, and counts each word brought into view after the first.</summary>
public sealed class OppositesAnalyticsObserver : MicroActivityAnalyticsObserver
{
    [Saved]
    string? m_OppositesId;

    [Saved]
    List<Label> m_Labels = [];

    readonly HashSet<Label> m_VisibleLabels = [];

    public int LabelBecameFullyVisibleTally { get; private set; }
    public string OppositesId => OrUnspecified(m_OppositesId);

    // The word that shows at the start is seen once without being a use.
    public override int UsageCount => LabelBecameFullyVisibleTally - 1;

    public override void OnTrackEvent(string eventName, Dictionary<string, object?> eventInfo)
    {
        base.OnTrackEvent(eventName, eventInfo);
        if (IsMicroActivityEventName(eventName))
            eventInfo["OppositesId"] = OppositesId;
    }

    protected override void OnFrame()
    {
        foreach (var label in m_Labels)
        {
            if (label.IsVisible && m_VisibleLabels.Add(label))
                LabelBecameFullyVisibleTally++;
            else if (!label.IsVisible)
                m_VisibleLabels.Remove(label);
        }
    }
}
