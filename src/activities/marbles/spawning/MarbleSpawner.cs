/*
 * Runs a marble dispenser one step per UpdateSpawner call: the handle moves first, and its
 * progress then drives the ropes, the claw, the held marble and the sounds. Low progress fills an
 * empty claw and high progress drops what it holds. Marble is the one in the claw, null when
 * empty, while ActiveMarbles counts those released and not yet dead. A touch drops a marble
 * through Grabbed, and ReleaseMarbleIfVisible taps the handle after a delay. A released marble's
 * death calls DecrementCount, which may refill the claw.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Makes a marble, holds it in its claw, and lets it fall when its handle is pulled far enough or it is touched.</summary>
public sealed class MarbleSpawner : Component
{
    public const int MaxMarbles = 7;
    public const int MarblesBeforeSpecialMarble = 4;

    /// <summary>Units per frame that a new marble sinks into the claw.</summary>
    public const float MarbleSpawnOffset = -0.05f;

    /// <summary>
    /// The gap between the two values keeps a handle trembling near one of them from filling and
    /// emptying the claw in turn: a pull must pass 0.85 to release, then fall below 0.7 before
    /// UpdateSpawner refills.
    /// </summary>
    public const float ClawOpenValue = 0.85f;
    public const float ClawRestValue = 0.7f;

    // Seconds between the camera settling and a visible spawner dropping its marble.
    const float AutoReleaseDelay = 0.5f;

    [Saved]
    Camera? m_Camera;

    [Saved]
    List<Template> m_MarblePrefabs = [];

    [Saved]
    List<Template> m_SpecialMarblePrefabs = [];

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_MarbleClawSittingOffset = 1.2f;

    [Saved]
    SoundClip? m_ReleaseAudioClip;

    [Saved]
    SoundClip? m_SpawnAudioClip;

    [Saved]
    SpawnerHandle? m_SpawnerHandle;

    [Saved]
    SpawnerClaw? m_SpawnerClaw;

    [Saved]
    Renderer? m_VisibleMesh;

    List<RopeDrooper>? m_RopeDroopers;
    /// <summary>
    /// Stays set after a release until SpawnMarble clears it, so read it together with Marble.
    /// </summary>
    bool m_IsMarbleClawControlled;
    bool m_IsSpawning;
    int m_RegularMarblesSpawned;
    Routine? m_PendingRelease;

    public event Action<Marble>? OnMarbleSpawn;
    public event Action<Marble>? OnMarbleReleased;
    public event Action<float>? UpdateHandleProgress;

    public Marble? Marble { get; set; }
    public int ActiveMarbles { get; set; }
    public bool ReleaseAudioArmed { get; set; }
    public bool SpawnAudioArmed { get; set; }

    public SpawnerHandle SpawnerHandle => m_SpawnerHandle ??= GetInChildren<SpawnerHandle>()!;
    public List<RopeDrooper> RopeDroopers => m_RopeDroopers ??= GetAllInChildren<RopeDrooper>();
    public SpawnerClaw? SpawnerClaw => m_SpawnerClaw ??= GetInChildren<SpawnerClaw>();
    public Renderer? VisibleMesh => m_VisibleMesh ??= GetInChildren<MeshRenderer>();
    public float MarbleSitOffset => m_MarbleClawSittingOffset;
    public float MarbleClawPosition => -(SpawnerHandle.Progress * m_MarbleClawSittingOffset);
    bool IsVisible => VisibleMesh is { IsVisible: true };

    /// <summary>Whether a marble sits in the claw, seen on screen, ready to be dropped.</summary>
    public bool IsReadyInSight => Marble != null && m_IsMarbleClawControlled && IsVisible;

    /// <summary>
    /// Reading this advances the count, so read it once per spawn. From 0, four reads give regular
    /// marbles and bring the count to 4; the fifth gives a special one and resets it. With no
    /// special prefabs the regular list serves throughout.
    /// </summary>
    Template? MarblePrefab
    {
        get
        {
            List<Template> list;
            if (m_RegularMarblesSpawned > MarblesBeforeSpecialMarble - 1 && m_SpecialMarblePrefabs.Count > 0)
            {
                m_RegularMarblesSpawned = 0;
                list = m_SpecialMarblePrefabs;
            }
            else
            {
                m_RegularMarblesSpawned++;
                list = m_MarblePrefabs;
            }
            return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
        }
    }

    public void UpdateSpawner()
    {
        var handle = SpawnerHandle;
        handle.UpdateHandle();
        var progress = handle.Progress;
        foreach (var rope in RopeDroopers)
            rope.UpdateRopeDrooper(progress);
        SpawnerClaw?.UpdateClaw(progress);
        // Comes before the sounds, so that the spawn sound can play in the same step in which the
        // claw takes the marble.
        MoveHeldMarble(progress);
        UpdateSounds(progress);
        if (Marble == null && progress < ClawRestValue)
            Marble = SpawnMarble();
        if (Marble != null && progress > ClawOpenValue)
            ReleaseMarble();
        UpdateHandleProgress?.Invoke(progress);
    }

    public Marble? SpawnMarble()
    {
        // The held marble is not in the count: with 6 loose a seventh may be made, with 7 none
        // until one dies. The flag makes a nested call from an OnMarbleSpawn handler return null.
        if (ActiveMarbles > MaxMarbles - 1 || m_IsSpawning)
            return null;
        if (MarblePrefab is not { } prefab)
            return null;
        SpawnAudioArmed = true;
        m_IsSpawning = true;
        var marble = prefab.Spawn<Marble>(Transform);
        marble.Transform.Position = Transform.Position;
        marble.Transform.Rotation = Quaternion.Identity;
        marble.Transform.LocalPosition += Vector3.UnitY;
        marble.Object.Active = true;
        m_IsMarbleClawControlled = false;
        // Handlers run before the caller has stored the marble in Marble.
        OnMarbleSpawn?.Invoke(marble);
        m_IsSpawning = false;
        return marble;
    }

    public void ReleaseMarble()
    {
        if (Marble is not { } marble)
            return;
        // Emptied first, so that handlers called below find the claw free.
        Marble = null;
        marble.Enabled = true;
        marble.TouchArea?.Camera = m_Camera;
        marble.Body.Simulated = true;
        marble.Body.Velocity = new(0, -1);
        // Subscribed only on release, so a marble that dies in the claw does not lower the count.
        marble.OnDeath += DecrementCount;
        var local = marble.Transform.LocalPosition;
        marble.Transform.LocalPosition = local with { Z = 0 };

        // Held, the marble hung behind the claw; loose, it takes its own layer's depth again, in front of the backdrop.
        if (Get<Layer>() is { } layer)
            Layer.RefreshTree(layer);
        ActiveMarbles++;
        OnMarbleReleased?.Invoke(marble);
    }

    public void DecrementCount(Marble marble)
    {
        marble.OnDeath -= DecrementCount;
        ActiveMarbles--;
        if (Marble == null)
            Marble = SpawnMarble();
    }

    public void Grabbed(Grabbable grabbable, Touch touch)
    {
        // An empty claw gets a marble just to drop it; at the limit there is none, and only the
        // handle jerks.
        Marble ??= SpawnMarble();
        ReleaseMarble();
        var body = SpawnerHandle.Moveable;
        body.Velocity += new Vector2(0, -0.1f);
        body.ApplyVelocity();
    }

    public void ReleaseMarbleIfVisible()
    {
        if (m_PendingRelease is { IsDone: false })
            return;
        m_PendingRelease = StartRoutine(ReleaseWhenVisible());
    }

    protected override void OnStart() => Marble ??= SpawnMarble();

    protected override void OnEnable()
    {
        if (m_Grabbable is not { } grabbable)
            return;
        grabbable.OnGrab += Grabbed;
        UntilDisabled(() => grabbable.OnGrab -= Grabbed);
    }

    IEnumerator ReleaseWhenVisible()
    {
        yield return Wait.Seconds(AutoReleaseDelay);
        // Checked after the wait, since the marble or the view may have gone meanwhile.
        if (Marble != null && IsVisible)
            SpawnerHandle.TapHandle();
        m_PendingRelease = null;
    }

    void MoveHeldMarble(float progress)
    {
        if (Marble is not { } marble)
            return;
        var transform = marble.Transform;
        if (!m_IsMarbleClawControlled)
        {
            transform.LocalPosition += Vector3.UnitY * MarbleSpawnOffset;
            // A new marble starts 1 above the spawner and sinks 0.05 a call. At progress 0.5 the
            // claw takes it just below -0.5 and, with an offset of 1.2, sets it at -0.6 in the
            // same call.
            if (transform.LocalPosition.Y < -progress)
                m_IsMarbleClawControlled = true;
        }
        if (m_IsMarbleClawControlled)
            transform.LocalPosition = new Vector3(0, MarbleClawPosition, 0) + Vector3.UnitZ;
    }

    void UpdateSounds(float progress)
    {
        if (m_ReleaseAudioClip != null)
        {
            // Armed below 0.7 and spent above 0.85, so one pull sounds once.
            if (ReleaseAudioArmed && progress > ClawOpenValue)
            {
                ReleaseAudioArmed = false;
                AudioManager.Instance?.Play(m_ReleaseAudioClip);
            }
            if (!ReleaseAudioArmed && progress < ClawRestValue)
                ReleaseAudioArmed = true;
        }
        if (m_SpawnAudioClip != null && SpawnAudioArmed && m_IsMarbleClawControlled && IsVisible)
        {
            SpawnAudioArmed = false;
            AudioManager.Instance?.Play(m_SpawnAudioClip);
        }
    }
}
