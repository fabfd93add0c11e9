/*
 * Starts itself on its first frame and then drives the PoseAnimator run from OnFrame, unless
 * manual update leaves Init, Play and UpdateAnimation to an owner. A completed run ends back at
 * its starting pose, looping or not.
 */
namespace Brumel.Utils;

/// <summary>Animates local position and scale, by itself and over and over unless told otherwise.</summary>
public sealed class SimpleAnimator : PoseAnimator
{
    [Saved]
    bool m_UseManualUpdate;

    [Saved]
    bool m_IsLooping = true;

    Vector2 m_StartPos;
    Vector2 m_StartScale;

    protected override void OnFrame()
    {
        if (m_UseManualUpdate)
            return;
        if (!m_IsInitalized)
        {
            Init();
            Play();
        }
        UpdateAnimation();
    }

    protected override void OnPlay() => (m_StartPos, m_StartScale) = (Transform.LocalPosition2D, Scale);

    protected override void Blend(Vector2 position, Vector2 scale)
    {
        // With no keys on either axis the position is left alone, free for other code to move.
        if (m_XPosition.Keys.Length + m_YPosition.Keys.Length > 0)
            Transform.LocalPosition2D = Vector2.Lerp(m_StartPos, m_TargetPosition, position);
        if (m_XScale.Keys.Length + m_YScale.Keys.Length > 0)
            Scale = Vector2.Lerp(m_StartScale, m_TargetScale, scale);
    }

    protected override void OnComplete()
    {
        // Stop must come before Play, which ignores a run still under way and would otherwise
        // capture the end pose as the new start.
        Stop();
        if (m_IsLooping)
            Play();
    }

    protected override void OnStop() => Blend(Vector2.Zero, Vector2.Zero);
}
