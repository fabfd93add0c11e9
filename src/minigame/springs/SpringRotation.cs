using TovikPlayset.Core;

namespace Brumel.Minigame;

/// <summary>A spring whose x is the angle of its object, in radians.</summary>
public sealed class SpringRotation : Spring
{
    public Rotatable Rotatable => field ??= Require<Rotatable>();

    public void AddVelocity(float velocity) => Velocity = new(Velocity.X + velocity, 0);

    public override void UpdateValue()
    {
        base.UpdateValue();
        Rotatable.Radians = Value.X;
    }
}

/// <summary>Tilts its object while a position spring moves sideways.</summary>
public sealed class SpringReactor_MoveableToRotation : Component
{
    [Saved]
    float m_Scaler = 0.8f;

    SpringMoveable m_SpringMoveable = null!;

    SpringRotation SpringRotation => field ??= Require<SpringRotation>();

    public void Initialize(SpringMoveable springMoveable)
    {
        m_SpringMoveable = springMoveable;
        Enable();
    }

    public void Enable()
    {
        Disable();
        m_SpringMoveable.Event_PositionUpdate += OnPositionUpdate;
    }

    public void Disable() => m_SpringMoveable.Event_PositionUpdate -= OnPositionUpdate;

    // A body put in a new place has not swung there: the jump would set it spinning.
    void OnPositionUpdate(SpringMoveable moveable)
    {
        if (!moveable.IsBeingPlaced)
            SpringRotation.AddVelocity((moveable.PreviousValue.X - moveable.Value.X) * m_Scaler);
    }
}
