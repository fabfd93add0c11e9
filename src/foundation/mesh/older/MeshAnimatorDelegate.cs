using TovikAudio;

namespace TovikEngine;

/// <summary>Hears a frame-by-frame animator show a frame, start and stop.</summary>
public interface IMeshAnimatorDelegate
{
    void OnMeshAnimatorFrame(MeshAnimator animator);
    void OnMeshAnimatorPlay(MeshAnimator animator);
    void OnMeshAnimatorStop(MeshAnimator animator);
}

/// <summary>Plays the sounds bound to each frame.</summary>
public class MeshAnimatorDelegate : Component, IMeshAnimatorDelegate
{
    public virtual void OnMeshAnimatorFrame(MeshAnimator animator)
    {
        foreach (var clip in animator.Animation?.Audio?.GetAudioClips(animator.CurrentIndex) ?? [])
            AudioManager.Instance?.Play(clip, Transform);
    }

    public virtual void OnMeshAnimatorPlay(MeshAnimator animator) { }

    public virtual void OnMeshAnimatorStop(MeshAnimator animator) { }
}
