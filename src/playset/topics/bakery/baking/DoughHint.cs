using Brumel.Utils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>
/// Shows a child who cannot read where a fresh dough goes: when the mixer has made one, the oven's door slides open if
/// it is shut and nothing lies inside; and while the dough waits in the mixer's bowl, a hand now and then presses on it
/// and slides over to the oven's rack, until the dough is picked up. The oven's door hand, for a dough left on the rack
/// with the door up, is a <see cref="Machines.DoorHint"/> that shares this hand.
/// </summary>
public sealed class DoughHint : Component
{
    [Saved]
    StandMixerSpawner? m_Spawner;

    [Saved]
    OvenDriver? m_Oven;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds a dough waits before the hand first shows, and between two shows.</summary>
    [Saved]
    float m_Delay = 1.5f;

    [Saved]
    float m_Interval = 6;

    readonly Timer m_Wait = new();
    Piece? m_Dough;

    public HintHand? Hand => m_Hand;

    /// <summary>The dough the hand points at, while it waits in the bowl.</summary>
    public Piece? Dough => m_Dough;

    public DoughHint() => WhileEnabled(() => m_Spawner?.OnSpawn += OnSpawn, () => m_Spawner?.OnSpawn -= OnSpawn);

    void OnSpawn(Dough dough)
    {
        if (m_Oven != null && m_Oven.Door.Progress < 0.1f && m_Oven.Socket.IsEmpty)
            m_Oven.Door.ApplyTap();
        m_Dough = dough.GetInParent<Piece>();
        m_Wait.SetTimer(m_Delay);
    }

    protected override void OnFrame()
    {
        if (m_Oven == null || m_Hand == null || m_Dough == null || m_Spawner == null)
            return;
        if (!m_Spawner.Socket.Contains(m_Dough))
        {
            m_Dough = null;
            m_Hand.Hide();
            return;
        }
        m_Wait.UpdateTimer();
        if (m_Wait.IsTicking || m_Hand.IsShowing)
            return;
        m_Wait.SetTimer(m_Interval);
        var from = m_Dough.Moveable.Position;
        var to = m_Oven.Socket.Position;
        Transform.Position = new(from, Transform.Position.Z);
        m_Hand.ShowSlide(Transform.InverseTransformVector(to - from));
    }
}
