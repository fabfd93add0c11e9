namespace Brumel.Minigame;

/// <summary>One contact: how far and which way the first collider must move to be clear of the other.</summary>
public readonly record struct GameCollider3DCollisionData(
    GameCollider3D GameCollider3D,
    Collider3D Collider,
    Vector3 OutDirection,
    float Penetration
);

/// <summary>A shape on the field that looks for what it overlaps.</summary>
public abstract class GameShape3D : Component
{
    const float SearchMargin = 0.2f;

    readonly List<Collider3D> m_Near = [];

    [Saved]
    public Collider3D Collider
    {
        get => field ??= RequireInChildren<Collider3D>();
        private set;
    }

    /// <summary>Turns the object's own y axis onto the field's height.</summary>
    public void StandUp() => Transform.Euler = new(90, 0, 0);

    protected void FindOverlaps(bool withTriggers)
    {
        Physics3D.OverlapSphere(Transform.Position, Collider.Bounds.Extents.Length() + SearchMargin, m_Near);
        foreach (var other in m_Near)
        {
            if (other == Collider || (other.IsTrigger && !withTriggers))
                continue;
            if (
                Physics3D.Penetration(
                    Collider,
                    Transform.Position,
                    Collider.Transform.Rotation,
                    other,
                    out var direction,
                    out var distance
                )
                && distance > 0
            )
                OnOverlap(other, direction, distance);
        }
    }

    protected abstract void OnOverlap(Collider3D other, Vector3 outDirection, float penetration);
}

/// <summary>The solid shape of a body.</summary>
public sealed class GameCollider3D : GameShape3D
{
    public event Action<GameCollider3DCollisionData>? Event_Collision;

    public void Check() => FindOverlaps(withTriggers: false);

    protected override void OnOverlap(Collider3D other, Vector3 outDirection, float penetration) =>
        Event_Collision?.Invoke(new(this, other, outDirection, penetration));
}

/// <summary>Has its colliders report their contacts, and then says that the pass is over.</summary>
public sealed class Collision3DController : Controller<GameCollider3D>
{
    public event Action? Event_CollisionCheck_FrameStep;

    public override void _Update()
    {
        Walk(static collider => collider.Check());
        Event_CollisionCheck_FrameStep?.Invoke();
    }

    protected override void OnAdd(GameCollider3D element) => element.StandUp();
}
