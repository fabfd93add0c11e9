using System.Collections;
using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Labels;
using Brumel.Scenes;
using Brumel.Utils;
using TovikMoments;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// The shop's conductor. Customers come to the counter one after another and order a stack, shown in a bubble; every
/// change to a stack on a bottom is scored against the order, and the right stack brings a celebration, confetti and
/// the payment. A served customer goes and the next one comes. The orders follow the templates in turn; the place in
/// the sequence is kept between visits, and the next activity is offered when the last template comes round.
/// The driver ticks the shop's sockets and rigs itself, once a frame, and then the pieces' word labels.
/// </summary>
public sealed class MatchingDriver : Component
{
    [Saved]
    ActivitySceneController? m_Activity;

    [Saved]
    BottomDriver? m_BottomDriver;

    [Saved]
    CustomerDriver? m_CustomerDriver;

    [Saved]
    OrderDriver? m_OrderDriver;

    [Saved]
    IDispenser? m_Dispenser;

    [Saved]
    IConfettiDriver? m_ConfettiDriver;

    [Saved]
    SceneObject? m_SuccessAudio;

    [Saved]
    float m_ScoopSpawnDelay = 0.4f;

    [Saved]
    float m_WatchDuration = 1.5f;

    [Saved]
    bool m_IsSaveProgressDisabled;

    bool m_IsInitialized;
    readonly List<(TouchAreaGrabber Grabber, Grabbable Own)> m_HeldWhole = [];

    // The bottom whose stack is held as one, while it is.
    IPiece? m_WholeBottom;

    public ActivitySceneController? Activity =>
        m_Activity ??= GetInParent<ActivitySceneController>(includeInactive: true);
    public BottomDriver BottomPieceDriver => m_BottomDriver!;
    public CustomerDriver CustomerDriver => m_CustomerDriver!;
    public OrderDriver OrderDriver => m_OrderDriver!;
    public IDispenser Dispenser => m_Dispenser!;
    public IConfettiDriver ConfettiDriver => m_ConfettiDriver!;
    public OrderGenerator Generator => OrderDriver.Generator;
    public bool IsSaveProgressEnabled => !m_IsSaveProgressDisabled;
    public float OrderProgress { get; private set; }
    public bool IsOrderComplete => OrderProgress == 1;
    public bool IsShowingNextUp { get; private set; }
    public bool DidSaveMoment { get; private set; }

    /// <summary>Stacks that went from the counter, eaten by the customer, while they were not what was ordered.</summary>
    public int WrongServed { get; private set; }

    /// <summary>Orders completed in this visit.</summary>
    public int OrdersCompleted { get; private set; }

    public static string ProgressKey => PlayerDataKeys.GetCurrentActivityKey("Progress");

    protected override void OnEnable()
    {
        if (Activity is { } activity)
            Subscribe(activity);
    }

    // Each subscription lasts until the next disable.
    void Subscribe(ActivitySceneController activity)
    {
        activity.DidInitializeActivity += OnInitialize;
        UntilDisabled(() => activity.DidInitializeActivity -= OnInitialize);
        activity.WillExitActivity += OnExit;
        UntilDisabled(() => activity.WillExitActivity -= OnExit);
        // Closing the window keeps the place too.
        Application.Quitting += OnExit;
        UntilDisabled(() => Application.Quitting -= OnExit);
        if (activity.IsActivityInitialized)
            OnInitialize();
    }

    void Subscribe(BottomDriver bottoms)
    {
        UnsubscribeStacking(bottoms);
        UnsubscribeStashing(bottoms);
        bottoms.DidStack += OnStack;
        bottoms.DidUnstack += OnUnstack;
        bottoms.DidStashBottom += OnStashBottom;
    }

    void UnsubscribeStacking(BottomDriver bottoms)
    {
        bottoms.DidStack -= OnStack;
        bottoms.DidUnstack -= OnUnstack;
    }

    void UnsubscribeStashing(BottomDriver bottoms) => bottoms.DidStashBottom -= OnStashBottom;

    void Subscribe(Grabbable? bubble)
    {
        if (bubble == null)
            return;
        bubble.OnGrab -= OnGrab;
        bubble.OnGrab += OnGrab;
    }

    void Unsubscribe(Grabbable? bubble) => bubble?.OnGrab -= OnGrab;

    protected override void OnAfterFrame()
    {
        if (!m_IsInitialized || Activity is { IsActivityInitialized: false })
            return;
        SocketManager.Instance?.UpdateDrivers();
        OrderDriver.UpdateDriver();
        Dispenser.UpdateDispenser();
        BottomPieceDriver.UpdateDriver();
        CustomerDriver.UpdateTimeout();
        RigManager.Instance?.UpdateRigs();
        LabelManager.Instance?.UpdateLabels();
    }

    public void OnInitialize()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        AudioUtil.SetPlaysetAudioEnabled(true);
        BottomPieceDriver.SKU = Generator.BottomItem;
        CustomerDriver.TimeoutAction = OnCustomerTimeout;
        LoadProgress();
        ShuffleOrders();
        ShowNextCustomer();
    }

    public void OnExit() => SaveProgress();

    public void LoadProgress()
    {
        if (IsSaveProgressEnabled)
            Generator.CurrentIndex = PlayerDataStore.LoadInt(ProgressKey, 0);
    }

    public void SaveProgress()
    {
        if (!IsSaveProgressEnabled || !m_IsInitialized)
            return;
        PlayerDataStore.SaveInt(ProgressKey, Generator.CurrentIndex);
        PlayerDataStore.Save();
    }

    public void ShuffleOrders() => Generator.ShuffleSKUs();

    public void ShowNextCustomer() => CustomerDriver.ShowNextCustomer(OnCustomerArrive);

    void OnCustomerArrive()
    {
        UpdateNextUp();
        AdvanceOrderSequence();
        if (CustomerDriver.Customer is { } customer)
            StartRoutine(OrderAsync(customer));
    }

    public void UpdateNextUp()
    {
        if (!Generator.IsFinalOrder)
            return;
        IsShowingNextUp = true;
        ActivityNavigationUI.ShowNextUp(null, DismissNextUp);
    }

    public void DismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        IsShowingNextUp = false;
    }

    /// <summary>After a completed order the next template comes; the place is saved at once, so a closed window keeps it.</summary>
    public void AdvanceOrderSequence()
    {
        if (OrderProgress != 1)
            return;
        var startsOver = Generator.NextOrder();
        OrderProgress = 0;
        if (startsOver)
            ShuffleOrders();
        SaveProgress();
    }

    IEnumerator OrderAsync(Customer customer)
    {
        while (IsShowingNextUp)
            yield return null;
        CustomerDriver.Order();
        yield return Wait.Seconds(customer.Face?.TransitionDuration ?? 0);
        OrderDriver.PlaceOrder(customer.Piece);
        Subscribe(OrderDriver.BubbleGrabbable);
        yield return Wait.Seconds(m_ScoopSpawnDelay);
        Dispenser.AssignContents(Generator.RequiredItems, Generator.ItemOptions);
        Dispenser.SetSpawnEnabled(true);
        BottomPieceDriver.Replenish();
        yield return customer.BehaviourSwitcher.YieldOnBehaviour(customer.BehaviourSwitcher.OrderBehaviour);
        OrderDriver.HoldOrder();
        Subscribe(BottomPieceDriver);
    }

    void OnStack(IPiece bottom, IPiece piece)
    {
        UpdateOrderProgress(bottom);
        ShowOrderProgress(bottom, piece, true);
    }

    void OnUnstack(IPiece bottom, IPiece piece)
    {
        UpdateOrderProgress(bottom);
        ShowOrderProgress(bottom, piece, OrderProgress == 1);
    }

    public void UpdateOrderProgress(IPiece bottom) =>
        OrderProgress = OrderChecker.Check(bottom, Generator.CurrentOrder);

    public void ShowOrderProgress(IPiece bottom, IPiece piece, bool allowReaction)
    {
        if (allowReaction)
            CustomerDriver.ReactToProgress(OrderProgress, piece);
        if (OrderProgress != 1)
            return;
        AudioUtil.PlayAudio(m_SuccessAudio);
        if (OrderDriver.BubbleSocket.GetFirstContent() is IPiece model)
            ConfettiDriver.Activate(model);
        ConfettiDriver.Activate(bottom);
        Dispenser.Clear();
        UnsubscribeStacking(BottomPieceDriver);
        PutSparesAway(bottom);
        HoldWhole(bottom);
        OrdersCompleted++;
        StartRoutine(CloseOrderAsync());
        SaveMoment();
    }

    // Bottoms still waiting at home would keep the served customer from leaving. They shrink away where they stand.
    void PutSparesAway(IPiece served)
    {
        foreach (var bottom in BottomPieceDriver.Bottoms.ToList())
            if (bottom != served)
                BottomPieceDriver.PutAway(bottom);
    }

    // The finished stack is served as one: a finger on any of its pieces lifts it by its bottom, so that a child who
    // takes the ice cream by its scoop hands over the cone with it.
    void HoldWhole(IPiece bottom)
    {
        LetGoWhole();
        if (GrabbableUtil.GetGrabbable(bottom) is not { } handle)
            return;
        m_WholeBottom = bottom;
        for (var piece = PieceUtil.GetChild(bottom); piece != null; piece = PieceUtil.GetChild(piece))
        {
            if (GrabbableUtil.GetGrabbable(piece)?.Get<TouchAreaGrabber>() is not { } grabber)
                continue;
            m_HeldWhole.Add((grabber, grabber.Grabbable));
            grabber.Grabbable = handle;
        }
    }

    void LetGoWhole()
    {
        m_WholeBottom = null;
        foreach (var (grabber, own) in m_HeldWhole)
            grabber.Grabbable = own;
        m_HeldWhole.Clear();
    }

    IEnumerator CloseOrderAsync()
    {
        if (CustomerDriver.Customer is { } customer)
            yield return customer.BehaviourSwitcher.YieldOnBehaviour(customer.BehaviourSwitcher.CelebrateBehaviour);
        StartRoutine(OrderDriver.CloseOrderAsync());
        Unsubscribe(OrderDriver.BubbleGrabbable);
        OnCustomerTimeout();
    }

    public void SaveMoment()
    {
        if (DidSaveMoment)
            return;
        Moment.Create().Save();
        DidSaveMoment = true;
    }

    void OnStashBottom(IPiece bottom)
    {
        // A spare that shrinks away after the order was made leaves the finished stack served as one.
        if (m_WholeBottom == null || ReferenceEquals(m_WholeBottom, bottom))
            LetGoWhole();
        if (OrderProgress != 1)
        {
            WrongServed++;
            CustomerDriver.DislikeWhatWasEaten();
        }
        if (!BottomPieceDriver.IsEmpty)
            return;
        if (OrderProgress != 1)
            BottomPieceDriver.Replenish();
        else
            OnBottomServed();
    }

    public void OnBottomServed() => CustomerDriver.HideCustomer(ShowNextCustomer);

    void OnGrab(Grabbable grabbable, Touch touch) => CustomerDriver.ReactToGrab();

    void OnCustomerTimeout() => LookAtBottom();

    public void LookAtBottom()
    {
        if (BottomPieceDriver.GetBottom() is not { } bottom)
            return;
        if (PieceUtil.GetLookTarget(StackUtil.GetTopPiece(bottom)) is GrabbedLookTarget target)
            ActivateLookTarget(target, m_WatchDuration);
    }

    public void ActivateLookTarget(GrabbedLookTarget target, float duration) =>
        StartRoutine(ActivateLookTargetAsync(target, duration));

    IEnumerator ActivateLookTargetAsync(GrabbedLookTarget target, float duration)
    {
        target.Activate();
        yield return Wait.Seconds(duration);
        if (target.Grabbable?.IsGrabbed != true)
            target.Deactivate();
    }
}
