using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>A fire under a sliding lid, which holds it out once it is far enough across.</summary>
public sealed class ManholeFireDriver : FirefightersFireDriver
{
    [Saved]
    public SlidingPanel SlidingPanel { get; set; } = null!;

    [Saved]
    float m_PanelProgressToExtinguish = 0.75f;

    protected override bool CanCatch => base.CanCatch && !IsClosed;

    bool IsClosed => SlidingPanel.Progress >= m_PanelProgressToExtinguish;

    public override void UpdateDriver()
    {
        base.UpdateDriver();
        if (Fire.Ignited && IsClosed)
            PutOut();
    }
}
