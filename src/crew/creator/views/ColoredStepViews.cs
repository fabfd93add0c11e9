/*
 * Lets the coloured steps of the character creator act as step views while a ColoredItemStepView
 * does the work. Colour calls go down from the forwarder to that screen, and its events come back
 * up through the handlers bound in Listen, which pass them on as the step's own. Each sealed class
 * holds the field for its screen and hands it to FindBody; a step can also override Listen to bind
 * handlers of its own. With no screen found, the colour calls do nothing.
 */
namespace TovikCrew.Creator.Views;

/// <summary>
/// A step screen of items in colours, which passes its calls on to the coloured item screen on its object or below it.
/// The step's own names for these calls come with its view interface.
/// </summary>
public abstract class ColoredItemStepForwarder : ItemStepViewForwarder, IColoredItemStepView
{
    /// <summary>
    /// Raised by OnColorSelectionDidChange with the index that the coloured screen reported, so
    /// listeners bind to the step and not to the screen inside it.
    /// </summary>
    public event Action<int>? ColorOptionDidChange;

    /// <summary>The coloured screen on this object or below it, found and kept on first use when none is set.</summary>
    public abstract ColoredItemStepView? ColoredItemView { get; }

    /// <summary>
    /// The base's body and the target of the colour calls are one screen: this is sealed, so a step
    /// can choose it only through ColoredItemView.
    /// </summary>
    protected sealed override PlainItemStepView? Body => ColoredItemView;

    /// <summary>
    /// Nothing is kept for later. If ColoredItemView is null the colours are dropped, so the screen
    /// must exist before they are set.
    /// </summary>
    public void InitializeColorOptions(Color[] colors, int selectedIndex) =>
        ColoredItemView?.InitializeColorOptions(colors, selectedIndex);

    /// <summary>
    /// The animated argument goes no further: the coloured screen is given false whatever the
    /// caller passes, SelectSkinColorOption of BodyStepView included.
    /// </summary>
    public void SelectColorOption(int index, bool animated) => ColoredItemView?.SelectColorOption(index, false);

    public void ClearAllColorOptions() => ColoredItemView?.ClearAllColorOptions();

    /// <summary>
    /// Narrows the body to the coloured type and leaves the binding to the virtual Listen, which is
    /// what a step overrides to change handlers.
    /// </summary>
    protected override void Subscribe(PlainItemStepView body, bool subscribe)
    {
        if (body is ColoredItemStepView coloured)
            Listen(coloured, subscribe);
    }

    /// <summary>Hears the coloured screen's six events, by this step's own handlers.</summary>
    protected virtual void Listen(ColoredItemStepView view, bool subscribe) =>
        Listen(
            view,
            subscribe,
            OnItemSelectionDidChange,
            OnColorSelectionDidChange,
            OnColoredPartViewWillShow,
            OnColoredPartViewDidShow,
            OnColoredPartViewWillHide,
            OnColoredPartViewDidHide
        );

    /// <summary>
    /// Binds or unbinds one set of six handlers. Both calls must name the same methods on the same
    /// object, since -= finds a handler by its target and method.
    /// </summary>
    protected static void Listen(
        ColoredItemStepView view,
        bool subscribe,
        Action<int> item,
        Action<int> colour,
        Action<ICharacterCreatorStepView> willShow,
        Action<ICharacterCreatorStepView> didShow,
        Action<ICharacterCreatorStepView> willHide,
        Action<ICharacterCreatorStepView> didHide
    )
    {
        // The handlers come off first even when subscribing, so a second subscribe leaves one
        // binding and a selection is still reported once. Removing a handler that is not bound
        // does nothing.
        view.ItemOptionDidChange -= item;
        view.ColorOptionDidChange -= colour;
        view.WillShow -= willShow;
        view.DidShow -= didShow;
        view.WillHide -= willHide;
        view.DidHide -= didHide;
        if (!subscribe)
            return;
        view.ItemOptionDidChange += item;
        view.ColorOptionDidChange += colour;
        view.WillShow += willShow;
        view.DidShow += didShow;
        view.WillHide += willHide;
        view.DidHide += didHide;
    }

    /// <summary>
    /// Protected, unlike the show and hide handlers below, so that a step with its own Listen can
    /// still bind it.
    /// </summary>
    protected void OnColorSelectionDidChange(int index) => ColorOptionDidChange?.Invoke(index);

    /// <summary>
    /// The argument is the inner screen. It is dropped, because the event goes on as this step's
    /// own.
    /// </summary>
    void OnColoredPartViewWillShow(ICharacterCreatorStepView view) => RaiseWillShow();

    void OnColoredPartViewDidShow(ICharacterCreatorStepView view) => RaiseDidShow();

    void OnColoredPartViewWillHide(ICharacterCreatorStepView view) => RaiseWillHide();

    void OnColoredPartViewDidHide(ICharacterCreatorStepView view) => RaiseDidHide();
}

public sealed class ClothingStepView : ColoredItemStepForwarder, IClothingStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    /// <summary>
    /// Passed by reference, so that what FindBody finds is stored in this step's own field.
    /// </summary>
    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);
}

public sealed class EyewearStepView : ColoredItemStepForwarder, IEyewearStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);
}

public sealed class HeadCoveringStepView : ColoredItemStepForwarder, IHeadCoveringStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);
}

public sealed class HairStepView : ColoredItemStepForwarder, IHairStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);
}

/// <summary>The wheelchair step's screen, whose items are mounts.</summary>
public sealed class WheelchairStepView : ColoredItemStepForwarder, IWheelchairStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredPartView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredPartView);

    /// <summary>
    /// Differs from the base binding in its item handler, which is the mount one. The show and hide
    /// handlers are declared again in this class because those of the base are private and cannot
    /// be named here.
    /// </summary>
    protected override void Listen(ColoredItemStepView view, bool subscribe) =>
        Listen(
            view,
            subscribe,
            OnMountSelectionDidChange,
            OnColorSelectionDidChange,
            OnColoredPartViewWillShow,
            OnColoredPartViewDidShow,
            OnColoredPartViewWillHide,
            OnColoredPartViewDidHide
        );

    /// <summary>
    /// A mount is an item to the base, so its index goes on unchanged to the common item handler.
    /// </summary>
    void OnMountSelectionDidChange(int index) => OnItemSelectionDidChange(index);

    void OnColoredPartViewWillShow(ICharacterCreatorStepView view) => RaiseWillShow();

    void OnColoredPartViewDidShow(ICharacterCreatorStepView view) => RaiseDidShow();

    void OnColoredPartViewWillHide(ICharacterCreatorStepView view) => RaiseWillHide();

    void OnColoredPartViewDidHide(ICharacterCreatorStepView view) => RaiseDidHide();
}

/// <summary>The skin feature step's screen.</summary>
public sealed class SkinFeatureStepView : ColoredItemStepForwarder, ISkinFeatureStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);

    /// <summary>
    /// Calls the static Listen directly, so the base's own binding does not run. If both ran, the
    /// inner screen's show and hide events would each be raised twice by this step.
    /// </summary>
    protected override void Listen(ColoredItemStepView view, bool subscribe) =>
        Listen(
            view,
            subscribe,
            OnItemSelectionDidChange,
            OnColorSelectionDidChange,
            OnColoredItemViewWillShow,
            OnColoredItemViewDidShow,
            OnColoredItemViewWillHide,
            OnColoredItemViewDidHide
        );

    void OnColoredItemViewWillShow(ICharacterCreatorStepView view) => RaiseWillShow();

    void OnColoredItemViewDidShow(ICharacterCreatorStepView view) => RaiseDidShow();

    void OnColoredItemViewWillHide(ICharacterCreatorStepView view) => RaiseWillHide();

    void OnColoredItemViewDidHide(ICharacterCreatorStepView view) => RaiseDidHide();
}

/// <summary>The body step's screen: a strip of the character on each body and a wheel of skin colours.</summary>
public sealed class BodyStepView : ColoredItemStepForwarder, IBodyStepView
{
    [Saved]
    ColoredItemStepView? m_ColoredItemView;

    public override ColoredItemStepView? ColoredItemView => FindBody(ref m_ColoredItemView);

    /// <summary>
    /// Another name for ColorOptionDidChange, with no list of its own: a handler added here can be
    /// removed there, and one added under both names runs twice for one colour.
    /// </summary>
    public event Action<int>? SkinColorOptionDidChange
    {
        add => ColorOptionDidChange += value;
        remove => ColorOptionDidChange -= value;
    }

    /// <summary>
    /// Kept in ItemOptionDidChange, so listeners for bodies and for items share one list.
    /// </summary>
    public event Action<int>? BodyOptionDidChange
    {
        add => ItemOptionDidChange += value;
        remove => ItemOptionDidChange -= value;
    }

    /// <summary>
    /// Shares one value with RequestItemOption, so setting either name replaces what the other
    /// returns.
    /// </summary>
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

    /// <summary>
    /// Unlike the colour call, this hands the animated flag on to the base's item call.
    /// </summary>
    public void SelectBodyOption(int index, bool animated) => SelectItemOption(index, animated);
}
