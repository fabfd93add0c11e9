/*
 * Moves one piece by giving targets to its springs and stepping them in UpdatePiece, so it stands
 * still unless its owner keeps calling that. Initialize comes first: it hands over the camera and
 * the bound, places the piece small on its spawn point and hooks the grab events. A grab and a
 * nearby drawing finger both write the position target, and both pass it through Bounded. Either
 * can start a reaction, which swaps the rig's behaviour and leaves a routine to bring the idle one
 * back.
 */
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using TovikPlayset.Core;
using TovikPlayset.Rigs.Behaviours;
using TovikTouch;
using SpringScale = Brumel.Utils.PopupText.SpringScale;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// The character that stands on a doodle: it can be picked up and dragged, shies and tilts away from a drawing finger
/// that comes near, and now and then pulls a face.
/// </summary>
public sealed class DoodlePlayPiece : Component, IUIElement
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    TouchArea m_TouchArea = null!;

    [Saved]
    SpringMoveable m_Position = null!;

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    SpringScale m_Scale = null!;

    /// <summary>
    /// The size the piece has before Show lets the spring grow it to full size.
    /// </summary>
    [Saved]
    Vector2 m_Scale_Spawn = new(0.2f, 0.2f);

    /// <summary>Shrinks a grab's offset each tick, so that a piece taken off-centre slides under the finger.</summary>
    [Saved]
    float m_GrabOffsetDamper = 0.99f;

    [Saved]
    PlayPieceRepelConfig m_RepelConfig = null!;

    [Saved]
    float m_ReactionDuration = 1;

    /// <summary>
    /// In seconds, as is the maximum; the wait drawn between them counts from the end of a
    /// reaction, not from its start.
    /// </summary>
    [Saved]
    float m_DelayBetweenReactions_Min = 1;

    [Saved]
    float m_DelayBetweenReactions_Max = 3;

    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    [Saved]
    Component? m_IdleBehaviour;

    [Saved]
    Component? m_ReactionBehaviour;

    [Saved]
    bool m_IsTorsoVertical;

    [Saved]
    bool m_RepelOnDrawProximity = true;

    /// <summary>The piece's own figure, put away when a crew character rides the piece in its place.</summary>
    [Saved]
    SceneObject? m_Figure;

    Layer? m_Layer;
    PlayPieceBound? m_Bound;
    UIState m_UIState = UIState.Hide;

    /// <summary>
    /// Frames from the start of one reaction until a nearby finger may set off the next; zero until
    /// a first reaction has been played.
    /// </summary>
    public int CurrentReactionDelay { get; private set; }
    public int ReactionTimeFrameStamp { get; private set; }
    public bool IsEnabled { get; private set; }
    public Vector2 SpawnPosition { get; private set; }
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public Grabbable Grabbable => m_Grabbable;
    public TouchArea TouchArea => m_TouchArea;
    public SpringMoveable PositionSpring => m_Position;
    public SpringScale ScaleSpring => m_Scale;
    public RotationSpring? RotationSpring => m_RotationSpring;
    public float RepelDistance => m_RepelConfig.RepelDistance;
    public int ReactionDuration => (int)(m_ReactionDuration * 60);
    public IRigBehaviour? IdleBehaviour => m_IdleBehaviour as IRigBehaviour;
    public IRigBehaviour? ReactionBehaviour => m_ReactionBehaviour as IRigBehaviour;
    public RigBehaviourDriver? RigBehaviourDriver => m_RigBehaviourDriver;
    /// <summary>
    /// The comparison is strict: with a delay of 180 stamped at frame 1000, this first holds at
    /// frame 1181. Grabs don't ask it.
    /// </summary>
    public bool CanReact => CurrentReactionDelay < Clock.Frame - ReactionTimeFrameStamp;
    /// <summary>
    /// Looks at the scale alone, so a piece still sliding to its place doesn't count as in
    /// transition.
    /// </summary>
    public bool IsTransitioning => !m_Scale.AtTarget;
    public UIState UIState => m_UIState;

    /// <summary>
    /// Call it once for a piece: it adds the grab handlers each time, and a second call would play
    /// the reaction twice for one grab.
    /// </summary>
    public void Initialize(Camera camera, Vector2 spawnPosition, PlayPieceBound? bound)
    {
        m_TouchArea.Camera = camera;
        SpawnPosition = spawnPosition;
        m_Position.Set(spawnPosition);
        m_Scale.Set(m_Scale_Spawn);
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
        m_Bound = bound;
    }

    public void ResetToSpawnPosition() => m_Position.Set(SpawnPosition);

    /// <summary>Makes another point the piece's spot, and puts it there.</summary>
    public void ResetToSpawnPosition(Vector2 spawnPosition)
    {
        SpawnPosition = spawnPosition;
        ResetToSpawnPosition();
    }

    public void Enable()
    {
        IsEnabled = true;
        m_TouchArea.Enabled = true;
    }

    public void Disable()
    {
        IsEnabled = false;
        m_TouchArea.Enabled = false;
    }

    public void SetupBehaviours(RigBehaviourDriver? driver, Component? idleBehaviour, Component? faceReactions)
    {
        m_RigBehaviourDriver = driver;
        m_IdleBehaviour = idleBehaviour;
        m_ReactionBehaviour = faceReactions;
    }

    public void SetupTorsoRotation(RotationSpring? rotationSpring) => m_RotationSpring = rotationSpring;

    public void HideFigure() => m_Figure?.Active = false;

    public void InitializeUIElement() { }

    public void OnNoExternalTouches() { }

    /// <summary>
    /// Opens the touch area but leaves IsEnabled as it was, so being pushed by a drawing finger
    /// still depends on Enable.
    /// </summary>
    public void Show()
    {
        m_TouchArea.Enabled = true;
        m_Scale.Target = Vector2.One;
        m_UIState = UIState.Show;
    }

    /// <summary>
    /// Sets a target and no more; the shrinking happens over the following UpdatePiece calls.
    /// </summary>
    public void Hide()
    {
        m_TouchArea.Enabled = false;
        m_Scale.Target = Vector2.Zero;
        m_UIState = UIState.Hide;
    }

    /// <summary>Out of view at once, until it is put back on its spawn point.</summary>
    public void HideImmediate()
    {
        m_TouchArea.Enabled = false;
        m_Scale.Set(new(0.1f, 0.1f));
        // The position is moved as well as the scale, so Show alone would grow the piece out of
        // view; its position has to be reset too.
        m_Position.Set(new(0, -100));
        m_UIState = UIState.Hide;
    }

    public void UpdatePiece()
    {
        if (m_Grabbable.IsGrabbed)
        {
            // The target is set before the springs are stepped, so a drag acts in the same tick.
            // At a damper of 0.99 about 55% of the grab offset is left after 60 ticks.
            var point = m_Grabbable.TouchPosition - m_Grabbable.GrabOffset;
            m_Grabbable.GrabOffset *= m_GrabOffsetDamper;
            m_Position.Target = Bounded(m_Position.WorldToLocalPosition(point));
        }
        m_Position.UpdateValue();
        m_Scale.UpdateValue();
    }

    /// <summary>A drawing finger at this point of the scene pushes the piece away and tilts it.</summary>
    public void OnExternalTouchPosition(Vector2 position)
    {
        if (!IsEnabled || !m_RepelOnDrawProximity)
            return;
        var local = m_Position.WorldToLocalPosition(position);
        // Measured from the target, not from where the piece is now: once the target has been
        // pushed out of range, a resting finger pushes no further, even while the piece is still
        // catching up.
        var distance = Vector2.Distance(m_Position.Target, local);
        if (distance > m_RepelConfig.RepelDistance)
            return;
        // 0 with the finger on the target and 1 at the edge of the range; both strength lookups
        // take it.
        var ratio = distance / m_RepelConfig.RepelDistance;
        var away = m_Position.Value - local;
        // Normalizing a zero vector would give NaN and spoil the target, so a finger exactly on
        // the piece gives no push.
        var direction = away == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(away);
        m_Position.Target = Bounded(
            m_Position.Target + direction * m_RepelConfig.RepelStrength(ratio) * m_RepelConfig.RepelMaxForce
        );

        var onPiece = m_Position.Transform.InverseTransformPoint(position);
        // The tilt depends on the quadrant touched, seen from the piece: (-0.5, 0.8) gives 1 and
        // (0.5, 0.8) gives -1, as does a point on either axis. A vertical torso turns the sign
        // round.
        var sign = (onPiece.X < 0 && onPiece.Y > 0) || (onPiece.X > 0 && onPiece.Y < 0) ? 1 : -1;
        if (m_IsTorsoVertical)
            sign = -sign;
        m_RotationSpring?.ApplyTorque(
            sign * m_RepelConfig.RepelRotationMaxForce * m_RepelConfig.RepelRotationStrength(ratio)
        );
        if (CanReact)
            PlayReaction();
    }

    public void PlayReaction()
    {
        if (m_RigBehaviourDriver == null)
            return;
        // A reaction that is already running isn't set again; the routine below merely gives it
        // its full time once more.
        if (ReactionBehaviour is { } reaction && m_RigBehaviourDriver.Behaviour != reaction)
            m_RigBehaviourDriver.SetBehaviour(reaction, false);
        // Drops the return to idle left by an earlier reaction, which would otherwise cut this one
        // short.
        StopAllRoutines();
        StartRoutine(ReturnToIdle());
        RandomizeReactionDelay();
        ReactionTimeFrameStamp = Clock.Frame;
    }

    /// <summary>
    /// With a range of 1 to 3 seconds and a reaction of 1 second, the result lies between 120 and
    /// 240 frames.
    /// </summary>
    public void RandomizeReactionDelay() =>
        CurrentReactionDelay =
            (int)(Rng.Range(m_DelayBetweenReactions_Min, m_DelayBetweenReactions_Max) * 60) + ReactionDuration;

    void OnGrab(Grabbable grabbable, Touch touch) => PlayReaction();

    void OnRelease(Grabbable grabbable, Touch touch) { }

    /// <summary>
    /// The bound works in scene space and the spring in its parent's, so the point goes out and
    /// back through the parent. Without a parent the two are the same, and without a bound the
    /// point comes back unchanged.
    /// </summary>
    Vector2 Bounded(Vector2 localPoint)
    {
        if (m_Bound == null)
            return localPoint;
        var parent = m_Position.Transform.Parent;
        var bounded = m_Bound.BoundPosition(parent?.TransformPoint(localPoint) ?? localPoint);
        return parent?.InverseTransformPoint(bounded) ?? bounded;
    }

    /// <summary>
    /// With no idle behaviour set, the reaction simply stays on the driver.
    /// </summary>
    IEnumerator ReturnToIdle()
    {
        yield return new WaitForFrameCount(ReactionDuration);
        if (m_RigBehaviourDriver != null && IdleBehaviour is { } idle)
            m_RigBehaviourDriver.SetBehaviour(idle, false);
    }
}
