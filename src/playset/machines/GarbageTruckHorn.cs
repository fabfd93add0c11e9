using TovikPlayset.Spots.Vehicles;

namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// Honks when its handle is tapped, at most once a cool-down; a hold or a drag does not honk, but one that pulls the
/// vehicle on against an end of its track does, where it bumps.
/// </summary>
public sealed class GarbageTruckHorn : Component
{
    const string HonkState = "honk";

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    SceneObject? m_Audio;

    [Saved]
    VehicleSuspension? m_Suspension;

    // Plays its state "honk" with every honk, when there is one.
    [Saved]
    Animator? m_HonkAnimator;

    [Saved]
    float m_HonkPitch = 1;

    [Saved]
    float m_HonkForce;

    [Saved]
    float m_CooldownTime;

    public AudioPlayer? AudioPlayer { get; private set; }

    /// <summary>The fixed-step time of the last honk.</summary>
    public float LastCheckTime { get; private set; }

    float TimeSinceCheck => Clock.FixedTime - LastCheckTime;

    /// <summary>Pushes the body down on its springs, so that the honk shows.</summary>
    public void PunchTruck() => m_Suspension?.ApplyForce(new(0, m_HonkForce));

    VehicleDragger? Dragger => field ??= GetInParent<VehicleDragger>();

    protected override void OnEnable()
    {
        m_Grabbable?.OnRelease += OnRelease;
        Dragger?.DidBump += Honk;
        UntilDisabled(() =>
        {
            m_Grabbable?.OnRelease -= OnRelease;
            Dragger?.DidBump -= Honk;
        });
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Honk();
    }

    void Honk()
    {
        if (TimeSinceCheck < m_CooldownTime)
            return;
        LastCheckTime = Clock.FixedTime;
        AudioPlayer = AudioUtil.PlayAudio(m_Audio);
        AudioPlayer?.Source.Pitch = m_HonkPitch;
        m_HonkAnimator?.Play(HonkState);
        PunchTruck();
    }
}
