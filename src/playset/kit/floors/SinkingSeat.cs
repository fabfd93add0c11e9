using TovikPlayset.Sockets;

namespace TovikPlayset.Flooring;

/// <summary>
/// Lowers a thing that stands still high in the view with a seat on it, as a cloud at the rainbow's foot, while one sat
/// there would have her ears past the top of the view or under a button over its corner, until they show; once the
/// seat is empty it rises back.
/// </summary>
public sealed class SinkingSeat : Component, ISinksUnderRider
{
    [Saved]
    Socket m_Seat = null!;

    /// <summary>How far down it may sink, in its parent's units.</summary>
    [Saved]
    float m_Depth = 1;

    /// <summary>The share of the way to where it is going that it moves in a tick.</summary>
    [Saved]
    float m_Response = 0.08f;

    // How far below the top of the view the tip of a rider's ears is kept.
    const float HeadRoom = 0.05f;

    // How long after a friend sits down her head is watched: she settles into her seat and sways as she lands.
    const float SettleSeconds = 1.5f;

    // Closer than this to where it is going, it stops there.
    const float Still = 0.001f;

    float m_RestY = float.NaN;
    float m_Sink;
    float m_Target;
    float m_WatchUntil;
    Routine? m_Moving;

    public float RoomBelow =>
        Transform.Parent is { } parent ? parent.TransformVector(new Vector2(0, m_Depth - m_Sink)).Y : 0;

    protected override void OnEnable()
    {
        m_Seat.OnDidAttach += OnRiderSat;
        m_Seat.OnDidDetach += OnRiderLeft;
        UntilDisabled(() =>
        {
            m_Seat.OnDidAttach -= OnRiderSat;
            m_Seat.OnDidDetach -= OnRiderLeft;
        });
    }

    void OnRiderSat(Socket seat, ISocketable piece)
    {
        m_WatchUntil = Clock.Time + SettleSeconds;
        Move();
    }

    void OnRiderLeft(Socket seat, ISocketable piece)
    {
        if (!seat.IsEmpty)
            return;
        m_Target = 0;
        Move();
    }

    void Move()
    {
        if (float.IsNaN(m_RestY))
            m_RestY = Transform.LocalPosition.Y;
        if (m_Moving is not { IsDone: false })
            m_Moving = StartRoutine(Moving());
    }

    IEnumerator Moving()
    {
        while (true)
        {
            if (!m_Seat.IsEmpty && Clock.Time <= m_WatchUntil)
                m_Target = MathF.Min(m_Depth, MathF.Max(m_Target, m_Sink + Over()));
            if (MathF.Abs(m_Target - m_Sink) < Still && (m_Seat.IsEmpty || Clock.Time > m_WatchUntil))
                break;
            m_Sink += (m_Target - m_Sink) * m_Response;
            Transform.LocalPosition = Transform.LocalPosition with { Y = m_RestY - m_Sink };
            yield return null;
        }
        m_Sink = m_Target;
        Transform.LocalPosition = Transform.LocalPosition with { Y = m_RestY - m_Sink };
    }

    // How far, in its parent's units, the riders reach past the top of the view, or up under a button over its corner,
    // less the head room.
    float Over()
    {
        if (Camera.Main is not { } camera || Transform.Parent is not { } parent)
            return 0;
        var over = 0f;
        var riders = m_Seat.Contents;
        for (var i = 0; i < riders.Count; i++)
        {
            var box = riders[i].Socketable.Transform.GetFlatRendererBounds();
            over = MathF.Max(over, box.Max.Y - (CornerButtons.TopOver(box.Min.X, box.Max.X, camera) - HeadRoom));
        }
        return parent.InverseTransformVector(new Vector2(0, over)).Y;
    }
}
