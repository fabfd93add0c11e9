using Brumel.Activity.Playset.Spots.Weather;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace TovikPlayset.Stagings;

/// <summary>
/// Opens a scene: sets out the pieces of every staging once, then glides the view in to one of them, moved aside as little
/// as it takes to show no character, nor a cloud with a face, cut by the edge of the screen, and where it can, no piece or
/// machine either.
/// </summary>
public sealed class StagingController : Component
{
    // In units: how far inside the edge a character that is moved into view stands.
    const float FramingMargin = 0.15f;

    /// <summary>Of the view's width: the widest piece or machine that is framed whole, a thing of its own to a child.</summary>
    public const float ThingShare = 0.6f;

    // Of the view's width: the longest move made to frame the things.
    const float LongestThingShift = 0.8f;

    [Saved]
    public PanController? PanController { get; set; }

    /// <summary>How far to the left of the staging the view starts.</summary>
    [Saved]
    float m_PanDistance = 3;

    [Saved]
    float m_PanForce = 0.004f;

    Routine? m_PanCoroutine;

    public event Action<StagingController>? DidAttachStagedPieces;

    public Staging[] Stagings
    {
        get => field ??= [.. GetAllInChildren<Staging>()];
        set;
    }

    /// <summary>The staging the view glided in to, once the pan has started.</summary>
    public Staging? Opening { get; private set; }

    /// <summary>Where the view comes to rest at the end of the glide: the opening staging's, framed.</summary>
    public float OpeningView { get; private set; }

    public bool DidAttachPieces { get; private set; }
    public bool DidStartPan { get; private set; }
    public Vector2 PanForce => new(-m_PanForce, 0);
    public ParallaxProjector? ParallaxProjector => PanController?.ParallaxTransform.Projector;

    public void DisablePieceAttaching() => DidAttachPieces = true;

    public void DisablePanning() => DidStartPan = true;

    public void AttachStagedPieces()
    {
        if (DidAttachPieces)
            return;
        DidAttachPieces = true;
        foreach (var staging in Stagings)
            staging.AttachPieces();
        DidAttachStagedPieces?.Invoke(this);
    }

    public void StartPan()
    {
        if (DidStartPan)
            return;
        DidStartPan = true;
        if (Stagings.Length == 0)
            return;
        var staging = Opening = Rng.Pick(Stagings);
        if (ParallaxProjector is { } projector)
        {
            projector.ParallaxPosition = staging.ProjectorPosition;
            var target = staging.ProjectorPosition + new Vector2(FramingShift(), 0);
            OpeningView = target.X;
            // The glide starts inside the pan's range: from beyond it, the pan would spring back and stop at its end.
            var start = MathF.Max(target.X - m_PanDistance, MathF.Min(Reach().Least, target.X));
            projector.ParallaxPosition = target with { X = start };
            m_PanCoroutine = StartRoutine(GlideTo(target, PanController!, projector));
        }
        staging.StartReactors();
    }

    public void CancelPan()
    {
        if (m_PanCoroutine == null)
            return;
        m_PanCoroutine.Stop();
        PanController!.Moveable.Velocity = Vector2.Zero;
    }

    // The least move of the view, as it stands now, after which every character and cloud is wholly in it or wholly out of it:
    // one that brings characters in if there is one, or else one that leaves them out. Where a short move also frames every
    // piece and every machine on the stage narrow enough to be seen whole, that one is taken.
    float FramingShift()
    {
        if (Camera.Main is not { IsOrthographic: true } camera)
            return 0;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - halfWidth, camera.Transform.Position.X + halfWidth);
        List<(float Min, float Max)> characters = [];
        List<Transform> bodies = [];
        foreach (var behaviours in Transform.Root.GetAllInChildren<RigBehaviourDriver>())
        {
            var body = behaviours.GetInParent<RigDriver>()?.Transform ?? behaviours.Transform;
            bodies.Add(body);
            var bounds = body.GetFlatRendererBounds();
            characters.Add((bounds.Min.X, bounds.Max.X));
        }
        foreach (var cloud in Transform.Root.GetAllInChildren<WeatherCloud>())
        {
            var bounds = cloud.Transform.GetFlatRendererBounds();
            characters.Add((bounds.Min.X, bounds.Max.X));
        }
        List<(float Min, float Max)> things = [];
        foreach (var thing in Things())
        {
            if (bodies.Exists(thing.IsWithin))
                continue;
            var bounds = thing.GetLastingRendererBounds();
            if (bounds.Size.X > 0 && bounds.Size.X <= halfWidth * ThingShare * 2)
                things.Add((bounds.Min.X, bounds.Max.X));
        }
        var (least, most) = Reach();
        var view = ParallaxProjector!.ParallaxPosition.X;
        var reachable = (least - view, most - view);
        return Shift(characters, things, left, right, halfWidth * LongestThingShift, reachable)
            ?? Shift(characters, left, right, reachable)
            ?? 0;
    }

    // Where the view may rest, the ends of the pan's range: a view framed beyond them would be undone as the pan springs
    // back in, and would come to rest where nothing was framed.
    (float Least, float Most) Reach() =>
        PanController?.Limiter is { } limiter
            ? (-limiter.Bounds.MarginRight.X, -limiter.Bounds.MarginLeft.X)
            : (float.MinValue, float.MaxValue);

    // Of the short moves that frame every character, the one that cuts the least width of things, and of those the shortest.
    static float? Shift(
        List<(float Min, float Max)> characters,
        List<(float Min, float Max)> things,
        float left,
        float right,
        float longest,
        (float Least, float Most) reachable
    )
    {
        List<float> shifts = [0];
        foreach (var (min, max) in characters.Concat(things))
            shifts.AddRange([
                min - left - FramingMargin,
                max - right + FramingMargin,
                max - left + FramingMargin,
                min - right - FramingMargin,
            ]);
        float? best = null;
        var fewest = int.MaxValue;
        foreach (var shift in shifts.Select(shift => Math.Clamp(shift, reachable.Least, reachable.Most)))
        {
            if (MathF.Abs(shift) > longest || !IsFramed(characters, shift, left, right))
                continue;
            var cut = (int)(
                1000 * things.Where(thing => !IsFramed([thing], shift, left, right)).Sum(thing => thing.Max - thing.Min)
            );
            if (cut < fewest || (cut == fewest && MathF.Abs(shift) < MathF.Abs(best!.Value)))
                (best, fewest) = (shift, cut);
        }
        return best;
    }

    // Every piece, and every machine or fitting on the stage.
    IEnumerable<Transform> Things()
    {
        foreach (var piece in Transform.Root.GetAllInChildren<Piece>())
            if (piece is not WeatherCloud)
                yield return piece.Transform;
        foreach (var thing in StageScenery.Things(Transform))
            yield return thing;
    }

    static float? Shift(
        List<(float Min, float Max)> framed,
        float left,
        float right,
        (float Least, float Most) reachable
    )
    {
        List<float> bringingIn = [0],
            leavingOut = [];
        foreach (var (min, max) in framed)
        {
            bringingIn.AddRange([min - left - FramingMargin, max - right + FramingMargin]);
            leavingOut.AddRange([max - left + FramingMargin, min - right - FramingMargin]);
        }
        List<float> Reached(List<float> shifts) =>
            [.. shifts.Select(shift => Math.Clamp(shift, reachable.Least, reachable.Most))];
        return Smallest(Reached(bringingIn), framed, left, right) ?? Smallest(Reached(leavingOut), framed, left, right);
    }

    static float? Smallest(List<float> shifts, List<(float Min, float Max)> characters, float left, float right)
    {
        float? best = null;
        foreach (var shift in shifts)
        {
            if (MathF.Abs(shift) < MathF.Abs(best ?? float.MaxValue) && IsFramed(shift))
                best = shift;
        }
        return best;

        bool IsFramed(float shift) => StagingController.IsFramed(characters, shift, left, right);
    }

    static bool IsFramed(List<(float Min, float Max)> framed, float shift, float left, float right) =>
        framed.TrueForAll(c =>
            c.Max <= left + shift || c.Min >= right + shift || (c.Min >= left + shift && c.Max <= right + shift)
        );

    // Speeds the pan up until it is fast enough to coast to the target under its own damping.
    IEnumerator GlideTo(Vector2 target, PanController pan, ParallaxProjector projector)
    {
        while (true)
        {
            var damping = pan.Damper.Damping;
            var glide = (projector.ParallaxPosition - target) * pan.Dragger.MotionScale * damping / (1 - damping);
            if (pan.Dragger.IsGrabbed || pan.Moveable.Velocity.LengthSquared() >= glide.LengthSquared())
            {
                pan.Moveable.Velocity = glide;
                yield break;
            }
            pan.Moveable.Velocity += PanForce;
            yield return null;
        }
    }
}
