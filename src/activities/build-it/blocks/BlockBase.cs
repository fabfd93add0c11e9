/*
 * Moves the building plate of an opened box. SpawnBase clones a plate into ActiveBase, and
 * UpdateBlockBaseController moves it on each call: toward the touch while it is grabbed, by a
 * spring toward TargetPosition otherwise. The plate's own update follows in the same call and sets
 * the drag sound from the velocity just written. TargetPosition links drag, drop and spring.
 * CleanupBase must run before a second SpawnBase, which overwrites ActiveBase without letting go
 * of the old plate.
 */
namespace Brumel.Activity.Buildit;

/// <summary>The plate of a box, carrying the building spot. It dips under what lands on it and hums while dragged.</summary>
public sealed class BlockBase : Component, IDraggable
{
    // The squared speed that starts the drag loop, and the one at which it is at full volume.
    const float DragSoundStart = 0.001f;
    const float DragSoundFull = 0.15f;

    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    [Saved]
    Scalable? m_MeshScalable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    SoundClip? m_DragAudio;

    public Scalable? MeshScalable => m_MeshScalable;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public Grabbable Grabbable => m_Grabbable;
    public float Height { get; private set; }
    public AudioPlayer? AudioPlayer { get; private set; }
    public BuildingSpot BuildingSpot => field ??= GetInChildren<BuildingSpot>()!;
    public RigDriver? RigDriver => field ??= GetInChildren<RigDriver>();

    public void UpdateBlockBase()
    {
        RigDriver?.UpdateRig();
        BuildingSpot.UpdateBuildingSpot();
        MeshScalable?.UpdateScalable();
        UpdateDragAudio();
    }

    protected override void OnEnable()
    {
        Height = BuildingSpot.Moveable.Position.Y - Moveable.Position.Y;
        BuildingSpot.OnStackAddedToSpot += StackLanded;
        UntilDisabled(() => BuildingSpot.OnStackAddedToSpot -= StackLanded);
    }

    protected override void OnDisable() => StopDragAudio();

    void StackLanded(IGriddable root, int stackHeight)
    {
        // A stack of 5 with a BlockForceCount of 3 pushes three times, and a height of 0 still
        // pushes once. Only the velocity changes: the controller's spring brings the plate back,
        // and during a drag the next step overwrites the push.
        var count = Maths.Clamp(stackHeight, 1, m_FeelValues.BlockForceCount);
        Moveable.Velocity -= new Vector2(0, m_FeelValues.BlockForce * count);
    }

    void UpdateDragAudio()
    {
        var speed = Moveable.Velocity.LengthSquared();
        // Any motion of the plate starts the loop, the spring and a landing included. At rest the
        // player is kept and only its volume sinks, so the next drag needs no new one.
        if (AudioPlayer == null && m_DragAudio != null && speed > DragSoundStart)
        {
            AudioPlayer = AudioManager.Instance?.Play(m_DragAudio);
            AudioPlayer?.Source.Loop = true;
        }
        // Both speeds are squared, so full volume comes at a velocity of about 0.39 and half
        // volume at about 0.27.
        AudioPlayer?.Volume = Maths.Clamp01(speed / DragSoundFull);
    }

    // A looping player never ends by itself, so it is handed back here.
    void StopDragAudio()
    {
        if (AudioPlayer == null)
            return;
        AudioPlayer.Stop();
        AudioManager.Instance?.PoolAudioPlayer(AudioPlayer);
        AudioPlayer = null;
    }
}

/// <summary>
/// Spawns the plate of the opened box at its home, lets the child drag it within the screen, springs it home when let
/// go, prepares it before a photo and measures what is drawn for the photo's framing.
/// </summary>
public sealed class BlockBaseController : Component
{
    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    [Saved]
    PhotoManager? m_PhotoManager;

    [Saved]
    Moveable m_BlockBasePosition = null!;

    [Saved]
    Camera? m_Camera;

    [Saved]
    float m_DragTopMargin = 2;

    [Saved]
    float m_DragXMargins = 1.5f;

    public event Action<BlockBaseController, BlockBase>? OnBlockBaseBecameActive;

    public BlockBase? ActiveBase { get; private set; }
    public Vector2 GrabPosition { get; set; }
    public Vector2 TargetPosition { get; set; }
    public Layer? Layer => field ??= Get<Layer>();
    public SceneObject? BaseObject => ActiveBase?.Object;
    public Grabbable? Grabbable => ActiveBase?.Grabbable;

    public void SpawnBase(BlockBase blockBase)
    {
        var copy = blockBase.Object.Clone(Transform);
        copy.Active = true;
        ActiveBase = copy.Require<BlockBase>();
        if (ActiveBase.MeshScalable is { } mesh)
        {
            mesh.Current = Vector2.Zero;
            mesh.Target = Vector2.One;
        }
        ActiveBase.Grabbable.OnRelease += Dropped;
        ActiveBase.Moveable.Position = m_BlockBasePosition.Position;
        // Target and body start at the same point, so the spring has nothing to pull until a drag
        // or a landing.
        TargetPosition = m_BlockBasePosition.Position;
        OnBlockBaseBecameActive?.Invoke(this, ActiveBase);
        if (GetInParent<Layer>() is { } layer)
            Layer.RefreshTree(layer.Root);
    }

    public void CleanupBase()
    {
        if (ActiveBase == null)
            return;
        ActiveBase.Grabbable.OnRelease -= Dropped;
        ActiveBase.Object.Active = false;
        // The base goes with its creation; nothing of it is shown again.
        ActiveBase.Object.Destroy();
        ActiveBase = null;
    }

    public void UpdateBlockBaseController()
    {
        if (ActiveBase == null)
            return;
        var body = ActiveBase.Moveable;
        var handle = ActiveBase.Grabbable;
        if (handle.IsGrabbed)
        {
            // The plate rides SettleOffset above the point the finger asks for; Dropped takes the
            // same amount off again.
            var wanted = handle.TouchPosition - handle.GrabOffset + new Vector2(0, m_FeelValues.SettleOffset);
            TargetPosition = BoundedDragPosition(wanted);
            // Covers a share of the gap on each call: at a response of 0.5, a gap of 2 closes by
            // 1, then by 0.5. The step is also kept as velocity, for the sound and for the spring
            // to carry on from at release.
            var step = (TargetPosition - body.Position) * m_FeelValues.BaseDragResponse;
            body.Position += step;
            body.Velocity = step;
        }
        else
        {
            body.Velocity = SpringConfig.Pull(
                body.Velocity,
                TargetPosition - body.Position,
                m_FeelValues.BaseSpringResponse
            );
            body.ApplyVelocity();
            body.Velocity = SpringConfig.Damp(body.Velocity, m_FeelValues.BaseSpringDamping);
        }
        ActiveBase.UpdateBlockBase();
    }

    /// <summary>
    /// The home height is the floor, so the plate cannot be dragged below it. The ceiling is raised
    /// to the floor where the view is too low, which keeps the clamp's limits in order. With a view
    /// from -5 to 5 and a margin of 1.5, x stays within -3.5 to 3.5.
    /// </summary>
    public Vector2 BoundedDragPosition(Vector2 target)
    {
        var camera = m_Camera ?? Camera.Main!;
        var low = camera.ViewportToScene(Vector3.Zero).XY;
        var high = camera.ViewportToScene(new Vector3(1, 1, 0)).XY;
        return new(
            Maths.Clamp(target.X, low.X + m_DragXMargins, high.X - m_DragXMargins),
            Maths.Clamp(
                target.Y,
                m_BlockBasePosition.Position.Y,
                MathF.Max(high.Y - m_DragTopMargin, m_BlockBasePosition.Position.Y)
            )
        );
    }

    public Bounds CalculateRendererBounds()
    {
        // The limits start inverted, so the first renderer measured replaces them wherever it is.
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
        {
            var bounds = renderer.Bounds;
            var (low, high) =
                bounds.Size == Vector3.Zero
                    ? (renderer.Transform.Position2D, renderer.Transform.Position2D)
                    : (bounds.Min.XY, bounds.Max.XY);
            (min, max) = (Vector2.Min(min, low), Vector2.Max(max, high));
        }
        // With no renderer the limits are still infinite; this object's position replaces them and
        // gives a box of size zero.
        var here = Transform.Position2D;
        min = new(float.IsInfinity(min.X) ? here.X : min.X, float.IsInfinity(min.Y) ? here.Y : min.Y);
        max = new(float.IsInfinity(max.X) ? here.X : max.X, float.IsInfinity(max.Y) ? here.Y : max.Y);
        return new(new Vector3((min + max) / 2, Transform.Position.Z), new Vector3(max - min, 0));
    }

    protected override void OnEnable()
    {
        if (m_PhotoManager != null)
            m_PhotoManager.OnPhotoWillBeTaken += PrepareForPhoto;
        UntilDisabled(() =>
        {
            if (m_PhotoManager != null)
                m_PhotoManager.OnPhotoWillBeTaken -= PrepareForPhoto;
        });
    }

    /// <summary>
    /// The plate settles where it was let go, lower by SettleOffset. With home at 0 and an offset
    /// of 0.5, a target height of 3 becomes 2.5, and one of 0.2 is held at 0.
    /// </summary>
    void Dropped(Grabbable handle, Touch touch)
    {
        if (ActiveBase != null)
            TargetPosition = BoundedDragPosition(TargetPosition - new Vector2(0, m_FeelValues.SettleOffset));
    }

    void PrepareForPhoto()
    {
        if (ActiveBase == null)
            return;
        ActiveBase.Moveable.Position = m_BlockBasePosition.Position;
        ActiveBase.Grabbable.Release(ActiveBase.Grabbable.Touch);
        ActiveBase.Moveable.Velocity = Vector2.Zero;
    }
}
