/*
 * Starts the fire breath by polling and ends it by event. While enabled it is registered with the
 * RigDriver, whose updates check whether the character is grabbed and sits in the hand socket.
 * Release or disabling stops the particles, restores the ordinary face and puts out the small
 * flame.
 */
using TovikPlayset.Utils;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Has a character breathe fire, with a face to match, while it is carried.</summary>
public sealed class FireBreather : FlameStreamBase, IPartDriver
{
    [Saved]
    TriggerRigReaction m_RigReaction = null!;

    [Saved]
    Socket m_HandSocket = null!;

    [Saved]
    MeshRenderer[] m_OriginalFaceMeshes = [];

    [Saved]
    MeshRenderer[] m_FireBreatherMeshes = [];

    public int DriverPriority => 0;
    public bool PlayingParticles => ParticleSystem.IsEmitting;

    /// <summary>
    /// A grab alone must not start the stream, since the hand socket also has to match;
    /// CheckParentSocket decides that.
    /// </summary>
    protected override bool AnswersGrabs => false;

    RigDriver RigDriver => field ??= OwnParts.Above<RigDriver>(this)!;

    public void UpdateDriver() => CheckParentSocket();

    /// <summary>Breathes fire once it is picked up by a finger.</summary>
    public void CheckParentSocket()
    {
        // The test on PlayingParticles keeps the reactions from being triggered again at every
        // update while the stream runs.
        if (!PlayingParticles && Grabbable.IsGrabbed && Socket.ParentSocket == m_HandSocket)
            EnableFireBreath();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DisableFireBreath();
        RigDriver.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DisableFireBreath();
        RigDriver.Remove(this);
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        base.OnRelease(grabbable, touch);
        DisableFireBreath();
        m_RigReaction.TriggerBodyReaction();
    }

    void EnableFireBreath()
    {
        ParticleSystem.Play();
        ShowFace(isBreathing: true);
        m_RigReaction.TriggerFaceReaction();
        m_RigReaction.TriggerBodyReaction();
        Light();
    }

    void DisableFireBreath()
    {
        ParticleSystem.Stop();
        ShowFace(isBreathing: false);
        Fire?.ExtinguishFire();
    }

    /// <summary>
    /// Exactly one of the two mesh sets is enabled after each call.
    /// </summary>
    void ShowFace(bool isBreathing)
    {
        m_OriginalFaceMeshes.SetEnabled(!isBreathing);
        m_FireBreatherMeshes.SetEnabled(isBreathing);
    }
}
