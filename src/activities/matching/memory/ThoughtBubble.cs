/*
 * Shows and hides a thought by switching one scene object, the scale root, on and off and
 * springing its scale, while a second object, the thought root, holds the clue. Appearing,
 * disappearing and reminding share a single scaling routine, and each stops the running one before
 * it starts its own. The bubble hides itself at start, so a caller fills it and then makes it
 * appear.
 */
using TovikAudio;
using TovikUtils;

namespace Brumel.Activity.Match;

/// <summary>The host's thought: a bubble that grows in and shrinks away round the clue it holds.</summary>
public sealed class ThoughtBubble : Component
{
    const float Hidden = 0.01f;

    // The size the bubble jumps to when the host asks again, before it springs back.
    const float RemindSwell = 1.2f;

    [Saved]
    SceneObject? m_ScaleRoot;

    [Saved]
    SceneObject? m_ThoughtRoot;

    Routine? m_Scaling;

    [Saved]
    SoundClip? m_AppearAudio;

    /// <summary>
    /// Stays true while the bubble shrinks, since the root is switched off only once the spring
    /// settles.
    /// </summary>
    public bool IsShown => m_ScaleRoot != null && m_ScaleRoot.Active;
    public Transform? ThoughtRoot => m_ThoughtRoot?.Transform;

    public float Scale
    {
        get => m_ScaleRoot?.Transform.LocalScale.X ?? 0;
        set => m_ScaleRoot?.Transform.LocalScale = new(value, value, 1);
    }

    protected override void OnStart() => Disappear(false);

    public void Appear(bool animated)
    {
        // Cancels a shrink still under way, whose callback would otherwise switch the root off
        // again after it has reappeared.
        StopScaling();
        if (m_ScaleRoot == null)
            return;
        if (animated)
        {
            Scale = Hidden;
            m_ScaleRoot.Active = true;
            m_Scaling = StartRoutine(ScaleAsync(1, null));
            AudioManager.Instance?.Play(m_AppearAudio);
        }
        else
        {
            Scale = 1;
            m_ScaleRoot.Active = true;
        }
    }

    public void Disappear(bool animated)
    {
        if (m_ScaleRoot == null || !m_ScaleRoot.Active)
            return;
        StopScaling();
        if (animated)
            m_Scaling = StartRoutine(ScaleAsync(Hidden, () => m_ScaleRoot.Active = false));
        else
            m_ScaleRoot.Active = false;
    }

    /// <summary>The bubble pops and the clue is said again: the host asks once more, and the next tap counts.</summary>
    public void Remind()
    {
        if (m_ScaleRoot == null || !m_ScaleRoot.Active)
            return;
        StopScaling();
        Scale = RemindSwell;
        m_Scaling = StartRoutine(ScaleAsync(1, null));
        foreach (var said in m_ThoughtRoot?.GetAllInChildren<SoundSource>() ?? [])
            said.Play();
    }

    public void SetThought(SceneObject? thought)
    {
        ClearThoughts();
        AddThought(thought);
    }

    public void AddThought(SceneObject? thought)
    {
        if (thought == null || m_ThoughtRoot == null)
            return;
        thought.Transform.SetParent(m_ThoughtRoot.Transform, keepScenePose: false);
        thought.Transform.LocalPosition = Vector3.Zero;
        thought.Transform.LocalScale = Vector3.One;
        thought.Transform.LocalRotation = Quaternion.Identity;
    }

    public void ClearThoughts()
    {
        if (m_ThoughtRoot == null)
            return;
        var root = m_ThoughtRoot.Transform;
        // Runs from the last child down, so that a destroyed child leaves the indices still to be
        // visited unchanged.
        for (var i = root.ChildCount - 1; i >= 0; i--)
            root.Children[i].Object.DestroyNow();
    }

    public IEnumerator ScaleAsync(float targetScale, Action? onComplete)
    {
        var speed = 0f;
        while (true)
        {
            // Both must be small: a spring that overshoots passes its target at speed, and would
            // be cut off there if distance alone counted. After a reminder it starts 0.2 away from
            // 1, so it runs on.
            if (Math.Abs(Scale - targetScale) <= 0.02f && Math.Abs(speed) <= 0.01f)
            {
                Scale = targetScale;
                // Cleared before the callback, so that a scaling started from there would keep its
                // handle.
                m_Scaling = null;
                onComplete?.Invoke();
                yield break;
            }
            speed = SpringConfig.Keep(SpringConfig.Pull(speed, targetScale - Scale, 0.5f), 0.92f);
            Scale += speed * Clock.Delta;
            yield return null;
        }
    }

    void StopScaling()
    {
        StopRoutine(m_Scaling);
        m_Scaling = null;
    }
}
