using TovikLocalization;
using TovikMesh;

namespace Brumel.Menu;

/// <summary>Changes a text at key frames of the animator on its object.</summary>
public sealed class SetAnimationText : Component, IMeshAnimatorObserver
{
    public record struct KeyFrame(
        [property: Saved] uint FrameIndex,
        [property: Saved] string LocalizationKey,
        [property: Saved] string LocalizationValue
    )
    {
        public readonly bool IsValid =>
            !string.IsNullOrEmpty(LocalizationKey) && !string.IsNullOrEmpty(LocalizationValue);
    }

    [Saved]
    TextLabel? m_Text;

    [Saved]
    KeyFrame[] m_KeyFrames = [];

    public void OnMeshAnimatorPlay(MeshAnimator animator) => OnMeshAnimatorJump(animator);

    public void OnMeshAnimatorStop(MeshAnimator animator) { }

    public void OnMeshAnimatorJump(MeshAnimator animator)
    {
        foreach (var key in m_KeyFrames)
        {
            if (key.FrameIndex != animator.CurrentIndex)
                continue;
            if (key.IsValid)
                m_Text?.Text = LocalizationUtil.GetString(key.LocalizationKey, key.LocalizationValue);
            return;
        }
    }
}
