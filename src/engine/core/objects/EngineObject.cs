namespace Brumel.Engine;

/// <summary>Anything the engine can destroy. Once destroyed it reads as missing: it equals null.</summary>
public abstract class EngineObject
{
    static int s_LastInstanceId;

    bool m_IsBeingDestroyed;

    /// <summary>Tells this object from every other made in the run; no two objects share one.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_LastInstanceId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private protected set; }

    public static bool operator ==(EngineObject? a, EngineObject? b) =>
        ReferenceEquals(a, b) || (a is null ? b!.IsDestroyed : b is null && a.IsDestroyed);

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Destroys this at the end of the tick.</summary>
    public void Destroy() => World.DestroyLater(this, 0);

    /// <summary>Destroys this at the end of the tick in which the delay, on the scaled clock, runs out.</summary>
    public void Destroy(float seconds) => World.DestroyLater(this, seconds);

    public void DestroyNow()
    {
        if (IsDestroyed || m_IsBeingDestroyed)
            return;
        m_IsBeingDestroyed = true;
        TearDown();
        IsDestroyed = true;
    }

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected abstract void TearDown();
}
