namespace TovikMesh;

/// <summary>Hears the animator on the same object change frame, start and stop.</summary>
public interface IMeshAnimatorObserver
{
    void OnMeshAnimatorJump(MeshAnimator animator);
    void OnMeshAnimatorPlay(MeshAnimator animator);
    void OnMeshAnimatorStop(MeshAnimator animator);
}

/// <summary>Hands an animator's notifications to callbacks while it is enabled.</summary>
public sealed class MeshAnimatorObserver : Component, IMeshAnimatorObserver
{
    public delegate void Delegate(MeshAnimator animator);

    public Delegate? JumpDelegate { get; set; }
    public Delegate? PlayDelegate { get; set; }
    public Delegate? StopDelegate { get; set; }

    public void OnMeshAnimatorJump(MeshAnimator animator) => Call(JumpDelegate, animator);

    public void OnMeshAnimatorPlay(MeshAnimator animator) => Call(PlayDelegate, animator);

    public void OnMeshAnimatorStop(MeshAnimator animator) => Call(StopDelegate, animator);

    void Call(Delegate? callback, MeshAnimator animator)
    {
        if (Enabled)
            callback?.Invoke(animator);
    }
}
