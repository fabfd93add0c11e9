using TovikEasing;

namespace Brumel.Activity.Obstacles;

/// <summary>Hops one child object up and back down: half the time rising, half falling.</summary>
public sealed class Jumper : Component
{
    [Saved]
    Transform? m_JumpTarget;

    [Saved]
    float m_JumpHeight = 1;

    [Saved]
    float m_JumpTime = 0.5f;

    Vector3 m_StartLocalPos;
    Routine? m_Jump;

    public bool IsJumping { get; private set; }
    public float JumpTime => m_JumpTime;

    protected override void OnCreate()
    {
        if (m_JumpTarget != null)
            m_StartLocalPos = m_JumpTarget.LocalPosition;
    }

    public void Jump()
    {
        if (IsJumping || m_JumpTarget == null)
            return;
        m_Jump = StartRoutine(Hop());
    }

    public void Cleanup()
    {
        StopRoutine(m_Jump);
        IsJumping = false;
        if (m_JumpTarget != null)
            m_JumpTarget.LocalPosition = m_StartLocalPos;
    }

    IEnumerator Hop()
    {
        IsJumping = true;
        var half = m_JumpTime / 2;
        var y0 = m_StartLocalPos.Y;
        var peak = y0 + m_JumpHeight;
        foreach (var step in Half(EaseHelper.EaseType.SineOut, y0, peak, half))
            yield return step;
        foreach (var step in Half(EaseHelper.EaseType.SineIn, peak, y0, half))
            yield return step;
        IsJumping = false;
        m_JumpTarget!.LocalPosition = m_StartLocalPos;
    }

    IEnumerable<object?> Half(EaseHelper.EaseType ease, float from, float to, float half)
    {
        var progress = 0f;
        while (progress < half)
        {
            progress += Clock.Delta;
            var y = EaseHelper.GetEaseValue(ease, from, to, MathF.Min(half, progress) / half);
            m_JumpTarget!.LocalPosition = new(0, y, m_JumpTarget.LocalPosition.Z);
            yield return null;
        }
    }
}
