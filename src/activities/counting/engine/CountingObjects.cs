using TovikUI;

namespace Brumel.Activity.Counting;

/// <summary>A thing that a cannon shoots into the field, where it is counted.</summary>
public interface ICountingObject : IFloating
{
    event Action? OnShoot;
    event Action<ICountingObject>? OnCleanup;
    Grabbable? Grabbable { get; }
    Layer Layer { get; }
    Rotatable Rotatable { get; }
    void UpdateObject();
    void Shoot();
    void Init();
    void Cleanup();
    void Disable();
    void Enable();
}

public interface ICountingObjectFactory
{
    ICountingObject? GetObject();
}

/// <summary>Lets a scene name a component by way of the counting-object interface.</summary>
public sealed class SerializedICountingObject : Component
{
    [Saved]
    Component? m_CountingObject;

    public ICountingObject? CountingObject => (m_CountingObject ??= Get<FloaterObject>()) as ICountingObject;
}

/// <summary>A counting object that floats, spins and is slowed by drag once it is fast.</summary>
public sealed class FloaterObject : Component, ICountingObject
{
    [Saved]
    Renderer? m_MainMesh;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    float m_Radius = 0.5f;

    /// <summary>Speed above which drag acts, in units a tick.</summary>
    [Saved]
    float m_DragThreshold = 0.05f;

    /// <summary>The share of the velocity that drag takes off each tick.</summary>
    [Saved]
    float m_DragCoefficient = 0.03f;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    public event Action? OnShoot;
    public event Action<ICountingObject>? OnCleanup;

    public Grabbable? Grabbable => m_Grabbable;
    public TouchArea? TouchArea => m_TouchArea;
    public float Radius => m_Radius;
    public Layer Layer => m_Layer ??= Require<Layer>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= Require<Rotatable>();

    /// <summary>Whether the body is seen by a camera; a thing without a main mesh counts as always seen.</summary>
    public bool IsOnScreen => m_MainMesh == null || m_MainMesh.IsVisible;

    public bool HasMainMesh => m_MainMesh != null;

    public void UpdateObject()
    {
        if (m_TouchArea != null && m_TouchArea.Camera == null)
            m_TouchArea.Camera = Camera.Main;
        ApplyDrag();
        Moveable.ApplyVelocity();
        Rotatable.ApplyVelocity();
    }

    public void Shoot() => OnShoot?.Invoke();

    public void Init()
    {
        Moveable.LocalPosition = Vector2.Zero;
        Moveable.Velocity = Vector2.Zero;
        Rotatable.AngularVelocity = 0;
    }

    public void Cleanup() => OnCleanup?.Invoke(this);

    public void Disable() => Object.Active = false;

    public void Enable() => Object.Active = true;

    public void ApplyPositionalForce(Vector2 force) => Moveable.Velocity += force;

    public void ApplyRotationalForce(Vector2 force) => Rotatable.ApplyForce(force);

    void ApplyDrag()
    {
        var limit = m_DragThreshold * m_DragThreshold;
        if (Moveable.Velocity.LengthSquared() > limit)
            Moveable.Velocity *= 1 - m_DragCoefficient;
        if (Rotatable.LinearVelocity.LengthSquared() > limit)
            Rotatable.AngularVelocity *= 1 - m_DragCoefficient;
    }
}

/// <summary>
/// Makes a counting object's character react when it is shot, grabbed or knocked, and idle after; a touch wobbles it too.
/// </summary>
public sealed class CountingObjectReaction : Component
{
    [Saved]
    SerializedICountingObject? m_SerializedCountingObject;

    [Saved]
    float m_ReactionDuration = 1;

    /// <summary>The change of velocity in one tick that makes the character react.</summary>
    [Saved]
    float m_VelocityReactionThreshold = 0.08f;

    [Saved]
    RigDriver? m_RigDriver;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    CompoundBehaviour? m_Idle;

    [Saved]
    CompoundBehaviour? m_Reaction;

    /// <summary>Wobbles the drawing when a finger comes down on the thing, so that every touch is answered at once.</summary>
    [Saved]
    JiggleRotationBehaviour? m_Wobble;

    public ICountingObject? CountingObject =>
        (m_SerializedCountingObject ??= GetInParent<SerializedICountingObject>())?.CountingObject;
    public float ReactionStartTime { get; set; }
    public Vector2 LastVelocity { get; set; }
    public bool IsReactionOver => Clock.Time - ReactionStartTime > m_ReactionDuration;

    protected override void OnEnable()
    {
        if (CountingObject is not { } thing)
            return;
        // The thing names its handle, which may be missing, rather than being a grabbable itself.
        var handle = thing.Grabbable;
        handle?.OnGrab += Grabbed;
        thing.OnShoot += React;
        UntilDisabled(() =>
        {
            handle?.OnGrab -= Grabbed;
            thing.OnShoot -= React;
        });
        LastVelocity = thing.Moveable.Velocity;
    }

    protected override void OnFrame() => CheckVelocityAndReact();

    public void React()
    {
        ReactionStartTime = Clock.Time;
        m_BehaviourDriver?.SetBehaviour(m_Reaction);
    }

    public void Idle() => m_BehaviourDriver?.SetBehaviour(m_Idle);

    void Grabbed(Grabbable grabbable, Touch touch)
    {
        React();
        m_Wobble?.Trigger();
    }

    public void CheckVelocityAndReact()
    {
        m_RigDriver?.UpdateRig();
        if (IsReactionOver)
            Idle();
        if (CountingObject?.Moveable is not { } body)
            return;
        if ((body.Velocity - LastVelocity).Length() > m_VelocityReactionThreshold)
            React();
        LastVelocity = body.Velocity;
    }
}

/// <summary>Blows the counting objects away from a finger, less with the square of the distance.</summary>
public sealed class CountingObjectTouchForce : Component
{
    [Saved]
    CountingObjectField? m_ObjectField;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_TouchBlowStrength = 0.01f;

    protected override void OnEnable()
    {
        if (m_ObjectField == null)
            return;
        var field = m_ObjectField;
        field.OnObjectUpdated += ApplyTouchForce;
        UntilDisabled(() => field.OnObjectUpdated -= ApplyTouchForce);
    }

    public void ApplyTouchForce(ICountingObject thing)
    {
        if (m_Grabbable == null)
            return;
        var offset = thing.Moveable.Position - m_Grabbable.TouchPosition;
        var force = offset.Normalized * m_TouchBlowStrength / (offset.LengthSquared() + 1);
        thing.Moveable.Velocity += force;
        thing.Rotatable.ApplyForce(force);
    }
}

/// <summary>A first-in, first-out store of things that are not in use; a thing is queued at most once.</summary>
public sealed class ObjectPool<T>() : Pool<T>(firstInFirstOut: true)
    where T : class
{
    public IReadOnlyList<T> ObjectQueue => Spares;
    public bool IsPoolEmpty => IsEmpty;

    /// <summary>The oldest spare, or none.</summary>
    public T? GetObject() => Get();

    /// <summary>False, changing nothing, when the thing is queued already.</summary>
    public bool PoolObject(T thing) => Put(thing);
}

/// <summary>Hands out counting objects and, at the end of a round, puts every one of them away.</summary>
public sealed class CountingObjectManager : Component
{
    [Saved]
    Component? m_ObjectFactory;

    readonly List<ICountingObject> m_AllObjects = [];

    public ICountingObjectFactory? ObjectFactory =>
        (m_ObjectFactory ??= Get<RandomizedObjectFactory>()) as ICountingObjectFactory;
    public List<ICountingObject> AllObjects => m_AllObjects;

    public ICountingObject? GetObject()
    {
        var thing = ObjectFactory?.GetObject();
        if (thing != null)
            AllObjects.Add(thing);
        return thing;
    }

    public void Cleanup()
    {
        foreach (var thing in AllObjects)
        {
            thing.Cleanup();
            thing.Disable();
        }
        AllObjects.Clear();
    }
}

/// <summary>Makes counting objects from its templates, never the same one twice in a row, and reuses those put away.</summary>
public sealed class RandomizedObjectFactory : Component, ICountingObjectFactory, IContentCheck
{
    [Saved]
    SerializedICountingObject?[] m_ObjectPrefabs = [];

    readonly ObjectPool<ICountingObject> m_ObjectPool = new();

    public int CurrentPrefabIndex { get; set; } = -1;
    public ObjectPool<ICountingObject> ObjectPool => m_ObjectPool;
    public bool HasPrefabsToInstantiate => m_ObjectPrefabs is { Length: > 0 };

    public ICountingObject? GetObject()
    {
        if (ObjectPool.IsPoolEmpty)
        {
            var made = CreateObject();
            if (made == null)
            {
                Log.Warning("Counting Object is null!");
                return null;
            }
            PoolObject(made);
        }
        var thing = ObjectPool.GetObject()!;
        SubscribeToObjectCleanup(thing);
        return thing;
    }

    public ICountingObject? CreateObject()
    {
        if (!HasPrefabsToInstantiate)
        {
            Log.Warning("No counting object templates are assigned to the factory.");
            return null;
        }
        var template = m_ObjectPrefabs[GetNextObjectPrefabIndex()];
        if (template == null)
            return null;
        var copy = template.Object.Clone(Transform.Position, Quaternion.Identity, Transform);
        var thing = copy.Get<SerializedICountingObject>()?.CountingObject ?? copy.Get<FloaterObject>();
        if (thing == null)
        {
            Log.Warning("The counting object template has no ICountingObject component.");
            return null;
        }
        thing.Disable();
        thing.Init();
        return thing;
    }

    public int GetNextObjectPrefabIndex()
    {
        var count = m_ObjectPrefabs.Length;
        CurrentPrefabIndex = (CurrentPrefabIndex + (count > 1 ? Rng.Range(1, count) : 1)) % count;
        if (CurrentPrefabIndex < 0)
            CurrentPrefabIndex += count;
        return CurrentPrefabIndex;
    }

    public void PoolObject(ICountingObject thing)
    {
        if (ObjectPool.PoolObject(thing))
            UnsubscribeFromObjectCleanup(thing);
    }

    public void SubscribeToObjectCleanup(ICountingObject thing)
    {
        thing.OnCleanup -= PoolObject;
        thing.OnCleanup += PoolObject;
    }

    public void UnsubscribeFromObjectCleanup(ICountingObject thing) => thing.OnCleanup -= PoolObject;

    // An object without a main mesh counts as always on screen, and the round that blows them away would never end.
    public void Check(ContentProblems problems)
    {
        problems.Require(HasPrefabsToInstantiate, "The factory needs at least one counting object template.");
        foreach (var template in m_ObjectPrefabs)
            problems.Require(
                template?.CountingObject is FloaterObject { HasMainMesh: true },
                $"Every counting object needs a main mesh, which {template?.Object.Name ?? "a missing template"} lacks."
            );
    }
}

public sealed class CountingObjectProximityMap : ProximityMap<ICountingObject>;

public sealed class CountingObjectDisperser : Disperser<ICountingObject, CountingObjectProximityMap>;

public sealed class CountingObjectConfiner : Confiner<ICountingObject>;

/// <summary>The field of the cannon game; it tells listeners of each object before the object moves.</summary>
public sealed class CountingObjectField
    : FloatingField<ICountingObject, CountingObjectProximityMap, CountingObjectDisperser, CountingObjectConfiner>
{
    public event Action<ICountingObject>? OnObjectUpdated;

    public HashSet<ICountingObject> Objects => Things;

    public HashSet<ICountingObject> UpdateObjects()
    {
        foreach (var thing in Things)
        {
            ApplyForces(thing);
            OnObjectUpdated?.Invoke(thing);
            thing.UpdateObject();
        }
        return Things;
    }

    protected override Layer? LayerOf(ICountingObject thing) => thing.Layer;
}
