/*
 * Keeps a list of items of which one at most, CurrentItem, pokes out while the others wait hidden
 * inside. AddItem fills it unseen, StackItem puts an item on show, RemoveItem hands a held one
 * over to the free layer, and in the dispense state an update with nothing poking out brings out
 * the front of the list. Initialize comes first, and _Update has to run each frame: it drives
 * either the draggable body or the scripted transition, then the state machine. Drags, releases
 * and finished transitions go out as events.
 */
using TovikAudio;
using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

/// <summary>A basket or a bag: holds items, keeps the newest poking out, and is carried, thrown or walked along.</summary>
public sealed class ItemContainer : Component, ILookTarget
{
    [Saved]
    Layer m_Layer_ItemContainer = null!;

    [Saved]
    Transform m_Target_InsideContainer = null!;

    [Saved]
    Transform m_Target_PokingOutContainer = null!;

    [Saved]
    Transform m_Position_EnterContainer_TopLeft = null!;

    [Saved]
    Transform m_Position_EnterContainer_BottomRight = null!;

    /// <summary>Its height is the line an item must rise above to leave; thrown items aim at it.</summary>
    [Saved]
    Transform m_Position_ExitContainer = null!;

    [Saved]
    SpringConfig m_SpringConfig_ItemInContainer = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    Vector2 m_Grounded_Bounce_Vector = new(-1, 1);

    [Saved]
    float m_Grounder_Bounce_Force = 0.1f;

    /// <summary>Tilt per unit of an entering item's sideways speed.</summary>
    [Saved]
    float m_RotationForce_ItemEnter = 0.2f;

    [Saved]
    SoundClip? m_Audio_Land;

    [Saved]
    SoundClip? m_Audio_Pickup;

    [Saved]
    SoundClip? m_Audio_Item_In;

    [Saved]
    SoundClip? m_Audio_Item_Spawn;

    [Saved]
    Vector2 m_ItemDispense_Bounce_Vector = new(1, -1);

    [Saved]
    float m_ItemDispense_Bounce_Force = 0.06f;

    [Saved]
    Vector2 m_ItemEnter_Bounce_Vector = new(1, -1);

    [Saved]
    float m_ItemEnter_Bounce_Force = 0.08f;

    [Saved]
    SpringRotation m_SpringRotation = null!;

    [Saved]
    float m_ItemEntryVelocityLimit = 0.3f;

    [Saved]
    Element_InteractiveMoveable m_InteractiveMoveable = null!;

    [Saved]
    Element_InteractiveToggler m_InteractiveToggler = null!;

    [Saved]
    Element_MoveableTransition m_MoveableTransition = null!;

    [Saved]
    Bound? m_Bound_ItemInContainer;

    Layer m_Layer_FreeItemDrag = null!;
    Bound? m_Bound_FreeItemDrag;
    /// <summary>
    /// Newest first, as AddItem and StackItem both insert at 0. After adding A, B and C the list is
    /// C, B, A, and Dispense brings out C.
    /// </summary>
    readonly List<Item> m_Items = [];
    /// <summary>
    /// The spring each item had before the container's own replaced it; an entry lasts until
    /// RemoveItem gives the spring back.
    /// </summary>
    readonly Dictionary<Item, SpringConfig> m_ItemOriginalSpringConfig = [];
    readonly List<Action> m_Updates = [];

    public event Action<ItemContainer>? Event_Drag;
    public event Action<ItemContainer>? Event_Release;
    public event Action<ItemContainer>? Event_TransitionComplete;

    public Layer Layer => field ??= Require<Layer>();
    public bool IsActive => m_InteractiveMoveable.IsDragging;
    public Item? CurrentItem { get; private set; }
    public IReadOnlyList<Item> Items => m_Items;
    public Vector2 ItemEnterTargetPosition => m_Position_ExitContainer.Position2D;
    public bool IsTransitioning => m_MoveableTransition.IsTransitioning;

    public Vector2 Position
    {
        get => m_InteractiveMoveable.Position;
        set => m_InteractiveMoveable.Position = value;
    }

    public Vector2 Velocity
    {
        get => m_InteractiveMoveable.Velocity;
        set => m_InteractiveMoveable.Velocity = value;
    }

    readonly State_Idle m_State_Idle = new();
    readonly State_Dispense m_State_Dispense = new();

    FiniteStateMachine<ItemContainer> FSM => field ??= new(this);

    /// <summary>
    /// Call it once and before the other methods: each call adds the handlers again, and RemoveItem
    /// needs the free layer stored here.
    /// </summary>
    public void Initialize(GravityConfig gravityConfig, Layer freeItemDrag, Bound? freeItemBound)
    {
        (m_Layer_FreeItemDrag, m_Bound_FreeItemDrag) = (freeItemDrag, freeItemBound);
        m_InteractiveMoveable.Initialize(gravityConfig);
        m_InteractiveToggler.Initialize();
        m_MoveableTransition.Initialize();
        m_MoveableTransition.TransitionComplete += OnTransitionComplete;
        m_InteractiveMoveable.Event_Drag += OnDrag;
        m_InteractiveMoveable.Event_Release += OnDragRelease;
        m_InteractiveMoveable.Event_Grounded += OnGrounded;
        var layer = Layer;
        layer.OnDepthDidChange += OnDepthDidChange;
        UntilDestroyed(() => layer.OnDepthDidChange -= OnDepthDidChange);
        FSM.AddState(m_State_Idle);
        FSM.AddState(m_State_Dispense);
        FSM.ChangeState<State_Idle>();
        m_Updates.Clear();
        AddUpdate(m_InteractiveMoveable._Update);
        ToggleInteractivity(false);
    }

    public void _Update()
    {
        // Indexed, because a transition that completes during its own update changes this list
        // through OnTransitionComplete, and a foreach would throw. The body then takes the freed
        // place and first runs on the next frame.
        for (var i = 0; i < m_Updates.Count; i++)
            m_Updates[i]();
        FSM.Update();
    }

    public void Show(bool immediate) => m_InteractiveToggler.Show(immediate);

    public void Hide(bool immediate) => m_InteractiveToggler.Hide(immediate);

    /// <summary>Either the container or the item poking out of it can be touched, never both.</summary>
    public void ToggleInteractivity(bool active)
    {
        m_InteractiveToggler.ToggleInteractivity(active);
        CurrentItem?.ToggleInteractivity(!active);
    }

    /// <summary>
    /// Leaves the container's own touch as it is, so unlike ToggleInteractivity it can leave both
    /// off.
    /// </summary>
    public void ToggleInteractivityCurrentItem(bool active) => CurrentItem?.ToggleInteractivity(active);

    public void SetFreeMovement(Bound? draggingBound, float groundHeight)
    {
        SetUpdateMode_Draggable();
        m_InteractiveMoveable.SetBehaviour_Free(draggingBound, groundHeight);
    }

    public void SetSpringToAnchorMovement(Transform target, Bound? draggingBound, bool keepVelocity)
    {
        SetUpdateMode_Draggable();
        m_InteractiveMoveable.SetBehaviour_Anchored(target, draggingBound, keepVelocity);
    }

    public void Transition(PositionTransitionConfig config)
    {
        // The body's update stops here, so its spring or gravity does not pull against the
        // scripted path; OnTransitionComplete brings it back.
        SetUpdateMode_Transition();
        m_MoveableTransition.Transition(config, keepCurrentVelocity: true);
    }

    public void Throw(Vector2 velocity) => m_InteractiveMoveable.Throw(velocity);

    public void SetBehaviour_Idle() => FSM.ChangeState<State_Idle>();

    public void SetBehaviour_Dispense() => FSM.ChangeState<State_Dispense>();

    /// <summary>A new item waits inside, hidden, until it is dispensed.</summary>
    public void AddItem(Item item)
    {
        if (m_Items.Contains(item))
            return;
        item.Hide(true);
        ApplyInContainerSpringConfigToItem(item);
        m_Layer_ItemContainer.Add(item.Layer);
        m_Items.Insert(0, item);
    }

    /// <summary>An item lands in the container or is put into it, and pokes out in front of the others.</summary>
    public void StackItem(Item item)
    {
        if (m_Items.Contains(item))
            return;
        Bounce(m_ItemEnter_Bounce_Vector, m_ItemEnter_Bounce_Force);
        m_Layer_ItemContainer.Add(item.Layer);
        m_Items.Insert(0, item);
        // The old front item is sent inside while CurrentItem still names it, since SetCurrentItem
        // overwrites that.
        if (CurrentItem != null)
        {
            HideItem(CurrentItem);
            SetCurrentItem(item);
        }
        else
        {
            CurrentItem = item;
            item.SetSpringToAnchorMovement(m_Target_PokingOutContainer, m_Bound_ItemInContainer, keepVelocity: true);
            ReachOverFront(item);
        }
        // Capped after SetCurrentItem, so the tilt there still feels the full entry speed. At a
        // limit of 0.3 a velocity of (0.3, 0.4), length 0.5, becomes (0.18, 0.24), with the same
        // direction.
        if (item.Velocity.Length() > m_ItemEntryVelocityLimit)
            item.Velocity = Vector2.Normalize(item.Velocity) * m_ItemEntryVelocityLimit;
        ApplyInContainerSpringConfigToItem(item);
        TallySound.Play(m_Audio_Item_In);
    }

    /// <summary>
    /// The item stays in the list, so Dispense can bring it out again once those before it are
    /// gone. Its touch goes off and its reach shrinks back to itself, or it could take fingers
    /// meant for the new front item.
    /// </summary>
    public void HideItem(Item item)
    {
        item.Hide(false);
        item.SetSpringToAnchorMovement(m_Target_InsideContainer, m_Bound_ItemInContainer, keepVelocity: true);
        item.ToggleInteractivity(false);
        item.ReachOver(null, default);
    }

    public void SetCurrentItem(Item item)
    {
        item.SetSpringToAnchorMovement(m_Target_PokingOutContainer, m_Bound_ItemInContainer, keepVelocity: true);
        CurrentItem = item;
        ReachOverFront(item);
        // Adds to a tilt already under way: an item entering at 0.5 sideways with a force of 0.2
        // adds 0.1. The second component is set to zero.
        m_SpringRotation.Velocity = new(m_SpringRotation.Velocity.X + item.Velocity.X * m_RotationForce_ItemEnter, 0);
    }

    /// <summary>Only a held item can be taken out; it then follows the finger freely.</summary>
    public bool RemoveItem(Item item)
    {
        if (!m_Items.Contains(item) || !item.HasTouch)
            return false;
        TallySound.Play(m_Audio_Item_In);
        item.SetFreeMovement(m_Bound_FreeItemDrag);
        m_Layer_FreeItemDrag.Add(item.Layer);
        item.Transform.LocalScale = Vector3.One;
        item.ReachOver(null, default);
        m_Items.Remove(item);
        ApplyOriginalSpringConfigurationToItem(item);
        if (CurrentItem == item)
            CurrentItem = null;
        return true;
    }

    public void Dispense()
    {
        // Null entries go before the front is read, since m_Items[0] is used below without a
        // check. Walking backwards keeps the indexes still to be visited in place.
        for (var i = m_Items.Count - 1; i >= 0; i--)
            if (m_Items[i] == null)
                m_Items.RemoveAt(i);
        if (CurrentItem != null || m_Items.Count == 0)
            return;
        var item = CurrentItem = m_Items[0];
        item.Show(false);
        // Position is in the body's local space, so the world position is converted first.
        // Starting there with no kept velocity, the item springs from the inside out to its poking
        // place.
        item.Position = item.Body.SpringMoveable.WorldToLocalPosition(m_Target_InsideContainer.Position2D);
        item.SetSpringToAnchorMovement(m_Target_PokingOutContainer, m_Bound_ItemInContainer, keepVelocity: false);
        item.ToggleInteractivity(true);
        ReachOverFront(item);
        Bounce(m_ItemDispense_Bounce_Vector, m_ItemDispense_Bounce_Force);
        TallySound.Play(m_Audio_Item_Spawn);
    }

    public bool HasItem(Item item) => m_Items.Contains(item);

    /// <summary>A finger takes the item poking out: the container gives a little, where the finger is.</summary>
    public void Give() => Bounce(m_ItemEnter_Bounce_Vector, m_ItemEnter_Bounce_Force);

    // While its own touch area is off, the container's front takes the finger for the item poking out: a child grabs
    // the basket where the next thing sits, not only the top of the thing that shows.
    void ReachOverFront(Item item)
    {
        if (Get<ProxyTouchArea>() is not { } front)
            return;
        // The front's centre is measured from the container, the reach from the item, which rests
        // at the poke target; subtracting the target converts one to the other. A front centred at
        // (0, 1) and a target at (0, 3) give (0, -2). This holds while the target is a direct
        // child of the container and neither turned nor scaled.
        var poke = m_Target_PokingOutContainer.LocalPosition;
        item.ReachOver(front.Center - new Vector2(poke.X, poke.Y), front.Extents);
    }

    public bool Check_EnterContainer(Vector2 position) =>
        Calculator.PositionInRectangle(
            m_Position_EnterContainer_TopLeft.Position2D,
            m_Position_EnterContainer_BottomRight.Position2D,
            position
        );

    public bool Check_ExitContainer(Vector2 position) => position.Y > m_Position_ExitContainer.Position.Y;

    /// <summary>
    /// Adds to the scale spring's velocity, so bounces close together build up. (1, -1) at 0.08
    /// adds (0.08, -0.08), a push towards wider and flatter; (-1, 1) pushes the other way.
    /// </summary>
    public void Bounce(Vector2 direction, float force) => m_SpringScale.AddVelocity(direction * force);

    void ApplyInContainerSpringConfigToItem(Item item)
    {
        // TryAdd keeps the first entry, so a second call does not record the container's own
        // spring as the item's original.
        m_ItemOriginalSpringConfig.TryAdd(item, item.MoveableSpringConfig);
        item.MoveableSpringConfig = m_SpringConfig_ItemInContainer;
    }

    void ApplyOriginalSpringConfigurationToItem(Item item)
    {
        if (m_ItemOriginalSpringConfig.Remove(item, out var config))
            item.MoveableSpringConfig = config;
    }

    // A container moves by its body or by its scripted mover, never both.
    void SetUpdateMode_Draggable()
    {
        RemoveUpdate(m_MoveableTransition._Update);
        AddUpdate(m_InteractiveMoveable._Update);
    }

    void SetUpdateMode_Transition()
    {
        RemoveUpdate(m_InteractiveMoveable._Update);
        AddUpdate(m_MoveableTransition._Update);
    }

    void AddUpdate(Action method)
    {
        // Delegates made from the same method on the same object compare equal, so this check
        // works and RemoveUpdate finds its entry although a new delegate is passed. A double entry
        // would run the mover twice a frame.
        if (!m_Updates.Contains(method))
            m_Updates.Add(method);
    }

    void RemoveUpdate(Action method) => m_Updates.Remove(method);

    void OnDrag()
    {
        TallySound.Play(m_Audio_Pickup);
        Event_Drag?.Invoke(this);
    }

    void OnDragRelease() => Event_Release?.Invoke(this);

    void OnGrounded(Element_InteractiveMoveable element)
    {
        TallySound.Play(m_Audio_Land);
        Bounce(m_Grounded_Bounce_Vector, m_Grounder_Bounce_Force);
    }

    void OnTransitionComplete()
    {
        // Done before the event, so that a listener may start another transition or choose a new
        // movement without having it undone here.
        SetUpdateMode_Draggable();
        Event_TransitionComplete?.Invoke(this);
    }

    void OnDepthDidChange(Layer layer) => m_InteractiveMoveable.RefreshParent();

    abstract class BaseState : State<ItemContainer>;

    /// <summary>
    /// Adds no update, so in this state an empty front stays empty until StackItem or a direct call
    /// of Dispense fills it.
    /// </summary>
    sealed class State_Idle : BaseState;

    /// <summary>Keeps the newest item poking out.</summary>
    sealed class State_Dispense : BaseState
    {
        public override void Enter() => AddUpdateMethod(Update_DispenseOnNoCurrentItem);

        /// <summary>
        /// RemoveItem empties CurrentItem when the front item is taken, and the next update of the
        /// state machine then brings out its successor.
        /// </summary>
        void Update_DispenseOnNoCurrentItem()
        {
            if (Owner.CurrentItem == null)
                Owner.Dispense();
        }
    }
}
