using Brumel.Activities.Common.RigAnimation.Cyclic;

namespace Brumel.Activity.SlidePhonics;

/// <summary>Lets a word part walk, turn to face its way and show a burst when it is done; templates bind it.</summary>
public sealed class WordPartWalker : Component
{
    [Saved]
    WalkCycle? m_WalkCycle;

    [Saved]
    SceneObject? m_CompletionEffect;

    public WalkCycle? WalkCycle => m_WalkCycle;

    public void Advance(float distance) => m_WalkCycle?.Advance(distance);

    public void SetFacing(bool right)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = right ? MathF.Abs(scale.X) : -MathF.Abs(scale.X) };
    }

    public void ShowCompletion(bool show) => m_CompletionEffect?.Active = show;
}
