using TovikAudio;
using TovikMesh;

namespace Brumel.Activity.Obstacles;

/// <summary>The course character's art: its idle and celebration animations, its hop and its cheer.</summary>
public sealed class Character : Component
{
    public const string AnimCelebration = "Celebrate";
    public const string AnimIdle = "Idle";
    public const string AudioCelebrate = "AudioCelebrate";

    /// <summary>Seconds between the start of a celebration and the cheer.</summary>
    [Saved]
    float m_AudioStartDelay = 0.2f;

    AudioSet? m_AudioSet;
    MeshAnimatorMultiplexer? m_Animations;
    MeshAnimator? m_AnimatorIdle;
    MeshAnimator? m_AnimatorCelebrate;
    Jumper? m_Jumper;
    Routine? m_Celebration;

    public bool IsCelebrating { get; private set; }
    public float CelebrationWalkSpeedModifier => IsCelebrating ? 2 : 1;
    public Action? OnAnimationComplete { get; set; }

    public AudioSet? AudioSet => m_AudioSet ??= Get<AudioSet>();
    public MeshAnimatorMultiplexer? Animations => m_Animations ??= GetInChildren<MeshAnimatorMultiplexer>(true);
    public Jumper? Jumper => m_Jumper ??= GetInChildren<Jumper>(true);

    protected override void OnCreate()
    {
        if (Animations == null)
            return;
        foreach (var animator in Animations.Animators)
            animator.Object.GetOrAdd<MeshAnimatorObserver>().StopDelegate = OnMeshAnimatorStop;
        m_AnimatorIdle = Animations.GetAnimator(AnimIdle);
        m_AnimatorCelebrate = Animations.GetAnimator(AnimCelebration);
    }

    public void Celebrate()
    {
        if (IsCelebrating)
            return;
        IsCelebrating = true;
        Jumper?.Jump();
        m_Celebration = StartRoutine(Celebration());
    }

    public void Cleanup()
    {
        StopRoutine(m_Celebration);
        IsCelebrating = false;
        Jumper?.Cleanup();
        Animations?.Play(m_AnimatorIdle);
    }

    public void OnMeshAnimatorStop(MeshAnimator animator)
    {
        if (animator.IsComplete)
            OnAnimationComplete?.Invoke();
    }

    IEnumerator Celebration()
    {
        yield return Wait.EndOfFrame;
        Animations?.Play(m_AnimatorCelebrate);
        if (AudioSet != null)
        {
            yield return Wait.Seconds(m_AudioStartDelay);
            AudioSet.Play(AudioCelebrate);
        }
        while (Jumper is { IsJumping: true })
            yield return null;
        Animations?.Play(m_AnimatorIdle);
        IsCelebrating = false;
    }
}
