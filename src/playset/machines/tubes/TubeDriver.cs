namespace Brumel.Activity.Playset.IceCream;

/// <summary>Pulls a tube's arm after the finger, and bends the tube against the arm's turn.</summary>
public class TubeModelDriver : Component
{
    [Saved]
    Tube? m_Stem;

    [Saved]
    TubeMotionModel m_Model = null!;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_BendResponse = 0.2f;

    /// <summary>The tube to shape; a copy may name it otherwise.</summary>
    public virtual Tube Stem => m_Stem!;
    public TubeMotionModel Model => m_Model;
    public Grabbable Grabbable => m_Grabbable;

    public void UpdateDriver()
    {
        UpdateModel();
        UpdateTube();
    }

    public void UpdateModel()
    {
        if (m_Grabbable.IsGrabbed)
            m_Model.SetEndPoint(m_Model.EndPoint + m_DragResponse * m_Grabbable.Pull);
        else
            m_Model.ApplySprings();
    }

    public void UpdateTube()
    {
        var stem = Stem;
        stem.BendAngle += m_BendResponse * (Maths.Lerp(-m_Model.Angle, 0, m_Model.NormalizedStretch) - stem.BendAngle);
        stem.SetEndPoint(m_Model.EndPoint);
    }
}

/// <summary>Steps a tube and then its head once per scene tick.</summary>
public class TubeDriver : SpotDriverBase
{
    [Saved]
    TubeModelDriver m_TubeModelDriver = null!;

    [Saved]
    TubeAttachment m_HeadAttachment = null!;

    public TubeModelDriver TubeModelDriver => m_TubeModelDriver;
    public TubeAttachment HeadAttachment => m_HeadAttachment;

    public override void UpdateDriver()
    {
        m_TubeModelDriver.UpdateModel();
        m_TubeModelDriver.UpdateTube();
        m_HeadAttachment.Apply();
    }
}
