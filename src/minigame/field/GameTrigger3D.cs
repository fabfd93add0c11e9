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

    // The colliders seen inside during the running check.
    readonly HashSet<Collider3D> m_WhiteList = [];

    public event Action<GameCollider3DTriggerData>? Event_Enter;
    public event Action<Collider3D>? Event_Exit;

    /// <summary>The game's trigger controller calls this once a tick.</summary>
    public void Check()
    {
        FindOverlaps(withTriggers: true);
        Apply_Trigger_Exits();
    }

    public void Trigger_Enter(GameCollider3DTriggerData data)
    {
        if (!m_Colliders.Contains(data.Collider))
        {
            m_Colliders.Add(data.Collider);
            Event_Enter?.Invoke(data);
        }
        m_WhiteList.Add(data.Collider);
    }

    /// <summary>Tells of every collider that was inside before this check and is not now.</summary>
    public void Apply_Trigger_Exits()
    {
        for (var i = m_Colliders.Count - 1; i >= 0; i--)
        {
            if (!m_WhiteList.Contains(m_Colliders[i]))
                Trigger_Exit(m_Colliders[i]);
        }
        m_WhiteList.Clear();
    }

    protected override void OnOverlap(Collider3D other, Vector3 outDirection, float penetration) =>
        Trigger_Enter(new(this, other, outDirection, penetration));

    void Trigger_Exit(Collider3D collider)
    {
        if (m_Colliders.Remove(collider))
            Event_Exit?.Invoke(collider);
    }
}
