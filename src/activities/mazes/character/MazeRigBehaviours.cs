using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Mazes;

/// <summary>A face that reacts as usual until it celebrates, and then keeps that expression.</summary>
public sealed class CelebrateBehaviour : FaceBehaviour
{
    [Saved]
    FaceExpression? m_CelebrateExpression;

    public bool IsCelebrating { get; private set; }

    public void Celebrate()
    {
        if (Face == null)
            return;
        (IsCelebrating, Expression) = (true, m_CelebrateExpression);
        Face.ApplyExpression(Expression, IgnoreAudio);
    }

    public void Cleanup()
    {
        Deactivate();
        Activate();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        IsCelebrating = false;
    }

    public override void UpdateBehaviour()
    {
        if (!IsCelebrating)
            base.UpdateBehaviour();
    }
}

/// <summary>A timeout that can be stopped while its behaviour goes on.</summary>
public sealed class StopwatchBehaviour : TimeoutBehaviour
{
    public bool IsTiming { get; private set; }

    public override void Activate()
    {
        base.Activate();
        IsTiming = true;
    }

    public override void Deactivate() => IsTiming = false;

    public override void UpdateBehaviour()
    {
        if (IsTiming)
            base.UpdateBehaviour();
    }
}
