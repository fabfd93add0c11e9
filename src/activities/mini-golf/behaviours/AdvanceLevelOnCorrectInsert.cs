using TovikMesh;

namespace Brumel.Activity.MiniGolf;

/// <summary>Finishes the level when the right puck goes in, and has the level's host cheer a moment later.</summary>
public sealed class AdvanceLevelOnCorrectInsert : SlotBehaviour
{
    [Saved]
    MiniGolfActivitySceneController? m_MiniGolfSceneController;

    /// <summary>Seconds between the insert and the host's cheer.</summary>
    [Saved]
    float m_Delay = 0.3f;

    [Saved]
    MeshAnimatorMultiplexer? m_Multiplexer;

    MiniGolfActivitySceneController? SceneController =>
        m_MiniGolfSceneController ??= GetInParent<MiniGolfActivitySceneController>(true);

    public override void OnPuckInserted(Slot slot, Puck puck)
    {
        if (!slot.HasCorrectMatch)
            return;
        SceneController?.AdvanceLevel();
        if (m_Multiplexer != null)
            StartRoutine(PlayHost(m_Multiplexer));
    }

    // Any of the host's animations, the last one included.
    IEnumerator PlayHost(MeshAnimatorMultiplexer multiplexer)
    {
        yield return Wait.Seconds(m_Delay);
        var animators = multiplexer.Animators;
        if (animators.Length > 0)
            multiplexer.Play(animators[Rng.Range(0, animators.Length)]);
    }
}
