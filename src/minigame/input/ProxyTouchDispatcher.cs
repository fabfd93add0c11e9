using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Routes touches to proxy areas in the game's own step, so that the game can pause and clear them.</summary>
public sealed class ProxyTouchDispatcher() : TouchWatcher(priority: 888)
{
    readonly List<Touch> m_DoneTouches = [];
    readonly List<Touch> m_ReleasedTouches = [];
    List<ProxyTouchArea>? m_Observers;
    bool m_ObserversSortDirty = true;

    // The one solid owner of a touch, and the areas that pass touches through and share one that nobody owns yet.
    readonly Dictionary<Touch, ProxyTouchArea> m_Binds = [];
    readonly Dictionary<Touch, List<ProxyTouchArea>> m_SoftBinds = [];

    // Handlers may change anything, so every walk goes over a copy and checks that its entry still stands.
    readonly List<ProxyTouchArea> m_AreaWalk = [];
    readonly List<(Touch Touch, ProxyTouchArea Area)> m_SendWalk = [];
    Camera? m_Camera;

    public static ProxyTouchDispatcher? Instance => field = field.OrNull() ?? World.Find<ProxyTouchDispatcher>();

    /// <summary>Set by a clear, which ends the running step's walks; reset as each step begins.</summary>
    public bool Cleared { get; private set; }

    // Made on first use from the areas below the root, switched-off ones included: their hit test fails until they are on.
    List<ProxyTouchArea> Observers => m_Observers ??= Transform.Root.Object.GetAllInChildren<ProxyTouchArea>();

    public void Initialize(Camera camera)
    {
        m_Camera = camera;
        foreach (var area in Observers)
            area.Camera = camera;
    }

    public void Add(ProxyTouchArea touchArea)
    {
        if (!Observers.Contains(touchArea))
        {
            touchArea.Camera = m_Camera ?? touchArea.Camera;
            Observers.Add(touchArea);
        }
        m_ObserversSortDirty = true;
    }

    /// <summary>The first finger found on the area is cancelled and forgotten, so that a hidden button never hears it lift.</summary>
    public void Remove(ProxyTouchArea touchArea)
    {
        if (!Observers.Remove(touchArea))
            return;
        foreach (var touch in Touches)
        {
            if (m_Binds.TryGetValue(touch, out var owner) && owner == touchArea)
                m_Binds.Remove(touch);
            else if (!(m_SoftBinds.TryGetValue(touch, out var sharers) && sharers.Contains(touchArea)))
                continue;
            m_SoftBinds.Remove(touch);
            Touches.Remove(touch);
            touchArea.OnTouchCancelled(touch);
            return;
        }
    }

    /// <summary>Tells every holder that its finger was cancelled, and forgets them all; each must lift and come down again.</summary>
    public void Clear() => Forget(ended: false);

    /// <summary>As <see cref="Clear"/>, but every holder hears its finger lift.</summary>
    public void ClearTouches() => Forget(ended: true);

    public void TransferTouchOwnership(ProxyTouchArea transferTo, Touch touch)
    {
        if (!m_Binds.TryGetValue(touch, out var owner))
            return;
        owner.OnTouchEnded(touch);
        m_Binds[touch] = transferTo;
        transferTo.OnTouchBegan(touch);
    }

    /// <summary>At the end of the step the touch has no owner, who is not told, and may be taken by another area.</summary>
    public void ReleaseTouch(Touch touch)
    {
        if (TouchBinded(touch))
            m_ReleasedTouches.Add(touch);
    }

    /// <summary>The drawing kit's name for <see cref="_Update"/>.</summary>
    public void UpdateInput() => _Update();

    public void _Update()
    {
        Cleared = false;
        SortObservers();
        UpdateTouchList();
        UpdateTouchEvents();
        CleanUpTouches();
    }

    void SortObservers()
    {
        if (!m_ObserversSortDirty)
            return;
        m_ObserversSortDirty = false;
        Observers.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    void UpdateTouchList()
    {
        for (var i = Touches.Count - 1; i >= 0 && Touches.Count > 0; i--)
        {
            if (i >= Touches.Count)
                continue;
            var touch = Touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Ended or TouchPhase.Cancelled:
                    m_DoneTouches.Add(touch);
                    break;
                case TouchPhase.Began:
                    AllocateTouch(touch);
                    break;
                case TouchPhase.Moved when !TouchBinded(touch):
                    AllocateTouch(touch);
                    break;
                case TouchPhase.Moved when m_Binds[touch] is { SurrentderTouchToHigherPriority: true } owner:
                    UpdateSurrenderTouch(touch, owner.Priority);
                    break;
            }
        }
    }

    void UpdateTouchEvents()
    {
        m_SendWalk.Clear();
        foreach (var (touch, owner) in m_Binds)
            m_SendWalk.Add((touch, owner));
        var owners = m_SendWalk.Count;
        foreach (var (touch, sharers) in m_SoftBinds)
        foreach (var area in sharers)
            m_SendWalk.Add((touch, area));

        for (var i = 0; i < m_SendWalk.Count && !Cleared; i++)
        {
            var (touch, area) = m_SendWalk[i];
            var stands =
                i < owners
                    ? m_Binds.TryGetValue(touch, out var owner) && owner == area
                    : m_SoftBinds.TryGetValue(touch, out var sharers) && sharers.Contains(area);
            if (stands && area.OrNull() is not null)
                UpdateTouchArea(area, touch);
        }
    }

    static void UpdateTouchArea(ProxyTouchArea area, Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
                area.OnTouchMoved(touch);
                break;
            case TouchPhase.Ended:
                area.OnTouchEnded(touch);
                break;
            case TouchPhase.Cancelled:
                area.OnTouchCancelled(touch);
                break;
        }
    }

    void CleanUpTouches()
    {
        foreach (var touch in m_DoneTouches)
        {
            Touches.Remove(touch);
            m_Binds.Remove(touch);
            m_SoftBinds.Remove(touch);
        }
        m_DoneTouches.Clear();
        foreach (var touch in m_ReleasedTouches)
            m_Binds.Remove(touch);
        m_ReleasedTouches.Clear();
    }

    void AllocateTouch(Touch touch)
    {
        foreach (var area in Walk())
        {
            var offered = touch.Phase == TouchPhase.Began || area.UseUnboundTouches;
            if (!offered || TouchAreaSoftBinded(area, touch) || !Touches.Contains(touch) || !area.HitTest(touch))
                continue;
            if (!area.PassTouchesThrough)
            {
                Bind(area, touch);
                return;
            }
            SoftBind(area, touch);
        }
    }

    void UpdateSurrenderTouch(Touch touch, int priority)
    {
        foreach (var area in Walk())
            if (area.Priority > priority && !area.PassTouchesThrough && area.HitTest(touch))
            {
                TransferTouchOwnership(area, touch);
                return;
            }
    }

    List<ProxyTouchArea> Walk()
    {
        m_AreaWalk.Clear();
        m_AreaWalk.AddRange(Observers);
        return m_AreaWalk;
    }

    bool TouchBinded(Touch touch) => m_Binds.ContainsKey(touch);

    bool TouchAreaSoftBinded(ProxyTouchArea area, Touch touch) =>
        m_SoftBinds.TryGetValue(touch, out var sharers) && sharers.Contains(area);

    void Bind(ProxyTouchArea area, Touch touch)
    {
        m_Binds[touch] = area;
        ClearSoftBind(touch);
        if (m_Binds.TryGetValue(touch, out var owner) && owner == area)
            area.OnTouchBegan(touch);
    }

    void SoftBind(ProxyTouchArea area, Touch touch)
    {
        if (!m_SoftBinds.TryGetValue(touch, out var sharers))
            m_SoftBinds[touch] = sharers = [];
        sharers.Add(area);
        area.OnTouchBegan(touch);
    }

    void ClearSoftBind(Touch touch)
    {
        if (!m_SoftBinds.Remove(touch, out var sharers))
            return;
        foreach (var area in sharers)
            if (area.OrNull() is not null)
                area.OnTouchEnded(touch);
    }

    void Forget(bool ended)
    {
        Cleared = true;
        List<(Touch Touch, ProxyTouchArea Area)> holders = [];
        foreach (var touch in Touches)
        {
            if (m_Binds.TryGetValue(touch, out var owner))
                holders.Add((touch, owner));
            if (m_SoftBinds.TryGetValue(touch, out var sharers))
                foreach (var area in sharers)
                    holders.Add((touch, area));
        }
        Touches.Clear();
        m_Binds.Clear();
        m_SoftBinds.Clear();
        m_ReleasedTouches.Clear();
        foreach (var (touch, area) in holders)
        {
            if (area.OrNull() is null)
                continue;
            if (ended)
                area.OnTouchEnded(touch);
            else
                area.OnTouchCancelled(touch);
        }
    }
}
