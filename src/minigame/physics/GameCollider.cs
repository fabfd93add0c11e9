namespace Brumel.Minigame;

/// <summary>A collider that is tested along the way it has come, so that a fast thing cannot skip a thin one.</summary>
public sealed class GameCollider : Component
{
    readonly List<Collider2D> m_CheckCollisionResultsBuffer = [];

    // Those already told of in the running check.
    readonly List<Collider2D> m_CheckCollisionCollidedAgainstBuffer = [];

    [Saved]
    int m_CollisionCheckResolution = 12;

    /// <summary>Raised once a check for each collider met, with this object at the place of the meeting.</summary>
    public event Action<GameCollider, Collider2D>? Event_Collision;

    [Saved]
    public Collider2D Collider2D
    {
        get => field ??= RequireInChildren<Collider2D>();
        private set;
    }

    /// <summary>How many places along the way are tested in each check.</summary>
    public int CollisionCheckResolution => m_CollisionCheckResolution;

    public Vector2 PreviousColliderPosition { get; set; }

    /// <summary>Call it after a jump, so that the next check does not sweep across it.</summary>
    public void OnColliderTransported() => PreviousColliderPosition = Transform.Position2D;

    public void OnCollision(Collider2D collider) => Event_Collision?.Invoke(this, collider);

    public void Check()
    {
        var (from, to) = (PreviousColliderPosition, Transform.Position2D);
        m_CheckCollisionCollidedAgainstBuffer.Clear();
        for (var i = 0; i < CollisionCheckResolution; i++)
        {
            Transform.Position2D = Vector2.Lerp(from, to, (float)i / CollisionCheckResolution);
            Collider2D.Overlap(m_CheckCollisionResultsBuffer);
            foreach (var other in m_CheckCollisionResultsBuffer)
            {
                if (m_CheckCollisionCollidedAgainstBuffer.Contains(other))
                    continue;
                m_CheckCollisionCollidedAgainstBuffer.Add(other);
                OnCollision(other);
            }
        }
        Transform.Position2D = PreviousColliderPosition = to;
    }
}

/// <summary>Checks its enabled colliders.</summary>
public sealed class CollisionController : Controller<GameCollider>
{
    public override void _Update() =>
        Walk(static collider =>
        {
            if (collider.Enabled)
                collider.Check();
        });
}
