/*
 * Runs a pop-up sequence each time the eater's OnEat fires and no earlier sequence is running.
 * OnStart stores the visible position and drops the character to the hidden point below it. OnEat
 * then starts two routines: AppearAsync moves the character up, lets it react and takes it down
 * again, while UpdateAsync ticks the rig for as long as the first one runs.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A character hidden behind an eater who pops up to react when it swallows a marble.</summary>
public sealed class CharacterDriver : Component
{
    [Saved]
    MarbleEater? m_MarbleEater;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    RigDriver? m_RigDriver;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    CompoundBehaviour? m_IdleBehaviour;

    [Saved]
    CompoundBehaviour? m_ReactBehaviour;

    [Saved]
    SoundClip? m_AppearAudio;

    [Saved]
    SoundClip? m_DisappearAudio;

    [Saved]
    float m_AppearDistance = 1.5f;

    [Saved]
    float m_AppearOvershoot = 0.1f;

    /// <summary>Seconds, as are the three below.</summary>
    [Saved]
    float m_AppearDelay = 0.5f;

    [Saved]
    float m_AppearDuration = 0.3f;

    [Saved]
    float m_ReactDuration = 1;

    [Saved]
    float m_ReactCooldown = 3;

    public MarbleEater? MarbleEater => m_MarbleEater;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public RigDriver? RigDriver => m_RigDriver ??= Get<RigDriver>();
    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver ??= GetInChildren<RigBehaviourDriver>(true);
    public Vector2 LocalStartPoint { get; set; }
    public Vector2 LocalHiddenPoint => LocalStartPoint - new Vector2(0, m_AppearDistance);
    public Routine? AppearRoutine { get; set; }
    public Routine? UpdateRoutine { get; set; }

    /// <summary>
    /// Removing the handler first keeps it to one subscription, even when called twice for the same
    /// eater.
    /// </summary>
    public void Subscribe(MarbleEater eater)
    {
        eater.OnEat -= OnEat;
        eater.OnEat += OnEat;
    }

    public void Unsubscribe(MarbleEater eater) => eater.OnEat -= OnEat;

    public void OnEat(MarbleEater eater)
    {
        // With the default timings a sequence takes about 6 seconds, cooldown included, and
        // swallows during it are ignored.
        if (AppearRoutine is { IsDone: false })
            return;
        // Has to be set before UpdateAsync starts, because that loop ends as soon as it finds no
        // running AppearRoutine.
        AppearRoutine = StartRoutine(AppearAsync());
        UpdateRoutine = StartRoutine(UpdateAsync());
    }

    public IEnumerator AppearAsync()
    {
        var from = Moveable.LocalPosition;
        var start = LocalStartPoint;
        var travel = start - from;
        yield return Wait.Seconds(m_AppearDelay);
        PlayAudio(m_AppearAudio);
        // Rises past the start point, dips below it and settles. With a travel of 1.5 and an
        // overshoot of 0.1, that is 0.15 above, 0.075 below, then the start point itself.
        yield return MoveAsync(from, start + travel * m_AppearOvershoot, m_AppearDuration);
        SetBehaviour(m_ReactBehaviour);
        yield return MoveAsync(Moveable.LocalPosition, start - travel * m_AppearOvershoot * 0.5f, m_AppearDuration);
        yield return MoveAsync(Moveable.LocalPosition, start, m_AppearDuration);
        yield return DisappearAsync();
        AppearRoutine = null;
    }

    public IEnumerator DisappearAsync()
    {
        yield return Wait.Seconds(m_ReactDuration);
        var from = Moveable.LocalPosition;
        var hidden = LocalHiddenPoint;
        // A small lift before the drop.
        yield return MoveAsync(from, from - (hidden - from) * m_AppearOvershoot, m_AppearDuration);
        PlayAudio(m_DisappearAudio);
        yield return MoveAsync(Moveable.LocalPosition, hidden, m_AppearDuration);
        // The cooldown is part of the routine, so it also holds back the next appearance.
        yield return Wait.Seconds(m_ReactCooldown);
        SetBehaviour(m_IdleBehaviour);
    }

    /// <summary>Every leg lasts the appear duration, whatever is asked.</summary>
    public IEnumerator MoveAsync(Vector2 from, Vector2 to, float duration)
    {
        var time = 0f;
        while (true)
        {
            time += Clock.Delta;
            var share = Maths.InverseLerp(0, m_AppearDuration, time);
            // Sets the end point itself on the last frame, so easing leaves no remainder for the
            // next leg.
            SetLocalPosition(share >= 1 ? to : Quadratic.EaseInOut(from.WithZ(0), to.WithZ(0), share).XY);
            if (share >= 1)
                yield break;
            yield return null;
        }
    }

    public IEnumerator UpdateAsync()
    {
        while (RigDriver != null && AppearRoutine is { IsDone: false })
        {
            RigDriver.UpdateRig();
            yield return null;
        }
        UpdateRoutine = null;
    }

    /// <summary>
    /// Hands Moveable the whole gap as a velocity and applies it at once, instead of writing the
    /// position.
    /// </summary>
    public void SetLocalPosition(Vector2 point)
    {
        Moveable.LocalVelocity = point - Moveable.LocalPosition;
        Moveable.ApplyVelocity();
    }

    /// <summary>
    /// A null behaviour leaves the current one running.
    /// </summary>
    public void SetBehaviour(CompoundBehaviour? behaviour)
    {
        if (BehaviourDriver != null && behaviour != null)
            BehaviourDriver.Behaviour = behaviour;
    }

    public void PlayAudio(SoundClip? clip)
    {
        if (clip != null)
            AudioManager.Instance?.Play(clip);
    }

    protected override void OnStart()
    {
        // The start point must be stored before the move, since LocalHiddenPoint is derived from
        // it.
        LocalStartPoint = Moveable.LocalPosition;
        Moveable.LocalPosition = LocalHiddenPoint;
    }

    protected override void OnEnable()
    {
        if (m_MarbleEater is not { } eater)
            return;
        Subscribe(eater);
        UntilDisabled(() => Unsubscribe(eater));
    }
}
