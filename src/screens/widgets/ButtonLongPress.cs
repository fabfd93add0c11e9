namespace TovikStore;

/// <summary>Acts once when its object has been held down for a while.</summary>
public sealed class ButtonLongPress : Component, IPressListener
{
    const float LongPressDuration = 3;

    [Saved]
    float m_LongPressDuration = LongPressDuration;

    Routine? m_LongPressRoutine;

    public Action? LongPressAction { get; set; }

    public void OnPress(PointerEvent pointer)
    {
        StopRoutine(m_LongPressRoutine);
        m_LongPressRoutine = After(m_LongPressDuration, () => LongPressAction?.Invoke());
    }

    public void OnRelease(PointerEvent pointer) => StopRoutine(m_LongPressRoutine);

    protected override void OnDestroy() => LongPressAction = null;
}
