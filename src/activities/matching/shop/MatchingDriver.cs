using Brumel.Activities.Menu;
using Brumel.Scenes;
using Brumel.Utils;
using TovikAudio;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// The shop's conductor. Customers rise behind the counter one after another and show their order in a bubble; the
/// child stacks the pieces from the tubs onto the bottom in the home spot, and the right stack brings confetti and a
/// celebration. The till slides in, the child rings up an amount, the customer pays that many coins onto the counter
/// and the child drops them into the drawer; then the child feeds the stack to the customer, who goes, and the next
/// rises. The orders follow the templates in turn; the place in the sequence is kept between visits, and after the
/// last template the next activity is offered.
/// </summary>
public sealed class MatchingDriver : Component, IShopHand
{
    public enum ShopPhase
    {
        Waiting,
        Arriving,
        NextUp,
        Working,
        Complete,
        Paying,
        Collecting,
        Feeding,
        Leaving,
    }

    /// <summary>
    /// An order's pieces, bottom first, by kind. "Regular" keys stand for regular kinds and "Special" keys for special
    /// ones, drawn anew on every pass through the sequence.
    /// </summary>
    public sealed class OrderTemplate
    {
        [Saved]
        string[] m_Items = [];

        public string[] Items
        {
            get => m_Items;
            set => m_Items = value;
        }
    }

    const string RegularPrefix = "Regular";
    const string SpecialPrefix = "Special";
    const float RiseSpeed = 0.12f;

    [Saved]
    ActivitySceneController? m_Activity;

    [Saved]
    OrderTemplate[] m_Templates = [];

    [Saved]
    Transform[] m_Customers = [];

    [Saved]
    float m_CustomerShownY;

    [Saved]
    float m_CustomerHiddenY = -6;

    [Saved]
    Transform? m_Bubble;

    [Saved]
    Transform? m_BubbleModel;

    [Saved]
    Tub[] m_Tubs = [];

    [Saved]
    Template[] m_Regular = [];

    [Saved]
    Template[] m_Special = [];

    [Saved]
    Template? m_Bottom;

    [Saved]
    Transform? m_Home;

    [Saved]
    Transform? m_Pieces;

    [Saved]
    float m_DropRadius = 1.2f;

    [Saved]
    float m_MouthRadius = 1.6f;

    [Saved]
    Vector2 m_Mouth;

    [Saved]
    TillDriver? m_Till;

    [Saved]
    float m_DrawerRadius = 1.2f;

    [Saved]
    Template? m_Coin;

    [Saved]
    Template? m_SillyCoin;

    [Saved]
    Rect m_CoinArea = new(-1, -3, 2, 0.5f);

    [Saved]
    ParticleSystem[] m_Confetti = [];

    [Saved]
    bool m_IsSaveProgressDisabled;

    [Saved]
    SoundClip? m_SuccessAudio;

    [Saved]
    SoundClip? m_WrongAudio;

    [Saved]
    SoundClip? m_StackAudio;

    [Saved]
    SoundClip? m_PickUpAudio;

    [Saved]
    SoundClip? m_CoinAudio;

    [Saved]
    SoundClip? m_EatAudio;

    [Saved]
    SoundClip? m_RiseAudio;

    readonly List<ShopPiece> m_Stack = [];
    readonly List<ShopPiece> m_Coins = [];
    readonly Dictionary<string, string> m_Regulars = [];
    ShopPiece? m_Held;
    Touch? m_HeldTouch;
    Vector2 m_HeldOffset;
    int m_CustomerIndex = -1;
    int m_CurrentIndex;
    float m_CustomerY;
    float m_PhaseTime;
    int m_Paid;
    bool m_IsHooked;

    public ShopPhase Phase { get; private set; }
    public float OrderProgress { get; private set; }
    public bool IsOrderComplete => OrderProgress == 1;
    public bool IsShowingNextUp { get; private set; }
    public bool DidSaveMoment { get; private set; }
    public bool IsSaveProgressEnabled => !m_IsSaveProgressDisabled;
    public IReadOnlyList<string> CurrentOrder { get; private set; } = [];
    public IReadOnlyList<ShopPiece> Stack => m_Stack;
    public IReadOnlyList<ShopPiece> Coins => m_Coins;
    public IReadOnlyList<Tub> Tubs => m_Tubs;
    public IReadOnlyList<OrderTemplate> Templates => m_Templates;
    public Transform? Customer => m_CustomerIndex >= 0 ? m_Customers[m_CustomerIndex] : null;
    public TillDriver? Till => m_Till;
    public ShopPiece? Bottom => m_Stack.Count > 0 ? m_Stack[0] : null;
    public Vector2 Mouth => m_Mouth;
    public int CustomersServed { get; private set; }

    /// <summary>The index of the current order template, wrapped into the sequence.</summary>
    public int CurrentIndex
    {
        get => m_CurrentIndex;
        set =>
            m_CurrentIndex =
                m_Templates.Length == 0 ? 0 : ((value % m_Templates.Length) + m_Templates.Length) % m_Templates.Length;
    }

    public bool IsFinalOrder => m_Templates.Length > 0 && m_CurrentIndex == m_Templates.Length - 1;

    public static string ProgressKey => PlayerDataKeys.GetCurrentActivityKey("Progress");

    ActivitySceneController? Activity => m_Activity ??= GetInParent<ActivitySceneController>(includeInactive: true);

    protected override void OnEnable()
    {
        if (Activity is { } activity)
        {
            activity.DidInitializeActivity -= OnInitialize;
            activity.DidInitializeActivity += OnInitialize;
            activity.WillExitActivity -= SaveProgress;
            activity.WillExitActivity += SaveProgress;
            UntilDisabled(() =>
            {
                activity.DidInitializeActivity -= OnInitialize;
                activity.WillExitActivity -= SaveProgress;
            });
        }
        // Progress is kept when the window is closed as well as when the child leaves.
        Application.Quitting -= SaveProgress;
        Application.Quitting += SaveProgress;
        UntilDisabled(() => Application.Quitting -= SaveProgress);
        if (m_Till != null)
        {
            m_Till.DidRingUp -= OnRingUp;
            m_Till.DidRingUp += OnRingUp;
            UntilDisabled(() => m_Till.DidRingUp -= OnRingUp);
        }
    }

    protected override void OnStart()
    {
        foreach (var tub in m_Tubs)
            tub.Shop = this;
        AimTouches(Object);
        foreach (var customer in m_Customers)
            customer.Object.Active = false;
        m_Bubble?.LocalScale = Vector3.Zero;
        if (Activity is null or { IsActivityInitialized: true })
            OnInitialize();
    }

    void OnInitialize()
    {
        if (m_IsHooked)
            return;
        m_IsHooked = true;
        LoadProgress();
        ShuffleOrders();
        ShowNextCustomer();
    }

    public void LoadProgress()
    {
        if (IsSaveProgressEnabled)
            CurrentIndex = PlayerDataStore.LoadInt(ProgressKey, 0);
    }

    public void SaveProgress()
    {
        if (!IsSaveProgressEnabled || !m_IsHooked)
            return;
        PlayerDataStore.SaveInt(ProgressKey, CurrentIndex);
        PlayerDataStore.Save();
    }

    /// <summary>Draws which kind each key of the templates stands for: no two keys of a group share a kind while kinds last.</summary>
    public void ShuffleOrders()
    {
        m_Regulars.Clear();
        Deal(RegularPrefix, m_Regular);
        Deal(SpecialPrefix, m_Special);
    }

    void Deal(string prefix, Template[] kinds)
    {
        var skus = kinds.Select(SkuOf).Where(sku => sku != "").Distinct().ToList();
        var keys = m_Templates
            .SelectMany(t => t.Items)
            .Where(item => item.StartsWith(prefix, StringComparison.Ordinal))
            .Distinct()
            .Order()
            .ToList();
        var deck = new List<string>();
        foreach (var key in keys)
        {
            if (deck.Count == 0)
                deck.AddRange(skus.OrderBy(_ => Rng.Value));
            if (deck.Count == 0)
                break;
            m_Regulars[key] = deck[^1];
            deck.RemoveAt(deck.Count - 1);
        }
    }

    static string SkuOf(Template? template) => template?.Root.Get<ShopPiece>()?.Sku ?? "";

    string Resolve(string item) => m_Regulars.GetValueOrDefault(item, item);

    // The tubs take the kinds the order needs, and the other tubs other kinds, in a shuffled row.
    void AssignTubs()
    {
        var needed = CurrentOrder.Skip(1).Distinct().Select(Find).OfType<Template>().ToList();
        var others = m_Regular.Concat(m_Special).Where(kind => !needed.Contains(kind)).OrderBy(_ => Rng.Value);
        var row = needed.Concat(others).Take(m_Tubs.Length).OrderBy(_ => Rng.Value).ToList();
        for (var i = 0; i < m_Tubs.Length; i++)
            m_Tubs[i].Assign(i < row.Count ? row[i] : null);
    }

    void ClearTubs()
    {
        foreach (var tub in m_Tubs)
            tub.Assign(null);
    }

    void ShowNextCustomer()
    {
        if (m_Customers.Length == 0)
            return;
        if (Customer is { } old)
            old.Object.Active = false;
        m_CustomerIndex = (m_CustomerIndex + 1) % m_Customers.Length;
        m_CustomerY = m_CustomerHiddenY;
        Customer!.Object.Active = true;
        PlaceCustomer();
        AudioManager.Instance?.Play(m_RiseAudio);
        SetPhase(ShopPhase.Arriving);
    }

    void OnCustomerArrive()
    {
        if (IsFinalOrder)
        {
            IsShowingNextUp = true;
            ActivityNavigationUI.ShowNextUp(null, DismissNextUp);
        }
        if (OrderProgress == 1)
        {
            CurrentIndex++;
            OrderProgress = 0;
            if (CurrentIndex == 0)
                ShuffleOrders();
            SaveProgress();
        }
        SetPhase(IsShowingNextUp ? ShopPhase.NextUp : ShopPhase.Working);
        if (!IsShowingNextUp)
            PlaceOrder();
    }

    public void DismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp(touch);
        IsShowingNextUp = false;
        if (Phase == ShopPhase.NextUp)
        {
            SetPhase(ShopPhase.Working);
            PlaceOrder();
        }
    }

    void PlaceOrder()
    {
        CurrentOrder = m_Templates.Length == 0 ? [] : [.. m_Templates[CurrentIndex].Items.Select(Resolve)];
        BuildModel();
        AssignTubs();
        ReplenishBottom();
    }

    // The bubble shows the order as a small stack of the same pieces.
    void BuildModel()
    {
        if (m_BubbleModel == null)
            return;
        foreach (var child in m_BubbleModel.Children.ToList())
            child.Object.DestroyNow();
        var height = 0f;
        foreach (var sku in CurrentOrder)
        {
            if (Find(sku) is not { } template)
                continue;
            var made = template.Spawn(m_BubbleModel);
            foreach (var area in made.GetAllInChildren<TouchArea>(includeInactive: true))
                area.Enabled = false;
            var piece = made.Get<ShopPiece>();
            made.Transform.LocalPosition = new(0, height, -0.01f * height);
            made.Transform.LocalScale = Vector3.One;
            height += piece?.Get<StackHeight>()?.Height ?? 0.5f;
        }
    }

    Template? Find(string sku)
    {
        if (SkuOf(m_Bottom) == sku)
            return m_Bottom;
        return m_Regular.Concat(m_Special).FirstOrDefault(kind => SkuOf(kind) == sku);
    }

    void ReplenishBottom()
    {
        if (m_Stack.Count > 0 || m_Bottom == null || m_Home == null)
            return;
        var made = Make(m_Bottom);
        var bottom = made.Get<ShopPiece>()!;
        made.Transform.Position = m_Home.Position;
        m_Stack.Add(bottom);
    }

    public void TakeFromTub(Tub tub, Touch touch)
    {
        if (Phase != ShopPhase.Working || m_Held != null || tub.Piece == null)
            return;
        var made = Make(tub.Piece);
        var piece = made.Get<ShopPiece>()!;
        made.Transform.Position = tub.Transform.Position;
        AudioManager.Instance?.Play(m_PickUpAudio);
        Hold(piece, touch, Vector2.Zero);
    }

    public void Grab(ShopPiece piece, Touch touch)
    {
        if (m_Held != null)
            return;
        AudioManager.Instance?.Play(m_PickUpAudio);
        if (m_Coins.Contains(piece))
        {
            if (Phase == ShopPhase.Collecting)
                Hold(piece, touch, piece.Transform.Position2D - WorldAt(touch));
            return;
        }
        var index = m_Stack.IndexOf(piece);
        if (index < 0)
            return;
        // The bottom carries its whole stack to the customer once the order is paid; a wrong top comes off.
        if (index == 0)
        {
            if (Phase == ShopPhase.Feeding)
                Hold(piece, touch, piece.Transform.Position2D - WorldAt(touch));
            return;
        }
        if (Phase != ShopPhase.Working || index != m_Stack.Count - 1)
            return;
        m_Stack.RemoveAt(index);
        Hold(piece, touch, piece.Transform.Position2D - WorldAt(touch));
        ScoreStack(allowReaction: false);
    }

    void Hold(ShopPiece piece, Touch touch, Vector2 offset)
    {
        m_Held = piece;
        m_HeldTouch = touch;
        m_HeldOffset = offset;
    }

    public void Release(Touch touch)
    {
        if (touch != m_HeldTouch || m_Held is not { } piece)
            return;
        m_Held = null;
        m_HeldTouch = null;
        if (m_Coins.Contains(piece))
            DropCoin(piece);
        else if (piece == Bottom)
            DropBottom(piece);
        else
            DropPiece(piece);
    }

    Vector2 StackTop()
    {
        var top = m_Home?.Position2D ?? Vector2.Zero;
        foreach (var piece in m_Stack)
            top.Y += piece.Get<StackHeight>()?.Height ?? 0.5f;
        return top;
    }

    void DropPiece(ShopPiece piece)
    {
        var top = StackTop();
        if (
            Phase == ShopPhase.Working
            && m_Stack.Count > 0
            && Vector2.Distance(piece.Transform.Position2D, top) < m_DropRadius
        )
        {
            piece.Transform.Position = new(top.X, top.Y, (m_Home?.Position.Z ?? 0) - 0.02f * m_Stack.Count);
            m_Stack.Add(piece);
            AudioManager.Instance?.Play(m_StackAudio);
            ScoreStack(allowReaction: true);
            return;
        }
        // A piece let go anywhere else goes back where it came from.
        piece.Object.DestroyNow();
    }

    void DropBottom(ShopPiece bottom)
    {
        if (Vector2.Distance(bottom.Transform.Position2D, m_Mouth) < m_MouthRadius)
        {
            AudioManager.Instance?.Play(m_EatAudio);
            foreach (var piece in m_Stack)
                piece.Object.DestroyNow();
            m_Stack.Clear();
            CustomersServed++;
            SetPhase(ShopPhase.Leaving);
            return;
        }
        LayStack();
    }

    void LayStack()
    {
        var at = m_Home?.Position ?? Vector3.Zero;
        var y = at.Y;
        for (var i = 0; i < m_Stack.Count; i++)
        {
            m_Stack[i].Transform.Position = new(at.X, y, at.Z - 0.02f * i);
            y += m_Stack[i].Get<StackHeight>()?.Height ?? 0.5f;
        }
    }

    /// <summary>The share of the order that the stack matches, from the bottom up; 1 only when it is exactly the order.</summary>
    public static float Check(IReadOnlyList<string> stack, IReadOnlyList<string> order)
    {
        if (order.Count == 0)
            return 0;
        var right = 0;
        while (right < stack.Count && right < order.Count && stack[right] == order[right])
            right++;
        if (right == order.Count && stack.Count == order.Count)
            return 1;
        var wrong = stack.Count - right;
        return Math.Clamp((right - wrong) / (float)order.Count, 0, 0.99f);
    }

    void ScoreStack(bool allowReaction)
    {
        OrderProgress = Check([.. m_Stack.Select(piece => piece.Sku)], CurrentOrder);
        if (OrderProgress == 1)
        {
            CompleteOrder();
            return;
        }
        if (allowReaction && m_Stack.Count > 1 && m_Stack[^1].Sku != CurrentOrder.ElementAtOrDefault(m_Stack.Count - 1))
            AudioManager.Instance?.Play(m_WrongAudio);
    }

    void CompleteOrder()
    {
        AudioManager.Instance?.Play(m_SuccessAudio);
        foreach (var confetti in m_Confetti)
            confetti.Play();
        ClearTubs();
        SaveMoment();
        SetPhase(ShopPhase.Complete);
    }

    void SaveMoment()
    {
        if (DidSaveMoment)
            return;
        DidSaveMoment = true;
        Moment.Create().Save();
    }

    void OnRingUp(int amount)
    {
        if (Phase != ShopPhase.Paying)
            return;
        PayCoins(amount);
        m_Till?.OpenDrawer(true);
        SetPhase(ShopPhase.Collecting);
    }

    // The customer pays as many coins as were rung up, now and then a silly one, tossed onto the counter.
    void PayCoins(int amount)
    {
        m_Paid = amount;
        for (var i = 0; i < amount; i++)
        {
            var template = m_SillyCoin != null && Rng.Value < 0.15f ? m_SillyCoin : m_Coin;
            if (template == null)
                return;
            var made = Make(template);
            var coin = made.Get<ShopPiece>()!;
            var x = m_CoinArea.X + m_CoinArea.Width * (amount == 1 ? 0.5f : i / (float)(amount - 1));
            var y = m_CoinArea.Y + m_CoinArea.Height * Rng.Value;
            made.Transform.Position = new(x, y, -0.5f - 0.01f * i);
            m_Coins.Add(coin);
        }
    }

    void DropCoin(ShopPiece coin)
    {
        if (
            m_Till?.Drawer is { } drawer
            && Vector2.Distance(coin.Transform.Position2D, drawer.Position2D) < m_DrawerRadius
        )
        {
            AudioManager.Instance?.Play(m_CoinAudio);
            m_Coins.Remove(coin);
            coin.Object.DestroyNow();
            if (m_Coins.Count == 0)
                SetPhase(ShopPhase.Feeding);
            return;
        }
        // A coin dropped away from the drawer stays on the counter where the child can reach it.
        var at = coin.Transform.Position;
        var x = Math.Clamp(at.X, m_CoinArea.X, m_CoinArea.X + m_CoinArea.Width);
        var y = Math.Clamp(at.Y, m_CoinArea.Y, m_CoinArea.Y + m_CoinArea.Height);
        coin.Transform.Position = new(x, y, at.Z);
    }

    // Whatever coins are still about when the customer goes are gathered back.
    void GatherCoins()
    {
        foreach (var coin in m_Coins)
            coin.Object.DestroyNow();
        m_Coins.Clear();
    }

    public int Paid => m_Paid;

    void SetPhase(ShopPhase phase)
    {
        Phase = phase;
        m_PhaseTime = 0;
        switch (phase)
        {
            case ShopPhase.Paying:
                m_Till?.Show(true);
                break;
            case ShopPhase.Feeding:
                m_Till?.Show(false);
                break;
            case ShopPhase.Leaving:
                GatherCoins();
                m_Till?.Show(false);
                AudioManager.Instance?.Play(m_RiseAudio);
                break;
        }
    }

    // Pieces made at run time, and parts placed without one, take touches through the main camera.
    static void AimTouches(SceneObject made)
    {
        foreach (var area in made.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= Camera.Main;
    }

    SceneObject Make(Template template)
    {
        var made = template.Spawn(m_Pieces ?? Transform);
        AimTouches(made);
        made.Get<ShopPiece>()?.Hand = this;
        return made;
    }

    Vector2 WorldAt(Touch touch) => CameraUtils.ScreenToWorldPoint(touch.Position, Transform, Camera.Main).XY;

    protected override void OnFrame()
    {
        m_PhaseTime += Clock.Delta;
        if (m_Held != null && m_HeldTouch != null)
        {
            var at = WorldAt(m_HeldTouch) + m_HeldOffset;
            var z = m_Held.Transform.Position.Z;
            m_Held.Transform.Position = new(at.X, at.Y, Math.Min(z, -1));
            if (m_Held == Bottom)
                FollowBottom();
        }
        var bubbleShown = Phase is ShopPhase.Working or ShopPhase.Complete;
        if (m_Bubble != null)
        {
            var scale = m_Bubble.LocalScale.X;
            scale += ((bubbleShown ? 1 : 0) - scale) * 0.2f;
            m_Bubble.LocalScale = new(scale, scale, 1);
        }
        switch (Phase)
        {
            case ShopPhase.Arriving:
                m_CustomerY = Math.Min(
                    m_CustomerY + RiseSpeed * (m_CustomerShownY - m_CustomerY + 0.5f),
                    m_CustomerShownY
                );
                PlaceCustomer();
                if (m_CustomerY >= m_CustomerShownY)
                    OnCustomerArrive();
                break;
            case ShopPhase.Complete when m_PhaseTime > 1.2f:
                SetPhase(m_Till != null ? ShopPhase.Paying : ShopPhase.Feeding);
                break;
            case ShopPhase.Leaving:
                m_CustomerY -= RiseSpeed * 1.5f;
                PlaceCustomer();
                if (m_CustomerY <= m_CustomerHiddenY)
                    ShowNextCustomer();
                break;
        }
        // A celebrating customer hops.
        if (Customer is { } customer && Phase == ShopPhase.Complete)
            customer.LocalPosition = customer.LocalPosition with
            {
                Y = m_CustomerY + 0.3f * MathF.Abs(MathF.Sin(m_PhaseTime * 9)),
            };
    }

    void FollowBottom()
    {
        var bottom = Bottom!.Transform.Position;
        var y = bottom.Y;
        for (var i = 1; i < m_Stack.Count; i++)
        {
            y += m_Stack[i - 1].Get<StackHeight>()?.Height ?? 0.5f;
            m_Stack[i].Transform.Position = new(bottom.X, y, bottom.Z - 0.02f * i);
        }
    }

    void PlaceCustomer()
    {
        if (Customer is { } customer)
            customer.LocalPosition = customer.LocalPosition with { Y = m_CustomerY };
    }
}

/// <summary>How far a piece lifts the next piece stacked on it.</summary>
public sealed class StackHeight : Component
{
    [Saved]
    float m_Height = 0.5f;

    public float Height => m_Height;
}
