/*
 * Rings a key in two ways. A touch reaches OnTrigger through the sensor, squashes the key and
 * plays the effect with no time limit. XylophoneKeyDriver swings the key's Rotatable for what
 * passes by, fades that push between the two radii, and calls PlayEffect for strong knocks.
 */
namespace Brumel.Activity.Playset.Rainbows;

/// <summary>A hanging bar that squashes, sparkles and rings when it is touched.</summary>
public sealed class XylophoneKey : Component
{
    const float SecondsBetweenKnocks = 0.5f;

    [Saved]
    PassiveTouchSensor? m_PassiveTouchSensor;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    ParallaxParticles? m_ParallaxParticles;

    [Saved]
    SceneObject? m_KeyAudio;

    /// <summary>What passes within this distance has its full effect.</summary>
    [Saved]
    float m_InnerRadius = 1;

    /// <summary>What passes beyond this distance has none.</summary>
    [Saved]
    float m_OuterRadius = 2;

    public SceneObject? KeyAudio => m_KeyAudio;
    public float InnerRadius => m_InnerRadius;
    public float OuterRadius => m_OuterRadius;

    public PassiveTouchSensor? PassiveTouchSensor => m_PassiveTouchSensor ??= Get<PassiveTouchSensor>();
    public Moveable Moveable => m_Moveable ??= OwnParts.Find<Moveable>(this)!;
    public ScaleSpring? ScaleSpring => m_ScaleSpring ??= Get<ScaleSpring>();
    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this)!;
    public ParallaxParticles ParallaxParticles => m_ParallaxParticles ??= OwnParts.Find<ParallaxParticles>(this)!;
    public float TimeTriggered { get; private set; }

    /// <summary>Rings for a knock, at most twice a second.</summary>
    public void PlayEffect()
    {
        // After a knock at 10 seconds, one at 10.3 is dropped and one at 10.5 rings. Touches do
        // not set TimeTriggered, so they never hold back a knock.
        if (Clock.Time - TimeTriggered < SecondsBetweenKnocks)
            return;
        TimeTriggered = Clock.Time;
        Effect();
    }

    protected override void OnEnable()
    {
        // Without a sensor nothing is subscribed, and the key still answers knocks.
        PassiveTouchSensor?.OnTrigger += OnTrigger;
        UntilDisabled(() => PassiveTouchSensor?.OnTrigger -= OnTrigger);
    }

    void OnTrigger()
    {
        // A key with no ScaleSpring ignores touches entirely, sound included.
        if (ScaleSpring == null)
            return;
        ScaleSpring.ApplyForce(-Vector2.UnitY);
        Effect();
    }

    void Effect()
    {
        ParallaxParticles.Play();
        AudioUtil.PlayAudio(m_KeyAudio);
    }
}
