using Brumel.Utils;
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

/// <summary>A step of a level's play as a state of its controller's machine; each starts afresh when it is entered.</summary>
public abstract class MusicalMatchState : State<MusicalMatchLevelController>, IMusicalMatchState
{
    public MusicalMatchLevelController Controller { get; set; } = null!;

    public sealed override void Initialize() => Controller = Owner;

    public sealed override void Enter() => OnActivate();

    public sealed override void Exit() => OnDeactivate();

    public abstract void OnActivate();

    public virtual void OnDeactivate() { }
}

/// <summary>Lays the sets out afresh and reveals their endpoints one by one, playhead then goal.</summary>
public sealed class MusicalMatchStateStart : MusicalMatchState
{
    const float m_DelayBetweenEndpointAppearance = 0.5f;

    public MatchSetEndpointStaggerPlayer? Revealer { get; private set; }

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    public override void OnActivate()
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

    public override void Update()
    {
        Revealer?.Update(Clock.Delta);
        if (Revealer is { IsComplete: true })
            ChangeState<MusicalMatchStateDrawing>();
    }
}
