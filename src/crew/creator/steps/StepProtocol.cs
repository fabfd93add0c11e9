namespace TovikCrew.Creator.Views
{
    /// <summary>
    /// Asks the logic for an option's preview; the completion hands it over with its index, at once or frames later, and
    /// without an object when there is none.
    /// </summary>
    public delegate void OptionRequest(int index, Action<int, SceneObject?> completed);

    /// <summary>
    /// The roles of a step screen whose items come in colours. The item and colour indices are positions in the arrays given
    /// last; selecting an item never comes back as a change, selecting a colour does when it turns the colour wheel.
    /// </summary>
    public interface IColoredItemStepView : IItemStepView
    {
        event Action<int>? ColorOptionDidChange;

        void InitializeColorOptions(Color[] colors, int selectedIndex);
        void SelectColorOption(int index, bool animated);
        void ClearAllColorOptions();
    }

    /// <summary>The roles of a step screen that offers a strip of items.</summary>
    public interface IItemStepView : ICharacterCreatorStepView
    {
        event Action<int>? OutfitOptionDidChange;

        OptionRequest? RequestOption { get; set; }

        void InitializeOutfitOptions(CreatorOptionDetail[] optionDetails, int selectedIndex);
        void SelectOutfitOption(int index, bool animated);
        void OutfitOptionWasModified(int index);
        void ClearAllOutfitOptions();
    }

    public interface IClothingStepView : IColoredItemStepView
    {
        event Action<int>? ClothingColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? ClothingOutfitOptionDidChange
        {
            add => OutfitOptionDidChange += value;
            remove => OutfitOptionDidChange -= value;
        }

        OptionRequest? RequestClothingOutfitOption
        {
            get => RequestOption;
            set => RequestOption = value;
        }

        void InitializeClothingColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeClothingOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeOutfitOptions(details, selectedIndex);

        void SelectClothingColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectClothingOutfitOption(int index, bool animated) => SelectOutfitOption(index, animated);

        void ClothingOutfitOptionWasModified(int index) => OutfitOptionWasModified(index);

        void ClearAllClothingColorOptions() => ClearAllColorOptions();

        void ClearAllClothingOutfitOptions() => ClearAllOutfitOptions();
    }

    public interface IEyewearStepView : IColoredItemStepView
    {
        event Action<int>? EyewearColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? EyewearOutfitOptionDidChange
        {
            add => OutfitOptionDidChange += value;
            remove => OutfitOptionDidChange -= value;
        }

        OptionRequest? RequestEyewearOutfitOption
        {
            get => RequestOption;
            set => RequestOption = value;
        }

        void InitializeEyewearColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeEyewearOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeOutfitOptions(details, selectedIndex);

        void SelectEyewearColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectEyewearOutfitOption(int index, bool animated) => SelectOutfitOption(index, animated);

        void EyewearOutfitOptionWasModified(int index) => OutfitOptionWasModified(index);

        void ClearAllEyewearColorOptions() => ClearAllColorOptions();

        void ClearAllEyewearOutfitOptions() => ClearAllOutfitOptions();
    }

    public interface IHeadCoveringStepView : IColoredItemStepView
    {
        event Action<int>? HeadCoveringColorOptionDidChange
        {
            add => ColorOptionDidChange += value;
            remove => ColorOptionDidChange -= value;
        }

        event Action<int>? HeadCoveringOutfitOptionDidChange
        {
            add => OutfitOptionDidChange += value;
            remove => OutfitOptionDidChange -= value;
        }

        OptionRequest? RequestHeadCoveringOutfitOption
        {
            get => RequestOption;
            set => RequestOption = value;
        }

        void InitializeHeadCoveringColorOptions(Color[] colors, int selectedIndex) =>
            InitializeColorOptions(colors, selectedIndex);

        void InitializeHeadCoveringOutfitOptions(CreatorOptionDetail[] details, int selectedIndex) =>
            InitializeOutfitOptions(details, selectedIndex);

        void SelectHeadCoveringColorOption(int index, bool animated) => SelectColorOption(index, animated);

        void SelectHeadCoveringOutfitOption(int index, bool animated) => SelectOutfitOption(index, animated);

        void HeadCoveringOutfitOptionWasModified(int index) => OutfitOptionWasModified(index);

        void ClearAllHeadCoveringColorOptions() => ClearAllColorOptions();

        void ClearAllHeadCoveringOutfitOptions() => ClearAllOutfitOptions();
    }
}

namespace TovikCrew.Creator
{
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
}
