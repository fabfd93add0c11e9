using Brumel.Activity.Playset.Bounds;
using TovikPlayset.Flooring;
using TovikPlayset.Panning;
using TovikPlayset.PeriodicMotion;
using TovikUtils;

namespace Brumel.Activity.Playset.Moon.Gravity;

/// <summary>
/// Lets the pieces of the low-gravity socket drift, bob and sway until their drift brings them to the ground. A friend,
/// who has no jetpack, also sinks slowly as she floats, and comes down within a few seconds wherever she is let go.
/// </summary>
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

    /// <summary>How far below the top of the view the top of a floating piece's drawing is drawn back to.</summary>
    [Saved]
    float m_TopMargin = 0.1f;

    /// <summary>
    /// The house button's corner, from the view's top left: a floating piece there is drawn back below it, where the
    /// button would hide it.
    /// </summary>
    [Saved]
    Vector2 m_Corner = new(1.7f, 1);

    /// <summary>The share of how far a drawing is past an edge that it moves back each tick.</summary>
    [Saved]
    float m_EdgeResponse = 0.1f;

    /// <summary>The largest knock from a piece that lands on a floating stack; 0 is no limit.</summary>
    [Saved]
    public float ForceClamp { get; set; }

    [Saved]
    TossedPieceDiscarder? m_Discarder;

    /// <summary>
    /// How fast, in units a tick, a thing floating at rest before a face drifts aside until the face shows; one moving
    /// faster than twice this is still on its way and left alone.
    /// </summary>
    [Saved]
    float m_MakeRoomSpeed = 0.01f;

    // The way each thing making room for a face drifts: away from the face, or back where the view ends that way.
    readonly Dictionary<ISocketable, int> m_Away = [];

    // Where each thing making room for a friend or another floating thing drifts to, and when one that found no room
    // looks again.
    readonly Dictionary<ISocketable, Vector2> m_Clear = [];
    readonly Dictionary<ISocketable, float> m_NoRoomUntil = [];

    // Whom each floating thing was over where the world first put it, and those that have moved since.
    readonly Dictionary<ISocketable, HashSet<Transform>> m_Opening = [];
    readonly HashSet<ISocketable> m_Stirred = [];
    readonly Dictionary<ISocketable, Vector2> m_OpeningAt = [];

    // How far from where the world put it a thing shoved along, as by the fox's board, has been moved.
    const float StirredDistance = 0.3f;

    // The friends let go that have not yet come to rest and been looked at, and the way, up or down, that each floating
    // off a thing drifts.
    readonly HashSet<ISocketable> m_LetGo = [];
    readonly Dictionary<ISocketable, int> m_OffThing = [];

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
            if (IsSinking(piece))
                piece.Moveable.Velocity += m_GravityApplier.Gravity;
            m_GravityApplier.ApplyMotion(piece);
            m_RoofConfiner?.ApplyConfiner(piece);
            UpdateOffscreenContent(piece);
            PersonalSpace.KeepInView(piece, Confiner.Camera, m_BoundaryBounciness);
            KeepInSight(piece, boundary);
            MakeRoom(piece, contents);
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

    // Whether it sinks as it floats: a friend does, a thing floats on until it drifts onto the ground.
    bool IsSinking(ISocketable piece) =>
        m_GravityApplier!.Gravity.Y < 0 && piece.Moveable.Get<PersonalSpace>() is { IsActiveAndEnabled: true };

    /// <summary>
    /// Draws a floating piece back whole under the top of the view and out of the house button's corner, and inside the
    /// view where the world ends: the roof and the confiners keep its middle in, and a tall character's head or side
    /// would stay past the edge.
    /// </summary>
    public void KeepInSight(IPiece piece, Vector2 boundary)
    {
        var body = piece.Moveable;
        var box = body.Transform.GetLastingRendererBounds();
        if (box.Size.X <= 0)
            return;
        var camera = Confiner!.Camera;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var top = box.Min.X < low.X + m_Corner.X ? high.Y - m_Corner.Y : high.Y - m_TopMargin;
        var (left, right) = (boundary.X - Confiner.BoundaryInset, boundary.Y + Confiner.BoundaryInset);
        var (position, velocity) = (body.Position, body.Velocity);
        if (box.Max.Y > top)
            (position.Y, velocity.Y) = (position.Y - (box.Max.Y - top) * m_EdgeResponse, MathF.Min(velocity.Y, 0));
        if (box.Min.X < left)
            (position.X, velocity.X) = (position.X + (left - box.Min.X) * m_EdgeResponse, MathF.Max(velocity.X, 0));
        else if (box.Max.X > right)
            (position.X, velocity.X) = (position.X - (box.Max.X - right) * m_EdgeResponse, MathF.Min(velocity.X, 0));
        (body.Position, body.Velocity) = (position, velocity);
    }

    // A thing that comes to rest floating over a friend, any of her, or over another floating thing, as Saturn shoved by
    // the fox's helmet, drifts to the nearest place in sight where it is over none. Where there is none, one before a
    // face, as the cannon's star before the meteor's, or before any of a friend's head, drifts aside until it shows.
    // Friends make room by their own rule.
    void MakeRoom(IPiece piece, List<ISocketable> contents)
    {
        var body = piece.Moveable;
        if (body.Get<PersonalSpace>() is { } space)
        {
            FloatOffThing(piece, space);
            return;
        }
        if (m_Clear.TryGetValue(piece, out var clear))
        {
            DriftTo(piece, clear);
            return;
        }
        // One still on its way makes no room until it slows; one already making room is looked at until it has made it.
        var isMaking = m_Away.TryGetValue(piece, out var away);
        if (!isMaking && body.Velocity.Length() > 2 * m_MakeRoomSpeed)
        {
            m_Stirred.Add(piece);
            return;
        }
        var drawing = body.Transform;
        if (!isMaking && ClearPlace(piece, contents) is { } place)
        {
            m_Clear[piece] = place;
            DriftTo(piece, place);
            return;
        }
        if (
            (
                PersonalSpace.HeadHiddenBy(drawing)
                ?? PersonalSpace.FaceHiddenBy(drawing)
                ?? PersonalSpace.DrawnFaceHiddenBy(drawing)
            )
            is not { } face
        )
        {
            m_Away.Remove(piece);
            return;
        }
        if (!isMaking)
        {
            away = body.Position.X >= face.X ? 1 : -1;
            var camera = Confiner!.Camera;
            var box = drawing.GetFlatRendererBounds();
            var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            if (away > 0 ? box.Max.X + box.Size.X / 2 > right : box.Min.X - box.Size.X / 2 < left)
                away = -away;
            m_Away[piece] = away;
        }
        if (body.Velocity.X * away < m_MakeRoomSpeed)
            body.Velocity = body.Velocity with { X = away * m_MakeRoomSpeed };
    }

    // Drifts on towards where it is over nothing, faster the further it has to go, and stops there.
    void DriftTo(IPiece piece, Vector2 place)
    {
        var body = piece.Moveable;
        var way = place - body.Position;
        var distance = way.Length();
        if (distance <= m_MakeRoomSpeed)
        {
            m_Clear.Remove(piece);
            body.Velocity = Vector2.Zero;
            return;
        }
        var speed = Maths.Clamp(distance * ClearingPull, m_MakeRoomSpeed, ClearingSpeeds * m_MakeRoomSpeed);
        body.Velocity = way * (MathF.Min(speed, distance) / distance);
    }

    // The share of the way left that it drifts a tick, between its least speed and this many times it.
    const float ClearingPull = 0.04f;
    const float ClearingSpeeds = 4;

    // Where the middle of a floating thing at rest goes to be over no friend and no other floating thing, the nearest
    // such place whole in sight, under the top of the view, out of the house button's corner and above the ground; none
    // where it is over none now, or where no place in sight is clear. Where none is, it looks again a while later.
    Vector2? ClearPlace(IPiece piece, List<ISocketable> contents)
    {
        var body = piece.Moveable;
        var drawing = body.Transform;
        if (drawing.GetFlatRendererBounds() is not { Size.X: > 0 } bounds)
            return null;
        if (m_NoRoomUntil.TryGetValue(piece, out var until) && Clock.Time < until)
            return null;
        m_NoRoomUntil.Remove(piece);
        var box = bounds.Rect;
        var camera = Confiner!.Camera;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var sky = Rect.FromMinMax(low, high);
        s_Taken.Clear();
        PersonalSpace.AddFriendBoxes(drawing, sky, s_Taken);
        foreach (var other in contents)
            if (
                other is IPiece floating
                && floating.Moveable != body
                && !floating.Moveable.Transform.IsWithin(drawing)
                && floating.Moveable.Transform.GetFlatRendererBounds() is { Size.X: > 0 } its
                && its.Rect.Overlaps(sky)
            )
                s_Taken.Add((floating.Moveable.Transform, its.Rect));
        // Where the world first puts it, it floats beside whom it is put beside: only what comes over it then counts, until
        // it is moved.
        if (!m_Opening.TryGetValue(piece, out var opening))
        {
            m_Opening[piece] = opening = [];
            m_OpeningAt[piece] = drawing.LocalPosition.XY;
            foreach (var (who, taken) in s_Taken)
                if (PersonalSpace.Shares(box, taken, Sliver))
                    opening.Add(who);
        }
        if (
            m_Stirred.Contains(piece)
            || m_OpeningAt.TryGetValue(piece, out var at)
                && Vector2.Distance(at, drawing.LocalPosition.XY) > StirredDistance
        )
            opening.Clear();
        else
            for (var i = s_Taken.Count - 1; i >= 0; i--)
                if (opening.Contains(s_Taken[i].Who))
                    s_Taken.RemoveAt(i);
        if (!IsOver(box, Sliver))
        {
            s_Taken.Clear();
            return null;
        }
        var boundary = Confiner.CalculateBoundary(0);
        var (left, right) = (
            MathF.Max(low.X, boundary.X - Confiner.BoundaryInset),
            MathF.Min(high.X, boundary.Y + Confiner.BoundaryInset)
        );
        var floor = Floorer?.GetFloor(piece);
        var reach = sky.Size.Length();
        for (var distance = ClearStep; distance <= reach; distance += ClearStep)
            foreach (var way in s_Ways)
            {
                var moved = box with { X = box.X + way.X * distance, Y = box.Y + way.Y * distance };
                var top = moved.X < low.X + m_Corner.X ? high.Y - m_Corner.Y : high.Y - m_TopMargin;
                if (
                    moved.X < left
                    || moved.XMax > right
                    || moved.YMax > top
                    || moved.Y < low.Y
                    || floor != null && moved.Y < floor.GetFloorAt(moved.Center.X).Position.Y
                    || IsOver(moved, 0)
                )
                    continue;
                s_Taken.Clear();
                return body.Position + way * distance;
            }
        s_Taken.Clear();
        m_NoRoomUntil[piece] = Clock.Time + NoRoomSeconds;
        return null;
    }

    // Whether a box shares more than a share of the smaller of the two with a friend or a floating thing.
    static bool IsOver(Rect box, float share)
    {
        foreach (var (_, taken) in s_Taken)
            if (PersonalSpace.Shares(box, taken, share))
                return true;
        return false;
    }

    // Over less than this share of a friend or a floating thing, it is clear where it rests; the place it drifts to is
    // over none at all, so that it stays there.
    const float Sliver = 0.04f;

    // The step of the search outwards, and how long it waits to look again where nothing in sight was clear.
    const float ClearStep = 0.1f;
    const float NoRoomSeconds = 1;

    // The ways it looks, the level ones first: a planet drifts aside rather than up or down where both are as near.
    static readonly Vector2[] s_Ways = Ways(16);

    static Vector2[] Ways(int count)
    {
        var ways = new Vector2[count];
        for (var i = 0; i < count; i++)
            ways[i] = new(MathF.Cos(MathF.Tau * i / count), MathF.Sin(MathF.Tau * i / count));
        Array.Sort(ways, static (a, b) => MathF.Abs(a.Y).CompareTo(MathF.Abs(b.Y)));
        return ways;
    }

    static readonly List<(Transform Who, Rect Box)> s_Taken = [];

    // A friend let go that comes to rest floating before a face or a thing that a child may touch, as the cannon's star,
    // where its own look for room found no place beside it, drifts up off it where the view has room above it, or else
    // down to the ground, where it looks for room again. It is looked at once as it comes to rest, and then only while it
    // drifts, so a friend at rest costs nothing.
    void FloatOffThing(IPiece piece, PersonalSpace space)
    {
        var body = piece.Moveable;
        // One that sinks comes down to the ground, where she looks for room as she lands.
        if (IsSinking(piece))
            return;
        if (space.IsLookingForRoom)
        {
            m_LetGo.Add(piece);
            m_OffThing.Remove(piece);
            return;
        }
        var known = m_OffThing.TryGetValue(piece, out var way);
        if (!known && (body.Velocity.Length() > 2 * m_MakeRoomSpeed || !m_LetGo.Remove(piece)))
            return;
        // Clear of it, it stops there, rather than drifting on a way past.
        if (space.HiddenThing() is not { } thing)
        {
            if (m_OffThing.Remove(piece))
                body.Velocity = body.Velocity with { Y = 0 };
            return;
        }
        var box = body.Transform.GetFlatRendererBounds();
        var top = Confiner!.Camera.ViewportToScene(Vector2.One).Y - m_TopMargin;
        // Up only while it stays whole below the view's top; held there still before the thing, it goes down instead.
        if (!known)
            way = box.Max.Y + thing.YMax - box.Min.Y <= top ? 1 : -1;
        else if (way > 0 && box.Max.Y >= top)
            way = -1;
        m_OffThing[piece] = way;
        if (body.Velocity.Y * way < m_MakeRoomSpeed)
            body.Velocity = body.Velocity with { Y = way * m_MakeRoomSpeed };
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
        // One that comes to float after the world has begun was let go or sent up there.
        if (m_Opening.Count > 0)
            m_Stirred.Add(piece);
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
        m_Away.Remove(piece);
        m_Clear.Remove(piece);
        m_NoRoomUntil.Remove(piece);
        m_Opening.Remove(piece);
        m_OpeningAt.Remove(piece);
        m_Stirred.Remove(piece);
        m_LetGo.Remove(piece);
        // One that floated down off a thing, or sank from the sky, lands where no finger put it.
        if (
            (m_OffThing.Remove(piece) | IsSinking(piece))
            && !GrabbableUtil.IsGrabbed(piece)
            && piece.Moveable.Get<PersonalSpace>() is { } space
        )
            space.LookForRoom();
        if (!RotateAndBobEffects.Remove(piece, out var effect) || effect == null)
            return;
        // Switched off at once, or it would tilt the piece once more in its new place.
        effect.Active = false;
        effect.Get<RunningWaveRotationDriver>()?.Target?.Destroy();
        effect.Destroy();
    }
}

/// <summary>
/// Moves a floating piece on by its velocity, less friction. Nothing pulls it down here; the driver pulls a friend by
/// <see cref="Gravity"/>.
/// </summary>
public sealed class MoonGravityApplier : Component
{
    [Saved]
    float m_Friction = 0.02f;

    [Saved]
    float m_Gravity;

    /// <summary>The share of the velocity lost per tick on each axis.</summary>
    public Vector2 Friction => new(m_Friction);

    /// <summary>The pull, in units a tick, added each tick to a friend's velocity as she floats.</summary>
    public Vector2 Gravity => new(0, -m_Gravity);

    /// <summary>Slows the item by a share of its velocity on each axis.</summary>
    public static void ApplyMoonForce(IMoveable item, Vector2 friction) =>
        item.Moveable.Velocity *= Vector2.One - friction;

    public void ApplyMotion(IMoveable item)
    {
        ApplyMoonForce(item, Friction);
        item.Moveable.ApplyVelocity();
    }
}
