using Brumel.Activity.Playset.Bounds;
using TovikPlayset.Flooring;
using TovikPlayset.Panning;
using TovikPlayset.PeriodicMotion;
using TovikUtils;

namespace Brumel.Activity.Playset.Moon.Gravity;

/// <summary>Lets the pieces of the low-gravity socket drift, bob and sway until their drift brings them to the ground.</summary>
public sealed class MoonGravityPieceDriver : SocketDriverBase
{
    /// <summary>The bob and sway, copied for every floating piece.</summary>
    [Saved]
    SceneObject m_RotateAndBobReference = null!;

    [Saved]
    int m_DriverPriority;

    [Saved]
    public Confiner? Confiner { get; set; }

    [Saved]
    RoofConfiner? m_RoofConfiner;

    [Saved]
    public Floorer? Floorer { get; set; }

    [Saved]
    public Dropper Dropper { get; set; } = null!;

    [Saved]
    MoonGravityApplier? m_GravityApplier;

    [Saved]
    float m_BoundaryBounciness = 0.6f;

    [Saved]
    float m_OffscreenFriction = 0.1f;

    [Saved]
    float m_OffscreenGravityScale = 1;

    /// <summary>
    /// The height that the top of a floating piece's drawing sinks back under, below the house button: a tall character
    /// let go high up stays whole in sight, as a small planet does under the roof.
    /// </summary>
    [Saved]
    float m_Ceiling = float.PositiveInfinity;

    /// <summary>The share of how far a drawing is past the ceiling or the view's end that it moves back each tick.</summary>
    [Saved]
    float m_EdgeResponse = 0.05f;

    /// <summary>The largest knock from a piece that lands on a floating stack; 0 is no limit.</summary>
    [Saved]
    public float ForceClamp { get; set; }

    [Saved]
    TossedPieceDiscarder? m_Discarder;

    public override int DriverPriority => m_DriverPriority;
    public RoofConfiner? RoofConfiner => m_RoofConfiner;
    public MoonGravityApplier? GravityApplier => m_GravityApplier;
    public TossedPieceDiscarder Discarder => m_Discarder ??= Require<TossedPieceDiscarder>();
    readonly Dictionary<ISocketable, SceneObject> m_RotateAndBobEffects = [];
    readonly List<PersonalSpace> m_Crowd = [];

    public Dictionary<ISocketable, SceneObject> RotateAndBobEffects => m_RotateAndBobEffects;

    public override void UpdateDriver()
    {
        if (Confiner == null || Floorer == null || m_GravityApplier == null)
            return;
        var boundary = Confiner.CalculateBoundary(0);
        var contents = CopyContents();
        foreach (var content in contents)
        {
            if (content is not IPiece piece)
                continue;
            Confiner.ApplyConfiner(piece, boundary, m_BoundaryBounciness);
            m_GravityApplier.ApplyMotion(piece);
            m_RoofConfiner?.ApplyConfiner(piece);
            UpdateOffscreenContent(piece);
            KeepInSight(piece, boundary);
            Floorer.ApplyFloorer(piece);
        }
        // One let go over another, floating or sitting, drifts beside it rather than in front of it.
        PersonalSpace.Separate(contents, m_Crowd);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnWillAttach += CreateRotateAndBobEffect;
        Socket.OnWillDetach += DestroyRotateAndBobEffect;
        Socket.OnDidAttachInChildren += ApplySnapForce;
        UntilDisabled(() =>
        {
            Socket.OnWillAttach -= CreateRotateAndBobEffect;
            Socket.OnWillDetach -= DestroyRotateAndBobEffect;
            Socket.OnDidAttachInChildren -= ApplySnapForce;
        });
    }

    /// <summary>
    /// Draws a floating piece back whole under the ceiling, and inside the view where the world ends: the confiners keep
    /// its middle in, and a character's head or side would stay past the edge, under the house button in a corner.
    /// </summary>
    public void KeepInSight(IPiece piece, Vector2 boundary)
    {
        var body = piece.Moveable;
        var box = body.Transform.GetFlatRendererBounds();
        if (box.Size.X <= 0)
            return;
        var velocity = body.Velocity;
        if (box.Max.Y > m_Ceiling)
            velocity.Y = MathF.Min(velocity.Y, (m_Ceiling - box.Max.Y) * m_EdgeResponse);
        var (left, right) = (boundary.X - Confiner!.BoundaryInset, boundary.Y + Confiner.BoundaryInset);
        if (box.Min.X < left)
            velocity.X = MathF.Max(velocity.X, (left - box.Min.X) * m_EdgeResponse);
        else if (box.Max.X > right)
            velocity.X = MathF.Min(velocity.X, (right - box.Max.X) * m_EdgeResponse);
        body.Velocity = velocity;
    }

    /// <summary>Off to a side a piece slows; above the top it also sinks back.</summary>
    public void UpdateOffscreenContent(IPiece piece)
    {
        if (Discarder.IsOffscreenSide(piece))
            ApplyOffscreenFriction(piece, Vector2.UnitX);
        if (!Discarder.IsOffscreenTop(piece))
            return;
        ApplyOffscreenGravity(piece);
        ApplyOffscreenFriction(piece, Vector2.UnitY);
    }

    /// <summary>Slows the piece along one axis only.</summary>
    public void ApplyOffscreenFriction(IPiece piece, Vector2 axis) =>
        piece.Moveable.Velocity *= Vector2.One - m_OffscreenFriction * axis;

    public void ApplyOffscreenGravity(IPiece piece) =>
        Dropper.ApplyDropForce(piece, Dropper.Gravity * m_OffscreenGravityScale);

    /// <summary>The bottom of the stack that a piece rides in.</summary>
    public static Moveable GetRootMoveable(ISocketable piece) => piece.Socketable.Root.Moveable;

    // Pushes a floating stack away from the piece that has landed on it.
    void ApplySnapForce(Socket socket, ISocketable piece)
    {
        if (socket == Socket)
            return;
        var root = GetRootMoveable(piece);
        var kick = (root.Position - piece.Moveable.Position) * socket.NestedChildMass;
        root.Velocity += ForceClamp > 0 ? kick.ClampLength(ForceClamp) : kick;
    }

    void CreateRotateAndBobEffect(Socket socket, ISocketable piece)
    {
        if (RotateAndBobEffects.ContainsKey(piece))
            return;
        var body = piece.Moveable;
        var effect = m_RotateAndBobReference.Clone(body.Transform);
        if (
            effect.Get<RunningWaveBobDriver>() is not { } bob
            || effect.Get<RunningWaveRotationDriver>() is not { } sway
            || effect.Get<MoonGravityAcceleration>() is not { } acceleration
        )
        {
            effect.Destroy();
            return;
        }
        effect.Name = $"{body.Name} Effects";
        effect.Transform.LocalPosition = Vector3.Zero;
        bob.Target = acceleration.Target = body;
        sway.Target = body.Object.Add<Rotatable>();
        effect.Active = true;
        RotateAndBobEffects[piece] = effect;
    }

    void DestroyRotateAndBobEffect(Socket socket, ISocketable piece)
    {
        if (!RotateAndBobEffects.Remove(piece, out var effect) || effect == null)
            return;
        // Switched off at once, or it would tilt the piece once more in its new place.
        effect.Active = false;
        effect.Get<RunningWaveRotationDriver>()?.Target?.Destroy();
        effect.Destroy();
    }
}

/// <summary>Moves a floating piece on by its velocity, less friction. Nothing pulls it down.</summary>
public sealed class MoonGravityApplier : Component
{
    [Saved]
    float m_Friction = 0.02f;

    /// <summary>The share of the velocity lost per tick on each axis.</summary>
    public Vector2 Friction => new(m_Friction);

    /// <summary>Slows the item by a share of its velocity on each axis.</summary>
    public static void ApplyMoonForce(IMoveable item, Vector2 friction) =>
        item.Moveable.Velocity *= Vector2.One - friction;

    public void ApplyMotion(IMoveable item)
    {
        ApplyMoonForce(item, Friction);
        item.Moveable.ApplyVelocity();
    }
}
