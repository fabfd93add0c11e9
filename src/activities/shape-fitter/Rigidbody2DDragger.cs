namespace Brumel.Activity.ShapeFitter;

/// <summary>Pulls a held body toward the finger by setting its velocity, and lets go when it lags too far behind.</summary>
public sealed class Rigidbody2DDragger : Component
{
    // Velocity per scene unit between the held point and the finger.
    [Saved]
    float m_Strength = 10;

    [Saved]
    bool m_IgnoreMass;

    // Per unit of speed: how fast the held point slides toward the finger while the body moves.
    [Saved]
    float m_GrabOffsetDecayRate;

    // Units a second; 0 or less is no limit.
    [Saved]
    float m_MaxDragSpeed;

    // How far the body may lag behind the finger while touching something, and while touching nothing; 0 or less is never.
    [Saved]
    float m_BreakDragDistance;

    [Saved]
    float m_NoCollisionBreakDragDistance;

    public float Strength
    {
        get => m_Strength;
        set => m_Strength = value;
    }

    public bool IgnoreMass
    {
        get => m_IgnoreMass;
        set => m_IgnoreMass = value;
    }

    public float MaxDragSpeed
    {
        get => m_MaxDragSpeed;
        set => m_MaxDragSpeed = value;
    }

    public float BreakDragDistance
    {
        get => m_BreakDragDistance;
        set => m_BreakDragDistance = value;
    }

    public float NoCollisionBreakDragDistance
    {
        get => m_NoCollisionBreakDragDistance;
        set => m_NoCollisionBreakDragDistance = value;
    }

    /// <summary>Sets the body's velocity for this step; true when the drag broke.</summary>
    public bool ApplyDragger(Body2D? body, Grabbable? grabbable, bool isColliding)
    {
        if (body == null)
            return false;
        var velocity = Vector2.Zero;
        if (grabbable != null)
            velocity = m_Strength * (grabbable.TouchPosition - grabbable.Position - grabbable.GrabOffset);
        if (m_IgnoreMass)
            velocity *= body.Mass;
        if (m_MaxDragSpeed > 0 && velocity.LengthSquared() > m_MaxDragSpeed * m_MaxDragSpeed)
            velocity = Vector2.Normalize(velocity) * m_MaxDragSpeed;
        body.Velocity = velocity;
        var limit = isColliding ? m_BreakDragDistance : m_NoCollisionBreakDragDistance;
        if (limit <= 0)
            return false;
        var finger = grabbable?.TouchPosition ?? body.Position;
        if (Vector2.DistanceSquared(body.Position, finger) <= limit * limit)
            return false;
        body.Velocity = Vector2.Zero;
        return true;
    }

    public void DecayGrabOffset(Body2D? body, Grabbable? grabbable)
    {
        if (body == null || grabbable == null)
            return;
        grabbable.GrabOffset *= 1 - Maths.Clamp01(body.Velocity.Length() * m_GrabOffsetDecayRate);
    }
}
