using TovikCrew.Creator.Views.Controls;

namespace TovikCrew.Creator.Views;

/// <summary>
/// What every screen of the creator does to come and go: it slides between waypoint 0 (out) and 1 (in), is active from
/// its Show until it is out again, and tells of each move's start and end.
/// </summary>
public abstract class StepScreen : Component, ICharacterCreatorStepView
{
    public enum Waypoint
    {
        Hide,
        Show,
    }

    [Saved]
    WaypointMover? m_WaypointMover;

    public event Action<ICharacterCreatorStepView>? WillHide;
    public event Action<ICharacterCreatorStepView>? DidHide;
    public event Action<ICharacterCreatorStepView>? WillShow;
    public event Action<ICharacterCreatorStepView>? DidShow;

    public virtual bool AllowRandomCharacterPreviewReactions => true;

    public WaypointMover? WaypointMover
    {
        get => m_WaypointMover;
        set
        {
            if (m_WaypointMover != null)
                m_WaypointMover.DidReachWaypoint -= OnDidReachWaypoint;
            m_WaypointMover = value;
            if (value != null)
                value.DidReachWaypoint += OnDidReachWaypoint;
        }
    }

    // The mover is heard for the screen's whole life, since a screen is inactive while it is out; the end of that life
    // takes the handler off whichever mover the setter left it on.
    protected override void OnCreate()
    {
        if (m_WaypointMover != null)
            m_WaypointMover.DidReachWaypoint += OnDidReachWaypoint;
        UntilDestroyed(() =>
        {
            if (m_WaypointMover != null)
                m_WaypointMover.DidReachWaypoint -= OnDidReachWaypoint;
        });
    }

    public virtual void Show(bool animated)
    {
        Object.Active = true;
        WillShowScreen();
        WillShow?.Invoke(this);
        MoveTo(Waypoint.Show, animated);
    }

    public virtual void Hide(bool animated)
    {
        WillHideScreen();
        WillHide?.Invoke(this);
        MoveTo(Waypoint.Hide, animated);
    }

    /// <summary>Runs inside Show, once the screen is active and before its WillShow.</summary>
    protected virtual void WillShowScreen() { }

    /// <summary>Runs inside Hide, before its WillHide.</summary>
    protected virtual void WillHideScreen() { }

    protected virtual void DidHideScreen() { }

    protected virtual void DidShowScreen() { }

    void MoveTo(Waypoint waypoint, bool animated)
    {
        if (m_WaypointMover == null)
            OnDidReachWaypoint((int)waypoint, null);
        else
            m_WaypointMover.MoveTo((int)waypoint, animated);
    }

    void OnDidReachWaypoint(int index, Transform? target)
    {
        if (index == (int)Waypoint.Hide)
        {
            DidHideScreen();
            DidHide?.Invoke(this);
            Object.Active = false;
        }
        else if (index == (int)Waypoint.Show)
        {
            DidShowScreen();
            DidShow?.Invoke(this);
        }
    }
}
