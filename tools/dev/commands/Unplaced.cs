/*
 * Keeps a table from the full name of a component class to the reason why it stays although
 * nothing uses it. The table is written the other way round, by reason: each entry passed to Group
 * pairs one text with the classes that it covers, and Group spreads these into one dictionary
 * entry for each class, so that a look-up by class name finds its text. It is built once, when the
 * class is initialised, and is offered as a read-only view. The names are plain strings that the
 * compiler does not check, so a class that is renamed, moved or deleted must be followed here by
 * hand.
 */
namespace Brumel.Dev;

/// <summary>The component classes that nothing uses yet and that stay all the same, each with its reason.</summary>
static class Unplaced
{
    /// <summary>
    /// The keys are full names with their namespace and must match exactly, capitals included. Each
    /// text says what the class would do and what does that work instead, so it holds only as long
    /// as the app works that way: a class that comes into use should leave the list, and a change
    /// to the thing that replaces it may call for a new text. A text with several names has to be
    /// true of each of them. The entry on the variables of unused kinds, for example, yields six
    /// keys with the same text, and taking one name out leaves the other five as they are.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Reasons = Group(
        (
            "The about-me games' two earlier character components, which the games do not use: they place MicroActivityAboutMeCharacter, whose face lookups the two share.",
            [
                "Brumel.Activity.PanelShuffleAboutMe.PanelShuffleAboutMeCharacter",
                "Brumel.Activity.LifeCyclesAboutMe.EmotionsAboutMeCharacter",
            ]
        ),
        (
            "The activity framework's variables of the kinds that no game passes: no activity reads a float or text input or writes a float output, and no topic menu hands a float or text to a set or reads a float back; the word builder's word is the one text that travels, out of the game and onto its tile.",
            [
                "Brumel.Activities.FloatActivityInput",
                "Brumel.Activities.FloatActivityOutput",
                "Brumel.Activities.TextActivityInput",
                "Brumel.Topics.FloatTopicInput",
                "Brumel.Topics.FloatTopicOutput",
                "Brumel.Topics.TextTopicOutput",
            ]
        ),
        (
            "The obstacle course's spare parts: a segment put into a set when a scene starts, and a set of path bodies. Each level sorts every segment among its children into its floors and walls itself, and rebuilds its floors from them whenever it is reset, so a segment added once at the start would be gone the second time the level is played; the screen-edge walls are gathered by the level adapter and the walkway between packs is added by the scene driver. The blocks are kept in block sets, which the drivers move, so nothing holds bare path bodies.",
            ["Brumel.Activity.Obstacles.AddPathSegment", "Brumel.Activity.Obstacles.Path.PathBodySet"]
        ),
        (
            "The creator's fixed-property processor: every step's options show the character in the skin, hair colour and voice that the child chose for it (the body, face and hair steps change them on their own wheels, and the voice step's options are not characters), so no step needs one held fixed.",
            ["TovikCrew.Creator.Processors.CharacterPropertyPreviewProcessor"]
        ),
        (
            "The pets' scene handles: a pointer from an object to a pet, which the grooming neither sets nor reads, and an anchor kind that a scene may pick for a pet home's places; the pet homes hold their pets by their feet, which stands each one in its doorway.",
            [
                "Brumel.Activity.Playset.Pets.Hair.Grooming.GroomingCustomerObserver",
                "Brumel.Activity.Playset.Pets.PetHomeAnchor",
            ]
        ),
        (
            "The doodle stories' record toggle, which only a device that records shows: here recording is never supported, so the doodle page has no recording panel.",
            ["Brumel.Activity.DoodleStories.RecorderButton"]
        ),
        (
            "The collage's spare parts: a pattern tile as an object of its own (the applied pattern draws its whole grid in one pass), a marker for where a swatch may land (a swatch lands wherever the point test finds the base shape's own collider, and nowhere else), markers for what sticks and where (a sticker sticks to whichever attachable surface, the shape or a sticker already on it, it overlaps in front, and no marker is read) and a conveyor rider's empty steps (the menu drives its elements itself).",
            [
                "Brumel.Activity.Collage.SwatchTile",
                "Brumel.Activity.Collage.SwatchApplySurface",
                "Brumel.Activity.Collage.Attachable",
                "Brumel.Activity.Collage.AttachPoint",
                "Brumel.Activity.Collage.IConveyorMenuElement",
            ]
        ),
        (
            "The crew's face post-processor and slot watcher: a crew face belongs to the body's own rig, not to a part in a slot, and the one part that hangs on another slot's contents, hair under a head covering, is the exclusive slot manager's.",
            ["TovikCrew.Rigs.PostProcessors.FaceFactoryPostProcessor", "TovikCrew.Rigs.Watchers.CrewSlotWatcher"]
        ),
        (
            "Editor-only: the letter-jumps game's name for the remover of layout helpers that only an editor shows (the tally places the same component under its own name); the game's scenes, written as text, carry no such helpers.",
            ["Brumel.Activity.Jumps.DestroyObjectsAndRemoveOnCreate"]
        ),
        (
            "A kit part that no world needs: a body part's kind tag (nothing looks a part up by kind or swaps its mesh).",
            ["TovikPlayset.Rigs.BodyPart"]
        ),
        (
            "The snapshot's records of a vehicle and of the time of day: the about-me home, the one world kept as it was left, has no vehicle, since its garden holds the bouncy castle and its toy car is a piece, and no day and night.",
            ["TovikPlayset.Scene.Restoring.RestorableTimeState", "TovikPlayset.Scene.Restoring.RestorableVehicle"]
        ),
        (
            "The screens' ways out of a phone's on-screen keyboard: a form moved above it, a header that slides away as a field takes focus, and a scroll view held still while one has it; the desktop has no such keyboard, so nothing covers a form, and the one scrolling form, contact us, must follow a long note as it is typed and move under a finger on its fields while one of them has the focus.",
            [
                "Brumel.Store.DisableScrollOnFormFocus",
                "TovikStore.AnimateToNormalizedY",
                "TovikStore.AnimateToTopOfKeyboard",
                "TovikStore.CollapsibleHeader",
            ]
        ),
        (
            "The drop-down as a form's field: the one drop-down here, the parents' language list, is a setting that takes effect at once (ParentsAreaDropDown), and no account form asks for a choice from a list.",
            ["TovikStore.DropDownFormItem"]
        ),
        (
            "Fitting helpers that no screen here needs: the parents' tabs size themselves to their titles and no row squeezes them, and nothing calls the scale resizer.",
            ["TovikStore.ScaleResizerComponent", "TovikStore.SetMinWidthToPreferredWidth"]
        ),
        (
            "A sound looped while a view shows: the framework's views are the grown-ups' screens, which have no music of their own, and the title view, which lies over the single-topic title scene; that scene plays the title's music itself, by its own rule, fading the whole mix in and out, starting the music again from the top after a promotional page, and keeping it playing under the parental gate that the title view opens, where a view's sound would fade out as the title view makes way for the gate.",
            ["TovikStore.ViewAudioComponent"]
        ),
        (
            "Product records of other platforms' stores (Amazon's devices, iPhone and iPad, Apple TV): this build carries the Google Play record.",
            ["TovikPlatform.AmazonProductInfo", "TovikPlatform.iOSProductInfo", "TovikPlatform.tvOSProductInfo"]
        ),
        (
            "The sandbox's fetch of a located resource, which downloads from the maker's video or moments service as soon as it starts: those services are off until the settings name them, and out of the box the app opens no connection.",
            ["Brumel.Resources.TestUniformResource"]
        ),
        (
            "The reward card's host character loader: no game shows a reward card (the one card, with Dabu beside it, is the sandbox's sample, which only development builds carry), and the word builder, whose creation runs the scene's loaders, celebrates each word with its own fanfare.",
            ["Brumel.Activities.PopupCharacterLoader"]
        ),
        (
            "A carousel item of topics with its download widget: the parents' downloads tab lists the topics as rows that follow their downloads, and the shelf's books carry their own widgets, so a carousel, whose items show the state only as it was when they were bound, would be a second and staler list.",
            ["Brumel.Menu.TopicsMenuCarouselItem"]
        ),
        (
            "The standalone title's start button in the scene, the one that a TV remote presses: on the desktop the title's view over the scene carries the play button, a button of the view's own canvas that leads on through the view's flow, and the scene beneath has nothing to press (its touch areas, were there any, are off for as long as that view shows).",
            ["Brumel.Standalone.Scenes.TitleSceneTouchAreaObserver"]
        ),
        (
            "The title view that greets a first start with \"Get Started\": the single-topic app's title flow opens the plain title view at every start, the first one too.",
            ["StandaloneStore.FirstRunTitleView"]
        ),
        (
            "Mini golf's face inverter, for a mesh whose triangles face away from the camera: no material here culls back faces, so the table's meshes show whichever way they are wound, and none needs turning round; the walls of a slot, whose near side a real hole would hide, are kept inside its opening by the stencil.",
            ["Brumel.Activity.MiniGolf.MeshFaceInverter"]
        ),
        (
            "Mini golf's two plain extruders: every wall on the course runs round a closed outline at the depth its piece stands (rims and blocks, posts, gates, pucks and slots), which the depth components build; none runs open along one side or at the fixed depth of one unit, and each takes its outline from a collider or from the union of its art's triangles, never from the order of a mesh's vertices.",
            [
                "Brumel.Activity.MiniGolf.CreateExtrusionFromMesh",
                "Brumel.Activity.MiniGolf.CreateExtrusionFromPolygonCollider2D",
            ]
        ),
        (
            "Phones' screens: the notch overlays of one phone and a canvas fitted to a phone's safe area; the desktop window has no notch, and all of its logical screen is safe, so a root fitted to the safe area would cover the whole canvas, as the screens' root already does.",
            ["TovikLayout.OverlayElement", "TovikUI.SafeAreaCanvasResizer"]
        ),
        (
            "The activities menu's tile size matcher: what decorates a tile is drawn on its card, at the card's own scale, which the tile's fit of its icon gives it too, so nothing takes the size of the cell or the window.",
            ["Brumel.Activities.Menu.ActivitiesMenuTileSizeMatcher"]
        ),
        (
            "The receiving end of a loading screen carried into a scene: the activities menu's loading screen is an object of its own, with its own camera, kept across the change of scene, so no scene takes it in and nothing makes the transfer transition.",
            ["Brumel.Activities.Menu.LoadingScreenTransferTarget"]
        ),
        (
            "A menu's rig that is updated only while a camera sees it: each rigged character in a menu already has its rig driven by what shows it (the about-me menu's characters by their character slots every frame, and the characters of the micro activities that play live in a tile, such as the opposites' ladder, ghost, dog and riders, by their game every frame, from its slider's value), so a visibility driver would update the same rig a second time; every other tile is a drawing.",
            ["Brumel.Activities.Menu.VisibilityRigDriver"]
        ),
        (
            "The read-along's authoring aid: the story pages are written as text, their parts placed by number and pinned to the card by page anchors, so nothing is aligned between markers by hand.",
            ["Brumel.Activity.ReadAlong.AlignmentOptions"]
        ),
        (
            "Slide phonics' walking word part: the game's word parts are boxes of letters that stand with their feet hidden behind the front of the counter or jetty and sink behind it between words, so legs under them would never show; a box turned to face its way would show its letters mirrored; and a made word has its own show already, the parts joining, the picture rising and each letter hopping as the word is said.",
            ["Brumel.Activity.SlidePhonics.WordPartWalker"]
        ),
        (
            "Tracing's placer of copies along a stroke: the dots along each stroke are laid by the stroke's own marker view, and its flower or puff of cloud sits at the one point that the stroke names, so no tracing scene lays copies of a template along a path; and the placer is an aid for writing scenes, whose placing does nothing while a child traces.",
            ["Brumel.Activity.Tracing.Utils.TracePathPrefabPlacer"]
        ),
        (
            "Touch and physics helpers that no game needs: the games whose physics bodies a finger moves do it by their own rules (the shape fitter sets a held shape's velocity and lets go of one that lags too far, mini golf carries a held puck on its own mover and flings it, and the marble run flicks a touched marble), where the draggable pulls with a force; each body that reacts to a contact has its collider on its own object, the marble run's decorations and belts too, so nothing passes contacts on to another object (the eaters' walls are a collider of their own, but a marble that drops in stops being simulated at the mouth, before it reaches them, so nothing there has a knock to answer).",
            ["Brumel.Utils.RigidbodyDraggable2D", "Brumel.Utils.CollisionMessenger"]
        ),
        (
            "Renderer and text helpers that no scene needs: a renderer ordered by its layer's rank (every renderer draws at its layer's depth, and the few that must draw over or under a neighbour set their order once), and a hand-moved body pinned to a corner of a text (no body follows a text: the bubbles whose text changes size under their art, the pop-up bubble, the opposites' words and the playsets' word labels, stretch their middles to the measured width of the text and set their end caps at its ends, each by its own rule, and their caps are plain drawings, not bodies).",
            ["Brumel.Utils.LayerRankedRendererSortOrder", "Brumel.Utils.TextAnchor"]
        ),
        (
            "The creator's filters and processors that no step needs: it passes its one release filter, with nothing to combine it with, since the release filter is the only outfit filter there is; its content names its outfit collections directly, so nothing stands in for a placeholder; and no step needs its character out of its chair: a chair hides nothing of a head, a face, hair or a hat, and the one step whose options a chair would cover, the clothes, builds its coloured options from a copy that is put away before its processors run, on which taking the body out of its chair finds no part to move; the panel-shuffle game, which shows characters out of their chairs, places its own processors.",
            [
                "TovikCrew.Creator.Outfits.CompoundOutfitFilter",
                "TovikCrew.Creator.Outfits.ImportedOutfitCollectionSetup",
                "TovikCrew.Creator.Processors.UnmountPreviewProcessor",
            ]
        ),
        (
            "A kit guard that no world needs: a socket that forbids cutting a stack there (every stack of the worlds is cut wherever its pruner's rule says, and what a pruner cuts off would otherwise rise above the top of the view, up through the counter it stands under, or beyond the three pieces that a hoverboard carries).",
            ["TovikPlayset.Sockets.SkuPrunePreventer"]
        ),
        (
            "The kit's own root of a playset scene: every world here is an activity of the app, whose playset activity controller loads it and ticks the same managers in its own order.",
            ["TovikPlayset.Scene.PlaysetSceneController"]
        ),
        (
            "A switch for a character's costly components while none of its renderers is in view: no piece carries the compound visibility observer that it would follow (the crew's initializer connects one only on a piece that has it, and none has), and no world stops any of a character's components while it is panned away from that character.",
            ["TovikPlayset.Utils.Renderer.DisableInvisibleBehaviours"]
        ),
        (
            "The one-line text fitter, which no label needs: the parents' area takes one size for all of a view's texts from its longest (ViewEqualTextResizerComponent), the topic picker one for its names (TextSizeFitter), and every other label that must fit its box, on the screens and the menus alike, takes its text's own best fit between its least and greatest sizes, which fits whatever text it is given at once, where the one-line fitter fits only a text that changes after it starts, some steps a frame.",
            ["VeredurezStore.SingleLineBestFit"]
        ),
        (
            "UI pieces that no screen needs: no row of buttons bounces (the rows are on the grown-ups' screens, which keep still, and the children's screens are drawn in the scene, not laid out on a canvas, but for the single-topic title, whose one play button pulses on its own).",
            ["TovikUI.LayoutGroupAnimationBehaviour"]
        ),
        (
            "Core behaviours that no scene needs: depth groups (every object's depth comes from the depth layers) and a shake of the device (a desktop has no accelerometer to shake).",
            ["TovikUtils.DepthGroup", "TovikUtils.DepthGroupElement", "TovikUtils.ShakeDetector"]
        )
    );

    /// <summary>
    /// Flattens the groups into pairs of name and reason, then makes each name a key. A name listed
    /// twice, in one group or in two, makes ToDictionary throw; as this runs in the field's
    /// initialiser, the error would appear as a TypeInitializationException where the table is
    /// first used, with the duplicate key in the inner exception. A group without names adds
    /// nothing, so its reason would vanish without a word. The ordinal comparer compares the names
    /// character by character, with no regard to language. Two names with one reason become two
    /// entries that share the same string.
    /// </summary>
    static Dictionary<string, string> Group(params (string Reason, string[] Names)[] groups) =>
        groups
            .SelectMany(group => group.Names.Select(name => (name, group.Reason)))
            .ToDictionary(StringComparer.Ordinal);
}
