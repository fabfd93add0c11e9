namespace TovikUI;

/// <summary>Keeps objects that were put back and hands them out again, the last one first, and makes one when none is kept.</summary>
public sealed class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnPut)
    : Pool<T>(static () => new T(), actionOnGet, actionOnPut)
    where T : class, new()
{
    public new T Get() => base.Get()!;
}
