/*
 * Plays one effect, made of wobble, sound and puff, for two causes: a tap on the can, which also
 * ejects what the socket holds, and a piece leaving the socket by whatever means.
 */
namespace Brumel.Activity.Playset.IceCream.WhippedCream;

/// <summary>A can that puffs cream when it is touched, and pops off what rests on it.</summary>
public sealed class WhippedCreamDriver : WobblingDriverBase
{
    [Saved]
    Socket m_Socket = null!;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    ParallaxParticles? m_ParallaxParticles;

    [Saved]
    Socket? m_Destination;

    [Saved]
    Vector2 m_EjectionForce = new(0.12f, 0.16f);

    [Saved]
    SceneObject? m_Audio;

    public override Grabbable Grabbable => m_Grabbable;

    public void PlayEffect()
    {
        ActivateLerpForce();
        AudioUtil.PlayAudio(m_Audio);
        m_ParallaxParticles?.Play();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        // Any other touch neither ejects nor puffs, though lifting the piece off still puffs
        // through OnDetach.
        if (!touch.IsTap)
            return;
        m_Socket.Eject(m_EjectionForce, m_Destination);
        PlayEffect();
    }

    protected override void OnEnable()
    {
        // The base constructor has already arranged the Grabbable listeners, so only the socket's
        // is added here.
        base.OnEnable();
        m_Socket.OnDidDetach += OnDetach;
        UntilDisabled(() => m_Socket.OnDidDetach -= OnDetach);
    }

    void OnDetach(Socket socket, ISocketable piece) => PlayEffect();
}
