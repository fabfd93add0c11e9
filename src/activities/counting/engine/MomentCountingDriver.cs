using TovikMoments;

namespace Brumel.Activity.Counting;

/// <summary>A counting game's driver, which saves one moment in its life, the first time the count reaches a number.</summary>
public abstract class MomentCountingDriver : Component
{
    // Above the count's end, no moment is saved; at 0, one is saved on the first count.
    [Saved]
    int m_MomentNumber = 20;

    public bool MomentCreated { get; private set; }

    public void CheckForMoment(int number)
    {
        if (number != m_MomentNumber || MomentCreated)
            return;
        MomentCreated = true;
        CreateMoment();
    }

    public void CreateMoment() => Moment.Create().Save();
}
