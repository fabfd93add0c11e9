namespace TovikPlayset.Core;

/// <summary>A component that hears of a handle's grabs and releases while it is enabled.</summary>
public abstract class GrabListenerBase : Component, IGrabbable
{
    [Saved]
    Grabbable? m_Grabbable;

    bool m_IsListening;

    /// <summary>When not set, the nearest handle at or above this component.</summary>
    public Grabbable Grabbable
    {
        get => m_Grabbable ??= GetInParent<Grabbable>()!;
        set => m_Grabbable = value;
    }

    protected GrabListenerBase() => WhileEnabled(Listen, StopListening);

    /// <summary>Hears this handle from now on, while enabled, in place of the one before.</summary>
    protected void ListenTo(Grabbable grabbable)
    {
        StopListening();
        m_Grabbable = grabbable;
        if (IsActiveAndEnabled)
            Listen();
    }

    /// <summary>Hears no handle until the next enable or <see cref="ListenTo"/>.</summary>
    protected void StopListening()
    {
        if (!m_IsListening)
            return;
        m_IsListening = false;
        m_Grabbable?.OnGrab -= OnGrab;
        m_Grabbable?.OnRelease -= OnRelease;
    }

    void Listen()
    {
        m_IsListening = true;
        Grabbable?.OnGrab += OnGrab;
        Grabbable?.OnRelease += OnRelease;
    }

    protected virtual void OnGrab(Grabbable grabbable, Touch touch) { }

    protected virtual void OnRelease(Grabbable grabbable, Touch touch) { }
}
