/*
 * Checks the crew content as a whole: that catalogue identifiers load, that scene catalogs
 * register and leave, and that bodies, outfits and headwear combine into figures that read well.
 * Look turns short names into a full definition, which the lineup and visibility tests assemble on
 * the crew-stage scene, one character at a time, waiting for each callback before going on. The
 * body-change test needs no rig and works on the definition alone. Outfits is shared beyond this
 * class, while LineupLooks is indexed by the numbers in Lineups.
 */
using TovikCore.Depth;
using TovikCrew.Content;
using TovikCrew.Rigs;
using TovikUtils;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Tests;

public sealed class LineupTests
{
    /// <summary>
    /// A null part yields an empty slot and its colour argument is then ignored, so Look can pass a
    /// glasses colour even for a child without glasses.
    /// </summary>
    static CrewSlotDefinition Slot(string slot, string? part, string? colour = null) =>
        new()
        {
            Identifier = slot,
            Part =
                part == null
                    ? null
                    : new() { Identifier = part, Properties = colour == null ? [] : new() { ["colour"] = colour } },
        };

    /// <summary>
    /// Identifiers are put together from the short names, so body "tall" with outfit "party" asks
    /// for top-party-tall, bottom-party-tall and shoe-party-tall. A combination needs content under
    /// exactly those names. Head, hair, hat and glasses carry no body name and are shared by all
    /// three sizes.
    /// </summary>
    static CrewCharacterDefinition Look(
        string body,
        string head,
        string hair,
        string? hat,
        string? glasses,
        string outfit,
        int skin,
        int hairColour,
        int clothes,
        string? covering = null,
        string? feature = null
    ) =>
        new()
        {
            Parts =
            [
                new()
                {
                    // The bottoms' colour is derived from the top's and lies four steps further
                    // round a ring of eight: clothes 3 gives (3 + 3) % 8 + 1 = 7, and clothes 5
                    // gives 8 % 8 + 1 = 1. For 1 to 8 the result stays within 1 to 8 and differs
                    // from the top's colour.
                    Identifier = $"body-{body}",
                    Slots =
                    [
                        Slot("head", $"head-{head}"),
                        Slot("feature", feature),
                        Slot("hair", $"hair-{hair}"),
                        Slot("hair-back", $"hair-{hair}-back"),
                        Slot("covering", covering),
                        Slot("covering-back", covering == null ? null : covering + "-back"),
                        Slot("hat", hat),
                        Slot("glasses", glasses, "glasses-2"),
                        Slot("top", $"top-{outfit}-{body}", $"clothes-{clothes}"),
                        Slot("bottom", $"bottom-{outfit}-{body}", $"clothes-{(clothes + 3) % 8 + 1}"),
                        Slot("shoe-left", $"shoe-{outfit}-{body}", "clothes-1"),
                        Slot("shoe-right", $"shoe-{outfit}-{body}", "clothes-1"),
                    ],
                },
            ],
            Properties = new()
            {
                ["skin"] = $"skin-{skin}",
                ["hair-colour"] = $"hair-{hairColour}",
                ["covering-colour"] = "covering-6",
            },
        };

    [Fact]
    public void Every_identifier_of_the_catalogue_loads_an_asset_of_its_kind()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        // Single throws unless exactly one catalog is registered, so a catalog left behind by
        // another scene would show up here.
        var catalog = (CrewResourceCatalogInfo)CrewAssetCatalog.Catalogs.Single();
        // Guards the loop below, which would pass without checking anything if the catalogue came
        // up empty.
        Assert.True(catalog.Entries.Count > 200);
        foreach (var entry in catalog.Entries)
        {
            // The kind is read from the identifier, and the order of the cases matters: "voice-2"
            // ends in a digit too, so voices must be picked out before swatches such as "skin-7".
            // What remains, like "hair-bob", must be a template. A template whose name ended in a
            // digit would be loaded as a swatch and fail.
            EngineObject? found =
                entry.Identifier!.StartsWith("voice-") ? CrewAssetCatalog.LoadSync<VoiceInfo>(entry.Identifier)
                : char.IsDigit(entry.Identifier[^1]) ? CrewAssetCatalog.LoadSync<ColorSwatchInfo>(entry.Identifier)
                : CrewAssetCatalog.LoadSync<Template>(entry.Identifier);
            Assert.True(found != null, $"{entry.Identifier} loads nothing");
        }
    }

    /// <summary>
    /// Overrides OnEnable without calling the base method, so registration that relied on the base
    /// OnEnable would be lost. The counter proves that this override is what ran.
    /// </summary>
    sealed class CatalogWithOwnEnableStep : CrewObjectCatalog
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_scene_catalog_is_asked_only_while_enabled_even_when_a_subclass_replaces_its_enable_step()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var holder = new SceneObject("Catalog");
        var catalog = holder.Add<CatalogWithOwnEnableStep>();
        Assert.Equal(1, catalog.Enables);
        Assert.Contains(catalog, CrewAssetCatalog.Catalogs);
        holder.Active = false;
        Assert.DoesNotContain(catalog, CrewAssetCatalog.Catalogs);
        holder.Active = true;
        // Single and not Contains: switching back on must register the catalog once, with no
        // duplicate entry.
        Assert.Single(CrewAssetCatalog.Catalogs, c => ReferenceEquals(c, catalog));
    }

    /// <summary>
    /// These are indexes into LineupLooks, so a new lineup there runs only once its index is added
    /// here.
    /// </summary>
    public static TheoryData<int> Lineups => [0, 1];

    /// <summary>The looks of the clothes step, in its order.</summary>
    internal static readonly string[] Outfits =
    [
        "tee",
        "stripes",
        "dress",
        "hoodie",
        "overalls",
        "sports",
        "pyjamas",
        "raincoat",
        "party",
        "jumper",
    ];

    /// <summary>
    /// The three numbers after the outfit are skin, hair colour and clothes colour. The first look,
    /// "dress" with 2, 6, 8, wears skin-2, hair-6 and a clothes-8 top over clothes-4 bottoms. Each
    /// inner array needs six looks, the count the test asserts.
    /// </summary>
    static readonly CrewCharacterDefinition[][] LineupLooks =
    [
        [
            Look("small", "round", "pigtails", "hat-party-hat", null, "dress", 2, 6, 8, feature: "feature-rosy-cheeks"),
            Look("child", "oval", "short", "hat-cap", "glasses-square", "sports", 9, 1, 6),
            Look("tall", "square", "long", null, null, "raincoat", 5, 4, 3, covering: "covering-hijab"),
            Look("child", "wide", "spiky", null, "glasses-heart", "hoodie", 3, 9, 7, feature: "feature-vitiligo"),
            Look("small", "round", "bun", "hat-crown", null, "pyjamas", 7, 2, 5),
            Look(
                "tall",
                "oval",
                "braids",
                "hat-cowboy-hat",
                "glasses-cat-eye",
                "overalls",
                1,
                7,
                4,
                feature: "feature-freckles"
            ),
        ],
        [
            Look("child", "round", "bald", null, "glasses-round", "tee", 10, 1, 1, covering: "covering-patka"),
            Look("small", "wide", "curly", "hat-beanie", null, "jumper", 4, 5, 2),
            Look("tall", "oval", "wavy", null, null, "party", 6, 3, 7, covering: "covering-headscarf"),
            Look(
                "child",
                "square",
                "ponytail",
                "hat-sun-hat",
                null,
                "stripes",
                8,
                10,
                5,
                feature: "feature-beauty-spot"
            ),
            Look("small", "oval", "buzz", "hat-firefighter-helmet", null, "raincoat", 3, 8, 1),
            Look(
                "tall",
                "round",
                "bob",
                "hat-gardening-hat",
                "glasses-round",
                "dress",
                2,
                2,
                3,
                covering: "covering-bandana"
            ),
        ],
    ];

    [Theory]
    [MemberData(nameof(Lineups))]
    public void Six_children_in_all_kinds_of_looks_stand_side_by_side(int lineup)
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var looks = LineupLooks[lineup];
        var factory = app.Find<CrewCharacterFactory>("Factory");
        var stage = app.Find<Layer>("Stage");
        for (var i = 0; i < looks.Length; i++)
        {
            // Declared inside the loop, so each callback fills its own variable and the wait
            // cannot be satisfied by the previous child.
            CrewCharacter? built = null;
            factory.Assemble(looks[i], (_, character) => built = character);
            app.WaitUntil(() => built != null);
            stage.Add(built!.Object.GetOrAdd<Layer>());
            // Spreads the six from x = -4.6 to -4.6 + 5 * 1.85 = 4.65, nearly centred on zero.
            // Depth keeps the value it had after joining the stage.
            built.Transform.Position = new(-4.6f + i * 1.85f, -2.6f, built.Transform.Position.Z);
            built.Object.Active = true;
        }
        app.Wait(1);
        app.Shot($"crew-lineup-{lineup}.png");
        Assert.Equal(6, app.FindAll<CrewCharacter>().Count);
    }

    // Every body in every look shows its hands beside its top and its feet below its bottoms: a figure of boxes with
    // nothing coming out of them reads as no one.
    [Theory]
    [InlineData("small"), InlineData("child"), InlineData("tall")]
    public void Every_look_shows_the_hands_and_the_feet(string body)
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var factory = app.Find<CrewCharacterFactory>("Factory");
        var stage = app.Find<Layer>("Stage");
        // Problems are gathered over all outfits and reported together at the end, so one run
        // names each outfit that needs work and not just the first.
        List<string> hidden = [];
        foreach (var outfit in Outfits)
        {
            CrewCharacter? built = null;
            factory.Assemble(
                Look(body, "round", "short", null, null, outfit, 3, 3, 3),
                (_, character) => built = character
            );
            app.WaitUntil(() => built != null);
            stage.Add(built!.Object.GetOrAdd<Layer>());
            built.Object.Active = true;
            app.Tick();
            // Finds a piece by its object name, which for clothes equals the part identifier. A
            // missing piece throws with the names that do exist, since a null here would say
            // nothing about which name was wrong.
            Bounds Of(string part) =>
                (
                    built.GetAllInChildren<Transform>(true).Find(each => each.Object.Name == part)
                    ?? throw new InvalidOperationException(
                        $"No {part} in "
                            + string.Join(
                                ", ",
                                built.GetAllInChildren<Transform>(true).Select(each => each.Object.Name)
                            )
                    )
                ).GetFlatRendererBounds();
            var (top, bottom) = (Of($"top-{outfit}-{body}"), Of($"bottom-{outfit}-{body}"));
            var (hand, shoe) = (Of("ArmRight"), Of($"shoe-{outfit}-{body}"));
            // The arm must reach at least 0.05 beyond the top's right edge: with a top ending at
            // 1.00, an arm ending at 1.04 is reported and one ending at 1.06 is not.
            if (hand.Max.X < top.Max.X + 0.05f)
                hidden.Add($"{outfit}: the hand ends at {hand.Max.X}, inside the top's {top.Max.X}");
            // Up is positive, so the sole must lie at least 0.05 below the hem. With a hem at
            // -2.00, a sole at -2.03 is reported.
            if (shoe.Min.Y > bottom.Min.Y - 0.05f)
                hidden.Add(
                    $"{outfit}: the shoe's sole at {shoe.Min.Y} shows too little below the bottoms' {bottom.Min.Y}"
                );
            // Bottoms and shoes take the outfit's one colour: where the hem meets the shoe's top they make one block,
            // so a strip of leg must show between them.
            if (shoe.Max.Y > bottom.Min.Y - 0.02f)
                hidden.Add($"{outfit}: the shoe's top at {shoe.Max.Y} meets the bottoms' hem at {bottom.Min.Y}");
            // The figure is removed and a frame run before the next outfit, so the ten figures do
            // not pile up on the stage.
            built.Object.Destroy();
            app.Tick();
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    [Fact]
    public void A_change_of_body_keeps_the_hair_the_hat_and_the_clothes_in_the_new_body_s_sizes()
    {
        using var app = Playtest.Open("tests/crew/content/crew-stage");
        var equivalences = BuiltInContent.Load<TovikCrew.Creator.ResourceEquivalenceInfo>(
            "TovikCrew/ResourceEquivalences"
        )!;
        var definition = Look("child", "round", "bun", "hat-crown", "glasses-round", "party", 4, 3, 2);
        var body = definition.Parts![0];
        // The body is renamed first and the rewrite then brings its slots into line. Pieces named
        // after a body change, as top-party-child does to top-party-tall, while hair and hat keep
        // their names.
        body.Identifier = "body-tall";
        equivalences.RewriteForRig(definition, body, "body-tall");

        // Throws if the slot or its part has gone, so a rewrite that dropped a piece for lack of a
        // match fails as well as one that chose wrongly.
        string? In(string slot) => CrewCharacterDefinitionUtil.FindSlot(definition, slot)!.Part!.Identifier;
        Assert.Equal("hair-bun", In("hair"));
        Assert.Equal("hat-crown", In("hat"));
        Assert.Equal("top-party-tall", In("top"));
        Assert.Equal("shoe-party-tall", In("shoe-right"));
        // The comparison covers order as well as content, so reordering the rigs in the asset
        // breaks it.
        Assert.Equal(["body-small", "body-child", "body-tall"], equivalences.RigPartIdentifiers);
    }
}
