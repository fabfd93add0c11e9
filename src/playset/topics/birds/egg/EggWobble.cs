namespace Brumel.Activity.Playset.BirdEgg;

/// <summary>
/// An egg that rocks on its bottom at a tap, one way and then the other, with a little crack from inside: there is a
/// bird in there, waiting for the food it likes.
/// </summary>
public sealed class EggWobble : PieceListenerBase
{
    [Saved]
    Rotatable? m_Body;

    // Radians a tick given to the egg's turn at a tap.
    [Saved]
    float m_Push = 0.08f;

    [Saved]
    SceneObject? m_Sound;

    int m_Way = 1;

    Rotatable? Body => m_Body ??= OwnParts.Find<Rotatable>(this);

    protected override void OnEnable()
    {
        GrabbableUtil.AddReleaseAction(Piece, OnRelease);
        UntilDisabled(() => GrabbableUtil.RemoveReleaseAction(Piece, OnRelease));
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap || Body is not { } body)
            return;
        body.AngularVelocity += m_Push * m_Way;
        m_Way = -m_Way;
        AudioUtil.PlayAudio(m_Sound);
    }
}
