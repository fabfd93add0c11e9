/*
 * Passes a match set's colour on to whatever draws a part of a template: a line, a renderer or a
 * particle system. Each grabber names the kind of part it stands for, so a caller can pick the
 * colour by that kind and hand it over without knowing what draws it. The drawing component is
 * looked up on first use when none is assigned, and without one the call does nothing.
 */
namespace Brumel.Activity.MusicalMatch;

/// <summary>A part of a template that takes one of its match set's colours.</summary>
public interface IMatchSetColorGrabber
{
    ColorObjectType ObjectType { get; }

    void SetColor(Color color);
}

/// <summary>Colours a line, always opaque.</summary>
public sealed class MatchSetColorGrabberLine : Component, IMatchSetColorGrabber
{
    [Saved]
    ColorObjectType m_ObjectType;

    [Saved]
    LineRenderer? m_LineRenderer;

    public ColorObjectType ObjectType => m_ObjectType;

    public void SetColor(Color color)
    {
        if ((m_LineRenderer ??= Get<LineRenderer>()) is not { } line)
            return;
        // The incoming alpha is dropped: a colour at 0.3 still draws a solid line.
        var opaque = color with { A = 1 };
        line.ColorGradient = new(new GradientKey(0, opaque));
        line.StartColor = line.EndColor = opaque;
    }
}

/// <summary>Tints a drawing through its property block.</summary>
public sealed class MatchSetColorGrabberMesh : Component, IMatchSetColorGrabber
{
    const string ColorProperty = "_Color";

    [Saved]
    ColorObjectType m_ObjectType;

    [Saved]
    Renderer? m_Renderer;

    PropertyBlock? m_PropertyBlock;

    public ColorObjectType ObjectType => m_ObjectType;
    /// <summary>
    /// One block is kept and reused, so a later colour overwrites the earlier one under the same
    /// property.
    /// </summary>
    public PropertyBlock PropertyBlock => m_PropertyBlock ??= new();

    public void SetColor(Color color)
    {
        if ((m_Renderer ??= Get<Renderer>()) is not { } renderer)
            return;
        PropertyBlock.Set(ColorProperty, color);
        renderer.SetPropertyBlock(PropertyBlock);
    }
}

/// <summary>Gives particles the colour at an opacity of its own.</summary>
public sealed class MatchSetColorGrabberParticles : Component, IMatchSetColorGrabber
{
    [Saved]
    ColorObjectType m_ObjectType;

    [Saved]
    float m_Opacity = 1;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    public ColorObjectType ObjectType => m_ObjectType;

    public void SetColor(Color color)
    {
        if ((m_ParticleSystem ??= GetInChildren<ParticleSystem>(includeInactive: true)) is not { } particles)
            return;
        // The opacity replaces the colour's own alpha and is not multiplied with it: alpha 0.5
        // with opacity 1 gives 1.
        particles.StartColor = color with { A = m_Opacity };
    }
}
