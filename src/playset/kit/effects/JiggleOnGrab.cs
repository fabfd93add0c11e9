namespace TovikPlayset.Effects;

/// <summary>
/// Jiggles a drawing the moment a finger takes hold of a handle, whatever the finger then does: a drag that moves the
/// handle nowhere, as shut doors pushed together, still has an answer.
/// </summary>
public sealed class JiggleOnGrab : Component
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    JiggleRotationBehaviour m_Jiggle = null!;

    protected override void OnEnable()
    {
        m_Grabbable.OnGrab += Jiggle;
        UntilDisabled(() => m_Grabbable.OnGrab -= Jiggle);
    }

    void Jiggle(Grabbable grabbable, Touch touch) => m_Jiggle.Trigger();
}
