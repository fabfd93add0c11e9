namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// What happens when a garden's last plant has been measured: the bushes pop up one by one, and then some plants grow a
/// surprise in place of their flower.
/// </summary>
public sealed class GardenCelebrationController : Component
{
    const float SecondsPerBush = 0.4f;
    const float SecondsBeforePlants = 0.3f;
    const float SecondsPerPlant = 0.5f;

    /// <summary>Which plants of a garden grow a surprise, one entry a plant.</summary>
    public sealed record PlantPiecePreset
    {
        [Saved]
        public bool[] WillGrowPiece { get; init; } = [];
    }

    [Saved]
    GardenManager? m_GardenManager;

    [Saved]
    Bush[] m_Bushes = [];

    [Saved]
    Plant[] m_Plants = [];

    [Saved]
    PieceSpawnerLists? m_PieceSpawnerLists;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    SoundClip[] m_BushAudios = [];

    // Entry 0 is never drawn: it is the garden before the celebration.
    [Saved]
    PlantPiecePreset[] m_PlantPiecePresets = [];

    Routine? m_Celebration;

    public bool Completed { get; private set; }
    public GardenManager? GardenManager => m_GardenManager ??= GetInParent<GardenManager>();
    public Bush[] Bushes => m_Bushes.Length > 0 ? m_Bushes : m_Bushes = [.. GetAllInChildren<Bush>()];
    public Plant[] Plants => m_Plants.Length > 0 ? m_Plants : m_Plants = [.. GetAllInChildren<Plant>()];
    public SoundSource? AudioSource => m_AudioSource ??= GetInParent<SoundSource>();

    protected override void OnEnable() => ResetController();

    public void TriggerCelebration() => RestartRoutine(ref m_Celebration, CelebrationAsync());

    public void ResetController()
    {
        m_Celebration?.Stop();
        Completed = false;
        foreach (var bush in Bushes)
            bush.Hide();
    }

    public IEnumerator CelebrationAsync()
    {
        HoldDrive();
        var bushes = Bushes;
        for (var i = 0; i < bushes.Length; i++)
        {
            bushes[i].Pop();
            if (m_BushAudios.Length > 0)
                AudioSource?.PlayOnce(m_BushAudios[Math.Min(i, m_BushAudios.Length - 1)]);
            yield return Wait.Seconds(SecondsPerBush);
        }

        var preset =
            m_PlantPiecePresets.Length > 1 ? m_PlantPiecePresets[Rng.Range(1, m_PlantPiecePresets.Length)] : null;
        yield return Wait.Seconds(SecondsBeforePlants);

        var plants = Plants;
        for (var i = 0; i < plants.Length; i++)
        {
            HoldDrive();
            var stem = plants[i].Stem;
            if (preset != null && i < preset.WillGrowPiece.Length && preset.WillGrowPiece[i])
                GrowSurprise(stem);
            stem.Bounce();
            yield return Wait.Seconds(SecondsPerPlant);
        }
        Completed = true;
    }

    void GrowSurprise(Stem stem)
    {
        if (m_PieceSpawnerLists?.Spawn() is not { } piece || stem.StemSocket == null)
            return;
        stem.HideFlower();
        if (piece is ISocketable socketable)
            stem.StemSocket.AssignPiece(socketable);
    }

    void HoldDrive()
    {
        if (GardenManager != null)
            GardenManager.TimeElapsed = 0;
    }
}

/// <summary>A bush at the edge of a garden that pops up when the garden is finished.</summary>
public sealed class Bush : Component
{
    [Saved]
    PartDriver? m_PartDriver;

    [Saved]
    Scaleable? m_Scaleable;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    public PartDriver PartDriver => m_PartDriver ??= RequireInChildren<PartDriver>();
    public Scaleable Scaleable => m_Scaleable ??= RequireInChildren<Scaleable>();
    public ScaleSpring? ScaleSpring => m_ScaleSpring ??= GetInChildren<ScaleSpring>();

    /// <summary>Its spring grows it to size while its driver runs.</summary>
    public void Pop() => PartDriver.Enabled = true;

    public void Hide()
    {
        PartDriver.Enabled = false;
        Scaleable.Scale = Pools.HiddenScale;
    }
}

/// <summary>The sun in the garden's sky, which wiggles when tapped.</summary>
public sealed class Sun : PartDriverBase
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    LerpingForce? m_LerpingForce;

    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();

    protected override void OnEnable()
    {
        Grabbable.OnRelease += Released;
        UntilDisabled(() => Grabbable.OnRelease -= Released);
    }

    public override void UpdateDriver() => m_LerpingForce?.UpdateBehaviour();

    void Released(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            m_LerpingForce?.Activate();
    }
}
