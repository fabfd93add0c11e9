namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>Bobs a body up and down on a sine curve about its parent.</summary>
public class SubmarineBobber : Component
{
    [Saved]
    float m_Amp;

    // Cycles per second of the fixed clock, stepped once per scene tick.
    [Saved]
    float m_Freq;

    [Saved]
    Moveable? m_Moveable;

    public float Phase { get; private set; }
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();

    public void UpdateBob()
    {
        Phase = (Phase + Clock.FixedDelta * m_Freq) % 1;
        var goal = new Vector2(0, m_Amp * MathF.Sin(MathF.Tau * Phase));
        Moveable.LocalVelocity = goal - Moveable.LocalPosition;
        Moveable.ApplyVelocity();
    }
}
