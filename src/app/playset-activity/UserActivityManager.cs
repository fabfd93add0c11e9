/*
 * Adds up the frame time at each UpdateActivity call, which the playset's pipeline makes in its
 * last stage, and saves a single moment once the total reaches m_MomentTime.
 */
using TovikMoments;

namespace Brumel.Activity.Playset.User;

/// <summary>Saves one moment when the child has stayed in a playset for long enough.</summary>
public sealed class UserActivityManager : Component
{
    [Saved]
    float m_MomentTime = 30;

    public static UserActivityManager? Instance { get; private set; }

    public float GameplayTimeElapsed { get; private set; }
    public bool MomentSent { get; private set; }

    public void UpdateActivity()
    {
        GameplayTimeElapsed += Clock.Delta;
        if (MomentSent || GameplayTimeElapsed < m_MomentTime)
            return;
        MomentSent = true;
        Moment.Create().Save();
    }

    protected override void OnEnable() => Instance ??= this;

    protected override void OnDisable()
    {
        // Only the manager that holds Instance clears it, so another one being disabled leaves it
        // in place.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
