/*
 * Defines what the creator's step logic and step screens may ask of each other. IPlainItemStepView
 * holds the real members for a strip of items, and IColoredItemStepView adds a colour row. The
 * hair, skin feature, hat, head shape, clothing, eyewear, head covering and wheelchair views only
 * rename those members through default implementations, so a screen that implements the base
 * members satisfies them too. IBodyStepView stands apart with members of its own. The second
 * namespace pairs each of these views with a step interface that exposes it.
 */
namespace TovikCrew.Creator.Views
{
    /// <summary>
    /// Asks the logic for an option's preview; the completion hands it over with its index, at once or frames later, and
    /// without an object when there is none.
    /// </summary>
    public delegate void OptionRequest(int index, Action<int, SceneObject?> completed);

    /// <summary>
    /// The screen body of a step whose items come in colours. Indices are positions in the arrays given last; selecting an
    /// item never comes back as a change, selecting a colour does when it turns the colour wheel.
    /// </summary>
    /// <summary>The screen body of a step that offers a strip of items.</summary>
    public interface IPlainItemStepView : ICharacterCreatorStepView
    {
        /// <summary>
        /// A raise here leads the step to change the character, which is why merely showing a
        /// choice through SelectItemOption has to stay silent.
        /// </summary>
        event Action<int>? ItemOptionDidChange;

        /// <summary>
        /// One slot and not an event: an assignment replaces the handler before it, and null
        /// detaches it. A view must therefore test it before asking for a preview.
        /// </summary>
        OptionRequest? RequestItemOption { get; set; }

        /// <summary>
        /// An implementer has to cope with a negative selectedIndex, meaning nothing is chosen:
        /// OutfitStepSubcontroller sends its list with the best index just as found.
        /// </summary>
        void InitializeItemOptions(CreatorOptionDetail[] options, int selectedIndex);
        /// <summary>
        /// OutfitStepSubcontroller asks for a selection only after its list has gone out and only
        /// with an index of 0 or more.
        /// </summary>
        void SelectItemOption(int index, bool animated);
        /// <summary>
        /// Says that one item's preview has changed while its place in the list has not, so the
        /// view can ask again for that index alone.
        /// </summary>
        void ItemOptionWasModified(int index);
        /// <summary>
        /// Indices handed out earlier mean nothing after this call until the next
        /// InitializeItemOptions.
        /// </summary>
        void ClearAllItemOptions();
    }

    /// <summary>
    /// Colours and items are numbered apart, so index 2 of one says nothing about index 2 of the
    /// other, and either row can be cleared without the other.
    /// </summary>
    public interface IColoredItemStepView : IPlainItemStepView
    {
        event Action<int>? ColorOptionDidChange;

        void InitializeColorOptions(Color[] colors, int selectedIndex);
        void SelectColorOption(int index, bool animated);
        void ClearAllColorOptions();
    }

    /// <summary>
    /// An implementing class need not write the default members below. Unless it declares its own,
    /// they are reachable only through the interface type, so code that holds the class must cast
    /// to IHairStepView first.
    /// </summary>
    public interface IHairStepView : IColoredItemStepView
    {
        /// <summary>
        /// An interface cannot store handlers, so the accessors pass them on to
        /// ColorOptionDidChange. A handler added under one name can be removed under the other, and
        /// one added under both names is called twice.
        /// </summary>
        event Action<int>? HairColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? HairStyleOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        /// <summary>
        /// Shares the slot of RequestItemOption: setting either name replaces what was set under
        /// the other.
        /// </summary>
        OptionRequest? RequestHairStyleOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        /// <summary>
        /// If a class declares a public method with this signature, callers through the interface
        /// get that method, and InitializeColorOptions is reached only if it makes the call itself.
        /// </summary>
        void InitializeHairColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeHairStyleOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectHairColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectHairStyleOption(int index, bool animated) => SelectItemOption(index, animated);

        void HairStyleOptionWasModified(int index) => ItemOptionWasModified(index);

        /// <summary>
        /// Empties the styles and leaves the colours alone; a full reset also takes
        /// ClearAllHairColorOptions.
        /// </summary>
        void ClearAllHairStyleOptions() => ClearAllItemOptions();

        void ClearAllHairColorOptions() => ClearAllColorOptions();
    }

    /// <summary>
    /// IBodyStepView offers a skin colour too, but as a separate member, so a handler added here
    /// does not hear choices made on the body screen.
    /// </summary>
    public interface ISkinFeatureStepView : IColoredItemStepView
    {
        event Action<int>? SkinColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? SkinFeatureOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestSkinFeatureOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeSkinColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeSkinFeatureOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectSkinColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectSkinFeatureOption(int index, bool animated) => SelectItemOption(index, animated);

        void SkinFeatureOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllSkinFeatureOptions() => ClearAllItemOptions();

        void ClearAllSkinColorOptions() => ClearAllColorOptions();
    }

    /// <summary>
    /// Built on the plain strip, so there is no colour row to fill or clear; a hat screen with
    /// colours has to implement IColoredItemStepView as well.
    /// </summary>
    public interface IHatStepView : IPlainItemStepView
    {
        event Action<int>? HatOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestHatOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeHatOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectHatOption(int index, bool animated) => SelectItemOption(index, animated);

        void HatOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllHatOptions() => ClearAllItemOptions();
    }

    /// <summary>
    /// The same shape as the hat view but a type of its own, so the head shape step's cast does not
    /// accept a screen that implements just IHatStepView.
    /// </summary>
    public interface IHeadShapeStepView : IPlainItemStepView
    {
        event Action<int>? HeadOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestHeadOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeHeadOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectHeadOption(int index, bool animated) => SelectItemOption(index, animated);

        void HeadOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllHeadOptions() => ClearAllItemOptions();
    }

    /// <summary>The body step's screen: its items come as a count, with nothing marked new.</summary>
    public interface IBodyStepView : ICharacterCreatorStepView
    {
        /// <summary>
        /// Declared here in full and not forwarded, so an implementing class must provide both
        /// events itself.
        /// </summary>
        event Action<int>? SkinColorOptionDidChange;
        event Action<int>? BodyOptionDidChange;

        /// <summary>
        /// The same delegate as the strips use, so a body's preview may also arrive frames after
        /// the request, or be missing.
        /// </summary>
        OptionRequest? RequestBodyOption { get; set; }

        void InitializeSkinColorOptions(Color[] colors, int selectedIndex);
        /// <summary>
        /// A count of 4 makes the indices 0 to 3, and BodyOptionDidChange and RequestBodyOption
        /// speak in those same numbers.
        /// </summary>
        void InitializeBodyOptions(int count, int selectedIndex);
        /// <summary>
        /// There is no call here for a single changed body, so changed previews are shown by
        /// clearing the list and sending it again.
        /// </summary>
        void ClearAllBodyOptions();
        void ClearAllSkinColorOptions();
        void SelectSkinColorOption(int index, bool animated);
        void SelectBodyOption(int index, bool animated);
    }

    /// <summary>
    /// A member added to this interface needs a body that calls the inherited ones, or each
    /// implementing class will have to supply it before it compiles.
    /// </summary>
    public interface IClothingStepView : IColoredItemStepView
    {
        event Action<int>? ClothingColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? ClothingOutfitOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestClothingOutfitOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeClothingColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeClothingOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectClothingColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectClothingOutfitOption(int index, bool animated) => SelectItemOption(index, animated);

        void ClothingOutfitOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllClothingColorOptions() => ClearAllColorOptions();

        void ClearAllClothingOutfitOptions() => ClearAllItemOptions();
    }

    /// <summary>
    /// A class that implements this together with IClothingStepView has a single
    /// ItemOptionDidChange for both, so handlers of the two steps would hear each other's choices.
    /// </summary>
    public interface IEyewearStepView : IColoredItemStepView
    {
        event Action<int>? EyewearColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? EyewearOutfitOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestEyewearOutfitOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeEyewearColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeEyewearOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectEyewearColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectEyewearOutfitOption(int index, bool animated) => SelectItemOption(index, animated);

        void EyewearOutfitOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllEyewearColorOptions() => ClearAllColorOptions();

        void ClearAllEyewearOutfitOptions() => ClearAllItemOptions();
    }

    /// <summary>
    /// Unlike IHatStepView this has a colour row, so a covering's colour can be reselected without
    /// touching the strip of outfits.
    /// </summary>
    public interface IHeadCoveringStepView : IColoredItemStepView
    {
        event Action<int>? HeadCoveringColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? HeadCoveringOutfitOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestHeadCoveringOutfitOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeHeadCoveringColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeHeadCoveringOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectHeadCoveringColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectHeadCoveringOutfitOption(int index, bool animated) => SelectItemOption(index, animated);

        void HeadCoveringOutfitOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllHeadCoveringColorOptions() => ClearAllColorOptions();

        void ClearAllHeadCoveringOutfitOptions() => ClearAllItemOptions();
    }

    /// <summary>
    /// Adds no behaviour of its own: a raise of ItemOptionDidChange reaches handlers added as
    /// WheelchairOutfitOptionDidChange, since both names lead to one handler list.
    /// </summary>
    public interface IWheelchairStepView : IColoredItemStepView
    {
        event Action<int>? WheelchairColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? WheelchairOutfitOptionDidChange
        {
            add => ItemOptionDidChange += value;
            remove => ItemOptionDidChange -= value;
        }

        OptionRequest? RequestWheelchairOutfitOption
        {
            get => RequestItemOption;
            set => RequestItemOption = value;
        }

        void InitializeWheelchairColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeWheelchairOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeItemOptions(details, selectedIndex);

        void SelectWheelchairColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectWheelchairOutfitOption(int index, bool animated) => SelectItemOption(index, animated);

        /// <summary>
        /// Names one index per call, so three changed previews take three calls.
        /// </summary>
        void WheelchairOutfitOptionWasModified(int index) => ItemOptionWasModified(index);

        void ClearAllWheelchairColorOptions() => ClearAllColorOptions();

        void ClearAllWheelchairOutfitOptions() => ClearAllItemOptions();
    }
}

namespace TovikCrew.Creator
{
    /// <summary>
    /// The view is nullable because a step can exist with no fitting screen attached; callers test
    /// it before use.
    /// </summary>
    public interface IClothingStep : ICharacterCreatorStep
    {
        IClothingStepView? ClothingView { get; }
    }

    public interface IEyewearStep : ICharacterCreatorStep
    {
        IEyewearStepView? EyewearView { get; }
    }

    public interface IHeadCoveringStep : ICharacterCreatorStep
    {
        IHeadCoveringStepView? HeadCoveringView { get; }
    }

    public interface IWheelchairStep : ICharacterCreatorStep
    {
        IWheelchairStepView? WheelchairView { get; }
    }

    /// <summary>
    /// IBodyStepView shares nothing with the item strips beyond ICharacterCreatorStepView, so code
    /// written for IPlainItemStepView cannot drive this step's screen.
    /// </summary>
    public interface IBodyStep : ICharacterCreatorStep
    {
        IBodyStepView? BodyView { get; }
    }

    /// <summary>
    /// HairStepController answers by casting its ViewComponent, so a view of another type shows up
    /// here as null and not as an exception.
    /// </summary>
    public interface IHairStep : ICharacterCreatorStep
    {
        IHairStepView? HairView { get; }
    }

    public interface ISkinFeatureStep : ICharacterCreatorStep
    {
        ISkinFeatureStepView? SkinFeatureView { get; }
    }

    public interface IHatStep : ICharacterCreatorStep
    {
        IHatStepView? HatView { get; }
    }

    public interface IHeadShapeStep : ICharacterCreatorStep
    {
        IHeadShapeStepView? HeadShapeView { get; }
    }
}
