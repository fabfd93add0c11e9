namespace Brumel.Activity.Buildit;

/// <summary>
/// Answers a finger on the tray's own strip the moment it comes down: the strip dips under it and springs back, and
/// every block lying in the tray bounces where it lies. The touch goes on to scroll the row as before.
/// </summary>
public sealed class TrayNudge : Component
{
    const float Seconds = 0.4f;

    [Saved]
    ItemTray m_Tray = null!;

    [Saved]
    Grabbable m_Grabbable = null!;

    // The drawing of the strip, which dips.
    [Saved]
    Transform m_Strip = null!;

    // How far the strip goes down, in units.
    [Saved]
    float m_Depth = 0.1f;

    // The stretch given to each block's scale spring, per frame.
    [Saved]
    float m_Bounce = 0.06f;

    [Saved]
    SoundClip? m_Sound;

    Routine? m_Dip;
    Vector3 m_Rest;

    public bool IsDipping => m_Dip != null;

    protected override void OnEnable()
    {
        m_Grabbable.OnGrab += Nudge;
        UntilDisabled(() => m_Grabbable.OnGrab -= Nudge);
    }

    protected override void OnDisable()
    {
        if (m_Dip == null)
            return;
        StopRoutine(m_Dip);
        Settle();
    }

    void Nudge(Grabbable grabbable, Touch touch)
    {
        if (m_Dip == null)
            m_Rest = m_Strip.LocalPosition;
        else
            StopRoutine(m_Dip);
        if (m_Sound != null)
            AudioManager.Instance?.Play(m_Sound);
        foreach (var slot in m_Tray.DockSlots)
            if (!slot.Item.IsMissing())
                slot.Item.DockItem.Scalable.AddImpulse(new(-m_Bounce, m_Bounce));
        m_Dip = StartRoutine(Dip());
    }

    IEnumerator Dip()
    {
        // Down under the finger, then up a little past its place, and back.
        yield return Tween.Over(
            Seconds,
            t => m_Strip.LocalPosition = m_Rest - new Vector3(0, m_Depth * MathF.Sin(2 * MathF.PI * t) * (1 - t), 0)
        );
        Settle();
    }

    void Settle()
    {
        m_Strip.LocalPosition = m_Rest;
        m_Dip = null;
    }
}
