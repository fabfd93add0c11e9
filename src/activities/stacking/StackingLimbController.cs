/*
 * Passes each update, cleanup and change of motion source on to the limbs found below this
 * component. The completion flag is kept here and handed to the limbs with every UpdateLimbs call,
 * so they celebrate from the first update after CompleteLevel until Cleanup.
 */
namespace Brumel.Activity.Stacking;

/// <summary>Runs the limbs of a piece, and tells them when the level is won.</summary>
public sealed class StackingLimbController : Component
{
    [Saved]
    SceneObject? m_LimbsBehindBlockParent;

    [Saved]
    SceneObject? m_LimbsInFrontOfBlockParent;

    bool m_IsLevelComplete;
    List<StackingLimb>? m_Limbs;

    /// <summary>
    /// Searched once, inactive limbs included, and then kept; limbs added after the first read are
    /// not picked up.
    /// </summary>
    public List<StackingLimb> Limbs => m_Limbs ??= GetAllInChildren<StackingLimb>(includeInactive: true);
    public SceneObject? LimbsBehindBlockParent => m_LimbsBehindBlockParent;
    public SceneObject? LimbsInFrontOfBlockParent => m_LimbsInFrontOfBlockParent;

    public void UpdateLimbs(bool isWaiting)
    {
        foreach (var limb in Limbs)
            limb.UpdateLimb(m_IsLevelComplete, isWaiting);
    }

    public void CompleteLevel() => m_IsLevelComplete = true;

    public void Cleanup()
    {
        m_IsLevelComplete = false;
        foreach (var limb in Limbs)
            limb.Cleanup();
    }

    public void SetMoveableSource()
    {
        foreach (var limb in Limbs)
            limb.SetMoveableSource();
    }

    /// <summary>
    /// Overrides the source on each limb until Cleanup or the overload without a parameter puts
    /// back the limb's own.
    /// </summary>
    public void SetMoveableSource(Moveable moveable)
    {
        foreach (var limb in Limbs)
            limb.SetMoveableSource(moveable);
    }
}
