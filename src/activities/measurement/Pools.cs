namespace Brumel.Activity.Measurement;

/// <summary>What the garden's pools share.</summary>
public static class Pools
{
    /// <summary>The scale of a hidden pooled object: the playset's scaleable ignores a scale of 0.</summary>
    public const float HiddenScale = 0.001f;
}
