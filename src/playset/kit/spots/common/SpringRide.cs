namespace TovikPlayset.Spots.Common;

/// <summary>Tilts and squashes a rocking toy towards the finger. The toy's own springs move it and bring it back.</summary>
public class SpringRideDragger : GrabListenerBase
{
    [Saved]
    public Rotatable? Rotatable { get; set; }

    [Saved]
    public Stretchable? Stretchable { get; set; }

    [Saved]
    float m_Strength = 0.2f;

    [Saved]
    float m_Damping = 0.2f;

    // How far from where it took hold the finger still counts.
    [Saved]
    float m_Limit = 0.5f;

    public Vector2 GrabOrigin { get; set; }
    public virtual bool IsGrabbed => Grabbable is { IsGrabbed: true };

    public void UpdateDragger()
    {
        if (!IsGrabbed)
            return;
        var target = GrabOrigin + (Grabbable.TouchPosition - GrabOrigin).ClampLength(m_Limit);
        var force = m_Strength * (target - Grabbable.Position - Grabbable.GrabOffset);
        if (Stretchable is { } stretchable)
        {
            stretchable.ApplyForce(force);
            stretchable.DistanceVelocity = SpringConfig.Damp(stretchable.DistanceVelocity, m_Damping);
        }
        if (Rotatable is { } rotatable)
        {
            rotatable.ApplyForce(force);
            rotatable.AngularVelocity = SpringConfig.Damp(rotatable.AngularVelocity, m_Damping);
        }
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch) => GrabOrigin = grabbable.TouchPosition;
}

/// <summary>Steps a spring ride's dragger once per scene tick.</summary>
public class SpringRideDriver : SpotDriverBase
{
    [Saved]
    SpringRideDragger? m_RideDragger;

    public SpringRideDragger RideDragger => m_RideDragger ??= OwnParts.Find<SpringRideDragger>(this)!;

    public override void UpdateDriver() => RideDragger.UpdateDragger();
}
