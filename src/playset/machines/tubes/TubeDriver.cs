namespace Brumel.Activity.Playset.IceCream;

/// <summary>Pulls a tube's arm after the finger, and bends the tube against the arm's turn.</summary>
public class TubeModelDriver : Component
{
    [Saved]
    public Tube Stem { get; set; } = null!;

    [Saved]
    public TubeMotionModel Model { get; set; } = null!;

    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_BendResponse = 0.2f;

    public void UpdateModel()
    {
        if (Grabbable.IsGrabbed)
            Model.EndPoint += m_DragResponse * Grabbable.Pull;
        else
            Model.ApplySprings();
    }

    public void UpdateTube()
    {
        Stem.BendAngle += m_BendResponse * (Maths.Lerp(-Model.Angle, 0, Model.NormalizedStretch) - Stem.BendAngle);
        Stem.EndPoint = Model.EndPoint;
    }
}

/// <summary>Steps a tube and then its head once per scene tick.</summary>
public class TubeDriver : SpotDriverBase
{
    [Saved]
    public TubeModelDriver TubeModelDriver { get; set; } = null!;

    [Saved]
    public TubeAttachment HeadAttachment { get; set; } = null!;

    public override void UpdateDriver()
    {
        TubeModelDriver.UpdateModel();
        TubeModelDriver.UpdateTube();
        HeadAttachment.Apply();
    }
}
