/*
 * Runs a pinata from tap to prize and back. Pinata turns a tap into a push on its wired targets
 * and then tells its OnDidHit listeners; PinataDriver counts those hits, and at the last one it
 * shrinks the shape to nothing, has a prize spawned and sets IsBroken. While that flag stands,
 * UpdateDriver lets PinataSpawner check its clock; once the delay has passed, the spawner swaps in
 * the next mesh and calls OnSpawnedPinata, which clears the flag and the count. UpdateDriver must
 * keep being called, since it steps the scale, the prize's growth and the respawn.
 */
using Brumel.Activity.Playset.Labels;

namespace Brumel.Activity.Playset.AboutMe.Pinata;

/// <summary>The tappable body of the pinata: each tap pushes what the scene wires to it, away from the finger.</summary>
public sealed class Pinata : Component
{
    public readonly List<Action<Pinata>> OnDidHit = [];

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    PinataForce? m_Force;

    public Grabbable? Grabbable => m_Grabbable;
    public PinataForce? Force => m_Force;
    public Moveable Moveable => field ??= Get<Moveable>()!;

    protected override void OnEnable()
    {
        m_Grabbable?.OnRelease += OnRelease;
        UntilDisabled(() => m_Grabbable?.OnRelease -= OnRelease);
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        // The end of a drag is no hit, and without a camera the finger has no place in the scene,
        // so both are dropped.
        if (!touch.IsTap || (grabbable.Camera ?? Camera.Main) is not { } camera)
            return;
        ApplyTapForce(camera.ScreenToScene(touch.Position));
    }

    public void ApplyTap(Vector2 touchPosition) => ApplyTapForce(touchPosition);

    public void ApplyTapForce(Vector2 tapPoint)
    {
        // The push is as long as the gap between finger and body: a tap at (0, -2) on a body at
        // (0, 0) gives (0, 2). A tap right on the centre gives zero, yet the listeners still hear
        // of it, so it counts as a hit.
        var away = Moveable.Position - tapPoint;
        var force = away.Length() <= 0.00001f ? Vector2.Zero : away;
        m_Force?.TriggerForces(force);
        // Goes over a copy, so that a listener may add or remove itself during the call without
        // breaking the loop.
        foreach (var listener in OnDidHit.ToArray())
            listener(this);
    }
}

/// <summary>Where a pinata's pushes go, each with its own strength and, if it likes, its own direction.</summary>
public sealed class PinataForce : Component
{
    public enum Direction
    {
        None = 0,
        Right = 1,
        Left = 2,
        Up = 3,
        Down = 4,
    }

    public struct ForceReaction
    {
        [Saved]
        public Component? m_ReactionTarget;

        [Saved]
        public float m_Strength;

        [Saved]
        public Direction m_DirectionOverride;
    }

    [Saved]
    List<ForceReaction> m_Targets = [];

    public void ApplyForce(Vector2 force) => TriggerForces(force);

    public void TriggerForces(Vector2 force)
    {
        foreach (var reaction in m_Targets)
        {
            // An override replaces the whole push, its length included: with a strength of 2, a
            // force of (0, 0.25) is passed on as (0, 0.5) under None but as (-2, 0) under Left.
            // Right has no arm of its own and falls to the last one.
            var direction = reaction.m_DirectionOverride switch
            {
                Direction.None => force,
                Direction.Left => new Vector2(-1, 0),
                Direction.Up => new Vector2(0, 1),
                Direction.Down => new Vector2(0, -1),
                _ => new Vector2(1, 0),
            };
            (reaction.m_ReactionTarget as IForceable)?.ApplyForce(direction * reaction.m_Strength);
        }
    }
}

/// <summary>Counts the hits, breaks the pinata into a prize after the last one, and lets the next shape grow back.</summary>
public sealed class PinataDriver : Component, ISpotDriver
{
    [Saved]
    int m_BreakCount = 3;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    PinataParticles? m_Particles;

    [Saved]
    PinataForce? m_Force;

    [Saved]
    OneShotAudio? m_HitAudio;

    [Saved]
    OneShotAudio? m_BreakAudio;

    [Saved]
    OneShotAudio? m_SpawnAudio;

    int m_TapCount;
    Pinata? m_Pinata;
    PinataSpawner? m_PinataSpawner;
    PinataPieceSpawner? m_PieceSpawner;
    Labelable? m_Labelable;

    public int BreakCount => m_BreakCount;
    public Pinata? Pinata => m_Pinata ??= GetInChildren<Pinata>(true);
    public PinataSpawner? PinataSpawner => m_PinataSpawner ??= GetInChildren<PinataSpawner>(true);
    public PinataPieceSpawner? PieceSpawner => m_PieceSpawner ??= GetInChildren<PinataPieceSpawner>(true);
    public Labelable? Labelable => m_Labelable ??= GetInChildren<Labelable>(true);
    public ScaleController? ScaleController => m_ScaleController;
    public PinataParticles? Particles => m_Particles;
    public PinataForce? Force => m_Force;
    public OneShotAudio? HitAudio => m_HitAudio;
    public OneShotAudio? BreakAudio => m_BreakAudio;
    public OneShotAudio? SpawnAudio => m_SpawnAudio;
    public bool IsBroken { get; private set; }
    public int DriverPriority => 0;

    public int TapCount
    {
        get => m_TapCount;
        // Wraps one past the break count, so that the break count itself can be reached: with 3,
        // the values run from 0 to 3, and 4 comes back as 0.
        set => m_TapCount = PinataSpawner.Repeat(value, m_BreakCount + 1);
    }

    protected override void OnEnable()
    {
        SpotManager.Instance.AddDriver(this);
        Pinata?.OnDidHit.Add(OnPinataHit);
        PinataSpawner?.OnSpawnedPinata.Add(OnSpawnedPinata);
        UntilDisabled(() =>
        {
            SpotManager.Instance.RemoveDriver(this);
            Pinata?.OnDidHit.Remove(OnPinataHit);
            PinataSpawner?.OnSpawnedPinata.Remove(OnSpawnedPinata);
        });
    }

    public void OnPinataHit(Pinata pinata)
    {
        TapCount = TapCount + 1;
        m_Particles?.PlayTapParticles();
        m_HitAudio?.PlayAudio();
        // The label goes one hit ahead of the break, at the second of three, and OnSpawnedPinata
        // switches it on again.
        if (TapCount == m_BreakCount - 1)
            Labelable?.Enabled = false;
        if (TapCount >= m_BreakCount)
            BreakPinata();
    }

    public void BreakPinata()
    {
        // The respawn delay runs from the break; measured from the last spawn, it could already be
        // over.
        PinataSpawner?.TimeSpawned = Clock.FixedTime;
        m_Particles?.PlayBreakParticles();
        PieceSpawner?.SpawnPiece();
        m_BreakAudio?.PlayAudio();
        if (m_ScaleController != null)
        {
            // With current and target both at zero the shape is gone at once. The respawn sets
            // only the target, which leaves the growing back to UpdateController.
            m_ScaleController.Current = Vector2.Zero;
            m_ScaleController.Target = Vector2.Zero;
        }
        IsBroken = true;
        LabelManager.Instance?.HideAllLabels();
    }

    public void UpdateDriver()
    {
        m_ScaleController?.UpdateController();
        // The prize keeps growing after a new pinata has come back, so a quick respawn never leaves it shrunken.
        PieceSpawner?.UpdateScale();
        // Without this check, a whole pinata would be swapped for the next shape each time the
        // delay ran out.
        if (IsBroken)
            PinataSpawner?.CheckTimer();
    }

    public void OnSpawnedPinata(PinataSpawner spawner)
    {
        IsBroken = false;
        m_SpawnAudio?.PlayAudio();
        m_ScaleController?.Target = Vector2.One;
        m_Force?.TriggerForces(new Vector2(0, 1) * 0.25f);
        TapCount = 0;
        Labelable?.Enabled = true;
    }
}

/// <summary>The puffs of a hit and of a break.</summary>
public sealed class PinataParticles : Component
{
    [Saved]
    ParallaxParticles? m_TapParticles;

    [Saved]
    ParallaxParticles? m_BreakParticles;

    public ParallaxParticles? TapParticles => m_TapParticles;
    public ParallaxParticles? BreakParticles => m_BreakParticles;

    public void PlayTapParticles() => m_TapParticles?.Play();

    public void PlayBreakParticles() => m_BreakParticles?.Play();
}

/// <summary>Brings back the pinata a while after it broke, as the next shape of its list.</summary>
public sealed class PinataSpawner : Component
{
    public struct Pinata
    {
        [Saved]
        public Brumel.Engine.Mesh? m_Mesh;
    }

    public readonly List<Action<PinataSpawner>> OnSpawnedPinata = [];

    [Saved]
    float m_SpawnDelay = 2;

    [Saved]
    List<Pinata> m_PinataList = [];

    int m_Index;

    public MeshRenderer? MeshFilter => field ??= GetInChildren<MeshRenderer>(true);
    public float TimeSpawned { get; set; }
    public float TimeSinceSpawned => Clock.FixedTime - TimeSpawned;

    public int Index
    {
        get => m_Index;
        set => m_Index = Repeat(value, m_PinataList.Count);
    }

    /// <summary>The value repeated over a length, as a whole number.</summary>
    public static int Repeat(int value, int length)
    {
        // A length of zero, as with an empty shape list, gives 0 instead of a division by zero.
        if (length <= 0)
            return 0;
        // Flooring keeps negative values in range, where a plain remainder would not: -1 over 4
        // floors to -1, and -1 + 4 gives 3.
        return (int)Math.Clamp(value - MathF.Floor((float)value / length) * length, 0, length);
    }

    protected override void OnEnable() => SetMesh();

    public void UpdateSpawner() => CheckTimer();

    public void CheckTimer()
    {
        if (TimeSinceSpawned >= m_SpawnDelay)
            SpawnNewPinata();
    }

    public void SpawnNewPinata()
    {
        // The index moves first because SetMesh reads it; with three shapes, 2 goes on to 3 and
        // wraps to 0. The listeners are called last, so they find the new shape in place and the
        // timer restarted.
        AdvanceIndex();
        SetMesh();
        ResetTimer();
        foreach (var listener in OnSpawnedPinata.ToArray())
            listener(this);
    }

    public void CreatePinata() => SetMesh();

    public void SetMesh()
    {
        if (MeshFilter is { } filter && m_PinataList.Count > 0)
            filter.Mesh = m_PinataList[Index].m_Mesh;
    }

    public void AdvanceIndex() => Index = Index + 1;

    public void ResetTimer() => TimeSpawned = Clock.FixedTime;
}

/// <summary>Pops the prize out of a socket that grows from nothing.</summary>
public sealed class PinataPieceSpawner : Component
{
    [Saved]
    Socket? m_SpawnSocket;

    [Saved]
    float m_SpawnForceMultiplier = 0.12f;

    public Socket? Socket => m_SpawnSocket;
    public PieceSpawnerLists? Spawner => field ??= GetInParent<PieceSpawnerLists>();
    public SocketScaleSpring? Spring => field ??= Get<SocketScaleSpring>();

    public void SpawnPiece() => AttachPiece(Spawner?.Spawn());

    /// <summary>
    /// Without a piece or a socket nothing happens, so a missing spawner costs the prize but does
    /// not stop the break.
    /// </summary>
    public void AttachPiece(IPiece? piece)
    {
        if (piece == null || m_SpawnSocket == null)
            return;
        m_SpawnSocket.Attach(piece);
        piece.Moveable.LocalPosition = Vector2.Zero;
        piece.Moveable.Velocity = new Vector2(0, 1) * m_SpawnForceMultiplier;
        piece.Moveable.ApplyVelocity();
        // The prize starts from nothing here, and the driver's calls to UpdateScale step it from
        // then on.
        Spring?.Restart(0);
    }

    public void UpdateScale() => Spring?.UpdateSpring();
}
