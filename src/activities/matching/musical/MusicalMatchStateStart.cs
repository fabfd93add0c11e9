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

/// <summary>
/// Lays the sets out afresh and reveals their endpoints one by one, playhead then goal. An endpoint answers the finger
/// as soon as it shows: a path started on one brings the rest of the level in at once and hands on to the drawing.
/// </summary>
public sealed class MusicalMatchStateStart : MusicalMatchState
{
    const float m_DelayBetweenEndpointAppearance = 0.5f;

    bool m_IsHurrying;

    public MatchSetEndpointStaggerPlayer? Revealer { get; private set; }

    List<MatchSetView> MatchSetViews => Controller.LevelView.MatchSetViews;

    public override void OnActivate()
    {
        Controller.LevelView.PlaceElements();
        Revealer = new(RevealImplementation);
        m_IsHurrying = false;
        foreach (var set in MatchSetViews)
        {
            set.Reset();
            // Undoes the celebration of an earlier play, which stood the playhead inside its goal.
            set.Playhead.ReparentLayer(Controller.LevelView.HolderPlayheadLayer);
            set.Goal.Disable();
            set.Playhead.Disable();
            Revealer.AddEndpointToReveal(set.Playhead, m_DelayBetweenEndpointAppearance);
            Revealer.AddEndpointToReveal(set.Goal, m_DelayBetweenEndpointAppearance);
            // A hidden endpoint takes no touch, so only what shows can be drawn from.
            set.AddDrawingTouchDelegates();
        }
    }

    public override void OnDeactivate()
    {
        foreach (var set in MatchSetViews)
            set.RemoveDrawingTouchDelegates();
    }

    void RevealImplementation(AbstractMatchSetEndpoint endpoint)
    {
        endpoint.Enable();
        // Hurried in by a finger, the endpoints pop in together without a chorus of their sounds.
        if (!m_IsHurrying)
            AudioManager.Instance?.Play(Controller.Level?.SoundDictionary?.RandomMatchAppearanceSound);
        endpoint.EndpointBehavior?.Reveal();
    }

    public override void Update()
    {
        if (Revealer is not { } revealer)
            return;
        if (MatchSetViews.Exists(set => set.Mode != MatchMode.Alone))
        {
            m_IsHurrying = true;
            while (!revealer.IsComplete)
                revealer.Update(float.MaxValue);
        }
        else
            revealer.Update(Clock.Delta);
        if (revealer.IsComplete)
            ChangeState<MusicalMatchStateDrawing>();
    }
}
