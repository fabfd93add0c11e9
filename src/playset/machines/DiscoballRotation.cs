namespace Brumel.Activity.Playset.Machines;

/// <summary>A disco ball that a tap sets spinning, each time at a random strength.</summary>
public class DiscoballRotation : GrabListenerBase
{
    const float WeakestPush = 1;
    const float StrongestPush = 10;

    [Saved]
    ForceRouting? m_Routing;

    [Saved]
    Vector2 m_Force = new(0.02f, 0);

    float m_ForceScalar;

    public float ForceScalar => m_ForceScalar;

    /// <summary>Draws the strength of the next push without pushing.</summary>
    public void ForceRandomizer() => m_ForceScalar = Rng.Range(WeakestPush, StrongestPush);

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap)
            return;
        ForceRandomizer();
        m_Routing?.ApplyForce(m_Force * m_ForceScalar);
    }
}
