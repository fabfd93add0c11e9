using TovikPlayset.Spots.PeriodicMotion;

namespace Brumel.Activity.Playset.Moon.Vehicles;

/// <summary>The bob and sway of a board that floats high enough.</summary>
public sealed class HoverboardHover : Component
{
    [Saved]
    float m_HoverHeight = 0.6f;

    /// <summary>The share of the bob and sway that each reset takes away.</summary>
    [Saved]
    float m_ResetSpeed = 0.15f;

    float m_StartYPosition;

    bool m_IsHovering;

    public bool IsHovering
    {
        get => m_IsHovering;
        private set => m_IsHovering = value;
    }
    public float HoverHeight => m_StartYPosition + m_HoverHeight;
    public bool IsAboveHoverHeight => Bob.Moveable.Position.Y > HoverHeight;

    PeriodicBobDriver? m_PeriodicBobDriver;
    PeriodicRotationDriver? m_PeriodicRotationDriver;

    PeriodicBobDriver Bob => m_PeriodicBobDriver ??= Require<PeriodicBobDriver>();
    PeriodicRotationDriver Sway => m_PeriodicRotationDriver ??= Require<PeriodicRotationDriver>();

    public void UpdateHover(bool canDisableHover, Vector2 parentVelocity)
    {
        if (canDisableHover || !IsAboveHoverHeight)
            DisableHover();
        else
            EnableHover(parentVelocity);
    }

    /// <summary>Both waves set off the way that the board was moving.</summary>
    public void EnableHover(Vector2 initialVelocity)
    {
        if (IsHovering)
            return;
        IsHovering = true;
        Bob.EnableBob(initialVelocity.Y < 0);
        Sway.EnableRotation(initialVelocity.X < 0);
    }

    public void DisableHover()
    {
        IsHovering = false;
        Bob.DisableBob();
        Sway.DisableRotation();
    }

    /// <summary>One tick of easing back to the rest pose.</summary>
    public void Reset()
    {
        Sway.Rotatable.Degrees = Maths.Lerp(Sway.Rotatable.Degrees, 0, m_ResetSpeed);
        Sway.Reset();
        Bob.Moveable.LocalVelocity = new(0, -Bob.Moveable.LocalPosition.Y * m_ResetSpeed);
        Bob.Moveable.ApplyVelocity();
        Bob.Reset();
    }

    protected override void OnStart() => m_StartYPosition = Transform.Position.Y;
}
