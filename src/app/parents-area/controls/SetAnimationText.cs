using TovikLocalization;
using TovikMesh;

namespace Brumel.Menu;

/// <summary>Changes a text at key frames of the animator on its object.</summary>
public sealed class SetAnimationText : Component, IMeshAnimatorObserver
{
    /// <summary>The text to show from one frame of the animation on.</summary>
    public record struct KeyFrame
    {
        [Saved]
        uint m_FrameIndex;

        [Saved]
        string m_LocalizationKey;

        [Saved]
        string m_LocalizationValue;

        public KeyFrame(uint frameIndex, string localizationKey, string localizationValue) =>
            (m_FrameIndex, m_LocalizationKey, m_LocalizationValue) = (frameIndex, localizationKey, localizationValue);

        public readonly uint FrameIndex => m_FrameIndex;
        public readonly string LocalizationKey => m_LocalizationKey;
        public readonly string LocalizationValue => m_LocalizationValue;

        public readonly bool IsValid =>
            !string.IsNullOrEmpty(LocalizationKey) && !string.IsNullOrEmpty(LocalizationValue);
    }

    [Saved]
    TextLabel? m_Text;

    [Saved]
    KeyFrame[] m_KeyFrames = [];

    // The key frame whose text shows, so that a change of language shows at once and not at the next key frame.
    KeyFrame? m_ShownKeyFrame;

    public void OnMeshAnimatorPlay(MeshAnimator animator) => OnMeshAnimatorJump(animator);

    public void OnMeshAnimatorStop(MeshAnimator animator) { }

    public void OnMeshAnimatorJump(MeshAnimator animator)
    {
        foreach (var key in m_KeyFrames)
        {
            if (key.FrameIndex != animator.CurrentIndex)
                continue;
            if (key.IsValid)
                Show(key);
            return;
        }
    }

    // A language chosen while this was hidden, on another tab, shows as soon as it is back.
    protected override void OnEnable()
    {
        Locale.OnLocaleDidChange += OnLocaleDidChange;
        UntilDisabled(() => Locale.OnLocaleDidChange -= OnLocaleDidChange);
        if (m_ShownKeyFrame is { } key)
            Show(key);
    }

    void OnLocaleDidChange(Locale from, Locale to)
    {
        if (m_ShownKeyFrame is { } key)
            Show(key);
    }

    void Show(KeyFrame key)
    {
        m_ShownKeyFrame = key;
        m_Text?.Text = LocalizationUtil.GetString(key.LocalizationKey, key.LocalizationValue);
    }
}
