namespace TovikCore;

/// <summary>Work that a routine waits for by yielding it.</summary>
public abstract class PolledOperation : IWaitable
{
    public abstract bool keepWaiting { get; }
    public bool isDone => !keepWaiting;

    bool IWaitable.IsDone => isDone;
}
