namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>What a scrolling layer moves, hides once it has left the layer's area, and may put back.</summary>
public interface IWrappable
{
    Moveable Moveable { get; }

    /// <summary>Whether the object has passed the bound in the direction of motion.</summary>
    bool IsReadyToWrap(Vector2 bounds, Vector2 direction);

    void Disable();
    void Enable();
}

/// <summary>
/// One layer of the landscape: moves its objects by the vehicle's travel times its parallax, and takes out of sight
/// those that have left its area, putting them back at random in its spawn area when it wraps.
/// </summary>
public sealed class MovingBackgroundController : Component
{
    [Saved]
    float m_ParallaxPercentage = 1;

    [Saved]
    bool m_ShouldWrap;

    [Saved]
    Vector2 m_TopLeftWrapBounds;

    [Saved]
    Vector2 m_BottomRightWrapBounds;

    [Saved]
    Vector2 m_TopLeftSpawnBounds;

    [Saved]
    Vector2 m_BottomRightSpawnBounds;

    List<IWrappable>? m_WrappableObjects;

    // How far the layer has climbed: the spawn area climbs with it, so that what is put back lines up with the rest.
    float m_Climb;

    /// <summary>On first use, every active wrappable below the layer, in the order of the hierarchy.</summary>
    public List<IWrappable> WrappableObjects => m_WrappableObjects ??= GetAllInChildren<IWrappable>();

    public void MoveBackground(Vector2 increment)
    {
        var bound = new Vector2(
            increment.X > 0 ? m_BottomRightWrapBounds.X : m_TopLeftWrapBounds.X,
            increment.Y < 0 ? m_BottomRightWrapBounds.Y : m_TopLeftWrapBounds.Y
        );
        m_Climb += increment.Y * m_ParallaxPercentage;
        foreach (var item in WrappableObjects)
        {
            if (item.IsReadyToWrap(bound, increment))
                Wrap(item);
            else
                item.Moveable.Position += increment * m_ParallaxPercentage;
        }
    }

    void Wrap(IWrappable item)
    {
        item.Disable();
        if (!m_ShouldWrap)
            return;
        item.Moveable.Position = new(
            Maths.Lerp(m_TopLeftSpawnBounds.X, m_BottomRightSpawnBounds.X, Rng.Value),
            Maths.Lerp(m_TopLeftSpawnBounds.Y, m_BottomRightSpawnBounds.Y, Rng.Value) + m_Climb
        );
        item.Enable();
    }

    public void AddToWrappableObjects(IWrappable newObject)
    {
        if (!WrappableObjects.Contains(newObject))
            WrappableObjects.Add(newObject);
    }

    public void RemoveFromWrappableObjects(IWrappable objectToRemove) => WrappableObjects.Remove(objectToRemove);

    /// <summary>Per axis: moving up an axis, at or beyond the bound; moving down it, before the bound; still, never.</summary>
    public static bool HasPassed(Vector2 point, Vector2 bound, Vector2 direction) =>
        Passed(point.X, bound.X, direction.X) || Passed(point.Y, bound.Y, direction.Y);

    static bool Passed(float point, float bound, float direction) =>
        direction > 0 ? point >= bound : direction < 0 && point < bound;
}

/// <summary>A piece of scenery drawn by a mesh: it has left once its whole mesh is out of the area.</summary>
public sealed class WrappableMeshBounds : Component, IWrappable
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MeshRenderer? m_Mesh;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public MeshRenderer? Mesh => m_Mesh ??= GetInChildren<MeshRenderer>();

    public bool IsReadyToWrap(Vector2 bounds, Vector2 direction)
    {
        if (Mesh is not { } mesh)
            return false;
        var box = mesh.Bounds;
        return MovingBackgroundController.HasPassed(box.Max.XY, bounds, direction)
            && MovingBackgroundController.HasPassed(box.Min.XY, bounds, direction);
    }

    public void Disable() => Mesh?.Enabled = false;

    public void Enable() => Mesh?.Enabled = true;
}

/// <summary>A star in the vehicle's way, collected once when the vehicle touches it.</summary>
public sealed class Collectable : Component, IWrappable
{
    [Saved]
    VehicleController? m_Vehicle;

    [Saved]
    SoundClip? m_CollectSound;

    [Saved]
    ParticleSystem? m_Particles;

    [Saved]
    ParticleSystem? m_LoopingParticles;

    [Saved]
    SceneObject? m_Visuals;

    [Saved]
    float m_Radius = 0.5f;

    [Saved]
    Transform? m_Center;

    [Saved]
    BounceScaleBehaviour? m_BounceScaleBehaviour;

    [Saved]
    Moveable? m_Moveable;

    public bool HasBeenHit { get; private set; }

    /// <summary>Times collected, for a test that counts them.</summary>
    public int TimesCollected { get; private set; }

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public bool IsShown => m_Visuals != null && m_Visuals.Active;
    Vector2 Center => (m_Center ?? Transform).Position2D;

    protected override void OnFrame()
    {
        if ((m_Vehicle ??= World.Find<VehicleController>()) is { } vehicle && IsTouching(vehicle.Bounds))
            Collide();
    }

    bool IsTouching(Bounds box)
    {
        var nearest = Vector2.Clamp(Center, box.Min.XY, box.Max.XY);
        return Vector2.Distance(Center, nearest) < m_Radius;
    }

    /// <summary>Only what can be seen is collected: a star out of sight is not.</summary>
    public void Collide()
    {
        if (HasBeenHit || !IsShown)
            return;
        HasBeenHit = true;
        TimesCollected++;
        AudioManager.Instance?.Play(m_CollectSound);
        m_Particles?.Play();
        m_Visuals?.Active = false;
    }

    public void StartLoopingParticles() => m_LoopingParticles?.Play();

    public void StopLoopingParticles() => m_LoopingParticles?.Stop();

    public bool IsReadyToWrap(Vector2 bounds, Vector2 direction) =>
        MovingBackgroundController.HasPassed(Center, bounds, direction);

    public void Disable() => m_Visuals?.Active = false;

    public void Enable()
    {
        m_Visuals?.Active = true;
        (m_BounceScaleBehaviour ??= Get<BounceScaleBehaviour>())?.Trigger();
        HasBeenHit = false;
    }
}
