namespace TovikPlayset.Stagings;

/// <summary>Opens a scene: sets out the pieces of every staging once, then glides the view in to one of them.</summary>
public sealed class StagingController : Component
{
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
        var staging = Rng.Pick(Stagings);
        if (ParallaxProjector is { } projector)
        {
            projector.ParallaxPosition = staging.ProjectorPosition - new Vector2(m_PanDistance, 0);
            m_PanCoroutine = StartRoutine(GlideTo(staging.ProjectorPosition, PanController!, projector));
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
