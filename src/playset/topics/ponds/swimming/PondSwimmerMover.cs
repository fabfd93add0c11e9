using Brumel.Activity.Playset.Ponds.Submarine;

namespace Brumel.Activity.Playset.Ponds.Swimming;

/// <summary>Steers a swimming creature like the submarine, and spins a rotatable by its speed for its swimming sound.</summary>
public sealed class PondSwimmerMover : SwimmingMoverBase
{
    [Saved]
    Moveable m_Swimmer = null!;

    // Turns like a wheel of its length rolling at the swimmer's speed.
    [Saved]
    Rotatable? m_AudioRotatable;

    protected override Moveable Body => m_Swimmer;

    public override void UpdateMover()
    {
        base.UpdateMover();
        UpdateAudioRotatable();
    }

    public void UpdateAudioRotatable()
    {
        if (m_AudioRotatable == null)
            return;
        m_AudioRotatable.AngularVelocity = m_Swimmer.Velocity.Length() / m_AudioRotatable.Length;
        m_AudioRotatable.ApplyVelocity();
    }
}
