/*
 * Plays sounds in step with a mesh animation through the animator's callbacks. OnMeshAnimatorPlay
 * draws one AudioAnimation, and OnMeshAnimatorJump plays its elements for the animator's current
 * index, so a jump before the first play is silent.
 */
using TovikAudio;
using TovikMesh;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>Plays sounds on the frames of the vector animation on its object.</summary>
public sealed class MeshAudioAnimator : Component, IMeshAnimatorObserver
{
    /// <summary>Each play takes one of these, never the same twice running.</summary>
    [Saved]
    public List<AudioAnimation> AudioAnimations { get; set; } = [];

    [Saved]
    public bool StopAudioWithAnimation { get; set; }

    public AudioAnimation? Animation { get; set; }

    /// <summary>
    /// Built on first use from the count at that moment, so the list must be filled before the
    /// first play.
    /// </summary>
    RandomArrayIndex Index => field ??= new(AudioAnimations.Count);

    public void OnMeshAnimatorPlay(MeshAnimator animator)
    {
        Animation = AudioAnimations.Count == 0 ? null : AudioAnimations[Index.Next];
        // The frame it starts on may have sounds too, so it is handled like a jump.
        OnMeshAnimatorJump(animator);
    }

    public void OnMeshAnimatorJump(MeshAnimator animator)
    {
        if (!animator.IsPlaying || Animation == null)
            return;
        foreach (var element in Animation.ElementsAt(animator.CurrentIndex))
            if (AudioManager.Instance?.Play(element.AudioClip, Transform) is { } player)
                (player.Source.Loop, player.Source.Pitch, player.Volume) = (
                    element.IsLoop,
                    element.Pitch,
                    element.Volume
                );
    }

    public void OnMeshAnimatorStop(MeshAnimator animator)
    {
        if (StopAudioWithAnimation)
            GetAllInChildren<AudioPlayer>().ForEach(player => player.Source.Stop());
    }
}
