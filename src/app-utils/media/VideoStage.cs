using Brumel.Utils.PopupText;
using TovikAudio;

namespace Brumel.Utils.Media;

/// <summary>
/// A picture or video on a stage that arrives at full size, shrinks in with a hop and two sounds, and dims under a
/// veil while a button over it is up.
/// </summary>
public abstract class VideoStage : Component
{
    // Below this the veil is not drawn at all.
    const float UnseenVeil = 0.01f;

    // The play button's side, as a share of the shown stage's width.
    const float PlayButtonShare = 0.3f;

    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    /// <summary>The stage's size at rest, as a share of the size at which it arrives.</summary>
    [Saved]
    float m_ShowScale = 0.777f;

    [Saved]
    float m_ShowPositionVelocity = 1;

    /// <summary>Sized from the stage when that is resized.</summary>
    [Saved]
    Transform? m_PlayButton;

    [Saved]
    MeshRenderer m_Veil = null!;

    [Saved]
    float m_VeilMaxOpacity = 0.3f;

    [Saved]
    SoundClip? m_Audio_Shrink;

    [Saved]
    SoundClip? m_Audio_OnShrinkComplete;

    PropertyBlock? m_VeilMaterialPropertyBlock;

    /// <summary>Until the stage is resized, its full size is the one it was placed at.</summary>
    public Vector3 ViewScaleFull { get; private set; }
    public Vector3 ViewScaleSmall { get; private set; }
    public bool IsTransitioning => !m_Position.AtTarget || !m_Scale.AtTarget;

    /// <summary>The veil's alpha now.</summary>
    public float VeilAlpha => VeilMaterialPropertyBlock.GetColor("_Color", m_Veil.SharedMaterial.Color).A;

    PropertyBlock VeilMaterialPropertyBlock
    {
        get
        {
            if (m_VeilMaterialPropertyBlock == null)
                m_Veil.GetPropertyBlock(m_VeilMaterialPropertyBlock = new());
            return m_VeilMaterialPropertyBlock;
        }
    }

    /// <summary>Makes the stage fill the rectangle between two scene points, and sizes the play button from it.</summary>
    public void ResizeView(Vector2 lowerLeft, Vector2 upperRight)
    {
        var parent = m_PlayButton?.Parent;
        m_PlayButton?.SetParent(null);
        var size = upperRight - lowerLeft;
        SetScales(new(size.X, size.Y, 1));
        if (m_PlayButton != null)
        {
            var side = ViewScaleSmall.X * PlayButtonShare;
            m_PlayButton.LocalScale = new(side, side, 1);
            m_PlayButton.SetParent(parent);
        }
    }

    public void Show()
    {
        Object.Active = true;
        m_Scale.Set(ViewScaleFull.XY);
        m_Scale.Target = ViewScaleSmall.XY;
        m_Position.AddVelocity(new(0, m_ShowPositionVelocity));
        StopAllRoutines();
        StartRoutine(Shrink());
    }

    public void Hide()
    {
        Object.Active = false;
        m_Scale.Set(ViewScaleFull.XY);
    }

    /// <summary>Dims the stage by how far a button over it has come up, from 0 to 1.</summary>
    public void UpdateView(float value)
    {
        var block = VeilMaterialPropertyBlock;
        var color = block.GetColor("_Color", m_Veil.SharedMaterial.Color);
        block.Set("_Color", color.WithAlpha(m_VeilMaxOpacity * value));
        m_Veil.SetPropertyBlock(block);
        m_Veil.Enabled = value > UnseenVeil;
    }

    protected override void OnCreate() => SetScales(m_Scale.Transform.LocalScale with { Z = 1 });

    void SetScales(Vector3 full)
    {
        ViewScaleFull = full;
        ViewScaleSmall = new(full.X * m_ShowScale, full.Y * m_ShowScale, 1);
        m_Scale.Transform.LocalScale = full;
    }

    IEnumerator Shrink()
    {
        AudioManager.Instance?.Play(m_Audio_Shrink);
        while (!m_Scale.AtTarget)
            yield return null;
        AudioManager.Instance?.Play(m_Audio_OnShrinkComplete);
    }
}
