/*
 * Keeps a column of micro activities that moves up by one step whenever a new one is initialised.
 * Spawning places the new instance below the view and adds it to the list, but leaves InPlay
 * alone. Initialisation makes the last in the list current and starts a move for each entry; when
 * a move ends, an activity that is not current is removed and discarded.
 */
using TovikAudio;
using TovikEasing;

namespace Brumel.Activity.Micro;

/// <summary>Scrolls each new micro activity in from below while the last one scrolls away.</summary>
public sealed class MicroActivityScrollManager : MicroActivityManagerBase
{
    public const string AUDIO_NEXT_ACTIVITY = "New Activity Scroll";

    [Saved]
    float m_ScrollDuration = 1;

    [Saved]
    AudioSet? m_AudioSet;

    readonly List<IMicroActivity> m_MicroActivities = [];
    readonly List<Routine> m_Moves = [];
    Camera? m_Camera;

    public IMicroActivity? CurrentMicroActivity => InPlay;

    /// <summary>
    /// With an orthographic size of 5 this is -10, one full view height below the centre. Without a
    /// camera it is 0.
    /// </summary>
    float OffScreenPosition => -2 * (m_Camera.OrNull() ?? Camera.Main)?.OrthographicSize ?? 0;

    public override void SpawnMicroActivity(Action<IMicroActivity?> spawned) =>
        StartRoutine(
            LoadNext(template =>
            {
                var activity = template == null ? null : Instantiate(template);
                if (activity is Component component)
                {
                    SetHeight(component.Transform, OffScreenPosition);
                    m_MicroActivities.Add(activity);
                }
                spawned(activity);
            })
        );

    public override void InitializeMicroActivity(IMicroActivityContainer container)
    {
        base.InitializeMicroActivity(container);
        m_Camera = container.Camera;
        // Set before the moves start, since each compares its activity with InPlay at its end to
        // decide whether to discard it.
        InPlay = m_MicroActivities.LastOrDefault();
        // A stopped move never reaches its discard, so its activity is still listed and gets a new
        // move from its present height.
        m_Moves.ForEach(StopRoutine);
        m_Moves.Clear();
        // The copy keeps indices and length fixed, as moves remove entries from the list. With
        // three activities and an off-screen position of -10, the targets are 20, 10 and 0.
        IMicroActivity[] all = [.. m_MicroActivities];
        for (var i = 0; i < all.Length; i++)
            m_Moves.Add(StartRoutine(Move(all[i], OffScreenPosition * (i - all.Length + 1))));
        m_AudioSet?.Play(AUDIO_NEXT_ACTIVITY);
        InPlay?.InitializeMicroActivity(container);
    }

    static void SetHeight(Transform? transform, float y) =>
        transform.OrNull()?.LocalPosition = transform!.LocalPosition with { Y = y };

    IEnumerator Move(IMicroActivity activity, float target)
    {
        // The cast holds because only components are added to the list.
        var transform = ((Component)activity).Transform;
        var start = transform.LocalPosition.Y;
        yield return Tween.Over(m_ScrollDuration, t => SetHeight(transform, Cubic.EaseInOut(start, target, t)));
        if (activity == InPlay)
            yield break;
        m_MicroActivities.Remove(activity);
        Discard(activity);
    }
}
