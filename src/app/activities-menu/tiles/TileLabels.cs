using TovikAudio;

namespace Brumel.Activities.Menu;

/// <summary>Labels a tile with the name that developers know its activity by.</summary>
public sealed class ActivitiesMenuTileDevName : ActivitiesMenuTileObserver
{
    [Saved]
    public TextLabel? Text { get; private set; }

    protected override void OnStart() => Text?.Text = Tile?.ActivityInfo?.DevName ?? "";
}

/// <summary>Says a tile's name when it is chosen, for those who cannot read its label.</summary>
public sealed class ActivitiesMenuTileVoice : ActivitiesMenuTileObserver
{
    [Saved]
    Vocals.IVocalizedText? m_Name;

    protected override void Register(IActivitiesMenuTile tile) => tile.CellWillMaximize += Speak;

    protected override void Deregister(IActivitiesMenuTile tile) => tile.CellWillMaximize -= Speak;

    void Speak(ICellContent content) => AudioManager.Instance?.Play(m_Name?.AudioClip);
}
