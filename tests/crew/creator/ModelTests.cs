/*
 * Checks how a character definition, a tree of parts and slots, changes when a body, outfit,
 * property set or mount is applied, and how a session and a random character come about.
 * Equivalences and Dressed give fixed data, and Creator wires up a controller whose events go into
 * a list in the order they are raised. Tests compare that whole list, so a call that should change
 * nothing is proved by the entry that is not there. EditCharacter comes before the Apply calls, as
 * it hands over the definition they change.
 */
using TovikCrew.Content;
using TovikCrew.Creator.Outfits;
using TovikCrew.Identifiers;
using TovikCrew.Rigs;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator.Tests;

public sealed class ModelTests
{
    /// <summary>
    /// Looks the field up on IdentifierInfo rather than on T, so one lookup serves each kind of
    /// info. Single throws if the field is renamed.
    /// </summary>
    static T Identified<T>(string identifier)
        where T : IdentifierInfo, new()
    {
        var info = new T();
        SavedFields.Of(typeof(IdentifierInfo)).Single(field => field.Name == "Identifier").Set(info, identifier);
        return info;
    }

    /// <summary>
    /// Shared by the tests of this class, so a test must not change them.
    /// </summary>
    static readonly PartInfo Child = Identified<PartInfo>("child"),
        Tall = Identified<PartInfo>("tall");

    // Curls exist for both bodies; the cape only for the child's, and the crown is the same on both.
    static ResourceEquivalenceInfo Equivalences()
    {
        var (curls, curlsTall) = (Identified<PartInfo>("curls"), Identified<PartInfo>("curls-tall"));
        var crown = Identified<PartInfo>("crown");
        // Each equivalence lists which part takes over on which rig. The crown names itself for
        // both bodies, which is what lets it stay in place, contents included, when the body
        // changes.
        return new ResourceEquivalenceInfo
        {
            Rigs = [ResourceEquivalenceInfo.RigConfig.Of(Child), ResourceEquivalenceInfo.RigConfig.Of(Tall)],
            Equivalences =
            [
                ResourceEquivalenceInfo.ResourceEquivalence.Of(
                    curls,
                    ResourceEquivalenceInfo.ResourceEquivalenceItem.Of(Child, curls),
                    ResourceEquivalenceInfo.ResourceEquivalenceItem.Of(Tall, Identified<PartInfo>("")),
                    ResourceEquivalenceInfo.ResourceEquivalenceItem.Of(Tall, curlsTall)
                ),
                ResourceEquivalenceInfo.ResourceEquivalence.Of(
                    crown,
                    ResourceEquivalenceInfo.ResourceEquivalenceItem.Of(Child, crown),
                    ResourceEquivalenceInfo.ResourceEquivalenceItem.Of(Tall, crown)
                ),
            ],
        };
    }

    static CrewCharacterDefinition Dressed()
    {
        var definition = CrewCharacterDefinitionUtil.CreateEmptyRigDefinition("child", "Child");
        CrewCharacterDefinitionUtil.UpdateDefinition(
            definition.Parts![0],
            [
                new()
                {
                    Identifier = "hair",
                    Part = new() { Identifier = "curls" },
                },
                new()
                {
                    Identifier = "back",
                    Part = new() { Identifier = "cape" },
                },
                new()
                {
                    Identifier = "hat",
                    Part = new()
                    {
                        Identifier = "crown",
                        Slots =
                        [
                            new()
                            {
                                // This slot sits inside the crown, not on the body, and holds the
                                // same curls as the hair slot. That shows whether a change of body
                                // reaches into a part that stays.
                                Identifier = "feather",
                                Part = new() { Identifier = "curls" },
                            },
                        ],
                    },
                },
            ]
        );
        return definition;
    }

    /// <summary>
    /// The handlers before a change log what was asked for, while most of those after it log what
    /// the definition then holds. An entry such as "did outfit party-hat" therefore proves that the
    /// change was made before the second event was raised.
    /// </summary>
    static CharacterCreatorController Creator(List<string> events)
    {
        var creator = new SceneObject("Creator").Add<CharacterCreatorController>();
        creator.ResourceEquivalenceInfo = Equivalences();
        creator.WillApplyRig += (_, rig) => events.Add($"will rig {rig}");
        creator.DidApplyRig += (_, rig) => events.Add($"did rig {rig}");
        creator.WillApplyOutfit += (_, outfit) => events.Add($"will outfit {outfit.Name}");
        // The slot or its part may be missing, in which case the entry just ends early instead of
        // throwing inside the event.
        creator.DidApplyOutfit += (definition, _) =>
            events.Add($"did outfit {CrewCharacterDefinitionUtil.FindSlot(definition, "hat")?.Part?.Identifier}");
        creator.WillApplyMount += (_, mount) => events.Add($"will mount {mount}");
        creator.DidApplyMount += (definition, _) => events.Add($"did mount {definition.Parts![0].Identifier}");
        creator.WillApplyProperties += (_, _) => events.Add("will properties");
        creator.DidApplyProperties += (definition, _) => events.Add($"did properties {definition.Properties!["skin"]}");
        creator.DidStartNewCharacter += _ => events.Add("new character");
        return creator;
    }

    [Fact]
    public void A_change_of_body_swaps_each_part_for_its_counterpart_and_clears_those_without()
    {
        var events = new List<string>();
        var creator = Creator(events);
        var definition = Dressed();
        creator.EditCharacter(definition, null);

        creator.ApplyCharacterRig("tall");
        // An identifier that is not among the rigs is dropped before WillApplyRig, so this call
        // leaves no entry in the list.
        creator.ApplyCharacterRig("not a body");

        Assert.Equal(["new character", "will rig tall", "did rig tall"], events);
        Assert.Contains("No part found to replace cape in for rig tall", Logged.Warnings);
        var rig = definition.Parts![0];
        Assert.Equal("tall", rig.Identifier);
        Assert.Equal("curls-tall", CrewCharacterDefinitionUtil.FindSlot(definition, "hair")!.Part!.Identifier);
        // The slot and its part object stay, and only the part's identifier is cleared. Code that
        // walks the slots has to expect a part without an identifier.
        Assert.Null(CrewCharacterDefinitionUtil.FindSlot(definition, "back")!.Part!.Identifier);
        // A part that is itself on the new body keeps what it holds as it was.
        Assert.Equal("curls", CrewCharacterDefinitionUtil.FindSlot(definition, "feather")!.Part!.Identifier);
    }

    [Fact]
    public void Outfits_properties_and_mounts_change_the_live_definition_between_their_two_events()
    {
        var events = new List<string>();
        var creator = Creator(events);
        var definition = Dressed();
        creator.EditCharacter(definition, null);
        var party = new Outfit
        {
            Name = "party hat",
            OutfitParts = [new OutfitPart { SlotIdentifier = "hat", PartIdentifier = "party-hat" }],
        };

        creator.ApplyOutfit(party);
        // With no parts to put on, neither of the two outfit events is raised. The empty property
        // set further down is skipped in the same way.
        creator.ApplyOutfit(new Outfit { Name = "empty", OutfitParts = [] });
        creator.ApplyProperties(new() { ["skin"] = "skin-3" });
        creator.ApplyProperties([]);
        creator.ApplyMount("wheelchair", "seat", null);
        // The wheelchair is now Parts[0] and the body sits somewhere beneath it, so the body has
        // to be searched for and cannot be taken from the top.
        Assert.Equal("child", creator.GetCharacterPart(definition)!.Identifier);
        // Replaces the wheelchair again and brings the body back to the top, which is why the last
        // entry reads "did mount child".
        creator.ApplyMount("", "seat", null);

        Assert.Equal(
            [
                "new character",
                "will outfit party hat",
                "did outfit party-hat",
                "will properties",
                "did properties skin-3",
                "will mount wheelchair",
                "did mount wheelchair",
                "will mount ",
                "did mount child",
            ],
            events
        );
        // The definition given to EditCharacter is changed in place, so whoever keeps a reference
        // to it sees each change.
        Assert.Same(definition, creator.CharacterDefinition);
    }

    [Fact]
    public void A_definition_without_a_body_is_left_alone_and_said_so()
    {
        var events = new List<string>();
        var creator = Creator(events);
        // Null is accepted: the controller makes a definition with an empty part list, logs a
        // warning and still raises DidStartNewCharacter.
        creator.EditCharacter(null, null);

        // Announced before the call that logs it, so that the error counts as expected. The line
        // break is part of the message.
        Logged.ExpectError("No character part found in definition\n");
        creator.ApplyOutfit(
            new Outfit { OutfitParts = [new OutfitPart { SlotIdentifier = "hat", PartIdentifier = "cap" }] }
        );

        // There was no body to put the hat on, so the call stopped before WillApplyOutfit.
        Assert.Equal(["new character"], events);
        Assert.Contains("Unable to make a proper default character", Logged.Warnings);
        Assert.Empty(creator.CharacterDefinition.Parts!);
    }

    [Fact]
    public void The_session_starts_once_from_the_filters_date_and_remembers_it_for_the_next_visit()
    {
        var creator = Creator([]);
        var filter = creator.Object.Add(new ReleaseAfterOutfitFilter { SetManually = true });
        filter.CurrentDateTime = new(2026, 6, 1);
        creator.ReleaseAfterFilter = filter;

        creator.EditCharacter(Dressed(), null);
        creator.EditCharacter(Dressed(), null);

        // The first value is the previous visit and the second is this one. Had the second
        // EditCharacter started a new session, the previous visit would read 2026-06-01, which the
        // first had just stored, and not the default.
        Assert.Equal(new CreatorSessionDetail(default, new(2026, 6, 1)), creator.SessionDetail);
        Assert.Equal(new DateTime(2026, 6, 1), CharacterCreatorUtil.GetLastSessionDateTime());
    }

    [Fact]
    public void A_random_character_draws_a_body_its_colours_and_voice_and_outfits_that_pass_their_chance()
    {
        var palette = new ColorPaletteInfo();
        // The swatch names, not the colours, end up as the value of the skin property.
        palette.Swatches.Add(ColorSwatchInfo.Create("skin-1", Color.White));
        palette.Swatches.Add(ColorSwatchInfo.Create("skin-2", Color.Black));
        var hats = new OutfitCollectionInfo
        {
            Outfits =
            [
                new OutfitInfo
                {
                    PlainOutfitParts =
                    [
                        OutfitInfo.PlainOutfitPart.Of(
                            Identified<SlotIdentifierInfo>("hat"),
                            Identified<PartInfo>("cap")
                        ),
                    ],
                },
            ],
        };
        var random = new SceneObject("Random").Add(
            new RandomCharacter
            {
                RigConfigs =
                [
                    new()
                    {
                        // One rig and one voice leave nothing to chance there; only the palette
                        // below has two entries to draw from.
                        Rig = Child,
                        CharacterPalettes =
                        [
                            new()
                            {
                                CharacterProperty = Identified<CharacterPropertyIdentifierInfo>("skin"),
                                Palette = palette,
                            },
                        ],
                        CharacterVoice = new()
                        {
                            CharacterProperty = Identified<CharacterPropertyIdentifierInfo>("voice"),
                            Voices = [Identified<VoiceInfo>("bright")],
                        },
                        OutfitCollections =
                        [
                            new() { Probability = 0, OutfitCollection = null },
                            new() { Probability = 1, OutfitCollection = hats },
                        ],
                    },
                ],
            }
        );

        // With even and independent draws, twenty characters share one skin with a chance of 2 /
        // 2^20, about one in 524,000, so the last check can count on seeing both. Fewer characters
        // would make it fail now and then.
        var definitions = Enumerable.Range(0, 20).Select(_ => random.Generate()).ToList();

        // A probability of 1 puts the cap on all twenty. The entry with probability 0 has a null
        // collection, which has to be passed over without failing.
        Assert.All(
            definitions,
            definition =>
            {
                Assert.Equal("child", definition.Parts![0].Identifier);
                Assert.Equal("bright", definition.Properties!["voice"]);
                Assert.Equal("cap", CrewCharacterDefinitionUtil.FindSlot(definition, "hat")!.Part!.Identifier);
            }
        );
        Assert.Equal(2, definitions.Select(definition => definition.Properties!["skin"]).Distinct().Count());
    }
}
