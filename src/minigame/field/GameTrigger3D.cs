namespace Brumel.Minigame;

/// <summary>What a trigger found inside it.</summary>
public readonly record struct GameCollider3DTriggerData(
    GameTrigger3D GameCollider3D,
    Collider3D Collider,
    Vector3 OutDirection,
    float Penetration
);

/// <summary>A volume that says once when a collider has come in and once when it has gone.</summary>
public sealed class GameTrigger3D : GameShape3D
{
    readonly List<Collider3D> m_Colliders = [];
    readonly HashSet<Collider3D> m_SeenThisCheck = [];

    public event Action<GameCollider3DTriggerData>? Event_Enter;
    public event Action<Collider3D>? Event_Exit;

    /// <summary>The game's trigger controller calls this once a tick.</summary>
    public void Check()
    {
        FindOverlaps(withTriggers: true);
        Apply_Trigger_Exits();
    }

    protected override void OnOverlap(Collider3D other, Vector3 outDirection, float penetration)
    {
        m_SeenThisCheck.Add(other);
        if (m_Colliders.Contains(other))
            return;
        m_Colliders.Add(other);
        Event_Enter?.Invoke(new(this, other, outDirection, penetration));
    }

    void Apply_Trigger_Exits()
    {
        for (var i = m_Colliders.Count - 1; i >= 0; i--)
        {
            var collider = m_Colliders[i];
            if (m_SeenThisCheck.Contains(collider))
                continue;
            m_Colliders.RemoveAt(i);
            Event_Exit?.Invoke(collider);
        }
        m_SeenThisCheck.Clear();
    }
}
