using TovikPlayset.Scene;

namespace Brumel.Activity.Playset.Flowers;

/// <summary>
/// Steps the scene's spot drivers once per frame where nothing else does, so that a flower can stand in a scene that is
/// not a playset. Inside a playset the scene's own tick runs them, and this stays idle: else every driver would run
/// twice a frame.
/// </summary>
public sealed class AutoUpdateSpots : Component
{
    bool? m_IsInPlayset;

    public bool IsInPlayset => m_IsInPlayset ??= GetInParent<IPlaysetScene>(includeInactive: true) != null;

    protected override void OnFrame()
    {
        if (!IsInPlayset)
            SpotManager.Instance?.UpdateDrivers();
    }
}
