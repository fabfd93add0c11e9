using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>
/// The dark window of the open oven while something lies on its rack: a finger there holds the door, hidden up in the
/// oven's top, so that a tap slides it shut and a pull down brings it down, as the hand over a waiting dough shows.
/// While the rack is empty, or the door is shut, the window is the oven's, which shivers and says its word. A finger
/// that pulls the door down and lets go sends it on down shut, however short the pull.
/// </summary>
public sealed class OvenWindow : GrabListenerBase
{
    // The door counts as up from this share of its way open.
    const float OpenShare = 0.5f;

    [Saved]
    OvenDriver m_Oven = null!;

    TouchArea Area => field ??= Require<TouchArea>();

    // A finger that holds the door keeps the window until it lets go, however far down it has brought the door.
    protected override void OnFrame() =>
        Area.Enabled =
            m_Oven.Door.Grabbable is { IsGrabbed: true }
            || (!m_Oven.Socket.IsEmpty && m_Oven.Door.Progress > OpenShare);

    // The door is shut at its first stop.
    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap && touch.Position.Y < touch.InitialPosition.Y)
            m_Oven.Door.SendTo(m_Oven.Door.StopA);
    }
}
