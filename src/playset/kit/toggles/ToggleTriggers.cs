namespace TovikPlayset.Toggles;

/// <summary>Steps a toggle each time a socket takes a piece.</summary>
public class ToggleOnAttach : SocketListenerBase
{
    [Saved]
    public Toggle? Toggle { get; set; }

    protected override void OnAttach(Socket socket, ISocketable piece) => Toggle?.ToggleNext();
}

/// <summary>Steps a toggle each time a socket takes a piece or gives one up.</summary>
public sealed class ToggleOnAttachAndDetach : ToggleOnAttach
{
    protected override void OnDetach(Socket socket, ISocketable piece) => Toggle?.ToggleNext();
}

/// <summary>Steps a toggle each time a touch begins on a sensor.</summary>
public sealed class ToggleOnPassiveTouch : Component
{
    [Saved]
    Toggle? m_Toggle;

    [Saved]
    PassiveTouchSensor? m_Sensor;

    protected override void OnEnable()
    {
        (m_Sensor ??= Get<PassiveTouchSensor>())?.OnTrigger += Step;
        UntilDisabled(() => m_Sensor?.OnTrigger -= Step);
    }

    void Step() => (m_Toggle ??= Get<Toggle>())?.ToggleNext();
}

/// <summary>Steps a toggle each time a rotatable enters the degree that follows a multiple of an angle.</summary>
public sealed class ToggleWithRotation : Component
{
    [Saved]
    public Toggle? Toggle { get; set; }

    [Saved]
    public Rotatable? Rotatable { get; set; }

    [Saved]
    float m_RotationInterval;

    public float RotationInterval
    {
        get => m_RotationInterval;
        set => m_RotationInterval = value;
    }

    bool? m_WasOnMultiple;

    protected override void OnFrame()
    {
        if (Rotatable == null || Toggle == null)
            return;
        var isOnMultiple = MathF.Floor(Rotatable.Degrees % RotationInterval) == 0;
        if (isOnMultiple && m_WasOnMultiple == false)
            Toggle.ToggleNext();
        m_WasOnMultiple = isOnMultiple;
    }
}
