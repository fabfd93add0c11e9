namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>The daisy's stem: a bend about its base and a stretch along it, each with the view that shows it.</summary>
public sealed class DaisyStem : Component
{
    /// <summary>Its rotatable points from the base to the tip.</summary>
    [Saved]
    RotationSpring m_BendModel = null!;

    public RotationSpring BendModel => m_BendModel;

    [Saved]
    StretchSpring m_StretchModel = null!;

    public StretchSpring StretchModel => m_StretchModel;

    [Saved]
    BendyMesh m_BendView = null!;

    public BendyMesh BendView => m_BendView;

    [Saved]
    public Stretchable StretchView { get; private set; } = null!;

    public Vector2 Tip => BendModel.Rotatable.EndPoint;
}

/// <summary>Pulls the stem after the finger, softly and never far, and puts the head on its tip.</summary>
public sealed class DaisyStemDriver : Component
{
    [Saved]
    public DaisyStem Stem { get; private set; } = null!;

    [Saved]
    public DaisyHead Head { get; private set; } = null!;

    [Saved]
    public Grabbable Grabbable { get; private set; } = null!;

    /// <summary>Force per scene unit between the eased finger and the held stem.</summary>
    [Saved]
    float m_DragStiffness = 0.05f;

    [Saved]
    float m_DragDamping = 0.1f;

    /// <summary>Scene units from the grab that the pull can reach.</summary>
    [Saved]
    float m_DragLimit = 1;

    public Vector2 DragOrigin { get; private set; }

    public void ApplyForce(Vector2 force)
    {
        Stem.BendModel.ApplyForce(force);
        Stem.StretchModel.ApplyForce(force);
    }

    public void UpdateStem()
    {
        if (Grabbable.IsGrabbed)
        {
            RotationSpring.ApplyDamping(Stem.BendModel.Rotatable, m_DragDamping);
            SizeSpring.ApplyDamping(Stem.StretchModel.Stretchable, m_DragDamping);
            ApplyForce(
                (ClampedTouch(Grabbable.TouchPosition) - Grabbable.Position - Grabbable.GrabOffset) * m_DragStiffness
            );
        }
        Stem.BendModel.ApplySpring();
        Stem.StretchModel.ApplySpring();
        Stem.StretchView.StretchScale = Stem.StretchModel.Stretchable.StretchScale;
        var bend = Stem.BendModel.Rotatable;
        Stem.BendView.BendAmount = Stem.StretchView.StretchScale * bend.Degrees / bend.LocalLength;
    }

    public void AnchorHead()
    {
        Head.Moveable.StepTo(Stem.Tip);
        Head.RotationSpring.RestAngle = Vector2.UnitY.SignedAngleTo(Stem.BendModel.Rotatable.RadialVector);
    }

    /// <summary>The finger's reach eases out along a quarter sine, so it never passes the drag limit.</summary>
    public Vector2 ClampedTouch(Vector2 touch)
    {
        var offset = touch - DragOrigin;
        var k = Maths.Clamp01(m_DragLimit > 0 ? offset.Length() / m_DragLimit : 0);
        return DragOrigin + offset.Normalized * (m_DragLimit * MathF.Sin(k * MathF.PI / 2));
    }

    protected override void OnEnable()
    {
        Grabbable.OnGrab += Grab;
        UntilDisabled(() => Grabbable.OnGrab -= Grab);
    }

    void Grab(Grabbable grabbable, Touch touch) => DragOrigin = grabbable.TouchPosition;
}
