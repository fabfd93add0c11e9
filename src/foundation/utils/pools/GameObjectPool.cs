/*
 * Clones templates under an inactive child object and moves them between that parent and the
 * pool's own transform. Being idle means being a child of the inactive parent; being out means
 * being listed in the active list, in order of spawning. Spawning and taking back must change both
 * together. When no idle instance is left, the exhaustion behaviour decides whether one is reused,
 * added or refused.
 */
namespace TovikUtils;

/// <summary>Makes copies of some templates up front, hands them out and takes them back.</summary>
public class GameObjectPool : Component
{
    public enum ExhaustBehaviour
    {
        Ignore,
        UseOldest,
        Grow,
    }

    const string PooledMark = " (Pooled)";

    public bool ApplyRandomScaling { get; set; }
    public ExhaustBehaviour ExhaustionBehaviour { get; set; } = ExhaustBehaviour.UseOldest;
    public Vector2 ScaleRange { get; set; } = Vector2.One;
    public int PoolSize { get; protected set; }

    /// <summary>The instances that are out, oldest first.</summary>
    public LinkedList<Transform> ActivePool { get; } = [];

    /// <summary>The inactive parent of the idle instances.</summary>
    public Transform? InactivePool { get; protected set; }

    public static GameObjectPool? Create(SceneObject template, int poolSize, Transform parent) =>
        Create([template], poolSize, parent);

    /// <summary>
    /// A null parent throws, while missing templates are only logged and give null.
    /// </summary>
    public static GameObjectPool? Create(SceneObject[]? templates, int poolSize, Transform parent)
    {
        if (parent == null)
            throw new ArgumentException("Could not create GameObjectPool: parent cannot be null");
        if (templates is null or [])
        {
            Log.Error($"Failed to create {typeof(GameObjectPool)}: No prefab");
            return null;
        }
        var name =
            templates.Length == 1
                ? $"Pool - {templates[0].Name}"
                : $"Random Pool - {templates[0].Name} (+{templates.Length - 1} more)";
        var pool = new SceneObject(name, parent).Add<GameObjectPool>();
        pool.Initialize(templates, poolSize);
        return pool;
    }

    /// <summary>Nothing when no instance can be had.</summary>
    public SceneObject? Spawn(Vector3 position)
    {
        // With nothing active there is neither an oldest to reuse nor one to copy, so a pool of
        // size 0 skips this and gives null below.
        if (InactivePool is { ChildCount: 0 } && ActivePool.Count > 0)
            HandleExhaustion();
        if (InactivePool is not { ChildCount: > 0 })
            return null;
        var instance = InactivePool.Children[^1];
        instance.SetParent(Transform);
        instance.Position = position;
        ActivePool.AddLast(instance);
        // One factor serves all axes and replaces the old scale, so repeated reuse does not
        // compound it.
        if (ApplyRandomScaling)
            instance.LocalScale = new(Rng.Range(ScaleRange.X, ScaleRange.Y));
        return instance.Object;
    }

    public SceneObject? Spawn(Vector3 position, Vector3 eulerAngles)
    {
        var instance = Spawn(position);
        instance?.Transform.Euler = eulerAngles;
        return instance;
    }

    /// <summary>Takes an instance back.</summary>
    public void Destroy(SceneObject go)
    {
        // The object itself lives on, ready for the next spawn.
        ActivePool.Remove(go.Transform);
        go.Transform.SetParent(InactivePool);
    }

    public void DestroyAll() => SetActiveCount(0);

    /// <summary>
    /// The clamp to the pool size keeps the spawning loop from having to reuse or grow. With 3 of
    /// 10 out, asking for 5 spawns two at the origin, and asking for 1 takes back the two newest.
    /// </summary>
    public void SetActiveCount(int activeCount)
    {
        activeCount = Maths.Clamp(activeCount, 0, PoolSize);
        for (var missing = activeCount - ActivePool.Count; missing > 0; missing--)
            Spawn(Vector3.Zero);
        while (ActivePool.Count > activeCount)
            Destroy(ActivePool.Last!.Value.Object);
    }

    /// <summary>
    /// Index 0 is the oldest instance out; an index out of range gives null.
    /// </summary>
    public SceneObject? GetActiveAt(int idx) => ActivePool.ElementAtOrDefault(idx)?.Object;

    protected void Initialize(SceneObject[] templates, int poolSize)
    {
        // The inactive parent doubles as the sign that the pool is already filled, so a second
        // call changes nothing.
        if (InactivePool != null)
            return;
        PoolSize = poolSize;
        InactivePool = new SceneObject("Inactive Pool", Transform) { Active = false }.Transform;
        for (var id = 0; id < poolSize; id++)
            AddInstance(Rng.Pick(templates), id);
    }

    protected void AddInstance(SceneObject template, int id)
    {
        var instance = template.Clone(InactivePool);
        // Cutting at the mark keeps names from piling up when a pooled instance is itself the
        // template: "Rock (Pooled) #002" copied with id 10 becomes "Rock (Pooled) #010".
        instance.Name = $"{template.Name.Split(PooledMark)[0]}{PooledMark} #{id:D3}";
        // The clone sits under an inactive parent, so inactive components must be included to be
        // found.
        foreach (var pooled in instance.GetAllInChildren<IPooledObject>(includeInactive: true))
            pooled.GameObjectPool = this;
    }

    /// <summary>
    /// The caller makes sure that at least one instance is active, which both branches rely on.
    /// </summary>
    void HandleExhaustion()
    {
        // Reusing the oldest takes it from whoever still holds it. Growing copies a random active
        // instance, since the templates are not kept, and uses the old size as its id: size 10
        // gives id 10 and becomes 11.
        if (ExhaustionBehaviour == ExhaustBehaviour.UseOldest)
            Destroy(ActivePool.First!.Value.Object);
        else if (ExhaustionBehaviour == ExhaustBehaviour.Grow)
            AddInstance(GetActiveAt(Rng.Range(0, ActivePool.Count))!, PoolSize++);
    }
}
