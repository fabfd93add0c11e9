namespace Brumel.Activity.Marbles;

/// <summary>An object that shows only while a spawner's handle progress lies in [x, y).</summary>
public sealed record ProgressToggleable
{
    [Saved]
    public SceneObject Toggleable { get; init; } = null!;

    [Saved]
    public Vector2 ActiveRange { get; init; }
}

/// <summary>Switches objects on and off by a spawner's handle progress.</summary>
public sealed class ProgressToggler : Component
{
    [Saved]
    MarbleSpawner m_Spawner = null!;

    [Saved]
    ProgressToggleable[] m_Toggleables = [];

    public void UpdateToggleables(float progress)
    {
        foreach (var each in m_Toggleables)
        {
            var active = each.ActiveRange.X <= progress && progress < each.ActiveRange.Y;
            if (each.Toggleable.Active != active)
                each.Toggleable.Active = active;
        }
    }

    protected override void OnCreate() => m_Spawner.UpdateHandleProgress += UpdateToggleables;
}
