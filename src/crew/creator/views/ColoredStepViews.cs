namespace TovikCrew.Creator.Views;

/// <summary>
/// A step screen of items in colours, which passes its calls on to the coloured item screen on its object or below it.
/// The step's own names for these calls come with its view interface.
/// </summary>
public abstract class ColoredItemStepForwarder : ItemStepViewForwarder, IColoredItemStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public event Action<int>? ColorOptionDidChange;

    public ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);

    protected sealed override PlainItemStepView? Body => ColoredItemView;

    public void InitializeColorOptions(Color[] colors, int selectedIndex) =>
        ColoredItemView?.InitializeColorOptions(colors, selectedIndex);

    public void SelectColorOption(int index, bool animated) => ColoredItemView?.SelectColorOption(index, false);

    public void ClearAllColorOptions() => ColoredItemView?.ClearAllColorOptions();

    protected override void Subscribe(PlainItemStepView body, bool subscribe)
    {
        base.Subscribe(body, subscribe);
        if (body is not ColoredItemStepView coloured)
            return;
        coloured.ColorOptionDidChange -= OnColorSelectionDidChange;
        if (subscribe)
            coloured.ColorOptionDidChange += OnColorSelectionDidChange;
    }

    void OnColorSelectionDidChange(int index) => ColorOptionDidChange?.Invoke(index);
}

public sealed class ClothingStepView : ColoredItemStepForwarder, IClothingStepView;

public sealed class EyewearStepView : ColoredItemStepForwarder, IEyewearStepView;

public sealed class HeadCoveringStepView : ColoredItemStepForwarder, IHeadCoveringStepView;

public sealed class WheelchairStepView : ColoredItemStepForwarder, IWheelchairStepView;

public sealed class HairStepView : ColoredItemStepForwarder, IHairStepView;

public sealed class SkinFeatureStepView : ColoredItemStepForwarder, ISkinFeatureStepView;

/// <summary>The body step's screen: a strip of the character on each body and a wheel of skin colours.</summary>
public sealed class BodyStepView : ColoredItemStepForwarder, IBodyStepView
{
    public event Action<int>? SkinColorOptionDidChange
    {
        add => ColorOptionDidChange += value;
        remove => ColorOptionDidChange -= value;
    }

    public event Action<int>? BodyOptionDidChange
    {
        add => ItemOptionDidChange += value;
        remove => ItemOptionDidChange -= value;
    }

    public OptionRequest? RequestBodyOption
    {
        get => RequestItemOption;
        set => RequestItemOption = value;
    }

    public void InitializeSkinColorOptions(Color[] colors, int selectedIndex) =>
        InitializeColorOptions(colors, selectedIndex);

    /// <summary>Bodies come as a count, and none is new.</summary>
    public void InitializeBodyOptions(int count, int selectedIndex) =>
        ColoredItemView?.InitializeItemOptions(count, selectedIndex);

    public void ClearAllBodyOptions() => ClearAllItemOptions();

    public void ClearAllSkinColorOptions() => ClearAllColorOptions();

    public void SelectSkinColorOption(int index, bool animated) => SelectColorOption(index, animated);

    public void SelectBodyOption(int index, bool animated) => SelectItemOption(index, animated);
}
