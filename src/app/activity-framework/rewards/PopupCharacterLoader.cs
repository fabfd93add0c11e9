/*
 * On Load, hands the assigned popup prefab to the scene's RewardController; without a prefab it
 * only warns, and without a controller nothing happens.
 */
using Brumel.Utils;

namespace Brumel.Activities;

/// <summary>Gives the scene's reward card its host.</summary>
public sealed class PopupCharacterLoader : Component, IObjectLoader
{
    [Saved]
    CharacterPopup? m_Character;

    public void Load()
    {
        if (m_Character == null)
            Log.Warning("No Character Popup assigned to " + Name);
        else
            World.Find<RewardController>()?.RewardCharacterPrefab = m_Character;
    }
}
