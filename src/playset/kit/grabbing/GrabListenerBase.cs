namespace TovikPlayset.Core;

/// <summary>A component that hears of a handle's grabs and releases while it is enabled.</summary>
public abstract class GrabListenerBase : Component, IGrabbable
{
    [Saved]
    Grabbable? m_Grabbable;

    /// <summary>When not set, the nearest handle at or above this component.</summary>
    public Grabbable Grabbable
    {
        get => m_Grabbable ??= GetInParent<Grabbable>()!;
        set => m_Grabbable = value;
    }

    protected override void OnEnable()
    {
        Grabbable?.OnGrab += OnGrab;
        Grabbable?.OnRelease += OnRelease;
    }

    protected override void OnDisable()
    {
        m_Grabbable?.OnGrab -= OnGrab;
        m_Grabbable?.OnRelease -= OnRelease;
    }

    protected virtual void OnGrab(Grabbable grabbable, Touch touch) { }

    protected virtual void OnRelease(Grabbable grabbable, Touch touch) { }
}
