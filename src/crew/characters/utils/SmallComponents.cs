namespace TovikCrew.Utils;

/// <summary>The crew's layer depth updater, which copies the depth every frame only when its scene asks for it.</summary>
public sealed class LayerDepthUpdater : Brumel.Utils.LayerDepthUpdater
{
    public LayerDepthUpdater()
        : base(updateAutomatically: false) { }
}

/// <summary>An animation along a curve: it runs by itself once played, or is posed by hand at a point of its curve.</summary>
public interface ICurveAnimator
{
    void Play();

    /// <summary>Poses the animation at a curve time, clamped to 0 to 1.</summary>
    void UpdateAnimation(float value);
}

/// <summary>What the two curve animators share: a run of some seconds, once or looping, or driven by hand.</summary>
public abstract class CurveAnimator : Component, ICurveAnimator
{
    [Saved]
    Curve m_Curve = new(new CurveKey(0, 0), new CurveKey(1, 1));

    [Saved]
    bool m_IsLooping;

    [Saved]
    bool m_UseManualUpdate;

    [Saved]
    float m_AnimationTime = 1;

    float m_Timer;

    public Curve Curve => m_Curve;
    public bool IsLooping => m_IsLooping;
    public bool UseManualUpdate => m_UseManualUpdate;
    public float AnimationTime => m_AnimationTime;
    public bool IsPlaying { get; set; }

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        m_Timer = 0;
        UpdateAnimation(0);
    }

    public void ResetAnimation() => UpdateAnimation(0);

    public void UpdateAnimation(float value) => Show(m_Curve.Evaluate(Maths.Clamp01(value)));

    /// <summary>A run that does not loop ends at its starting pose.</summary>
    public void UpdateAnimation()
    {
        if (m_UseManualUpdate || !IsPlaying)
            return;
        m_Timer += Clock.Delta;
        UpdateAnimation(m_AnimationTime > 0 ? m_Timer / m_AnimationTime : 1);
        if (m_Timer < m_AnimationTime)
            return;
        m_Timer = 0;
        if (m_IsLooping)
            return;
        IsPlaying = false;
        UpdateAnimation(0);
    }

    protected abstract void Show(float curveValue);

    protected override void OnFrame() => UpdateAnimation();
}

/// <summary>Turns its object about the axis that faces the viewer, never beyond its limits.</summary>
public sealed class RotationAnimator : CurveAnimator
{
    [Saved]
    Vector2 m_RotationLimits;

    protected override void Show(float curveValue)
    {
        var angle = m_RotationLimits.X + (m_RotationLimits.Y - m_RotationLimits.X) * Maths.Clamp01(curveValue);
        Transform.LocalRotation = Quaternion.Euler(0, 0, angle);
    }
}

/// <summary>Scales its object in x and y; the curve may overshoot.</summary>
public sealed class UniformScaleAnimator : CurveAnimator
{
    [Saved]
    Vector2 m_ScaleLimits = Vector2.One;

    protected override void Show(float curveValue)
    {
        var scale = m_ScaleLimits.X + (m_ScaleLimits.Y - m_ScaleLimits.X) * curveValue;
        Transform.LocalScale = new(scale, scale, 1);
    }
}

/// <summary>Feeds fixed colour pairs, set in the scene, to the key-colour swap of some renderers.</summary>
public sealed class MeshColorSwap : Component
{
    // The engine's key-colour swap, known by the names of its material properties.
    public const string ColorsPropertyId = "_Colors";
    public const string ColorsCountPropertyId = "_ColorsCount";

    public const int MaxColorsVectorLength = 16;
    public const string ShaderName = "Tovik/Crew/MeshColorSwap (Scripted)";

    public struct ColorSwapPair
    {
        [Saved]
        Color m_MeshColor;

        [Saved]
        Color m_NewColor;

        public Color MeshColor
        {
            readonly get => m_MeshColor;
            set => m_MeshColor = value;
        }

        public Color NewColor
        {
            readonly get => m_NewColor;
            set => m_NewColor = value;
        }
    }

    [Saved]
    ColorSwapPair[]? m_Swaps = [];

    [Saved]
    Renderer?[]? m_Renderers = [];

    [Saved]
    bool m_ApplyOnStart;

    [Saved]
    bool m_ApplyInUpdate;

    Vector4[]? m_ColorVectors;

    public bool IsColorsVectorsUpdated { get; set; }

    public ColorSwapPair[]? Swaps
    {
        get => m_Swaps;
        set
        {
            m_Swaps = value;
            IsColorsVectorsUpdated = false;
        }
    }

    public Renderer?[]? Renderers
    {
        get => m_Renderers;
        set => m_Renderers = value;
    }

    public int ColorsCount => Math.Min(2 * (m_Swaps?.Length ?? 0), MaxColorsVectorLength);

    public Vector4[] ColorsVectors
    {
        get
        {
            m_ColorVectors ??= new Vector4[MaxColorsVectorLength];
            if (IsColorsVectorsUpdated || m_Swaps == null)
                return m_ColorVectors;
            for (var i = 0; i < Math.Min(m_Swaps.Length, MaxColorsVectorLength / 2); i++)
            {
                m_ColorVectors[2 * i] = m_Swaps[i].MeshColor.ToVector();
                m_ColorVectors[2 * i + 1] = m_Swaps[i].NewColor.ToVector();
            }
            IsColorsVectorsUpdated = true;
            return m_ColorVectors;
        }
    }

    public void Apply() => ApplySwapsToAllRenderers();

    public void SetNewColor(int swapIndex, Color newColor)
    {
        if (m_Swaps == null || swapIndex < 0 || swapIndex >= m_Swaps.Length)
            return;
        m_Swaps[swapIndex].NewColor = newColor;
        IsColorsVectorsUpdated = false;
    }

    public void ResetNewColor(int swapIndex)
    {
        if (m_Swaps == null || swapIndex < 0 || swapIndex >= m_Swaps.Length)
            return;
        m_Swaps[swapIndex].NewColor = m_Swaps[swapIndex].MeshColor;
        IsColorsVectorsUpdated = false;
    }

    public void ResetAllNewColors()
    {
        for (var i = 0; i < (m_Swaps?.Length ?? 0); i++)
            ResetNewColor(i);
    }

    public void ApplySwapsToAllRenderers()
    {
        if (m_Renderers == null)
            return;
        foreach (var renderer in m_Renderers)
        {
            if (renderer == null)
                continue;
            renderer.Properties.Set(ColorsPropertyId, ColorsVectors);
            renderer.Properties.Set(ColorsCountPropertyId, ColorsCount);
        }
    }

    protected override void OnStart()
    {
        if (m_ApplyOnStart)
            Apply();
    }

    protected override void OnFrame()
    {
        if (m_ApplyInUpdate)
            Apply();
    }
}
