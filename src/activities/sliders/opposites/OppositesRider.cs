using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Opposites;

/// <summary>
/// A character that the slider carries from a low point at 0 to a high point at 1, with one behaviour while the tab is
/// held and another once it rests.
/// </summary>
public abstract class OppositesRider : OppositesCharacter
{
    [Saved]
    protected Moveable m_Moveable = null!;

    [Saved]
    protected Transform m_HighPoint = null!;

    [Saved]
    protected Transform m_LowPoint = null!;

    public float Progress { get; protected set; }
    public Moveable Moveable => m_Moveable;
    public RigDriver RigDriver => m_RigDriver;
    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver;

    public sealed override void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        Ride(p);
        m_RigDriver.UpdateRig();
        Progress = p;
    }

    /// <summary>Moves the character's parts for the value, before the rig follows.</summary>
    protected abstract void Ride(float p);

    /// <summary>Lands the body on its point for the value in one step, which it keeps as its velocity for the rig.</summary>
    protected void UpdatePosition(float p) =>
        m_Moveable.StepTo(Vector2.Lerp(m_LowPoint.Position2D, m_HighPoint.Position2D, p));

    /// <summary>Writes only the z of a part's rotation: small bounds give small tilts.</summary>
    protected static void Tilt(Transform? part, float z) => TiltPart(part, z);

    internal static void TiltPart(Transform? part, float z)
    {
        if (part == null)
            return;
        var rotation = part.LocalRotation;
        rotation.Z = z;
        part.LocalRotation = rotation;
    }

    protected static void Play(ParticleSystem? particles, SoundSource? audio, bool on)
    {
        if (on)
        {
            particles?.Play();
            if (audio != null)
            {
                audio.Stop();
                audio.Play();
            }
            return;
        }
        particles?.Stop();
        audio?.Stop();
    }
}
