namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>Draws an ingredient in as the lever goes down, and drops out a treat in its colour.</summary>
public sealed class IceCreamMachineSpawner : Component
{
    [Saved]
    IceCreamMachineSliderLever m_Lever = null!;

    [Saved]
    SceneObject? m_OutputAudio;

    [Saved]
    public Socket InputSocket { get; set; } = null!;

    [Saved]
    SplatEmitter? m_InputSplatEmitter;

    [Saved]
    Socket? m_OutputSocket;

    [Saved]
    float m_DispenseTime = 0.15f;

    [Saved]
    ForceRouting? m_ForceRouting;

    /// <summary>The ingredient's height by the lever's progress, which is 1 at rest.</summary>
    [Saved]
    Curve m_InputHeightCurve = Curve.Linear(0, -1, 1, 0);

    /// <summary>Carries a new treat out; a sibling of the output socket.</summary>
    [Saved]
    Socket m_PassThroughSocket = null!;

    [Saved]
    float m_AccelScalar = 0.1f;

    [Saved]
    Socket? m_Destination;

    [Saved]
    Vector2 m_EjectionForce = new(0.1f, 0.14f);

    [Saved]
    float m_Mass = 4;

    [Saved]
    float m_SpringStiffness = 0.9f;

    [Saved]
    float m_SpringDamping = 0.35f;

    [Saved]
    float m_TimeToReset = 0.8f;

    Color m_Color = Color.White;
    Vector2 m_InputStartPosition;
    Vector2 m_ResultStartPosition;
    float m_TimeDispensed;
    bool m_FollowInput = true;
    bool m_LeverReset;

    public MachineOption Option { get; set; }
    public bool IsDispensing { get; private set; }
    public Socket OutputSocket => m_OutputSocket ??= InputSocket;
    public IceCreamMachineLights Lights => field ??= OwnParts.Find<IceCreamMachineLights>(this)!;

    IceCreamMachineResults Results => field ??= Require<IceCreamMachineResults>();
    Moveable InputMoveable => field ??= InputSocket.Require<Moveable>();
    Moveable ResultMoveable => field ??= m_PassThroughSocket.Require<Moveable>();
    IPiece? Ingredient => InputSocket.GetFirstContent() as IPiece;
    float TimeSinceDispensed => Clock.FixedTime - m_TimeDispensed;

    public void UpdateSpawner(float progress)
    {
        UpdateLever();
        var height = m_FollowInput && Ingredient is { IsTrashable: true } ? m_InputHeightCurve.Evaluate(progress) : 0;
        InputMoveable.SpringTowards(
            m_InputStartPosition + new Vector2(0, height),
            m_SpringStiffness / m_Mass,
            m_SpringDamping
        );
        if (IsDispensing)
            UpdateResultMoveable();
        if (Ingredient != null)
            Lights.UpdateLights(progress, m_Color);
    }

    /// <summary>The ingredient is used up only when a treat comes of it.</summary>
    public void StartSpawn()
    {
        if (Ingredient is not { } ingredient)
            return;
        m_LeverReset = m_FollowInput = false;
        if (IsDispensing || GrabbableUtil.IsGrabbed(ingredient) || !DispensePiece() || !ingredient.IsTrashable)
            return;
        ingredient.Socket?.Eject(m_EjectionForce, m_Destination);
        m_InputSplatEmitter?.Eat(ingredient);
        PieceManager.Instance.StashPiece(ingredient);
    }

    protected override void OnStart() =>
        (m_InputStartPosition, m_ResultStartPosition) = (InputMoveable.LocalPosition, ResultMoveable.LocalPosition);

    protected override void OnEnable()
    {
        m_Lever.OnReset += OnResetLever;
        InputSocket.OnDidAttach += OnInputAttach;
        InputSocket.OnDidDetach += OnInputDetach;
        UntilDisabled(() =>
        {
            m_Lever.OnReset -= OnResetLever;
            InputSocket.OnDidAttach -= OnInputAttach;
            InputSocket.OnDidDetach -= OnInputDetach;
        });
    }

    bool DispensePiece()
    {
        if (PieceManager.Instance.GetPiece(Results.GetInputSKU(Option)) is not { } piece)
            return false;
        if (piece is IceCreamPiece treat)
        {
            treat.EdibleColors = [m_Color];
            treat.UpdateColor();
        }
        (IsDispensing, m_TimeDispensed) = (true, Clock.FixedTime);
        piece.Moveable.Position = m_PassThroughSocket.Position;
        m_PassThroughSocket.Attach(piece);
        if (OutputSocket != InputSocket)
            OutputSocket.Eject(m_EjectionForce, m_Destination);
        m_ForceRouting?.ApplyForce(new(0, m_AccelScalar));
        AudioUtil.PlayAudio(m_OutputAudio);
        return true;
    }

    void UpdateLever()
    {
        if (!m_LeverReset && TimeSinceDispensed >= m_TimeToReset)
            ResetLever();
        else if (m_LeverReset && Ingredient != null)
            m_Lever.CheckProgressForRelease();
    }

    void ResetLever()
    {
        m_Lever.ResetLever();
        Lights.ResetLights();
        m_LeverReset = true;
    }

    void UpdateResultMoveable()
    {
        var progress = Maths.Clamp01(TimeSinceDispensed / m_DispenseTime);
        ResultMoveable.LocalPosition = Vector2.Lerp(
            m_ResultStartPosition,
            OutputSocket.Transform.LocalPosition2D,
            progress
        );
        Moveable.TriggerAccelerationEvent(ResultMoveable, new(0, -m_AccelScalar));
        if (progress < 1)
            return;
        OutputSocket.Eject(m_EjectionForce, m_Destination);
        OutputSocket.Attach(m_PassThroughSocket.GetFirstContent());
        ResultMoveable.LocalPosition = m_ResultStartPosition;
        IsDispensing = false;
    }

    void PickColor()
    {
        if (Ingredient is { EdibleColors.Length: > 0 } ingredient)
            m_Color = Rng.Pick(ingredient.EdibleColors);
    }

    void OnInputAttach(Socket socket, ISocketable piece)
    {
        if (m_LeverReset && !IsDispensing)
            ResetLever();
        PickColor();
    }

    void OnInputDetach(Socket socket, ISocketable piece)
    {
        if (m_LeverReset)
            Lights.ResetLights();
    }

    void OnResetLever(IceCreamMachineSliderLever lever)
    {
        m_FollowInput = true;
        Lights.ResetLights();
        PickColor();
    }
}
