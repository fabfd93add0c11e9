/*
 * Checks the steps that alter a character for a preview: emptying slots, lifting the body out of
 * its mount, and holding its legs still. A processor gets a built character together with its
 * definition and has to change both alike, so the tests look at the definition and then at the
 * living parts. Characters are built in a stage opened with Playtest, which has to stay open while
 * they are used. The processors also need a creator that lists body-child as a rig.
 */
using TovikCore.Depth;
using TovikCrew.Content;
using TovikCrew.Creator.Processors;
using TovikCrew.Creator.Views.Controls;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;
using TovikCrew.Tests;
using TovikPlayset.Rigs;

namespace TovikCrew.Creator.Tests;

public sealed class ProcessorTests
{
    /// <summary>
    /// Single throws unless exactly one saved field has the name, so the strings passed below have
    /// to follow the processors' field names.
    /// </summary>
    static void Set(object owner, string field, object? value) =>
        SavedFields.Of(owner.GetType()).Single(saved => saved.Name == field).Set(owner, value);

    static T Identified<T>(string identifier)
        where T : IdentifierInfo, new()
    {
        var info = new T();
        SavedFields.Of(typeof(IdentifierInfo)).Single(field => field.Name == "Identifier").Set(info, identifier);
        return info;
    }

    static CharacterCreatorController Creator()
    {
        var creator = new SceneObject("Creator").Add<CharacterCreatorController>();
        // Only the body is listed as a rig, so a wheelchair around it cannot be taken for the
        // body.
        creator.ResourceEquivalenceInfo = new ResourceEquivalenceInfo
        {
            Rigs = [ResourceEquivalenceInfo.RigConfig.Of(Identified<PartInfo>("body-child"))],
            Equivalences = [],
        };
        return creator;
    }

    static CrewCharacter Build(Playtest app, CrewCharacterDefinition definition) =>
        FactoryTests.Build(app, definition, settle: 0.2f);

    static SlotFilterPreviewProcessor Filter(string[] keep, string[] empty)
    {
        var filter = new SceneObject("Filter").Add<SlotFilterPreviewProcessor>();
        Set(filter, "CharacterCreator", Creator());
        // A null is added to each keep list and has to be ignored. With no names given, the list
        // holds nothing but that null and must still act as an empty one.
        Set(filter, "SlotsToKeep", keep.Select(Identified<SlotIdentifierInfo>).Append(null).ToArray());
        Set(filter, "SlotsToEmpty", empty.Select(Identified<SlotIdentifierInfo>).ToArray());
        return filter;
    }

    /// <summary>
    /// Gives null for a slot without a part, so emptied slots still show up here until a caller
    /// drops them with OfType.
    /// </summary>
    static string?[] Worn(CrewCharacterDefinition definition) =>
        [.. definition.Parts![0].Slots!.Select(slot => slot.Part?.Identifier)];

    /// <summary>
    /// An empty keep list sets no limit, so the first row leaves the hair on. Once it names a slot,
    /// those it leaves out are emptied. In the fourth row the hat is on both lists, and emptying
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], "hair", false)]
    [InlineData(new[] { "head" }, new string[0], "hair", true)]
    [InlineData(new[] { "head" }, new string[0], "head", false)]
    [InlineData(new[] { "head", "hat" }, new[] { "hat" }, "hat", true)]
    [InlineData(new string[0], new[] { "hat" }, "glasses", false)]
    public void A_slot_is_emptied_when_a_keep_list_leaves_it_out_or_the_empty_list_names_it(
        string[] keep,
        string[] empty,
        string slot,
        bool emptied
    ) => Assert.Equal(emptied, Filter(keep, empty).ShouldSlotBeEmptied(slot));

    [Fact]
    public void A_slot_filter_empties_the_other_slots_of_the_body_in_the_copy_and_its_definition()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var definition = FactoryTests.Child();
        var character = Build(app, definition);

        var untouched = new CrewCharacterDefinition(definition);
        Filter([], []).ProcessPreviewCharacter(character, untouched);
        Assert.Equal(Worn(definition), Worn(untouched));

        Filter(["head"], ["feature"]).ProcessPreviewCharacter(character, definition);
        // Hair and hat go because the keep list leaves them out; the freckles are also named by
        // the empty list.
        Assert.Equal(["head-round"], Worn(definition).OfType<string>());
        // The definition has changed by the time the call returns, but the parts get a moment to
        // leave the character before they are looked up.
        app.Wait(0.1f);
        Assert.Null(CrewCharacterFactory.GetPart(character, "hair-curly"));
        Assert.Null(CrewCharacterFactory.GetPart(character, "hat-crown"));
        Assert.Null(CrewCharacterFactory.GetPart(character, "feature-freckles"));
        Assert.NotNull(CrewCharacterFactory.GetPart(character, "head-round"));
    }

    [Fact]
    public void Unmounting_lifts_the_body_out_of_its_wheelchair_and_leaves_a_standing_body_alone()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var unmount = new SceneObject("Unmount").Add<UnmountPreviewProcessor>();
        Set(unmount, "CharacterCreator", Creator());

        var standing = FactoryTests.Child();
        // Kept as text from before the call, because the processor works on this same object and
        // comparing it with itself would prove nothing.
        var before = standing.ToJson(false);
        unmount.ProcessPreviewCharacter(Build(app, standing), standing);
        Assert.Equal(before, standing.ToJson(false));

        var seated = FactoryTests.Child(mount: "wheelchair-manual-child");
        var character = Build(app, seated);
        unmount.ProcessPreviewCharacter(character, seated);
        // The body has taken the wheelchair's place as the one part at the top.
        Assert.Equal("body-child", Assert.Single(seated.Parts!).Identifier);
        var body = CrewCharacterFactory.GetPart(character, "body-child")!;
        // The layer has to move along with the part: it now hangs directly under the character's
        // own layer.
        Assert.Same(character.Object.Get<Layer>(), body.Layer!.Parent);
    }
}

public sealed class LegLockTests
{
    static CrewCharacter Build(Playtest app, CrewCharacterDefinition definition) =>
        FactoryTests.Build(app, definition, settle: 0.2f);

    /// <summary>
    /// Gathers the components below the legs root that the body's MountedRigPostProcessor names, so
    /// the checks concern the legs and not the rest of the body.
    /// </summary>
    static (RotatingMotionReactor[] Reactors, PartDriver[] Drivers) Legs(CrewPart body)
    {
        var legs = body.Get<TovikCrew.Rigs.PostProcessors.MountedRigPostProcessor>()!.LegsRoot.Object;
        return ([.. legs.GetAllInChildren<RotatingMotionReactor>(true)], [.. legs.GetAllInChildren<PartDriver>(true)]);
    }

    [Fact]
    public void A_standing_preview_holds_its_legs_still_at_rest_and_a_seated_one_is_left_to_its_mount()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var locker = new SceneObject("Locker").Add<CharacterPreviewLegLock>();

        var standing = CrewCharacterFactory.GetPart(Build(app, FactoryTests.Child()), "body-child")!;
        var (reactors, drivers) = Legs(standing);
        // Assert.All passes on an empty array, so without these two checks the ones below could
        // succeed without having looked at anything.
        Assert.NotEmpty(reactors);
        Assert.NotEmpty(drivers);
        // Turned 20 degrees away from rest, so Lock has to bring the legs back and not merely stop
        // them where they are.
        foreach (var reactor in reactors)
            reactor.Spring!.Rotatable.Degrees = reactor.Spring.RestAngle + 20;
        locker.Lock(standing);
        Assert.All(reactors, reactor => Assert.False(reactor.Enabled));
        Assert.All(
            reactors,
            reactor => Assert.Equal(reactor.Spring!.RestAngle, reactor.Spring.Rotatable.Degrees, 0.01f)
        );
        Assert.All(drivers, driver => Assert.False(driver.Enabled));
        locker.Unlock(standing);
        Assert.All(reactors, reactor => Assert.True(reactor.Enabled));
        Assert.All(drivers, driver => Assert.True(driver.Enabled));

        var seated = CrewCharacterFactory.GetPart(
            Build(app, FactoryTests.Child(mount: "wheelchair-manual-child")),
            "body-child"
        )!;
        // Called just as for a standing body, yet it changes nothing here, so a caller need not
        // ask first whether the character is mounted.
        locker.Lock(seated);
        Assert.All(Legs(seated).Reactors, reactor => Assert.True(reactor.Enabled));
        Assert.All(Legs(seated).Drivers, driver => Assert.True(driver.Enabled));
    }
}
