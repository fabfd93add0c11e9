/*
 * Keeps a moving window of up to three platforms, previous, current and next, and updates them.
 * BeginSequence lays the first two; SpawnNext then shifts the window to the reached platform and
 * clones one more a fixed distance to its right. Initialize must run before both, since it
 * supplies the layers, spacing and heights that spawning reads. _Update needs BeginSequence first,
 * as it uses the current and next platforms without a null check.
 */
using Brumel.Minigame;
using TovikCore.Depth;
using TovikMesh;
using TovikUtils;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>Lays the endless row out one platform at a time, a fixed distance apart at heights drawn from a few.</summary>
public sealed class JumpPlatformManager : Component
{
    [Saved]
    JumpPlatform m_Prefab_JumpPlatform = null!;

    [Saved]
    ParticleSystemSpawner m_ParticleSpawner = null!;

    [Saved]
    MeshAnimation[] m_Collectables = [];

    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;
    Layer m_Layer_Particles = null!;

    // The platform the jumper came from; the ones before it are out of sight and go.
    JumpPlatform? m_PreviousPlatform;

    public JumpPlatform CurrentPlatform { get; private set; } = null!;
    public JumpPlatform NextPlatform { get; private set; } = null!;
    public Layer Layer_Platform { get; private set; } = null!;
    public float Separation { get; private set; }
    public float[] Heights { get; private set; } = [];
    public int Count => Layer_Platform.ChildCount;

    /// <summary>
    /// Built on first use with the length of Heights at that moment, so Initialize has to come
    /// first.
    /// </summary>
    RandomArrayIndex? m_RAI_Heights;
    RandomArrayIndex RAI_Heights => m_RAI_Heights ??= new(Heights.Length);
    RandomArrayIndex? m_RAI_Collectables;
    RandomArrayIndex RAI_Collectables => m_RAI_Collectables ??= new(m_Collectables.Length);

    public void Initialize(
        Layer platforms,
        Layer particles,
        float separation,
        float[] heights,
        Camera camera,
        GravityConfig gravityConfig
    ) =>
        (Layer_Platform, m_Layer_Particles, Separation, Heights, m_Camera, m_GravityConfig) = (
            platforms,
            particles,
            separation,
            heights,
            camera,
            gravityConfig
        );

    public void BeginSequence(Vector2 start)
    {
        CurrentPlatform = SpawnPlatform(start);
        NextPlatform = SpawnPlatform(new(start.X + Separation, NextHeight()));
    }

    /// <summary>The reached platform becomes current, one more is laid beyond it, and the one left two back goes.</summary>
    public void SpawnNext(JumpPlatform reached)
    {
        // A jump back to the previous platform must not destroy it, as it is about to become
        // current. Otherwise, with A, B and C in the row, landing on C removes A, keeps B as
        // previous and lays D.
        if (m_PreviousPlatform != null && m_PreviousPlatform != reached)
            m_PreviousPlatform.Object.Destroy();
        m_PreviousPlatform = CurrentPlatform;
        CurrentPlatform = reached;
        NextPlatform = SpawnPlatform(new(reached.Position_World.X + Separation, NextHeight()));
    }

    public void _Update()
    {
        CurrentPlatform._Update();
        NextPlatform._Update();
        if (m_PreviousPlatform != null)
            m_PreviousPlatform._Update();
    }

    /// <summary>
    /// Without heights the platforms stand at 0 and no random index is drawn.
    /// </summary>
    float NextHeight() => Heights.Length == 0 ? 0 : Heights[RAI_Heights.Advance];

    JumpPlatform SpawnPlatform(Vector2 position)
    {
        var platform = m_Prefab_JumpPlatform.Clone(Transform);
        platform.Object.Active = true;
        Layer_Platform.Add(platform.Layer);
        var look = m_Collectables.Length == 0 ? null : m_Collectables[RAI_Collectables.Advance];
        platform.Initialize(m_Camera, m_GravityConfig, look, m_ParticleSpawner, m_Layer_Particles);
        // Placed before anchoring, because the anchor is read back from the platform's local
        // position.
        platform.SetWorldPosition(position);
        platform.SetMode_Anchored(platform.Position_Local);
        return platform;
    }
}
