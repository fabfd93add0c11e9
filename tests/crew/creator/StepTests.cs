/*
 * Tests the clothing step from the character's definition to the calls its screen receives. A real
 * creator controller, step controller and subcontroller are wired to a fake screen that writes
 * down each option call as text and can raise the events of a user's pick. Tests first load a
 * character with Edit, then show the screen, and read the outcome from the screen's log or from
 * the Top property. The dates are fixed, so which items count as new does not depend on the day
 * the tests run.
 */
using TovikCrew.Content;
using TovikCrew.Creator.Outfits;
using TovikCrew.Creator.Views;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;

namespace TovikCrew.Creator.Tests;

public sealed class StepTests
{
    static readonly Color Red = new(1, 0, 0, 1),
        Blue = new(0, 0, 1, 1),
        Green = new(0, 1, 0, 1);

    /// <summary>
    /// Stands in for the real view. The option calls are logged as short strings that the tests
    /// compare, except ItemOptionWasModified, which leaves no trace. Pick and PickColour raise the
    /// events as a user's choice would, and do nothing if nobody is subscribed.
    /// </summary>
    sealed class ClothingScreen : StepScreen, IClothingStepView
    {
        public readonly List<string> Calls = [];

        public event Action<int>? ColorOptionDidChange;
        public event Action<int>? ItemOptionDidChange;

        public OptionRequest? RequestItemOption { get; set; }

        public void InitializeColorOptions(Color[] colors, int selectedIndex) =>
            Calls.Add($"colours {colors.Length} {selectedIndex}");

        public void SelectColorOption(int index, bool animated) => Calls.Add($"colour {index}");

        public void ClearAllColorOptions() => Calls.Add("clear colours");

        /// <summary>
        /// Keeps only the new marks and the selected index: "items -,new 1" means two items, the
        /// second one new and selected.
        /// </summary>
        public void InitializeItemOptions(CreatorOptionDetail[] optionDetails, int selectedIndex) =>
            Calls.Add($"items {string.Join(",", optionDetails.Select(d => d.IsNew ? "new" : "-"))} {selectedIndex}");

        public void SelectItemOption(int index, bool animated) => Calls.Add($"item {index}");

        public void ItemOptionWasModified(int index) { }

        public void ClearAllItemOptions() => Calls.Add("clear items");

        public void Pick(int item) => ItemOptionDidChange?.Invoke(item);

        public void PickColour(int colour) => ColorOptionDidChange?.Invoke(colour);
    }

    /// <summary>
    /// Writes the saved field by its name, looked up on the base type IdentifierInfo, so one helper
    /// serves all the identifier kinds. Renaming that field makes Single throw at run time.
    /// </summary>
    static T Identified<T>(string identifier)
        where T : IdentifierInfo, new()
    {
        var info = new T();
        SavedFields.Of(typeof(IdentifierInfo)).Single(field => field.Name == "Identifier").Set(info, identifier);
        return info;
    }

    /// <summary>
    /// Swatches are named after the collection and their index, so "stripes-1" is the second colour
    /// of stripes, green. A null releaseAfter leaves the release date unset, and such a top is not
    /// marked as new.
    /// </summary>
    static ColoredPartOutfitCollectionInfo Tops(string name, string? releaseAfter, params Color[] colours)
    {
        var palette = new ColorPaletteInfo();
        for (var i = 0; i < colours.Length; i++)
            palette.Swatches.Add(ColorSwatchInfo.Create($"{name}-{i}", colours[i]));
        var collection = new ColoredPartOutfitCollectionInfo
        {
            Name = name,
            Palette = palette,
            PropertyIdentifier = Identified<PartPropertyIdentifierInfo>("colour"),
            OutfitParts =
            [
                ColoredPartOutfitCollectionInfo.PlainOutfitPart.Of(
                    Identified<SlotIdentifierInfo>("top"),
                    Identified<PartInfo>(name)
                ),
            ],
        };
        if (releaseAfter != null)
            collection.ReleaseAfter = TovikUtils.DateTimeUtil.ToDateTime(releaseAfter);
        return collection;
    }

    readonly CharacterCreatorController m_Creator;
    readonly ClothingScreen m_Screen;
    readonly ColoredPartSubcontroller m_Subcontroller;

    // A creator whose child body can wear two tops, plain in red or blue and, new this week, stripes in red or green.
    public StepTests()
    {
        var child = Identified<PartInfo>("child");
        var root = new SceneObject("Creator");
        var filter = root.Add(new ReleaseAfterOutfitFilter { SetManually = true });
        // Stripes are released on 5 June, between the last session on 1 June and this date, 8
        // June, so they count as new. Moving any of the three dates past another changes the
        // expected marks.
        filter.CurrentDateTime = new(2026, 6, 8);
        // The last session is set through a static call and not on this creator, so it is set
        // again for each test; xUnit runs this constructor before every one.
        CharacterCreatorUtil.SetLastSessionDateTime(new(2026, 6, 1));
        m_Creator = root.Add(
            new CharacterCreatorController
            {
                CharacterFactory = root.Add<CrewCharacterFactory>(),
                ResourceEquivalenceInfo = new() { Rigs = [ResourceEquivalenceInfo.RigConfig.Of(child)] },
                ReleaseAfterFilter = filter,
            }
        );
        var step = new SceneObject("Clothing Step", root.Transform);
        m_Subcontroller = step.Add<ColoredPartSubcontroller>();
        m_Subcontroller.RigOutfitCollections =
        [
            new()
            {
                // Must be the same part that the rig configuration above was given, since the tops
                // are offered for that body.
                RigPartInfo = child,
                ColoredPartOutfitCollectionSet = new ColoredPartOutfitCollectionSetInfo
                {
                    ColoredPartOutfitCollections =
                    [
                        Tops("plain", null, Red, Blue),
                        Tops("stripes", "2026-06-05 00:00:00Z", Red, Green),
                    ],
                },
            },
        ];
        m_Screen = new SceneObject("Clothing Screen", root.Transform).Add<ClothingScreen>();
        var controller = step.Add(
            new ClothingStepController { Subcontroller = m_Subcontroller, ViewComponent = m_Screen }
        );
        m_Creator.Steps = [controller];
        // The controller had to exist before it could be listed in Steps. Switching it off and on
        // lets its enabling run again now that the creator knows the step.
        controller.Enabled = false;
        controller.Enabled = true;
    }

    /// <summary>
    /// Loads a child character that wears the given top, or none when top is null, in which case
    /// the colour is ignored. It returns only after the creator has reported that the character is
    /// ready.
    /// </summary>
    void Edit(string? top, string colour = "")
    {
        var definition = CrewCharacterDefinitionUtil.CreateEmptyRigDefinition("child", "Child");
        if (top != null)
            CrewCharacterDefinitionUtil.UpdateDefinition(
                definition.Parts![0],
                [
                    new()
                    {
                        Identifier = "top",
                        Part = new()
                        {
                            Identifier = top,
                            Properties = new() { ["colour"] = colour },
                        },
                    },
                ]
            );
        // These tests have no prefab for the child body, so loading it logs this error. The
        // expectation must be in place before the load starts.
        Logged.ExpectError("No part prefab found for partId:child");
        var ready = false;
        m_Creator.EditCharacter(definition, _ => ready = true);
        Ticks.Until(() => ready);
    }

    /// <summary>
    /// Reads the worn top from the creator's current definition as the part and its colour, such as
    /// "plain plain-0", or null when the slot is missing or holds no part.
    /// </summary>
    string? Top =>
        CrewCharacterDefinitionUtil.FindSlot(m_Creator.CharacterDefinition, "top")?.Part is { } part
            ? $"{part.Identifier} {part.Properties?.GetValueOrDefault("colour")}"
            : null;

    [Fact]
    public void Showing_the_step_offers_the_bodys_items_marks_the_new_and_selects_what_the_character_wears()
    {
        Edit("stripes", "stripes-1");
        // Drops whatever loading the character logged, so that the comparison covers the showing
        // alone.
        m_Screen.Calls.Clear();

        m_Screen.Show(false);

        // Old options are cleared before new ones are filled in. The character wears stripes in
        // green, so both the item index and the colour index are 1.
        Assert.Equal(
            ["clear colours", "clear items", "items -,new 1", "colours 2 1", "colour 1", "item 1"],
            m_Screen.Calls
        );
        Assert.True(m_Creator.Steps[0] is ICharacterCreatorStep { HasNewContent: true, HasContent: true });
    }

    [Fact]
    public void A_new_item_keeps_the_colour_as_near_as_it_can_and_a_new_colour_keeps_the_item()
    {
        Edit("stripes", "stripes-1");
        m_Screen.Show(false);

        // Plain has no green. Red and blue are equally far from it in plain RGB distance, so this
        // also pins that the first swatch, red, is the one taken.
        m_Screen.Pick(0);
        Assert.Equal("plain plain-0", Top);
        Ticks.Run(5);
        m_Screen.PickColour(1);
        Assert.Equal("plain plain-1", Top);

        // Once the screen is hidden its picks must have no effect: if colour 0 were still heard,
        // the top would turn back to plain-0.
        m_Screen.Hide(false);
        m_Screen.PickColour(0);
        Assert.Equal("plain plain-1", Top);
    }

    [Fact]
    public void A_character_wearing_none_of_the_items_is_put_in_the_nearest_to_white_and_marks_show_only_once()
    {
        Edit(null);
        m_Screen.Show(false);

        Assert.Equal("plain plain-0", Top);
        // The items are listed while the character still wears none of them, hence the index -1.
        // The top is put on after that.
        Assert.Contains("items -,new -1", m_Screen.Calls);

        m_Screen.Hide(false);
        m_Screen.Calls.Clear();
        m_Screen.Show(false);
        // The first showing used up the new mark, and the top put on then is now found at index 0.
        Assert.Contains("items -,- 0", m_Screen.Calls);
    }
}
