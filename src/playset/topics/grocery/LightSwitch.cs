using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Grocery.LightSwitch;

/// <summary>A switch whose position dims the shop.</summary>
public sealed class LightSwitch : SpringSwitch
{
    [Saved]
    public LightSwitchColorer Colorer { get; set; } = null!;

    public override void UpdateSlider()
    {
        base.UpdateSlider();
        Colorer.UpdateTint(Progress);
    }
}

/// <summary>Blends a material from its colour in the dark to its colour in the light.</summary>
public sealed class LightSwitchColorer : Component
{
    [Saved]
    public MaterialColorer MaterialColorer { get; set; } = null!;

    [Saved]
    public Color RecoveryColor { get; set; }

    [Saved]
    public Color TintColor { get; set; }

    public void UpdateTint(float progress) =>
        MaterialColorer.Color = Color.Lerp(TintColor, RecoveryColor, Maths.Clamp01(progress));
}

/// <summary>Steps the light switch once per scene tick.</summary>
public sealed class LightSwitchDriver : SlidingPanelDriver;
