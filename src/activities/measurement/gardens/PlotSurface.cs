namespace Brumel.Activity.Measurement.Gardens;

/// <summary>A level strip that catches the droplets falling on it, one a tick.</summary>
public sealed class PlotSurface : Component
{
    [Saved]
    DropletField? m_DropletField;

    [Saved]
    float m_Width = 1.5f;

    // How far below the line that caught the drop its splat shows: on the soil of the bed, not on the grass below it.
    [Saved]
    float m_SplatDepth = 0.5f;

    [Saved]
    ParticleSystem? m_SplatParticles;

    [Saved]
    TriggerRigReaction? m_TriggerRigReaction;

    public DropletField? DropletField => m_DropletField;
    public Vector2 LeftEndPoint => Transform.Position2D - new Vector2(m_Width / 2, 0);
    public Vector2 RightEndPoint => Transform.Position2D + new Vector2(m_Width / 2, 0);

    /// <summary>Claims the first droplet over the strip that has reached it, in the order they fell.</summary>
    public Droplet? UpdateSurface()
    {
        if (m_DropletField == null)
            return null;
        var (left, right, y) = (LeftEndPoint.X, RightEndPoint.X, Transform.Position.Y);
        foreach (var droplet in m_DropletField.Droplets)
        {
            var x = droplet.Moveable.Position.X;
            if (droplet.Claimed || x < left || x > right || droplet.SplatPoint.Y > y)
                continue;
            droplet.Claimed = true;
            if (m_SplatParticles != null)
            {
                m_SplatParticles.Transform.Position = new(x, y - m_SplatDepth, Transform.Position.Z);
                m_SplatParticles.Play();
            }
            m_TriggerRigReaction?.TriggerFaceReaction();
            return droplet;
        }
        return null;
    }
}

/// <summary>Lets a plot surface ride on a character, so that rain on the character is caught and makes it pull a face.</summary>
public sealed class PlotSurfaceDriver : PartDriverBase
{
    [Saved]
    PlotSurface? m_PlotSurface;

    public PlotSurface PlotSurface => m_PlotSurface ??= RequireInChildren<PlotSurface>();

    public override void UpdateDriver() => PlotSurface.UpdateSurface();
}
