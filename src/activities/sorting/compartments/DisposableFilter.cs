using Brumel.Utils;

namespace Brumel.Activity.Sorting;

/// <summary>
/// One compartment of the dumpster. A piece dropped in waits half a second; one of the compartment's kind is pressed down
/// into storage, any other is kicked up into the air. A full or paused compartment stops catching dropped pieces.
/// </summary>
public sealed partial class DisposableFilter : Component
{
    // Seconds a piece waits in the input before it is judged.
    const float WaitSeconds = 0.5f;

    [Saved]
    string m_Type = "";

    [Saved]
    float m_StretchLimit = 0.1f;

    [Saved]
    int m_Capacity = 9;

    [Saved]
    Vector2 m_FillProgressRange = new(0.25f, 0.8f);

    [Saved]
    Socket m_InputSocket = null!;

    [Saved]
    Socket m_StorageSocket = null!;

    [Saved]
    Socket m_AirSocket = null!;

    [Saved]
    ParallaxParticles? m_StoreParticles;

    [Saved]
    SceneObject? m_StoreAudio;

    [Saved]
    Moveable m_InputSocketMoveable = null!;

    [Saved]
    Stretchable? m_InputSocketStretchable;

    [Saved]
    DisposableMound? m_Mound;

    [Saved]
    SortingCharacterController? m_CharacterController;

    bool m_PauseIntake;
    SocketProximityPoint? m_ProximityPoint;

    public string Type => m_Type;
    public Socket StorageSocket => m_StorageSocket;
    public int ItemCount => m_StorageSocket.Count;

    /// <summary>A piece is in the input, being judged.</summary>
    public bool IsOccupied => !m_InputSocket.IsEmpty;

    /// <summary>A piece let go over the compartment now would be taken in: it is neither full, paused nor judging one.</summary>
    public bool IsTaking => !IsFull && !m_PauseIntake && !IsOccupied;

    public AudioPlayer? AudioPlayer { get; private set; }
    public Vector2 PreviousMoveablePosition { get; private set; }

    public bool PauseIntake
    {
        get => m_PauseIntake;
        set
        {
            m_PauseIntake = value;
            UpdateIntake();
        }
    }

    bool IsFull => m_StorageSocket.Count >= m_Capacity;
    SocketProximityPoint? ProximityPoint => m_ProximityPoint ??= m_InputSocket.GetInChildren<SocketProximityPoint>();

    FiniteStateMachine<DisposableFilter> Machine =>
        field ??= new(
            this,
            new ObserveState(),
            new AnticipateState(),
            new StoreState(),
            new ChargeState(),
            new KickState()
        );

    public void UpdateFilter()
    {
        if (Machine.State == null)
            Machine.ChangeState<ObserveState>();
        Machine.Update();
        UpdateMound();
    }

    bool CanAccept(ISocketable piece) =>
        Disposable.TypeOf(piece) is { } type && string.Equals(type, m_Type, StringComparison.Ordinal);

    void UpdateIntake()
    {
        if (ProximityPoint != null)
            ProximityPoint.Enabled = !IsFull && !m_PauseIntake;
    }

    // The input squashes and stretches against this tick's move.
    void UpdateStretchable()
    {
        if (m_InputSocketStretchable == null)
            return;
        var d = PreviousMoveablePosition - m_InputSocketMoveable.LocalPosition;
        if (d.Length() > m_StretchLimit)
            d = d.Normalized * m_StretchLimit;
        m_InputSocketStretchable.StretchDistance = d.Y;
    }

    void RememberPosition() => PreviousMoveablePosition = m_InputSocketMoveable.LocalPosition;

    void MoveTo(float height)
    {
        RememberPosition();
        m_InputSocketMoveable.LocalPosition = m_InputSocketMoveable.LocalPosition with { Y = height };
        UpdateStretchable();
    }

    // A partly filled compartment's heap is eased into its band; an empty one lies flat, a full one at the top.
    void UpdateMound()
    {
        if (m_Mound == null)
            return;
        var progress = m_Capacity > 0 ? (float)m_StorageSocket.Count / m_Capacity : 1;
        if (progress > 0 && progress < 1)
            progress =
                m_FillProgressRange.X
                + (m_FillProgressRange.Y - m_FillProgressRange.X) * progress * progress * progress;
        m_Mound.UpdateMound(progress);
    }

    void Store()
    {
        if (m_InputSocket.GetFirstContent() is { } piece)
        {
            var passenger = TakePassenger(piece);
            m_StorageSocket.Attach(piece);
            UpdateIntake();
            if (passenger != null)
                (IsFull ? m_AirSocket : m_InputSocket).Attach(passenger);
            m_StoreParticles?.Play();
            if (m_StoreAudio != null)
                AudioPlayer = AudioUtil.PlayAudio(m_StoreAudio);
        }
        Machine.ChangeState<ObserveState>();
    }

    /// <summary>Takes off the piece that a piece carries, if any.</summary>
    internal static ISocketable? TakePassenger(ISocketable piece)
    {
        if (SocketUtil.GetSocket(piece) is not { IsEmpty: false } own)
            return null;
        var passenger = own.GetFirstContent()!;
        own.Detach(passenger);
        return passenger;
    }

    static float EaseOut(float from, float to, float t) => from - (to - from) * t * (t - 2);
}

/// <summary>The heap inside a compartment, which rises as it fills.</summary>
public sealed class DisposableMound : Component
{
    [Saved]
    Vector2 m_Range = new(-0.4f, 0.2f);

    [Saved]
    float m_Response = 0.1f;

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Vector2 Target { get; private set; }
    public Vector2 Delta { get; private set; }

    public void UpdateMound(float progress)
    {
        Target = new(0, Maths.Lerp(m_Range.X, m_Range.Y, progress));
        Delta = Target - Moveable.LocalPosition;
        Moveable.LocalPosition += Delta * m_Response;
    }
}
