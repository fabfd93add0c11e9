namespace Brumel.Dev;

/// <summary>The component classes that nothing uses yet and that stay all the same, each with its reason.</summary>
static class Unplaced
{
    public static readonly IReadOnlyDictionary<string, string> Reasons = Group(
        (
            "The flash cards' still transition, for a flash-card scene without a walking character: a scene takes one transition manager, and the forest's, the only flash cards on the shelf, walks its fox from card to card.",
            ["Brumel.Activity.VoiceFlashcards.Prototype.TransitionStaticManager"]
        ),
        (
            "The about-me games' two earlier character components, which the games do not use: they place MicroActivityAboutMeCharacter, whose face lookups the two share.",
            [
                "Brumel.Activity.PanelShuffleAboutMe.PanelShuffleAboutMeCharacter",
                "Brumel.Activity.LifeCyclesAboutMe.EmotionsAboutMeCharacter",
            ]
        ),
        (
            "The activity framework's variables of the kinds that no game passes: no activity reads a float or text input or writes a float output, and no topic menu hands a float or text to a set or reads a float back; the word builder's word is the one text that travels, as an output.",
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
            "The obstacle course's spare parts: a segment put into a set when a scene starts and a set of path bodies, which no level needs since each level sorts its own segments and keeps its blocks in block sets.",
            ["Brumel.Activity.Obstacles.AddPathSegment", "Brumel.Activity.Obstacles.Path.PathBodySet"]
        ),
        (
            "The creator's fixed-property processor: every step's options show the character's own skin, hair colour and voice, which the step's own wheel changes, so no step needs one held fixed.",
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
            "The crew's face post-processor and slot watcher: a crew face belongs to the body's own rig, not to a part in a slot, and the one part that hangs on another slot's contents, hair under a head covering, is the exclusive slot manager's.",
            ["TovikCrew.Rigs.PostProcessors.FaceFactoryPostProcessor", "TovikCrew.Rigs.Watchers.CrewSlotWatcher"]
        ),
        (
            "Editor-only: the letter-jumps game's name for the remover of layout helpers that only an editor shows (the tally places the same component under its own name); the game's scenes, written as text, carry no such helpers.",
            ["Brumel.Activity.Jumps.DestroyObjectsAndRemoveOnCreate"]
        ),
        (
            "Kit parts that no world needs: a mass for a plain body (every force in the worlds lands on a spring, a vehicle or a sliding panel, each of which takes forces with a mass of its own) and a body part's kind tag (nothing looks a part up by kind or swaps its mesh).",
            ["TovikPlayset.Core.MoveableForceApplier", "TovikPlayset.Rigs.BodyPart"]
        ),
        (
            "The snapshot's records of a vehicle and of the time of day: the about-me home, the one world kept as it was left, has no vehicle, since its garden holds the bouncy castle and its toy car is a piece, and no day and night.",
            ["TovikPlayset.Scene.Restoring.RestorableTimeState", "TovikPlayset.Scene.Restoring.RestorableVehicle"]
        ),
        (
            "The screens' ways out of a phone's on-screen keyboard: a form moved above it, a header that slides away as a field takes focus, and a scroll view held still while one has it; the desktop has no such keyboard, so nothing covers a form, and the one scrolling form, contact us, must follow a long note as it is typed.",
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
            "Fitting helpers that no screen here needs: no element inside a scroll view takes drags of its own (the engine's scroll views take the drags that start on their buttons), the parents' tabs size themselves to their titles and no row squeezes them, and nothing calls the scale resizer.",
            [
                "TovikStore.PassThroughDragHandler",
                "TovikStore.ScaleResizerComponent",
                "TovikStore.SetMinWidthToPreferredWidth",
            ]
        ),
        (
            "A sound looped while a view shows: the framework's views are the grown-ups' screens, which have no music of their own.",
            ["TovikStore.ViewAudioComponent"]
        ),
        (
            "A platform's own account client id and product line, for builds of several platforms that share one set of screen settings (the desktop's come from settings.json and the screen settings themselves), and the empty marker of a scene for working on the screens, which the app does not ship.",
            ["TovikStore.TovikStoreOptions", "Brumel.Store.Dev.BrumelStoreDevScene"]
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
            "The reward card's host character loader: the reward cards tell their fact without a host character.",
            ["Brumel.Activities.PopupCharacterLoader"]
        ),
        (
            "Menu parts that no menu places: a carousel item of topics (no part of the app holds a carousel of them).",
            ["Brumel.Menu.TopicsMenuCarouselItem"]
        ),
        (
            "The standalone title's start button in the scene, the one that a TV remote presses: on the desktop the title's view over the scene carries the play button, and the scene's touch areas are off for as long as that view shows.",
            ["Brumel.Standalone.Scenes.TitleSceneTouchAreaObserver"]
        ),
        (
            "The mazes' manual trail and look point: a line through the points that its owner adds, which no game owns (the maze's path is drawn by its curves), and a point for the characters' look behaviours, which nothing in a maze hands one.",
            ["Brumel.Activity.Mazes.ManualTrailRenderer", "Brumel.Activity.Mazes.MazeLookTarget"]
        ),
        (
            "Build-it's dock scroller and menu-bar item shadow: parts of the item dock and of the menu bar, complete holders that the game does not drive, since its box throws the blocks into the item tray and no block is a menu-bar item.",
            ["Brumel.Activity.Buildit.ItemDockScroller", "Brumel.Activity.Buildit.MenuBarItemShadow"]
        ),
        (
            "Mini golf's spring mover for a puck without physics: every puck rides its 2D body, since the rims, blocks and gates stop a puck only through its collider.",
            ["Brumel.Activity.MiniGolf.SimpleMover"]
        ),
        (
            "Phones' screens: the notch overlays of one phone and a canvas fitted to a phone's safe area; the desktop window has no notch, and all of its logical screen is safe.",
            ["TovikLayout.OverlayElement", "TovikUI.SafeAreaCanvasResizer"]
        ),
        (
            "Tools that no scene needs: the sounds bound to the frames of the older, frame-by-frame mesh animator (every animation here is keyframed on one drawing, so none plays frame by frame), an object that goes back to its pool a while after it is spawned (nothing spawns from a pool of templates) and a sky drawn as a colour ramp (every sky is its camera's flat colour behind backdrops drawn in planes).",
            ["TovikEngine.MeshAnimatorDelegate", "TovikUtils.SimplePooledObject", "TovikUtils.SkyGradient"]
        )
    );

    static Dictionary<string, string> Group(params (string Reason, string[] Names)[] groups) =>
        groups
            .SelectMany(group => group.Names.Select(name => (name, group.Reason)))
            .ToDictionary(StringComparer.Ordinal);
}
