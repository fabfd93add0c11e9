namespace Brumel.Engine;

/// <summary>Fades, locks or lets pointers through everything on a canvas at and below its object.</summary>
public sealed class AlphaGroup : Component
{
    [Saved]
    public float Alpha { get; set; } = 1;

    /// <summary>Whether the controls in the group respond. They block pointers either way.</summary>
    [Saved]
    public bool Interactable { get; set; } = true;

    [Saved]
    public bool BlocksPointer { get; set; } = true;
}
