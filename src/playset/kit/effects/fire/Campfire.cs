namespace TovikPlayset.Effects.Fire;

/// <summary>The plainest owner of a fire: a touch lights it, and particles that hit this object's collider put it out.</summary>
public sealed class Campfire : SpotDriverBase, IParticleHitListener
{
    const float SmallestFlame = 0.3f;

    [Saved]
    Fire m_Fire = null!;

    [Saved]
    Grabbable m_Handle = null!;

    [Saved]
    float m_ShrinkPerHit = 0.04f;

    public override void UpdateDriver() => m_Fire.UpdateFire();

    public void OnParticleHit(ParticleSystem system)
    {
        if (!m_Fire.Ignited)
            return;
        m_Fire.OnCollision(m_ShrinkPerHit);
        if (m_Fire.RestingScale < SmallestFlame)
            m_Fire.ExtinguishFire();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Handle.OnGrab += Light;
        UntilDisabled(() => m_Handle.OnGrab -= Light);
    }

    void Light(Grabbable handle, Touch touch) => m_Fire.IgniteFire();
}
