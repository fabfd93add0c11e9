namespace Brumel.Activity.Soccer;

/// <summary>A net that throws back whatever enters it, and tells of a ball that came from the field.</summary>
public sealed class Goal : Component
{
    const float Rebound = 0.2f;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    float m_BounceScaler = 10;

    [Saved]
    bool m_Direction_IsLeft;

    [Saved]
    Vector2 m_ScaleLimitOffset = new(0.12f);

    [Saved]
    SFXDispatcher m_SFX_Hit = null!;

    public event Action? Event_Goal;

    [Saved]
    GameTrigger3D m_Trigger = null!;

    public GameTrigger3D Trigger => m_Trigger;

    public void Initialize()
    {
        Trigger.Event_Enter += OnEvent_Trigger_Enter;
        m_SpringScale.KeepWithin(m_ScaleLimitOffset);
    }

    public void Bounce(Vector2 force) => m_SpringScale.AddVelocity(force);

    void OnEvent_Trigger_Enter(GameCollider3DTriggerData data)
    {
        if (PlayPiece3DBinding.PieceOf(data.Collider) is not { } piece)
            return;
        var rebound = piece.GameElement3D.Velocity * -Rebound;
        // The direction is the trigger's way out, so it points away from the piece.
        var isFromField = m_Direction_IsLeft == data.OutDirection.X <= 0;
        if (isFromField && piece.Has<PlayPieceFlag_Scorable>())
            Event_Goal?.Invoke();
        else
            m_SFX_Hit.Play(rebound.Length(), pitch: 1);
        piece.GameElement3D.Velocity = rebound;
        Bounce(new((isFromField ? 1 : -1) * rebound.Length() * m_BounceScaler, 0));
    }
}
