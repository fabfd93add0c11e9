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
    // Seconds.
    [Saved]
    float m_MaxDuration;

    public float MaxDuration
    {
        get => m_MaxDuration;
        protected set => m_MaxDuration = value;
    }

    public virtual GameObjectPool GameObjectPool { get; set; } = null!;

    public new virtual void Destroy() => GameObjectPool.OrNull()?.Destroy(Object);

    protected override void OnEnable() => After(MaxDuration, Destroy);
}
