using TovikAudio;

namespace Brumel.Activity.MusicalMatch;

/// <summary>One step of a level's play, owned by its controller.</summary>
public interface IMusicalMatchState
{
    MusicalMatchLevelController Controller { get; set; }

    void OnActivate();
    void OnDeactivate();
    void Update();
}

/// <summary>Lays the sets out afresh and reveals their endpoints one by one, playhead then goal.</summary>
public sealed class MusicalMatchStateStart(MusicalMatchLevelController controller) : IMusicalMatchState
{
    const float m_DelayBetweenEndpointAppearance = 0.5f;

    public MusicalMatchLevelController Controller { get; set; } = controller;
    public MatchSetEndpointStaggerPlayer? Revealer { get; private set; }

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    public void OnActivate()
    {
        Controller.LevelView.PlaceElements();
        Revealer = new(RevealImplementation);
        foreach (var set in MatchSetViews)
        {
            set.Reset();
            // Undoes the celebration of an earlier play, which stood the playhead inside its goal.
            set.Playhead.ReparentLayer(Controller.LevelView.HolderPlayheadLayer);
            set.Goal.Disable();
            set.Playhead.Disable();
            Revealer.AddEndpointToReveal(set.Playhead, m_DelayBetweenEndpointAppearance);
            Revealer.AddEndpointToReveal(set.Goal, m_DelayBetweenEndpointAppearance);
        }
    }

    void RevealImplementation(AbstractMatchSetEndpoint endpoint)
    {
        endpoint.Enable();
        AudioManager.Instance?.Play(Controller.Level?.SoundDictionary?.RandomMatchAppearanceSound);
        endpoint.EndpointBehavior?.Reveal();
    }

    public void Update()
    {
        Revealer?.Update(Clock.Delta);
        if (Revealer is { IsComplete: true })
            Controller.State = new MusicalMatchStateDrawing(Controller);
    }

    public void OnDeactivate() { }
}
