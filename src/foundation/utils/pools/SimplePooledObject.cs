namespace TovikUtils;

/// <summary>A part of a pool's instance that is told its pool.</summary>
public interface IPooledObject
{
    GameObjectPool GameObjectPool { set; }

    /// <summary>Gives the instance back.</summary>
    void Destroy();
}

/// <summary>Goes back to its pool a fixed time after it came out.</summary>
public class SimplePooledObject : Component, IPooledObject
{
    [Saved]
    public float MaxDuration { get; protected set; }
    public virtual GameObjectPool GameObjectPool { get; set; } = null!;

    public new virtual void Destroy() => GameObjectPool.OrNull()?.Destroy(Object);

    protected override void OnEnable() => After(MaxDuration, Destroy);
}
