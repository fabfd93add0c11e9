using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Routes touches to proxy areas in the game's own step, so that the game can pause and clear them.</summary>
public sealed class ProxyTouchDispatcher() : TouchWatcher(priority: 888)
{
    readonly List<ProxyTouchArea> m_Observers = [];

    // An area that passes touches through only shares a touch, until one that does not takes it over.
    readonly List<Bind> m_Binds = [];
    readonly List<Touch> m_ReleasedTouches = [];

    // Handlers may change anything, so every walk goes over a copy and checks that its entry still stands.
    readonly List<Touch> m_TouchWalk = [];
    readonly List<ProxyTouchArea> m_AreaWalk = [];
    readonly List<Bind> m_BindWalk = [];
    Camera? m_Camera;

    public static ProxyTouchDispatcher? Instance => field = field.OrNull() ?? World.Find<ProxyTouchDispatcher>();

    public void Initialize(Camera camera)
    {
        m_Camera = camera;
        m_Observers.ForEach(area => area.Camera = camera);
    }

    /// <summary>Also sorts an area in again after its priority has changed.</summary>
    public void Add(ProxyTouchArea touchArea)
    {
        touchArea.Camera = m_Camera;
        m_Observers.Remove(touchArea);
        m_Observers.Insert(m_Observers.FindLastIndex(area => area.Priority >= touchArea.Priority) + 1, touchArea);
    }

    /// <summary>The fingers on the area are cancelled and forgotten.</summary>
    public void Remove(ProxyTouchArea touchArea)
    {
        m_Observers.Remove(touchArea);
        foreach (var bind in m_Binds.FindAll(bind => bind.Area == touchArea))
            Cancel(bind.Touch);
    }

    /// <summary>Cancels every finger; each must lift and come down again.</summary>
    public void Clear()
    {
        while (Touches.Count > 0)
            Cancel(Touches[0]);
    }

    public void TransferTouchOwnership(ProxyTouchArea transferTo, Touch touch)
    {
        if (OwnerOf(touch) is not null)
            Give(touch, transferTo);
    }

    /// <summary>At the end of the step the touch has no owner, who is not told, and may be taken by another area.</summary>
    public void ReleaseTouch(Touch touch) => m_ReleasedTouches.Add(touch);

    public void _Update()
    {
        Copy(Touches, m_TouchWalk).Reverse();
        foreach (var touch in m_TouchWalk)
            if (touch.IsBeganOrMoved && Touches.Contains(touch))
                Route(touch);

        foreach (var bind in Copy(m_Binds, m_BindWalk))
            if (m_Binds.Contains(bind))
                Send(bind);

        Touches.RemoveAll(static touch => touch.IsCancelledOrEnded);
        foreach (var touch in m_ReleasedTouches)
            if (OwnerOf(touch) is { } owner)
                m_Binds.Remove(new(touch, owner, IsOwner: true));
        m_ReleasedTouches.Clear();
    }

    static List<T> Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
        return to;
    }

    void Route(Touch touch)
    {
        var owner = OwnerOf(touch);
        if (owner is { SurrenderTouchToHigherPriority: false })
            return;
        foreach (var area in Copy(m_Observers, m_AreaWalk))
        {
            var isOffered = owner is null
                ? touch.IsBegan || area.UseUnboundTouches
                : !area.PassTouchesThrough && area.Priority > owner.Priority;
            if (
                !isOffered
                || m_Binds.Contains(new(touch, area, IsOwner: false))
                || !Touches.Contains(touch)
                || !area.HitTest(touch)
            )
                continue;
            if (!area.PassTouchesThrough)
            {
                Give(touch, area);
                return;
            }
            m_Binds.Add(new(touch, area, IsOwner: false));
            area.OnTouchBegan(touch);
        }
    }

    void Give(Touch touch, ProxyTouchArea area)
    {
        var earlier = Unbind(touch);
        var bind = new Bind(touch, area, IsOwner: true);
        m_Binds.Add(bind);
        earlier.ForEach(old => old.Area.OnTouchEnded(touch));
        if (m_Binds.Contains(bind))
            area.OnTouchBegan(touch);
    }

    void Send(Bind bind)
    {
        var (touch, area, _) = bind;
        if (touch.IsCancelledOrEnded)
            m_Binds.Remove(bind);
        if (touch.IsMoved)
            area.OnTouchMoved(touch);
        else if (touch.IsEnded)
            area.OnTouchEnded(touch);
        else if (touch.IsCancelled)
            area.OnTouchCancelled(touch);
    }

    void Cancel(Touch touch)
    {
        Touches.Remove(touch);
        Unbind(touch).ForEach(bind => bind.Area.OnTouchCancelled(touch));
    }

    List<Bind> Unbind(Touch touch)
    {
        var binds = m_Binds.FindAll(bind => bind.Touch == touch);
        m_Binds.RemoveAll(binds.Contains);
        return binds;
    }

    ProxyTouchArea? OwnerOf(Touch touch)
    {
        foreach (var bind in m_Binds)
            if (bind.IsOwner && bind.Touch == touch)
                return bind.Area;
        return null;
    }

    readonly record struct Bind(Touch Touch, ProxyTouchArea Area, bool IsOwner);
}
