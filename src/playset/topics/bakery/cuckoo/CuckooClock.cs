using TovikEngine;
using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Bakery.Cuckoo;

/// <summary>A wall clock whose pendulum swings until a tap lets the cuckoo out; once the bird is back in, it swings on.</summary>
public sealed class CuckooClock : Component
{
    [Saved]
    MeshSet m_Set = null!;

    [Saved]
    PassiveTouchSensor m_Sensor = null!;

    // The set's keys of the swinging pendulum and of the bird's call.
    [Saved]
    string m_SwingKey = "Swing";

    [Saved]
    string m_CuckooKey = "Cuckoo";

    public MeshSet Set => m_Set;

    public bool IsCalling => m_Set.ActiveElement?.Key == m_CuckooKey;

    /// <summary>Lets the bird out, unless it is out already.</summary>
    public void LetOut()
    {
        if (!IsCalling)
            m_Set.Play(m_CuckooKey);
    }

    protected override void OnEnable()
    {
        m_Sensor.OnTap += LetOut;
        UntilDisabled(() => m_Sensor.OnTap -= LetOut);
    }

    // The bird's animator stops on its last frame, with the doors shut and the pendulum hanging straight.
    protected override void OnFrame()
    {
        if (IsCalling && m_Set.ActiveElement!.Animator is { IsPlaying: false })
            m_Set.Play(m_SwingKey, 0);
    }
}
