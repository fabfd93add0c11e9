namespace Brumel.Activity.MiniGolf;

/// <summary>A puck's visual: springs its size when it is shown or hidden, and stands at the puck's depth.</summary>
public sealed class PuckView : Component
{
    /// <summary>The puck's upper face stands this much nearer the viewer than its underside.</summary>
    public const float Height = -0.25f;

    [Saved]
    float m_ScaleResponse = 0.2f;

    /// <summary>The part of the scale velocity kept in each update.</summary>
    [Saved]
    float m_ScaleDamping = 0.7f;

    [Saved]
    PuckFaceController? m_PuckFaceController;

    [Saved]
    SoundClip? m_AppearSound;

    public float ScaleTarget { get; set; } = 1;
    public Vector2 ScaleVelocity { get; set; }

    /// <summary>The z of the puck's underside: 0 on the table, more when sunk into a slot or a hole.</summary>
    public float Depth
    {
        get => Transform.Position.Z - Height;
        set => Transform.Position = Transform.Position with { Z = value + Height };
    }

    public void UpdateScale()
    {
        var scale = Transform.LocalScale;
        ScaleVelocity = SpringConfig.Pull(ScaleVelocity, new Vector2(ScaleTarget) - scale.XY, m_ScaleResponse);
        Transform.LocalScale = scale + new Vector3(ScaleVelocity, 0);
        ScaleVelocity = SpringConfig.Keep(ScaleVelocity, m_ScaleDamping);
    }

    public void UpdatePuckView() => UpdateScale();

    public void Show()
    {
        ScaleTarget = 1;
        m_PuckFaceController?.OnTap();
        AudioManager.Instance?.Play(m_AppearSound);
    }

    public void Hide()
    {
        ScaleTarget = 0;
        ScaleVelocity = Vector2.Zero;
        Transform.LocalScale = new(0, 0, 1);
    }
}
