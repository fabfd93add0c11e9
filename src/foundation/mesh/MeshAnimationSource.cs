namespace TovikMesh;

/// <summary>Tells the animator on the same object what to play.</summary>
public interface IMeshAnimatorSource
{
    MeshAnimation? Animation { get; }
}

/// <summary>Holds an animator's animation; giving it another changes what the animator shows.</summary>
public class MeshAnimationSource : Component, IMeshAnimatorSource
{
    [Saved]
    MeshAnimation? m_Animation;

    public MeshAnimation? Animation
    {
        get => m_Animation;
        set
        {
            if (m_Animation == value)
                return;
            m_Animation = value;
            Notify();
        }
    }

    protected void Notify() => Get<MeshAnimator>()?.Pull(force: false);
}
