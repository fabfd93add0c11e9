using TovikTouch;

namespace TovikDebug;

/// <summary>A component that draws with the immediate-mode GUI, and keeps the touches that land on it from the app.</summary>
public abstract class GuiComponent : TouchBeganObserver
{
    Action? m_Detach;
    TouchDispatcher? m_Dispatcher;

    // Enrolled from here, so that a subclass's own enable step cannot leave it undrawn or let touches through.
    protected GuiComponent() => WhileEnabled(Enrol, Withdraw);

    protected virtual int TouchPriority => 99999;

    public bool IsRegisteredForTouch => m_Dispatcher is not null;

    protected virtual void OnGui() { }

    void Enrol()
    {
        m_Detach = Gui.Attach(OnGui);
        m_Dispatcher = TouchDispatcher.Instance;
        m_Dispatcher?.Add(this, TouchPriority, swallowsTouches: true);
    }

    void Withdraw()
    {
        var (detach, dispatcher) = (m_Detach, m_Dispatcher);
        (m_Detach, m_Dispatcher) = (null, null);
        detach?.Invoke();
        dispatcher?.Remove(this);
    }
}
