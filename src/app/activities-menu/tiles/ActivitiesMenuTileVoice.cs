using TovikAudio;

namespace Brumel.Activities.Menu;

/// <summary>Says a tile's name when it is chosen, for those who cannot read its label.</summary>
public sealed class ActivitiesMenuTileVoice : ActivitiesMenuTileObserver
{
    [Saved]
    Vocals.IVocalizedText? m_Name;

    protected override void Register(IActivitiesMenuTile tile) => tile.CellWillMaximize += Speak;

    protected override void Deregister(IActivitiesMenuTile tile) => tile.CellWillMaximize -= Speak;

    void Speak(ICellContent content) => AudioManager.Instance?.Play(m_Name?.AudioClip);
}
