namespace Brumel.Activity.Playset.Firefighters.FireBell;

/// <summary>A bell whose animation swings it for as long as it is held.</summary>
public sealed class FireBell : GrabListenerBase
{
    const string Ringing = "IsRinging";

    [Saved]
    Animator m_Animator = null!;

    [Saved]
    ParallaxParticles m_Particles = null!;

    [Saved]
    SceneObject? m_Audio;

    /// <summary>Called by the animation at each strike.</summary>
    public void OnBellHit()
    {
        AudioUtil.PlayAudio(m_Audio);
        m_Particles.Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Animator.SetBool(Ringing, false);
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch) => m_Animator.SetBool(Ringing, true);

    protected override void OnRelease(Grabbable grabbable, Touch touch) => m_Animator.SetBool(Ringing, false);
}
