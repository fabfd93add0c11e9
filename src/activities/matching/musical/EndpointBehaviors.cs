/*
 * Turns the moments of a level into motion at an endpoint, behind one interface, so that the
 * caller need not know whether a character stands there. The base class sends six of the moments
 * to a bounce helper and leaves the others empty or abstract. The subclasses fill those in with a
 * bounce, with a goal character's cheers and looks, or with a playhead character's walking. The
 * character versions hold no state of their own beyond the controller they drive.
 */
using TovikPlayset.Looking;
using TovikUtils;

namespace Brumel.Activity.MusicalMatch;

/// <summary>How an endpoint answers the moments of a level: by bouncing, or through its character.</summary>
public interface IEndpointBehavior
{
    void Reset();
    void SetVisualStateToMatched();
    void PlayCelebration();
    void SnapCelebrationPosition();
    void SetProgressAlongPath();
    void StartPlayback();
    void StopPlayback();
    void StartScrub(ILookTarget? target);
    void StopScrub();
    void MatchComplete();
    void PlayDrawingHint();
    void PlayMatchingHint();
    void Reveal();
    void StartDrawing();
    void StopErasing();
}

/// <summary>The bounce with which every endpoint answers a reveal, a hint, a drawing's start and end, and a match.</summary>
public sealed class EndpointBehaviorHelperBounceScale(BounceScaleBehaviour? bounceScaleBehaviour)
{
    /// <summary>
    /// May be null, in which case the moments pass without a bounce.
    /// </summary>
    public BounceScaleBehaviour? BounceScaleBehaviour { get; } = bounceScaleBehaviour;

    public void MatchComplete() => Bounce();

    public void PlayDrawingHint() => Bounce();

    public void PlayMatchingHint() => Bounce();

    public void Reveal() => Bounce();

    public void StartDrawing() => Bounce();

    public void StopErasing() => Bounce();

    void Bounce() => BounceScaleBehaviour?.Trigger();
}

/// <summary>The part that every endpoint behaviour shares: its bounce for the six plain moments.</summary>
public abstract class EndpointBehaviorBase : Component, IEndpointBehavior
{
    [Saved]
    BounceScaleBehaviour? m_BounceScaleBehavior;

    /// <summary>
    /// Made on first use with the bounce found at that time, and kept from then on.
    /// </summary>
    EndpointBehaviorHelperBounceScale? m_AloneBehaviorHelper;

    protected BounceScaleBehaviour? Bounce => m_BounceScaleBehavior ??= Get<BounceScaleBehaviour>();
    EndpointBehaviorHelperBounceScale Helper => m_AloneBehaviorHelper ??= new(Bounce);
    /// <summary>
    /// Read afresh at each call, so the endpoint must be moved before a moment that reports its
    /// position to the character.
    /// </summary>
    protected Vector2 OwnPosition => Transform.Position2D;

    public virtual void Reset() { }

    public abstract void SetVisualStateToMatched();

    public virtual void PlayCelebration() { }

    public abstract void SnapCelebrationPosition();

    public virtual void SetProgressAlongPath() { }

    public virtual void StartPlayback() { }

    public virtual void StopPlayback() { }

    public virtual void StartScrub(ILookTarget? target) { }

    public virtual void StopScrub() { }

    /// <summary>
    /// This and the five below are not virtual: a subclass with a character still bounces at these
    /// moments and can add its own response only to the others.
    /// </summary>
    public void MatchComplete() => Helper.MatchComplete();

    public void PlayDrawingHint() => Helper.PlayDrawingHint();

    public void PlayMatchingHint() => Helper.PlayMatchingHint();

    public void Reveal() => Helper.Reveal();

    public void StartDrawing() => Helper.StartDrawing();

    public void StopErasing() => Helper.StopErasing();
}

/// <summary>An endpoint without a character: it only bounces.</summary>
public sealed class EndpointBehaviorPlain : EndpointBehaviorBase
{
    public override void SetVisualStateToMatched() => Bounce?.Trigger();

    public override void SnapCelebrationPosition() => Bounce?.Trigger();
}

/// <summary>A goal that may carry a character, which cheers and looks where the game asks.</summary>
public sealed class EndpointBehaviorGoalCharacter : EndpointBehaviorBase
{
    /// <summary>
    /// Optional: without a character the overrides here do nothing, while the bounce of the base
    /// class still works.
    /// </summary>
    [Saved]
    MatchCharacterController? m_CharacterController;

    public override void SetVisualStateToMatched() => m_CharacterController?.ReactPositively();

    public override void PlayCelebration() => m_CharacterController?.ReactPositively();

    public override void SnapCelebrationPosition() => m_CharacterController?.ReactPositively();

    public override void StartScrub(ILookTarget? target)
    {
        if (m_CharacterController is not { } character)
            return;
        // A target means that there is something to watch, so the character only looks. Without
        // one it drops any earlier look first and then cheers.
        if (target != null)
        {
            character.LookAt(target);
            return;
        }
        character.StopLook();
        character.ReactPositively();
    }

    public override void StopScrub() => m_CharacterController?.StopLook();
}

/// <summary>The playhead's character, which walks as the playhead moves along its path.</summary>
public sealed class EndpointBehaviorPlayheadCharacter : EndpointBehaviorBase
{
    /// <summary>
    /// Required, unlike the goal's character: the calls below do not check for null.
    /// </summary>
    [Saved]
    MatchCharacterController m_CharacterController = null!;

    public override void Reset() => m_CharacterController.ResetVelocity(OwnPosition);

    public override void SetVisualStateToMatched()
    {
        m_CharacterController.ReactPositively();
        // Starts the velocity afresh from where the endpoint stands now, so that earlier movement
        // does not count toward the walk.
        m_CharacterController.ResetVelocity(OwnPosition);
    }

    public override void PlayCelebration() => m_CharacterController.ReactPositively();

    public override void SnapCelebrationPosition()
    {
        // The character is told of the new position first and reset there second; in the other
        // order the update would come after the reset and could leave a velocity behind.
        m_CharacterController.UpdateVelocity(OwnPosition);
        m_CharacterController.ResetVelocity(OwnPosition);
        m_CharacterController.ReactPositively();
    }

    public override void SetProgressAlongPath() => m_CharacterController.UpdateVelocityToHorizontal(OwnPosition);

    /// <summary>
    /// Paired with StopPlayback, which turns blending off again.
    /// </summary>
    public override void StartPlayback() => m_CharacterController.ToggleBlending(true);

    public override void StopPlayback()
    {
        // The walk ends where the playhead stopped, so the next progress is measured from this
        // spot.
        m_CharacterController.ResetVelocity(OwnPosition);
        m_CharacterController.ToggleBlending(false);
    }

    public override void StartScrub(ILookTarget? target)
    {
        if (target != null)
        {
            m_CharacterController.LookAt(target);
            return;
        }
        m_CharacterController.StopLook();
        m_CharacterController.ReactPositively();
    }

    public override void StopScrub() => m_CharacterController.StopLook();
}
