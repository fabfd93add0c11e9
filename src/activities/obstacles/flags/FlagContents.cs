namespace Brumel.Activity.Obstacles;

/// <summary>Something on a flag that reacts as it is raised and lowered.</summary>
public interface IFlagContent
{
    void UpdateWithProgress(float value);
    void FlagActivated();
    void FlagRaised();
    void Cleanup();
}

public enum ParticleStartType
{
    Never = 0,
    OnCreate = 1,
    FlagActivated = 2,
    FlagRaised = 3,
}

/// <summary>Particles that burst from a flag when it starts to rise or when it is up.</summary>
public sealed class FlagParticleSystem : Component, IFlagContent
{
    [Saved]
    ParticleStartType m_StartType;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    ParticleSystem? Particles => m_ParticleSystem ??= GetInChildren<ParticleSystem>(true);

    protected override void OnCreate()
    {
        if (m_StartType == ParticleStartType.OnCreate)
            Particles?.Play();
    }

    public void UpdateWithProgress(float value) { }

    public void FlagActivated()
    {
        if (m_StartType == ParticleStartType.FlagActivated)
            Particles?.Play();
    }

    public void FlagRaised()
    {
        if (m_StartType == ParticleStartType.FlagRaised)
            Particles?.Play();
    }

    public void Cleanup()
    {
        Particles?.Stop();
        Particles?.Clear();
    }
}

/// <summary>Dresses a flag's parts from matching sets of drawings: one index for all, so the parts stay matched.</summary>
public sealed class FlagPicker : Component, IFlagContent
{
    public sealed record FlagMesh
    {
        [Saved]
        public MeshRenderer? MeshToAssign { get; set; }

        [Saved]
        public Mesh[] PossibleMeshes { get; set; } = [];
    }

    [Saved]
    FlagMesh[] m_Flags = [];

    protected override void OnEnable() => AssignMeshes();

    public void AssignMeshes()
    {
        var count = 0;
        foreach (var entry in m_Flags)
            count = Math.Max(count, entry.PossibleMeshes.Length);
        if (count == 0)
            return;
        var index = Rng.Range(0, count);
        foreach (var entry in m_Flags)
            if (entry.MeshToAssign != null && entry.PossibleMeshes.Length > index)
                entry.MeshToAssign.Mesh = entry.PossibleMeshes[index];
    }

    public void UpdateWithProgress(float value) { }

    public void FlagActivated() { }

    public void FlagRaised() { }

    public void Cleanup() => AssignMeshes();
}

/// <summary>A pond by a flag that starts to ripple as the flag goes up and lies still once the level is reset.</summary>
public sealed class FlagPondWave : Component, IFlagContent
{
    TovikPlayset.Spots.Water.PondWave? m_PondWave;
    bool m_ShouldUpdate;

    public TovikPlayset.Spots.Water.PondWave? PondWave =>
        m_PondWave ??= GetInChildren<TovikPlayset.Spots.Water.PondWave>(true);
    public bool IsRippling => m_ShouldUpdate;

    protected override void OnFrame()
    {
        if (m_ShouldUpdate)
            PondWave?.UpdateWave();
    }

    public void UpdateWithProgress(float value) { }

    public void FlagActivated() => m_ShouldUpdate = true;

    public void FlagRaised() { }

    public void Cleanup() => m_ShouldUpdate = false;
}
