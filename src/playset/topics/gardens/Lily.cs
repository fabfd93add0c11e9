namespace Brumel.Activity.Playset.Gardens.Flowers.Lily;

/// <summary>Opens or closes the lily at a tap.</summary>
public sealed class LilyToggleOnGrab : TapToggleBase;

/// <summary>The bud. It opens when a piece is put on it, and throws that out when it closes again.</summary>
public sealed class LilyClosedHead : SocketListenerBase
{
    [Saved]
    Toggle m_Toggle = null!;

    [Saved]
    Toggle m_ToggleBack = null!;

    [Saved]
    Socket? m_Destination;

    /// <summary>The least and the greatest speed.</summary>
    [Saved]
    Vector2 m_EjectionForce = new(0.16f, 0.2f);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Socket.IsEmpty)
            Socket.Throw(
                Transform.TransformDirection(Vector2.UnitY) * Rng.Range(m_EjectionForce.X, m_EjectionForce.Y),
                m_Destination
            );
    }

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        m_Toggle.ToggleNext();
        m_ToggleBack.ToggleNext();
    }
}

/// <summary>A head's place for the face, which comes to it whenever that head shows.</summary>
public sealed class LilyFaceChangeTarget : Component
{
    [Saved]
    MoveableAnchor m_MoveableAnchor = null!;

    [Saved]
    MoveableDock m_MoveableDock = null!;

    protected override void OnEnable()
    {
        m_MoveableAnchor.Transform.LocalScale = Transform.LocalScale;
        m_MoveableAnchor.Dock = m_MoveableDock;
        m_MoveableAnchor.AnchorPoint = Vector2.Zero;
    }
}

/// <summary>Folds a petal each time it shows, so that its springs unfold it.</summary>
public sealed class PetalToggle : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    float m_StartRotation;

    [Saved]
    float m_StartStretchScale = 1;

    protected override void OnEnable()
    {
        m_Rotatable?.Degrees = m_StartRotation;
        m_Stretchable?.StretchScale = m_StartStretchScale;
    }
}
