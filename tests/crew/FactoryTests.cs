/*
 * Builds characters from definitions with the scene's factory and checks the live rig against what
 * was asked for. Child makes the definition, Build assembles it and puts it on the stage, and
 * tests that change a character pass a second definition to Retrofit on the same instance.
 * Assemble and Retrofit answer through callbacks, so each test runs frames until its callback has
 * set a local variable, and only then looks at parts, colours or voices.
 */
using TovikCore.Depth;
using TovikCrew.Content;
using TovikCrew.Rigs;
using TovikCrew.Rigs.Watchers;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace TovikCrew.Tests;

public sealed class FactoryTests
{
    /// <summary>
    /// A null part gives a slot that is present but empty. A part without a colour gets an empty
    /// property dictionary, not null, so callers can add to it.
    /// </summary>
    static CrewCharacterDefinition.CrewSlotDefinition Slot(string slot, string? part, string? colour = null) =>
        new()
        {
            Identifier = slot,
            Part =
                part == null
                    ? null
                    : new() { Identifier = part, Properties = colour == null ? [] : new() { ["colour"] = colour } },
        };

    /// <summary>
    /// One hair name fills two slots: "hair-bob" also puts "hair-bob-back" behind the head. A
    /// covering works the same way, but with no covering both of its slots stay empty. Each call
    /// returns a new definition, so a test may alter its copy without touching the one a character
    /// was built from.
    /// </summary>
    public static CrewCharacterDefinition Child(
        string hair = "hair-curly",
        string? covering = null,
        string? mount = null
    )
    {
        var definition = new CrewCharacterDefinition
        {
            Parts =
            [
                new()
                {
                    Identifier = "body-child",
                    Slots =
                    [
                        Slot("head", "head-round"),
                        Slot("feature", "feature-freckles"),
                        Slot("hair", hair),
                        Slot("hair-back", hair + "-back"),
                        Slot("covering", covering),
                        Slot("covering-back", covering == null ? null : covering + "-back"),
                        Slot("hat", "hat-crown"),
                        Slot("glasses", "glasses-round", "glasses-3"),
                        Slot("top", "top-stripes-child", "clothes-2"),
                        Slot("bottom", "bottom-stripes-child", "clothes-6"),
                        Slot("shoe-left", "shoe-stripes-child", "clothes-1"),
                        Slot("shoe-right", "shoe-stripes-child", "clothes-1"),
                    ],
                },
            ],
            Properties = new()
            {
                ["skin"] = "skin-7",
                ["hair-colour"] = "hair-1",
                ["voice"] = "voice-2",
            },
        };
        // Mounting comes last because it acts on the finished body: the body-child part moves into
        // the "seat" slot of the mount, which is why the wheelchair test finds "seat" as the
        // body's parent slot.
        if (mount != null)
            CrewCharacterDefinitionUtil.MountPart(definition, "body-child", mount, "seat", null);
        return definition;
    }

    /// <summary>Assembles the character on the scene's factory, stands it on the stage and lets it settle.</summary>
    internal static CrewCharacter Build(Playtest app, CrewCharacterDefinition definition, float settle = 0.5f)
    {
        // The callback writes to this local, and frames run until it is set. The character is
        // given to the Stage layer before it is made active, and the settle time then passes with
        // it active, so callers measure or photograph a figure that has already run for a while.
        CrewCharacter? built = null;
        app.Find<CrewCharacterFactory>("Factory").Assemble(definition, (_, character) => built = character);
        app.WaitUntil(() => built != null);
        app.Find<Layer>("Stage").Add(built!.Object.GetOrAdd<Layer>());
        built.Object.Active = true;
        app.Wait(settle);
        return built;
    }

    [Fact]
    public void A_definition_builds_a_rig_that_reads_back_as_the_same_definition_and_wears_its_colours()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var definition = Child();
        var character = Build(app, definition);
        app.Shot("crew-child.png");

        // Empty slots are left out of the result, so the loop below names only slots that Child
        // fills by default. FindSlot would have nothing to return for "covering" here.
        var read = CrewCharacterSerializer.Serialize(character, new() { IncludeEmptySlots = false });
        foreach (var slot in new[] { "head", "hair", "hair-back", "hat", "glasses", "top", "shoe-right" })
            Assert.Equal(
                CrewCharacterDefinitionUtil.FindSlot(definition, slot)!.Part!.Identifier,
                CrewCharacterDefinitionUtil.FindSlot(read, slot)!.Part!.Identifier
            );
        Assert.Equal("skin-7", read.Properties!["skin"]);
        Assert.Equal(
            "clothes-2",
            CrewCharacterDefinitionUtil.FindPart(read, "top-stripes-child")!.Properties!["colour"]
        );
        // No key colour is left anywhere: every recoloured renderer has its pairs.
        foreach (var applier in character.GetAllInChildren<ColorSwatchApplier>())
        foreach (var renderer in applier.Renderers!)
            Assert.True(renderer!.Properties.Has("_Colors"), $"{renderer.Object.Path} keeps its key colours");
    }

    [Fact]
    public void A_retrofit_swaps_only_what_changed_and_a_head_covering_hides_the_hair_until_it_comes_off()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var character = Build(app, Child());
        var factory = app.Find<CrewCharacterFactory>("Factory");
        // Kept to compare by reference later: finding the same object after the retrofit proves
        // that the unchanged head was left in place and not built again.
        var head = CrewCharacterFactory.GetPart(character, "head-round");

        void Retrofit(CrewCharacterDefinition definition)
        {
            // The flag is local to the call, so each retrofit waits for its own completion and
            // cannot pass on the answer to an earlier one.
            var done = false;
            factory.Retrofit(character, definition, (_, _) => done = true);
            app.WaitUntil(() => done);
            app.Wait(0.1f);
        }

        Retrofit(Child(covering: "covering-hijab"));
        Assert.Same(head, CrewCharacterFactory.GetPart(character, "head-round"));
        var hair = CrewCharacterFactory.GetPart(character, "hair-curly")!;
        Assert.False(hair.Object.Active);
        app.Shot("crew-hijab.png");

        // The hair changes while the covering stays on, so the new hair has to start hidden.
        // Hiding only the hair that was present when the covering arrived would fail here.
        Retrofit(Child(hair: "hair-bob", covering: "covering-hijab"));
        Assert.False(CrewCharacterFactory.GetPart(character, "hair-bob")!.Object.Active);

        // Without a covering argument the slot is null, which removes the part and shows the
        // hair-bob that was built while hidden.
        Retrofit(Child(hair: "hair-bob"));
        Assert.Null(CrewCharacterFactory.GetPart(character, "covering-hijab"));
        Assert.True(CrewCharacterFactory.GetPart(character, "hair-bob")!.Object.Active);
    }

    [Fact]
    public void A_body_in_a_wheelchair_sits_with_its_legs_tilted_and_keeps_its_parts()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var character = Build(app, Child(mount: "wheelchair-manual-child"));
        app.Shot("crew-wheelchair.png");

        // The body is now a child of the wheelchair and not the root part, yet lookups by
        // identifier from the character still reach it and the hat it wears.
        var body = CrewCharacterFactory.GetPart(character, "body-child")!;
        Assert.Equal("seat", body.ParentSlot!.Identifier);
        Assert.NotNull(CrewCharacterFactory.GetPart(character, "hat-crown"));
        Assert.All(
            body.Get<TovikCrew.Rigs.PostProcessors.MountedRigPostProcessor>()!.LegSprings,
            spring => Assert.NotEqual(0, spring!.RestAngle)
        );
    }

    [Fact]
    public void A_voice_gives_the_faces_its_own_words_and_a_new_voice_changes_them_in_the_same_copies()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var character = Build(app, Child());
        var applier = character.GetInChildren<VoiceApplier>()!;
        var react = character.Get<CrewBehaviourCatalog>() ?? character.GetInChildren<CrewBehaviourCatalog>()!;
        // The search matches the start of the name because the expression in use is a copy whose
        // name carries a " (Replacement)" suffix, as the next assertion shows.
        var giggle = react
            .FaceReaction!.GetInChildren<FaceBehaviour>()!
            .Expressions.First(e => e!.Name.StartsWith("giggle"))!;

        Assert.EndsWith(" (Replacement)", giggle.Name);
        Assert.Equal("voice-2-giggle", giggle.Voiceovers.Single().AudioClip!.Name);

        var definition = Child();
        definition.Properties!["voice"] = "voice-3";
        var done = false;
        app.Find<CrewCharacterFactory>("Factory").Retrofit(character, definition, (_, _) => done = true);
        app.WaitUntil(() => done);

        // The copy made for the first voice is the one that now speaks with the second. Faces
        // holding a reference to it therefore need no rewiring when the voice changes, and a
        // factory that made new copies would fail here.
        Assert.Same(giggle, applier.FaceExpressionReplacements["giggle"].Replacement);
        Assert.Equal("voice-3-giggle", giggle.Voiceovers.Single().AudioClip!.Name);
    }

    [Fact]
    public void Disabling_one_factory_leaves_the_builds_of_another_running()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var menu = app.Find<CrewCharacterFactory>("Factory");
        // The second factory starts out active, so that switching its object off further down
        // really takes it from enabled to disabled.
        var creator = new SceneObject("Creator").Add<CrewCharacterFactory>();
        CrewCharacter? built = null;

        // A build that follows an earlier handle waits a frame first, so it is still running when the other goes.
        menu.Assemble(
            new CrewCharacterFactory.Options
            {
                Definition = Child(),
                PreviousHandle = "none",
                Assembled = (_, character) => built = character,
            }
        );
        // Proves the build is still pending when the other factory goes. If it had already
        // finished, the final wait would succeed whatever the disabling did.
        Assert.Null(built);
        creator.Object.Active = false;
        app.WaitUntil(() => built != null);
    }
}
