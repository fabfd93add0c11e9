using TovikPlayset.Core;
using TovikPlayset.Walking;

namespace Brumel.Activity.Mazes;

/// <summary>Shows an object while the character moves fast, and for a little longer.</summary>
public sealed class VelocityEnabler : Component, IVelocityListener
{
    [Saved]
    SceneObject m_ObjectToEnable = null!;

    [Saved]
    float m_EnableMagnitude = 1;

    [Saved]
    float m_DisableDelay;

    float m_Timer;

    public void UpdateVelocity(Vector2 velocity)
    {
        if (velocity.Length() >= m_EnableMagnitude)
            (m_ObjectToEnable.Active, m_Timer) = (true, 0);
        else if (m_Timer < m_DisableDelay)
            m_Timer += Clock.Delta;
        else
            m_ObjectToEnable.Active = false;
    }
}

/// <summary>Has a creature's rig walk and sway as if it took the character's steps by itself.</summary>
public sealed class MazeStride : Component, IVelocityListener
{
    // In units a step. Any faster and the legs would be a blur.
    const float TopSpeed = 0.12f;
    const float RestSpeed = 0.01f;

    [Saved]
    MotionBasedBlendDriver? m_Walk;

    Moveable Body => field ??= Require<Moveable>();

    public void UpdateVelocity(Vector2 velocity)
    {
        // A rig only walks sideways, so going up or down counts as going forwards.
        var speed = MathF.Min(velocity.Length(), TopSpeed);
        Body.LocalVelocity = new(speed, 0);
        m_Walk?.IsBlendInForced = speed > RestSpeed;
    }
}
