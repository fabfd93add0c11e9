using Brumel.Utils;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// The rain cloud that the child drags over the garden: it rests at its height and bobs there, keeps inside the garden
/// and the screen, follows the finger with a soft lag, and rains while it is held. Let go near the bed that waits for
/// rain, it glides on over that bed and rains there a little longer, as a near drop lands on its target elsewhere. Let
/// go over the next bed while the flower before it is measured, it waits there and rains as the bed's sprout comes up.
/// </summary>
public sealed class Cloud : Component, IMoveable
{
    // Heights in the cloud's space: where it rests, and the lowest it may go.
    const float RestHeight = 2;
    const float LowestHeight = 1;

    // How near a screen edge the cloud may come, and how hard it is pushed back.
    const float EdgeMargin = 1;
    const float EdgePush = 0.01f;

    // The depths at which the confiner measures the garden's ends (the stage's) and the screen's.
    const float GardenDepth = 0;
    const float ScreenDepth = 1000;

    [Saved]
    Confiner m_Confiner = null!;

    [Saved]
    Moveable m_TransformSpace = null!;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    RigBehaviourSwitcher? m_RigBehaviourSwitcher;

    [Saved]
    DropletCreator? m_DropletCreator;

    [Saved]
    CompoundBehaviour? m_TapCompoundBehaviour;

    [Saved]
    float m_Response = 0.2f;

    [Saved]
    float m_Damping = 0.2f;

    [Saved]
    float m_GrabOffsetDecayRate = 2;

    [Saved]
    float m_RestResponse = 0.002f;

    [Saved]
    float m_BobResponse = 0.002f;

    [Saved]
    float m_SecondsPerBob = 3;

    [Saved]
    Curve m_BobCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    Moveable? m_Moveable;

    /// <summary>Seconds untouched before the cloud sways to show that it moves, and between two sways.</summary>
    [Saved]
    float m_SwayDelay = 1.5f;

    [Saved]
    float m_SwayInterval = 4;

    /// <summary>How long a sway out and back takes, and how hard it pushes.</summary>
    [Saved]
    float m_SwaySeconds = 1.4f;

    [Saved]
    float m_SwayPush = 0.012f;

    /// <summary>The gardens, whose waiting bed draws a cloud let go near it.</summary>
    [Saved]
    GardenManager? m_Garden;

    /// <summary>How far off the waiting bed, in scene units, a let-go cloud still glides to it.</summary>
    [Saved]
    float m_LandingReach = 2;

    /// <summary>Seconds a cloud that glides to the bed goes on raining.</summary>
    [Saved]
    float m_LandingShower = 1.5f;

    Nudge Swayer => field ??= new(m_SwayDelay, m_SwayInterval, m_SwaySeconds);

    // Seconds of rain left after a near drop.
    float m_Shower;

    // The bed that a cloud let go over it waits above until its sprout is up, to rain on it then.
    Plot? m_Awaited;

    Vector2 m_Bounds;
    Vector2 m_CameraBounds;

    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();
    public DropletCreator? DropletCreator => m_DropletCreator ??= GetInChildren<DropletCreator>();
    public Vector2 TargetPosition { get; set; }

    /// <summary>How often the untouched cloud has swayed.</summary>
    public int Sways => Swayer.Count;
    public Vector2 TargetVelocity { get; set; }

    /// <summary>The garden's left and right ends, in the cloud's space.</summary>
    public Vector2 Bounds
    {
        get
        {
            if (m_Bounds != Vector2.Zero)
                return m_Bounds;
            var ends = m_Confiner.CalculateBoundary(GardenDepth);
            return m_Bounds = new(ToCloudSpace(ends.X), ToCloudSpace(ends.Y));
        }
    }

    /// <summary>The screen's left and right edges, in the scene.</summary>
    public Vector2 CameraBounds =>
        m_CameraBounds != Vector2.Zero ? m_CameraBounds : m_CameraBounds = m_Confiner.CalculateBoundary(ScreenDepth);

    protected override void OnEnable()
    {
        Grabbable.OnGrab += Grabbed;
        Grabbable.OnRelease += Released;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= Grabbed;
            Grabbable.OnRelease -= Released;
        });
        TargetPosition = Moveable.LocalPosition;
    }

    public void UpdateCloud()
    {
        var velocity = TargetVelocity with
        {
            Y = SpringConfig.Pull(TargetVelocity.Y, RestHeight - TargetPosition.Y, m_RestResponse),
        };

        var (left, right) = (ToCloudSpace(CameraBounds.X), ToCloudSpace(CameraBounds.Y));
        var x = TargetPosition.X;
        if (x < left + EdgeMargin)
            velocity.X = SpringConfig.Pull(velocity.X, left + EdgeMargin - x, EdgePush);
        else if (x > right - EdgeMargin)
            velocity.X = SpringConfig.Pull(velocity.X, right - EdgeMargin - x, EdgePush);

        var bob = Maths.Clamp01(m_BobCurve.Evaluate(Clock.Time * 2 / m_SecondsPerBob));
        velocity.Y += (-1 + 2 * bob) * m_BobResponse;

        var grabbable = Grabbable;
        velocity.X += Sway(grabbable.IsGrabbed);
        if (grabbable.IsGrabbed)
        {
            var touch = m_TransformSpace.Transform.InverseTransformPoint(grabbable.TouchPosition);
            velocity = ClampPosition(touch) - TargetPosition - grabbable.GrabOffset;
            // The cloud slides under the finger as it moves.
            grabbable.GrabOffset *= 1 - Maths.Clamp01(Moveable.Velocity.Length() * m_GrabOffsetDecayRate);
        }
        TargetVelocity = velocity;

        Confine();
        TargetPosition += TargetVelocity;
        TargetVelocity = SpringConfig.Damp(TargetVelocity, m_Damping);
        Moveable.Velocity = m_TransformSpace.Transform.TransformVector(
            (TargetPosition - Moveable.LocalPosition) * m_Response
        );
        Moveable.ApplyVelocity();

        if (m_Awaited != null && m_Garden?.WaitingBed() == m_Awaited)
            (m_Shower, m_Awaited) = (m_LandingShower, null);
        m_Shower = Math.Max(0, m_Shower - Clock.Delta);
        DropletCreator?.UpdateCreator(grabbable.IsGrabbed || m_Shower > 0);
    }

    // Left alone, the cloud now and then glides aside and back with a wiggle, so that a child sees it can be moved.
    float Sway(bool isGrabbed)
    {
        if (Swayer.Tick(!isGrabbed))
            m_TapCompoundBehaviour?.Activate();
        return Swayer.Through < 0 ? 0 : MathF.Sin(Swayer.Through * MathF.Tau) * m_SwayPush;
    }

    public Vector2 ClampPosition(Vector2 position) =>
        new(Maths.Clamp(position.X, Bounds.X, Bounds.Y), Math.Max(position.Y, LowestHeight));

    void Confine()
    {
        var velocity = TargetVelocity;
        var position = TargetPosition;
        if (position.Y < LowestHeight)
            velocity.Y += (LowestHeight - position.Y) * EdgePush;
        if (position.X < Bounds.X)
            velocity.X += (Bounds.X - position.X) * EdgePush;
        else if (position.X > Bounds.Y)
            velocity.X += (Bounds.Y - position.X) * EdgePush;
        TargetVelocity = velocity;
    }

    float ToCloudSpace(float sceneX) => m_TransformSpace.Transform.InverseTransformPoint(new Vector2(sceneX, 0)).X;

    void Released(Grabbable grabbable, Touch touch)
    {
        if (m_Garden?.NextBed() is not { } bed)
            return;
        var bedX = bed.PlotSurface.Transform.Position2D.X;
        if (MathF.Abs(grabbable.Transform.Position2D.X - bedX) > m_LandingReach)
            return;
        TargetPosition = ClampPosition(TargetPosition with { X = ToCloudSpace(bedX) });
        TargetVelocity = Vector2.Zero;
        // Over a bed whose sprout is not up yet, it waits there and rains as the sprout comes.
        if (bed == m_Garden.WaitingBed())
            m_Shower = m_LandingShower;
        else
            m_Awaited = bed;
    }

    void Grabbed(Grabbable grabbable, Touch touch)
    {
        (m_Shower, m_Awaited) = (0, null);
        m_TapCompoundBehaviour?.Activate();
        m_RigBehaviourSwitcher?.ReceiveMessage(new TriggerFaceReactionMessage());
    }
}
