namespace Brumel.Activity.Stacking;

/// <summary>The hand-moved body of a piece: where it is, and the step that the block driver builds for it each frame.</summary>
public sealed class BlockMover : Component
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    Vector2 m_StartPosition;

    /// <summary>World units per frame.</summary>
    public Vector2 FrameVelocity { get; set; }

    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public Rotatable? Rotatable => m_Rotatable ??= GetInChildren<Rotatable>();
    public Vector2 Position => Moveable.Position;
    public Vector2 Velocity => Moveable.Velocity;
    public Vector2 LocalVelocity => Moveable.LocalVelocity;

    /// <summary>Where the piece will be after this frame's step.</summary>
    public Vector2 VelocityPosition => Position + FrameVelocity;

    public void Init() { }

    public void SetStartPosition(Vector2 position)
    {
        m_StartPosition = position;
        SetPosition(position);
    }

    public void SetPosition(Vector2 position) => Moveable.Position = position;

    public void SetVelocity(Vector2 velocity) => Moveable.Velocity = velocity;

    public void ApplyVelocity() => Moveable.ApplyVelocity();

    public void Cleanup()
    {
        Moveable.Velocity = Vector2.Zero;
        Moveable.Position = m_StartPosition;
        FrameVelocity = Vector2.Zero;
    }
}
