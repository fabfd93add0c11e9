/*
 * Hands the clips of the current frame to the audio manager; jumps of a stopped animator stay
 * silent.
 */
using TovikAudio;

namespace TovikMesh.Audio;

/// <summary>Plays the sounds of each frame that a playing animator reaches.</summary>
public sealed class MeshAnimatorAudioObserver : Component, IMeshAnimatorObserver
{
    public void OnMeshAnimatorJump(MeshAnimator animator)
    {
        if (!animator.IsPlaying)
            return;
        foreach (var clip in animator.Animation?.GetFrame(animator.CurrentIndex)?.AudioClips ?? [])
            AudioManager.Instance?.Play(clip, Transform);
    }

    /// <summary>
    /// Starting play raises no jump while IsPlaying is set, so the starting frame's sounds begin
    /// here.
    /// </summary>
    public void OnMeshAnimatorPlay(MeshAnimator animator) => OnMeshAnimatorJump(animator);

    public void OnMeshAnimatorStop(MeshAnimator animator) { }
}
