using Brumel.Utils;
using TovikPlayset.Spots.Common;
using TovikUtils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// Shows a child who cannot read that a door must be shut for what waits behind it to go on, as the rubbish in a chute's
/// mouth: while something waits in the socket with the door open, a hand now and then presses on the door's handle,
/// along its foot, and pulls it down, shut, until the child does so. Where only some kinds wait for the door, as a dough
/// in an oven, what else lies in the socket gets no hand.
/// </summary>
public sealed class DoorHint : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    SlidingPanel? m_Door;

    [Saved]
    HintHand? m_Hand;

    /// <summary>The kinds that wait for the door when they lie first in the socket; without a list, anything does.</summary>
    [Saved]
    PieceSKUList? m_Waiting;

    /// <summary>Seconds a thing waits before the hand first shows, and between two shows.</summary>
    [Saved]
    float m_Delay = 1.5f;

    [Saved]
    float m_Interval = 6;

    /// <summary>How far the hand pulls the door's handle down.</summary>
    [Saved]
    float m_Pull = 1;

    // The handle runs this far above the door's foot.
    const float HandleHeight = 0.15f;

    // A door further open than this leaves what waits behind it waiting.
    const float OpenProgress = 0.5f;

    readonly Timer m_Wait = new();
    bool m_IsShowing;

    // The top of what waits: a thing put in on top of it is shown the way on soon, not only at the next show.
    IPiece? m_Top;

    public HintHand? Hand => m_Hand;

    public bool IsWaiting =>
        m_Socket is { IsEmpty: false }
        && (m_Waiting == null || PieceUtil.GetChild(m_Socket) is { } first && m_Waiting.Contains(first.SKU))
        && m_Door is { Progress: > OpenProgress } door
        && door.Grabbable is not { IsGrabbed: true };

    protected override void OnFrame()
    {
        if (m_Door == null || m_Hand == null)
            return;
        if (!IsWaiting)
        {
            m_Wait.SetTimer(m_Delay);
            if (m_IsShowing && m_Hand.IsShowing)
                m_Hand.Hide();
            m_IsShowing = false;
            return;
        }
        if (PieceUtil.GetChild(m_Socket) is var first && StackUtil.GetTopPiece(first) is var top && top != m_Top)
        {
            m_Top = top;
            m_Wait.SetTimer(m_Delay);
        }
        m_Wait.UpdateTimer();
        if (m_Wait.IsTicking || m_Hand.IsShowing)
            return;
        m_Wait.SetTimer(m_Interval);
        m_IsShowing = true;
        var door = m_Door.Transform.GetFlatRendererBounds().Rect;
        var handle = new Vector2(door.X + door.Width / 2, door.Y + HandleHeight);
        Transform.Position = new(handle, Transform.Position.Z);
        m_Hand.ShowSlide(Transform.InverseTransformVector(new Vector2(0, -m_Pull)));
    }
}
