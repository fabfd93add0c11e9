/*
 * Checks how a character definition is stored as JSON and how its tree of parts is searched and
 * changed. Parts hold slots and a slot holds at most one part, so a character is a tree under its
 * root parts. The first tests cover writing, reading and copying; the later ones cover the helpers
 * that find, mount, compare and update parts. Several helpers change the tree they are given, so
 * tests begin from a fresh Child.
 */
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Tests;

public sealed class DefinitionTests
{
    /// <summary>
    /// A body with a round head, whose hair slot is filled and whose hat slot is empty. Each call
    /// parses the text anew, so a test may change its copy freely.
    /// </summary>
    static CrewCharacterDefinition Child() =>
        CrewCharacterDefinition.FromJson(
            """
            {"version":1,"parts":[{"partId":"body-child","note":null,"properties":[{"name":"skin","value":"skin-3"}],
              "slots":[{"slotId":"head","note":null,"part":{"partId":"head-round","note":null,"properties":[],
                "slots":[{"slotId":"hair","note":null,"part":{"partId":"hair-curls","note":null,
                  "properties":[{"name":"colour","value":"hair-2"}],"slots":[]}},
                         {"slotId":"hat","note":null,"part":null}]}}]}],
             "properties":[{"name":"voice","value":"voice-1"}]}
            """
        );

    [Fact]
    [Stateless]
    public void A_new_definition_is_written_compactly_with_version_1_and_empty_arrays()
    {
        Assert.Equal("""{"version":1,"parts":[],"properties":[]}""", new CrewCharacterDefinition().ToJson(false));
        // The writer puts version 1 whatever the object holds.
        var old = new CrewCharacterDefinition { Version = 0 };
        Assert.StartsWith("""{"version":1""", old.ToJson(false));
    }

    [Fact]
    [Stateless]
    public void A_definition_reads_back_as_it_was_written_with_lists_on_every_part()
    {
        var written = new CrewCharacterDefinition
        {
            Parts =
            [
                new CrewPartDefinition { Identifier = "body", Slots = [new CrewSlotDefinition { Identifier = "hat" }] },
            ],
            Properties = new() { ["voice"] = "v" },
        };
        var text = written.ToJson(true);
        var read = CrewCharacterDefinition.FromJson(text);

        Assert.Equal(text, read.ToJson(true));
        // The body was written without setting any properties, yet reads back with a list.
        Assert.NotNull(read.Parts![0].Properties);
        Assert.Null(read.Parts[0].Slots![0].Part);
        // An empty slot is written out as null and not left off. The space after the colon belongs
        // to the indented form.
        Assert.Contains("\"part\": null", text);
    }

    [Fact]
    public void Another_version_is_logged_and_kept_and_repeated_property_names_keep_the_last()
    {
        // Version 2 is reported as an error, but the definition is still read and keeps its
        // number. The entry with an empty name is dropped, and of the two values for "a" the later
        // one wins.
        Logged.ExpectError("Invalid version in CrewCharacterDefinition: 2.  Expected: 1");
        var read = CrewCharacterDefinition.FromJson(
            """{"version":2,"properties":[{"name":"","value":"x"},{"name":"a","value":"1"},{"name":"a","value":"2"}]}"""
        );

        Assert.Equal(2, read.Version);
        Assert.Empty(read.Parts!);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2" }, read.Properties);
    }

    [Theory]
    [Stateless]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"version\":")]
    public void Text_that_holds_no_definition_throws(string text) =>
        Assert.ThrowsAny<Exception>(() => CrewCharacterDefinition.FromJson(text));

    [Fact]
    [Stateless]
    public void A_copied_slot_without_a_part_holds_an_empty_part_and_copies_are_independent()
    {
        // The copy constructor puts an empty part where the source had null, so the copy's text
        // differs from that of its source.
        var copy = new CrewSlotDefinition(new CrewSlotDefinition { Identifier = "hat" });
        Assert.Equal(
            """{"slotId":"hat","note":null,"part":{"partId":null,"note":null,"properties":[],"slots":[]}}""",
            copy.ToJson(false)
        );

        var child = Child();
        var deep = new CrewCharacterDefinition(child);
        // Changes a property three parts deep in the copy; the source must still have "hair-2", so
        // the property lists are copied too.
        CrewCharacterDefinitionUtil.FindPart(deep, "hair-curls")!.Properties!["colour"] = "hair-9";
        Assert.Equal("hair-2", CrewCharacterDefinitionUtil.FindPart(child, "hair-curls")!.Properties!["colour"]);
    }

    [Fact]
    [Stateless]
    public void Parts_and_slots_are_found_depth_first_with_the_slot_that_holds_them()
    {
        var child = Child();

        // A root part sits in no slot, so the slot handed back is null.
        Assert.Same(child.Parts![0], CrewCharacterDefinitionUtil.FindPart(child, "body-child", out var none));
        Assert.Null(none);
        var hair = CrewCharacterDefinitionUtil.FindPart(child, "hair-curls", out var slot);
        Assert.Equal("hair", slot!.Identifier);
        Assert.Same(hair, slot.Part);
        Assert.Equal("hat", CrewCharacterDefinitionUtil.FindSlot(child, "hat")!.Identifier);
        // An empty identifier matches nothing.
        Assert.Null(CrewCharacterDefinitionUtil.FindPart(child, ""));
    }

    [Fact]
    [Stateless]
    public void Mounting_wraps_the_root_in_place_and_unmounting_restores_the_same_entry()
    {
        var child = Child();
        var body = child.Parts![0];

        // The wheelchair takes the body's place among the root parts, and the body moves into its
        // "seat" slot. It is the same object before, during and after, so references to it stay
        // good.
        CrewCharacterDefinitionUtil.MountPart(child, "body-child", "wheelchair", "seat", null);
        Assert.Equal("wheelchair", child.Parts.Single().Identifier);
        Assert.Equal("Mount Part", child.Parts[0].Note);
        Assert.Same(body, child.Parts[0].Slots![0].Part);
        Assert.Equal("wheelchair", CrewCharacterDefinitionUtil.GetMountPartId(child, body));

        CrewCharacterDefinitionUtil.UnmountPart(child, "body-child");
        Assert.Same(body, child.Parts.Single());
        // Unmounting a part that is not mounted changes nothing.
        CrewCharacterDefinitionUtil.UnmountPart(child, "body-child");
        Assert.Same(body, child.Parts.Single());
        Assert.Null(CrewCharacterDefinitionUtil.GetMountPartId(child, body));
    }

    [Fact]
    [Stateless]
    public void Difference_scores_weigh_a_changed_part_ten_and_a_changed_property_one()
    {
        var head = CrewCharacterDefinitionUtil.FindPart(Child(), "head-round")!;
        Assert.Equal(0, CrewCharacterDefinitionUtil.CompareSlottedParts(head, head.Slots));

        // Compares against copies, so that the changes below do not reach head itself.
        var changed = head.Slots!.Select(slot => new CrewSlotDefinition(slot)).ToList();
        changed[0].Part!.Identifier = "hair-bun";
        changed[0].Part!.Properties!["colour"] = "hair-5";
        // Ten for the new hair and one for its colour. The hat slot adds nothing, though its copy
        // holds an empty part where head has none.
        Assert.Equal(11, CrewCharacterDefinitionUtil.CompareSlottedParts(head, changed));
        // No slots to compare with gives the largest score, so such a candidate ranks behind any
        // other.
        Assert.Equal(int.MaxValue, CrewCharacterDefinitionUtil.CompareSlottedParts(head, null));

        var body = new CrewPartDefinition { Identifier = "body-child" };
        // An empty mount identifier and a null one both mean no mount.
        Assert.Equal(0, CrewCharacterDefinitionUtil.CompareMountParts(body, "body-child", "", null));
        // A different body costs 20, twice as much as a missing mount.
        Assert.Equal(20, CrewCharacterDefinitionUtil.CompareMountParts(body, "body-tall", null, null));
        Assert.Equal(10, CrewCharacterDefinitionUtil.CompareMountParts(body, "body-child", "wheelchair", null));
    }

    [Fact]
    [Stateless]
    public void Slot_updates_replace_in_place_or_append_and_see_each_other()
    {
        var head = CrewCharacterDefinitionUtil.FindPart(Child(), "head-round")!;
        // The hat fills the slot that is already there and keeps its position. The first "glasses"
        // is new and is appended without a part; the second finds that slot and fills it, so three
        // slots result and not four.
        CrewCharacterDefinitionUtil.UpdateDefinition(
            head,
            [
                new CrewSlotDefinition
                {
                    Identifier = "hat",
                    Part = new() { Identifier = "cap" },
                },
                new CrewSlotDefinition { Identifier = "glasses" },
                new CrewSlotDefinition
                {
                    Identifier = "glasses",
                    Part = new() { Identifier = "round" },
                },
            ]
        );

        Assert.Equal(["hair", "hat", "glasses"], head.Slots!.Select(slot => slot.Identifier));
        Assert.Equal("cap", head.Slots![1].Part!.Identifier);
        Assert.Equal("round", head.Slots[2].Part!.Identifier);
    }
}
