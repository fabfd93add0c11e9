/*
 * Runs the counter's customers, from the roster to the exit. CustomerDriver seats a piece in the
 * socket below its shown place, moves that socket with routines, and picks moments for the
 * customer to react. What the customer does at any time is held by its CustomerBehaviourSwitcher,
 * which both the driver and the rig's messages write to, so code that waits must check the current
 * behaviour again before changing it. A customer has to be attached before it is shown, and Order
 * is a separate call. Customer finds the parts of a piece, and ExpireLookTarget is a timer that
 * works on its own.
 */
using System.Collections;
using TovikEasing;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Sockets;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>
/// Brings the customers to the counter one after another from the roster: each rises past its place, dips and settles,
/// orders, reacts now and then to the stacking and to touches, and goes down again when it has been served.
/// </summary>
public sealed class CustomerDriver : Component
{
    [Saved]
    PieceSKUList? m_Roster;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    SceneObject? m_EnterAudio;

    [Saved]
    float m_EnterDelay = 0.3f;

    /// <summary>
    /// Length of each single move, on the way in and on the way out. Entering makes three moves, so
    /// it takes 0.3 + 3 * 0.35 = 1.35 seconds with the defaults.
    /// </summary>
    [Saved]
    float m_EnterDuration = 0.35f;

    /// <summary>
    /// Fraction of the whole travel by which a move goes past its goal.
    /// </summary>
    [Saved]
    float m_EnterOvershoot = 0.15f;

    [Saved]
    SceneObject? m_ExitAudio;

    [Saved]
    float m_ExitDelay = 0.5f;

    [Saved]
    float m_ReactionProbability = 0.5f;

    [Saved]
    float m_ReactionCooldown = 2;

    [Saved]
    float m_BounceCooldown = 0.4f;

    [Saved]
    float m_TimeoutDuration = 5;

    public event Action? WillShowCustomer;
    public event Action? DidShowCustomer;
    public event Action? WillHideCustomer;
    public event Action? DidHideCustomer;
    public event Action? OrderComplete;

    /// <summary>
    /// Stays set after the customer has gone down, until AttachNextCustomer replaces it.
    /// </summary>
    public Customer? Customer { get; private set; }
    /// <summary>
    /// A single callback rather than an event: setting it replaces the previous one.
    /// </summary>
    public Action? TimeoutAction { get; set; }
    public PieceSKUList? Roster => m_Roster;
    public Socket Socket => m_Socket!;
    public Moveable Moveable => m_Moveable!;
    public float SecondsIdle { get; private set; }
    public float BounceTimestamp { get; private set; }
    /// <summary>
    /// Set by orders and reactions alike, so an order also holds off the random reactions for the
    /// length of the cooldown.
    /// </summary>
    public float ReactionTimestamp { get; private set; }
    public float TimeSinceBounce => Clock.Time - BounceTimestamp;
    public float TimeSinceReaction => Clock.Time - ReactionTimestamp;

    /// <summary>Low enough that the whole customer is under the line where it shows.</summary>
    public Vector2 HiddenPosition
    {
        // The shown place is local height 0, so the hidden one is minus the customer's height
        // above its anchor: an anchor at 1 and a top at 3 give -2. The top piece of the stack is
        // measured, so whatever is stacked on the customer is hidden too. With no customer the
        // socket's present position is returned, and a move there goes nowhere.
        get
        {
            var local = Moveable.LocalPosition;
            if (Customer?.Piece is not { } piece)
                return local;
            var type = SocketSnapper.FindInstance(Socket)?.AnchorType;
            var anchor = piece.Alignable.GetAnchor(type)?.Position.Y ?? piece.Moveable.Position.Y;
            var top = PieceUtil.GetRendererBounds(StackUtil.GetTopPiece(piece)!).Max.Y;
            return new(local.X, anchor - top);
        }
    }

    /// <summary>
    /// The socket is shown and the callback runs even when the roster gives no piece; Customer is
    /// then null.
    /// </summary>
    public void ShowNextCustomer(Action? callback)
    {
        AttachNextCustomer();
        ShowSocket(callback);
    }

    public void ShowSocket(Action? callback) => StartRoutine(ShowSocketAsync(callback));

    /// <summary>
    /// The mouth stops at once, while the movement waits for the exit delay.
    /// </summary>
    public void HideCustomer(Action? callback)
    {
        Customer?.EatingMouth?.Deactivate();
        HideSocket(callback);
    }

    public void HideSocket(Action? callback) => StartRoutine(HideSocketAsync(callback));

    public void Order()
    {
        if (Customer == null)
            return;
        Customer.EatingMouth?.Activate();
        Customer.BehaviourSwitcher.CurrentBehaviour = Customer.BehaviourSwitcher.OrderBehaviour;
        ReactionTimestamp = Clock.Time;
    }

    /// <summary>
    /// Clears the socket before filling it: the old customer loses its grab action and its piece is
    /// stashed. Customer must be assigned before HiddenPosition is read, because that measures the
    /// new piece.
    /// </summary>
    public void AttachNextCustomer()
    {
        if (Customer != null)
            Unsubscribe(Customer);
        StackUtil.Stash(Socket.GetFirstContent() as IPiece);
        var piece = PieceUtil.GetPiece(m_Roster?.GetNext());
        Customer = piece?.Moveable.Get<Customer>();
        if (piece == null)
            return;
        piece.Moveable.Position = Socket.Position;
        Socket.Attach(piece);
        SetSocketLocalPosition(HiddenPosition);
        // Drops the velocity through which the jump to the hidden position was made.
        Moveable.Velocity = Vector2.Zero;
        // Stays inactive until ShowSocketAsync turns it on after the enter delay.
        Socket.Object.Active = false;
        if (Customer != null)
            Subscribe(Customer);
    }

    /// <summary>
    /// Removing first keeps the action from being added twice if the same customer is subscribed
    /// again.
    /// </summary>
    void Subscribe(Customer customer)
    {
        GrabbableUtil.RemoveGrabAction(customer.Piece, OnGrab);
        GrabbableUtil.AddGrabAction(customer.Piece, OnGrab);
    }

    void Unsubscribe(Customer customer) => GrabbableUtil.RemoveGrabAction(customer.Piece, OnGrab);

    void OnGrab(Grabbable grabbable, Touch touch) => ReactToGrab();

    IEnumerator ShowSocketAsync(Action? callback)
    {
        yield return Wait.Seconds(m_EnterDelay);
        var d = m_EnterDuration;
        var o = m_EnterOvershoot;
        var a = Moveable.LocalPosition;
        var g = new Vector2(a.X, 0);
        // From a hidden height of -2 the travel is 2, so with an overshoot of 0.15 the customer
        // rises to 0.3, dips to -0.15 and settles at 0. The sideways position does not change.
        var delta = g - a;
        var b = g + o * delta;
        var c = g - o / 2 * delta;
        WillShowCustomer?.Invoke();
        Socket.Object.Active = true;
        AudioUtil.PlayAudio(m_EnterAudio);
        yield return MoveSocketAsync(a, b, d);
        yield return MoveSocketAsync(b, c, d);
        yield return MoveSocketAsync(c, g, d);
        // The caller's callback runs before the event, so listeners see whatever it has already
        // changed.
        callback?.Invoke();
        DidShowCustomer?.Invoke();
    }

    IEnumerator HideSocketAsync(Action? callback)
    {
        yield return Wait.Seconds(m_ExitDelay);
        var d = m_EnterDuration;
        var a = Moveable.LocalPosition;
        // Read after the exit delay, so it counts what is on the customer's stack by then.
        var h = HiddenPosition;
        // A small rise before the drop: from 0 with a hidden height of -2, it goes up to 0.3
        // first.
        var b = a - m_EnterOvershoot * (h - a);
        WillHideCustomer?.Invoke();
        yield return MoveSocketAsync(a, b, d);
        PieceUtil.SetSocketEnabled(Customer?.Piece, false);
        AudioUtil.PlayAudio(m_ExitAudio);
        yield return MoveSocketAsync(b, h, d);
        callback?.Invoke();
        DidHideCustomer?.Invoke();
    }

    /// <summary>
    /// Time is advanced before it is used and the fraction is clamped, so the last step lands
    /// exactly on b: with ticks of 0.02, a duration of 0.35 takes 18 steps, the last at 0.36. A
    /// duration of 0 or less makes no move at all.
    /// </summary>
    IEnumerator MoveSocketAsync(Vector2 a, Vector2 b, float duration)
    {
        for (var t = 0f; t < duration; )
        {
            t += TimeUtil.FixedDeltaTime;
            var f = Math.Clamp(t / duration, 0, 1);
            SetSocketLocalPosition(new(Quadratic.EaseInOut(a.X, b.X, f), Quadratic.EaseInOut(a.Y, b.Y, f)));
            yield return null;
        }
    }

    /// <summary>
    /// Moves by velocity: the whole distance to the point is set as the velocity and applied at
    /// once. The velocity therefore depends on the step just made.
    /// </summary>
    public void SetSocketLocalPosition(Vector2 point)
    {
        Moveable.LocalVelocity = point - Moveable.LocalPosition;
        Moveable.ApplyVelocity();
    }

    /// <summary>
    /// Nothing in this class calls it; the owner should do so once a frame, since each call adds a
    /// frame's time to the idle count.
    /// </summary>
    public void UpdateDriver() => UpdateTimeout();

    public void UpdateTimeout()
    {
        if (Customer == null)
            return;
        var switcher = Customer.BehaviourSwitcher;
        // Only an unbroken stretch of idling counts; any other behaviour sets it back to 0.
        SecondsIdle = switcher.CurrentBehaviour == switcher.IdleBehaviour ? SecondsIdle + Clock.Delta : 0;
        if (SecondsIdle <= m_TimeoutDuration)
            return;
        // Reset before the action runs, so a customer left idle times out again after another full
        // duration.
        SecondsIdle = 0;
        TimeoutAction?.Invoke();
    }

    /// <summary>
    /// A progress of exactly 1 means the order is complete: it skips the cooldown and the chance,
    /// and raises OrderComplete once the celebration has been chosen. Without a customer nothing is
    /// raised.
    /// </summary>
    public void ReactToProgress(float progress, IPiece? piece)
    {
        if (Customer == null || !IsReactionAllowed(progress, piece))
            return;
        Customer.BehaviourSwitcher.React(progress);
        ReactionTimestamp = Clock.Time;
        if (progress == 1)
            OrderComplete?.Invoke();
    }

    public bool IsReactionAllowed(float progress, IPiece? piece)
    {
        if (progress == 1)
            return true;
        // Short of completion, all four must hold. The random draw is made only once the cooldown
        // is over, so calls during the cooldown use up no chances.
        return TimeSinceReaction > m_ReactionCooldown
            && Rng.Value < m_ReactionProbability
            && piece != null
            && IsLookingNear(piece.Moveable.Position, 0.5f);
    }

    /// <summary>
    /// The behaviour is tested first because the tracker keeps its last target after looking has
    /// ended. Distances are compared squared: a radius of 0.5 means below 0.25.
    /// </summary>
    public bool IsLookingNear(Vector2 point, float radius)
    {
        if (Customer?.BehaviourSwitcher is not { } switcher || switcher.CurrentBehaviour != switcher.LookBehaviour)
            return false;
        return switcher.LookTargetTracker?.Target is { } target
            && Vector2.DistanceSquared(target.Position, point) < radius * radius;
    }

    /// <summary>
    /// Called as a stack that is not the order goes back to the inventory: when the customer has just eaten it, its
    /// eating ends in the negative reaction where it would have gone on to savour it.
    /// </summary>
    public void DislikeWhatWasEaten()
    {
        // The pattern also requires that an eating behaviour is assigned; otherwise a customer
        // with no current behaviour would match a missing one.
        if (
            Customer?.BehaviourSwitcher is { EatReactionBehaviour: { } eating } switcher
            && switcher.CurrentBehaviour == eating
        )
            StartRoutine(DislikeAfterEating(switcher, eating));
    }

    IEnumerator DislikeAfterEating(CustomerBehaviourSwitcher switcher, IRigBehaviour eating)
    {
        // Tested at the end of each tick, after the rig has moved on, so that what follows eating never shows.
        do yield return Wait.EndOfFrame;
        while (switcher.CurrentBehaviour == eating);
        // Only what eating leads on to is replaced: an order or a celebration begun meanwhile goes on.
        var next = switcher.CurrentBehaviour;
        // The last test covers a customer that was replaced while this routine waited.
        if (
            next == switcher.OrderBehaviour
            || next == switcher.CelebrateBehaviour
            || Customer?.BehaviourSwitcher != switcher
        )
            yield break;
        switcher.CurrentBehaviour = switcher.NegativeReactionBehaviour;
        ReactionTimestamp = Clock.Time;
    }

    /// <summary>
    /// An idle customer gives its positive reaction; a busy one only bounces, so that its order,
    /// look or meal is not interrupted.
    /// </summary>
    public void ReactToGrab()
    {
        if (Customer?.BehaviourSwitcher is not { } switcher)
            return;
        if (switcher.CurrentBehaviour != switcher.IdleBehaviour)
            TriggerBounce(switcher);
        else
        {
            switcher.CurrentBehaviour = switcher.PositionReactionBehaviour;
            ReactionTimestamp = Clock.Time;
        }
    }

    /// <summary>
    /// Activates the bounce directly instead of making it the current behaviour, so the current one
    /// stays selected. Touches within the cooldown are ignored.
    /// </summary>
    public void TriggerBounce(CustomerBehaviourSwitcher switcher)
    {
        if (TimeSinceBounce <= m_BounceCooldown)
            return;
        BounceTimestamp = Clock.Time;
        switcher.BounceBehaviour?.Activate();
    }
}

/// <summary>The parts of one customer piece.</summary>
public sealed class Customer : Component
{
    [Saved]
    CustomerBehaviourSwitcher? m_BehaviourSwitcher;

    [Saved]
    Face? m_Face;

    [Saved]
    EatingMouth? m_EatingMouth;

    IPiece? m_Piece;

    /// <summary>
    /// Inactive objects are searched too, because a customer is attached while its socket is
    /// switched off. The result is kept after the first find.
    /// </summary>
    public CustomerBehaviourSwitcher BehaviourSwitcher =>
        m_BehaviourSwitcher ??= Object.GetInChildren<CustomerBehaviourSwitcher>(includeInactive: true)!;
    public Face? Face => m_Face ??= Object.GetInChildren<Face>(includeInactive: true);
    /// <summary>
    /// Looked for under the face, so a customer without a face has no mouth unless one is assigned.
    /// </summary>
    public EatingMouth? EatingMouth => m_EatingMouth ??= Face?.Object.GetInChildren<EatingMouth>(includeInactive: true);
    public IPiece Piece => m_Piece ??= Get<IPiece>()!;
}

/// <summary>Chooses which of a customer's eight behaviours runs, and turns the rig's messages into those choices.</summary>
public sealed class CustomerBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    IRigBehaviour? m_Bounce;

    [Saved]
    IRigBehaviour? m_Idle;

    [Saved]
    IRigBehaviour? m_Order;

    [Saved]
    IRigBehaviour? m_Look;

    [Saved]
    IRigBehaviour? m_EatReaction;

    [Saved]
    IRigBehaviour? m_NegativeReaction;

    [Saved]
    IRigBehaviour? m_PositiveReaction;

    [Saved]
    IRigBehaviour? m_Celebrate;

    RigBehaviourDriver? m_BehaviourDriver;
    ILookBehaviour? m_LookTargetTracker;

    public IRigBehaviour? BounceBehaviour => m_Bounce;
    public IRigBehaviour? IdleBehaviour => m_Idle;
    public IRigBehaviour? OrderBehaviour => m_Order;
    public IRigBehaviour? LookBehaviour => m_Look;
    public IRigBehaviour? EatReactionBehaviour => m_EatReaction;
    public IRigBehaviour? NegativeReactionBehaviour => m_NegativeReaction;
    /// <summary>
    /// Returns the positive reaction, despite its name.
    /// </summary>
    public IRigBehaviour? PositionReactionBehaviour => m_PositiveReaction;
    public IRigBehaviour? CelebrateBehaviour => m_Celebrate;
    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver ??= Get<RigBehaviourDriver>();
    /// <summary>
    /// Prefers a look behaviour found beside the component in m_Look, and falls back to m_Look
    /// itself.
    /// </summary>
    public ILookBehaviour? LookTargetTracker =>
        m_LookTargetTracker ??= (m_Look as Component)?.Get<ILookBehaviour>() ?? m_Look as ILookBehaviour;

    /// <summary>
    /// Without a driver this reads as null and setting it does nothing.
    /// </summary>
    public IRigBehaviour? CurrentBehaviour
    {
        get => BehaviourDriver?.Behaviour;
        set => BehaviourDriver?.SetBehaviour(value);
    }

    /// <summary>
    /// Only exactly 1 and exactly 0 are special: 0.99 still gives the positive reaction.
    /// </summary>
    public void React(float progress) =>
        CurrentBehaviour = progress switch
        {
            1 => m_Celebrate,
            0 => m_NegativeReaction,
            _ => m_PositiveReaction,
        };

    public void ReceiveMessage(RigBehaviourMessage? message)
    {
        switch (message)
        {
            case null:
                return;
            case LookTargetFocusMessage focus:
                LookAtTarget(focus.Target);
                break;
            // Going back to idle is also what lets CustomerDriver's timeout start counting.
            case LookTargetDefocusMessage or TimeoutMessage:
                Idle();
                break;
            case TriggerEatReactionMessage:
                TriggerEatReaction();
                break;
        }
    }

    /// <summary>Ends at the first frame at which the behaviour is not the current one.</summary>
    public IEnumerator YieldOnBehaviour(IRigBehaviour? behaviour)
    {
        while (behaviour != null && CurrentBehaviour == behaviour)
            yield return null;
    }

    public void Idle() => CurrentBehaviour = m_Idle;

    public void LookAtTarget(ILookTarget? target)
    {
        // The target is set before the switch, so looking starts with the new one.
        LookTargetTracker?.Target = target;
        CurrentBehaviour = m_Look;
    }

    public void TriggerEatReaction()
    {
        // Repeated messages during a meal do not set the behaviour again.
        if (CurrentBehaviour != m_EatReaction)
            CurrentBehaviour = m_EatReaction;
    }
}

/// <summary>Draws looks to a target for a while after it is enabled.</summary>
public sealed class ExpireLookTarget : Component
{
    [Saved]
    GrabbedLookTarget? m_Target;

    [Saved]
    float m_Duration = 1.5f;

    public GrabbedLookTarget? Target => m_Target;
    public float Seconds { get; private set; }

    /// <summary>
    /// Each enabling starts the full duration again. The second action runs on disabling, whether
    /// the time ran out or something else switched the component off, so the target does not stay
    /// active.
    /// </summary>
    public ExpireLookTarget() =>
        WhileEnabled(
            () =>
            {
                Seconds = m_Duration;
                m_Target?.Activate();
            },
            () => m_Target?.Deactivate()
        );

    protected override void OnFrame()
    {
        Seconds -= TimeUtil.FixedDeltaTime;
        // Disabling itself is how the target gets deactivated, through the action registered in
        // the constructor.
        if (Seconds < 0)
            Enabled = false;
    }
}
