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

    /// <summary>While the lever is down with nothing in the bowl, the machine jumps and flashes this often, in seconds.</summary>
    [Saved]
    float m_CallInterval = 1.2f;

    /// <summary>How long the lights stay lit at each flash, in seconds.</summary>
    [Saved]
    float m_CallFlash = 0.35f;

    /// <summary>The size of the machine's jump at each call.</summary>
    [Saved]
    float m_CallKick = 0.2f;

    [Saved]
    SceneObject? m_CallAudio;

    /// <summary>The colour of the lights when they flash for an ingredient.</summary>
    [Saved]
    Color m_CallColour = Color.White;

    float m_LastCall = float.NegativeInfinity;

    Moveable? m_InputMoveable;
    Moveable? m_PassThroughMoveable;
    Moveable? m_OutputMoveable;

    /// <summary>The ingredient registered as in the input.</summary>
    IPiece? m_Swappable;

    /// <summary>The ingredient's colour for this cycle.</summary>
    Color[] m_Colors = [Color.White];

    public bool HasDispensedPiece { get; private set; }
    public bool IsDispensing { get; private set; }
    public bool Sugar { get; set; }
    public bool Ice { get; set; }
    public bool Cream { get; set; }
    public Vector2 InputStartPosition { get; private set; }
    public Vector2 InputTargetPosition { get; private set; }
    public Vector2 ResultStartPosition { get; private set; }
    public Vector2 ResultTargetPosition { get; private set; }
    public IPiece? ResultPiece { get; private set; }
    public bool FollowInput { get; private set; } = true;
    public bool LeverReset { get; private set; }
    public float TimeDispensed { get; private set; }
    public float TimeSinceDispensed => Clock.FixedTime - TimeDispensed;

    public IceCreamMachineSliderLever Lever => m_Lever;
    public Socket OutputSocket => m_OutputSocket ??= InputSocket;
    public Socket PassThroughSocket => m_PassThroughSocket;
    public Socket? Destination => m_Destination;
    public IceCreamMachineLights Lights => field ??= OwnParts.Find<IceCreamMachineLights>(this)!;
    public IceCreamMachineResults Results => field ??= Require<IceCreamMachineResults>();
    public Moveable InputMoveable => m_InputMoveable ??= InputSocket.Require<Moveable>();
    public Moveable ResultMoveable => m_PassThroughMoveable ??= m_PassThroughSocket.Require<Moveable>();
    public Moveable OutputMoveable => m_OutputMoveable ??= OutputSocket.Require<Moveable>();

    IPiece? Ingredient => InputSocket.GetFirstContent() as IPiece;

    public void UpdateSpawner(float progress)
    {
        UpdateLever();
        UpdateInputTargetPosition(progress);
        UpdateInputMoveable();
        UpdateResultMoveable();
        UpdateLights(progress);
    }

    public void UpdateIngredients(bool sugar, bool ice, bool cream) => (Sugar, Ice, Cream) = (sugar, ice, cream);

    /// <summary>The ingredient is used up only when a treat comes of it.</summary>
    public void StartSpawn()
    {
        if (Ingredient is not { } ingredient)
            return;
        LeverReset = FollowInput = false;
        if (
            IsDispensing
            || GrabbableUtil.IsGrabbed(ingredient)
            || !DispensePiece(ingredient)
            || !ingredient.IsTrashable
        )
            return;
        ingredient.Socket?.Eject(m_EjectionForce, m_Destination);
        m_InputSplatEmitter?.Eat(ingredient);
        PieceManager.Instance.StashPiece(ingredient);
    }

    /// <summary>A treat of the kind that the switches choose, or none when the setting makes nothing or none is left.</summary>
    public IceCreamPiece? GetMachinePiece(IPiece ingredient, bool sugar, bool ice, bool cream)
    {
        if (PieceManager.Instance.GetPiece(Results.GetInputSKU(sugar, ice, cream)) is not IceCreamPiece piece)
            return null;
        piece.EdibleColors = m_Colors;
        piece.UpdateColor();
        return piece;
    }

    /// <summary>Sends a treat sliding out; false when none came of the ingredient.</summary>
    public bool DispensePiece(IPiece ingredient)
    {
        var piece = GetMachinePiece(ingredient, Sugar, Ice, Cream);
        if (piece != null)
        {
            piece.Moveable.Position = m_PassThroughSocket.Position;
            ResultPiece = piece;
            ResultTargetPosition = OutputMoveable.LocalPosition;
            HasDispensedPiece = IsDispensing = true;
            TimeDispensed = Clock.FixedTime;
            m_PassThroughSocket.Attach(piece);
            DetachOutput();
            m_ForceRouting?.ApplyForce(new(0, m_AccelScalar));
            AudioUtil.PlayAudio(m_OutputAudio);
        }
        FollowInput = false;
        if (InputSocket.IsEmpty)
            m_Swappable = null;
        return piece != null;
    }

    public void SwapOutput(IPiece? piece)
    {
        if (piece == null)
            return;
        m_PassThroughSocket.Detach(piece);
        DetachOutput();
        OutputSocket.Attach(piece);
    }

    /// <summary>Tosses out the last treat to make room for the next.</summary>
    public void DetachOutput()
    {
        if (OutputSocket != InputSocket)
            OutputSocket.Eject(m_EjectionForce, m_Destination);
    }

    public void GetInputColor(IPiece piece)
    {
        if (piece.EdibleColors.Length > 0)
            m_Colors = [Rng.Pick(piece.EdibleColors)];
    }

    protected override void OnStart()
    {
        InputStartPosition = InputTargetPosition = InputMoveable.LocalPosition;
        ResultStartPosition = ResultTargetPosition = ResultMoveable.LocalPosition;
    }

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

    void UpdateLever()
    {
        if (!LeverReset && TimeSinceDispensed >= m_TimeToReset)
            ResetLever();
        else if (LeverReset && Ingredient != null)
            m_Lever.CheckProgressForRelease();
        else if (LeverReset && m_Lever.Progress <= 0 && !m_Lever.Grabbable.IsGrabbed)
            CallForIngredient();
        else if (!float.IsNegativeInfinity(m_LastCall))
        {
            m_LastCall = float.NegativeInfinity;
            Lights.ResetLights();
        }
    }

    // Pulled with nothing to make a treat of, the machine says so at once: it jumps and its lights flash, and again and
    // again until something is dropped into the bowl or the lever is pushed back up.
    void CallForIngredient()
    {
        var since = Clock.FixedTime - m_LastCall;
        if (since >= m_CallFlash && Lights.ActiveLights.Count > 0)
            Lights.ResetLights();
        if (since < m_CallInterval)
            return;
        if (float.IsNegativeInfinity(m_LastCall))
            AudioUtil.PlayAudio(m_CallAudio);
        m_LastCall = Clock.FixedTime;
        m_ForceRouting?.ApplyForce(new(0, m_CallKick));
        Lights.ResetLights();
        while (Lights.Index < Lights.Count)
            Lights.ToggleLight(m_CallColour);
    }

    void ResetLever()
    {
        m_Lever.ResetLever();
        Lights.ResetLights();
        LeverReset = true;
    }

    void UpdateInputTargetPosition(float progress) =>
        InputTargetPosition =
            FollowInput && Ingredient is { IsTrashable: true }
                ? new(InputMoveable.LocalPosition.X, InputStartPosition.Y + m_InputHeightCurve.Evaluate(progress))
                : InputStartPosition;

    void UpdateInputMoveable() =>
        InputMoveable.SpringTowards(InputTargetPosition, m_SpringStiffness / m_Mass, m_SpringDamping);

    void UpdateResultMoveable()
    {
        if (!IsDispensing)
        {
            ResultMoveable.LocalPosition = ResultStartPosition;
            return;
        }
        ResultMoveable.LocalPosition = Vector2.Lerp(
            ResultStartPosition,
            ResultTargetPosition,
            Maths.Clamp01(TimeSinceDispensed / m_DispenseTime)
        );
        Moveable.TriggerAccelerationEvent(ResultMoveable, new(0, -m_AccelScalar));
        if (Vector2.Distance(ResultMoveable.LocalPosition, ResultTargetPosition) > 0.00001f)
            return;
        SwapOutput(ResultPiece);
        ResultTargetPosition = ResultStartPosition;
        IsDispensing = false;
    }

    void UpdateLights(float progress)
    {
        if (Ingredient != null && m_Swappable != null)
            Lights.CheckLightProgress(progress, m_Colors[0]);
    }

    void OnInputAttach(Socket socket, ISocketable piece)
    {
        if (LeverReset && !IsDispensing)
            ResetLever();
        m_Swappable = Ingredient;
        if (m_Swappable != null)
            GetInputColor(m_Swappable);
    }

    void OnInputDetach(Socket socket, ISocketable piece)
    {
        if (LeverReset)
            Lights.ResetLights();
    }

    void OnResetLever(IceCreamMachineSliderLever lever)
    {
        FollowInput = true;
        Lights.ResetLights();
        if (Ingredient != null && m_Swappable != null)
            GetInputColor(m_Swappable);
    }
}
