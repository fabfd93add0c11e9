namespace TovikPlayset.Pieces;

/// <summary>A character's mouth. While it is open it is listed in the eater map, where food that is let go finds it.</summary>
public sealed class EatingMouth : Component, IEater
{
    [Saved]
    IRigBehaviourMessageDispatcher? m_MessageDispatcher;

    [Saved]
    Layer? m_SplatLayer;

    public Layer? SplatLayer
    {
        get => m_SplatLayer;
        set => m_SplatLayer = value;
    }

    /// <summary>When not set, the first dispatcher of the rig that the mouth belongs to.</summary>
    public IRigBehaviourMessageDispatcher? MessageDispatcher
    {
        get =>
            m_MessageDispatcher ??= GetInParent<RigDriver>() is { } rig
                ? OwnParts.Find<IRigBehaviourMessageDispatcher>(rig)
                : null;
        set => m_MessageDispatcher = value;
    }

    Layer? m_MouthLayer;

    public Layer? MouthLayer => m_MouthLayer ??= Get<Layer>();
    public Vector2 Position => Transform.Position2D;
    public EaterMap? EaterMap => field ??= GetInParent<EaterMap>();
    List<IEatObserver>? m_EatObservers;

    public List<IEatObserver> EatObservers => m_EatObservers ??= GetAllInParent<IEatObserver>();

    bool m_IsOpen;

    public void Activate()
    {
        m_IsOpen = true;
        EaterMap?.AddPoint(this);
    }

    public void Deactivate()
    {
        if (m_IsOpen)
            EaterMap?.RemovePoint(this);
        m_IsOpen = false;
    }

    public void Eat(IEdible edible)
    {
        foreach (var observer in EatObservers)
            observer.OnDidEat(this, edible);
        MessageDispatcher?.DispatchMessage(new TriggerEatReactionMessage { Edible = edible });
    }

    // A character that is put away with its mouth open must not go on eating from inside its pool.
    protected override void OnDisable() => Deactivate();
}

/// <summary>Opens a mouth when its character looks at food, and closes it when it has eaten or looks away.</summary>
public sealed class EatingMouthActivator : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    EatingMouth? m_Mouth;

    public EatingMouth? Mouth
    {
        get => m_Mouth;
        set => m_Mouth = value;
    }

    public void ReceiveMessage(RigBehaviourMessage message)
    {
        if (message is LookTargetFocusMessage { IsEdible: true })
            Mouth?.Activate();
        else if (message is LookTargetDefocusMessage or TriggerEatReactionMessage)
            Mouth?.Deactivate();
    }
}
