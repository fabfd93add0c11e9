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
    public interface IColoredItemStepView : ICharacterCreatorStepView
    {
        event Action<int>? ColorOptionDidChange;
        event Action<int>? ItemOptionDidChange;

        OptionRequest? RequestItemOption { get; set; }

        void InitializeColorOptions(Color[] colors, int selectedIndex);
        void InitializeItemOptions(CreatorOptionDetail[] options, int selectedIndex);
        void SelectColorOption(int index, bool animated);
        void SelectItemOption(int index, bool animated);
        void ItemOptionWasModified(int index);
        void ClearAllItemOptions();
        void ClearAllColorOptions();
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
