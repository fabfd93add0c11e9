/*
 * Gives the front and back springs a random twist on a swallow or a nearby touch, and advances
 * them each frame. OnEnable subscribes Bounce to the eater's OnEat and starts observing touches;
 * both inputs end in Bounce.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A ball pit that wobbles when its eater swallows a marble or a finger lands on it.</summary>
public sealed class BallPitBouncer : TouchBeganObserver
{
    /// <summary>
    /// The farthest a touch may land from the centre, in scene units, and still cause a bounce.
    /// </summary>
    public const float MinTouchDistance = 1.2f;

    const float MaxTorque = 0.05f;

    [Saved]
    MarbleEater? m_MarbleEater;

    [Saved]
    RotationSpring? m_FrontSpring;

    [Saved]
    RotationSpring? m_BackSpring;

    /// <summary>
    /// The eater is unused; the parameter lets the method serve as an OnEat handler. Each spring
    /// draws its own torque, so the two layers move differently.
    /// </summary>
    public void Bounce(MarbleEater? eater)
    {
        m_FrontSpring?.ApplyTorque(Rng.Range(-MaxTorque, MaxTorque));
        m_BackSpring?.ApplyTorque(Rng.Range(-MaxTorque, MaxTorque));
    }

    public void UpdateSprings()
    {
        m_FrontSpring?.ApplySpring();
        m_BackSpring?.ApplySpring();
    }

    public override bool OnTouchBegan(Touch touch)
    {
        if (
            Camera.Main is { } camera
            && Vector2.Distance(camera.ScreenToScene(touch.Position), Transform.Position2D) <= MinTouchDistance
        )
            Bounce(m_MarbleEater);
        return false;
    }

    protected override void OnFrame() => UpdateSprings();

    protected override void OnEnable()
    {
        if (m_MarbleEater is { } eater)
        {
            eater.OnEat += Bounce;
            UntilDisabled(() => eater.OnEat -= Bounce);
        }
        ObserveWhileEnabled(priority: 0, swallowsTouches: true);
    }
}
