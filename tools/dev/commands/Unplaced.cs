namespace Brumel.Dev;

/// <summary>The component classes that nothing uses yet and that stay all the same, each with its reason.</summary>
static class Unplaced
{
    public static readonly IReadOnlyDictionary<string, string> Reasons = Group(
        (
            "The flash cards' other scene parts: the still transition, the animator trigger and the colour cycler, for a flash-card scene without a walking character or with an animated prop; the forest walks its fox and has no animator.",
            [
                "Brumel.Activity.VoiceFlashcards.Prototype.TransitionStaticManager",
                "Brumel.Activity.VoiceFlashcards.Prototype.FlashcardFlipEffectAnimTrigger",
                "Brumel.Activity.VoiceFlashcards.Prototype.MeshColorSwitcher",
            ]
        ),
        (
            "The about-me games' two earlier character components, kept for what was written against them; the games place MicroActivityAboutMeCharacter.",
            [
                "Brumel.Activity.PanelShuffleAboutMe.PanelShuffleAboutMeCharacter",
                "Brumel.Activity.LifeCyclesAboutMe.EmotionsAboutMeCharacter",
            ]
        ),
        (
            "The collage's sticker that changes its drawing as it leaves the menu, and its touch-area way into a drawing controller, which no collage uses yet.",
            [
                "Brumel.Activity.Collage.DrawingControllerTouchAreaObserver",
                "Brumel.Activity.Collage.StickerAction_SwapAsset",
            ]
        ),
        (
            "What a collage scene takes away as it loads, for guides seen only while the scene is written; the collage scenes have none.",
            ["Brumel.Activity.Collage.DestroyOnInitialization"]
        ),
        (
            "The stirring of a wave by what carries it, for a pool on a vehicle, which no world has yet.",
            ["Brumel.Activity.Playset.Wave.WavingMotionReactor"]
        ),
        (
            "The activity framework's variables: one class for each kind of value, though activities pass only some kinds yet.",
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
            "The driver of the creator's plain strip, which only a test scene places: no creator screen strings that strip.",
            ["TovikCrew.Creator.Views.Controls.TestScroller"]
        ),
        (
            "The creator's music, moment camera, property and fixed-part processors, and the wheel's edge and wedge parts, which the creator's scenes place as they are built.",
            [
                "TovikCrew.Creator.CharacterCreatorMusicController",
                "TovikCrew.Creator.Processors.CharacterPropertyPreviewProcessor",
                "TovikCrew.Creator.Processors.FixedPartPreviewProcessor",
                "TovikCrew.Creator.Views.Controls.ScreenEdgePositioner",
                "TovikCrew.Creator.Views.Controls.WheelWedgeMeshGenerator",
            ]
        ),
        (
            "The pets' scene handles: a pointer from an object to a pet, and an anchor kind that a scene may pick for a pet home's places; the homes of the pets' world hold their pets by their feet.",
            [
                "Brumel.Activity.Playset.Pets.Hair.Grooming.GroomingCustomerObserver",
                "Brumel.Activity.Playset.Pets.PetHomeAnchor",
            ]
        ),
        (
            "The doodle stories' record toggle and a piece's tap-to-sparkle, which only a device that records shows: here recording is never supported, so the doodle page has no recording panel.",
            ["Brumel.Activity.DoodleStories.RecorderButton", "Brumel.Activity.DoodleStories.ToggleParticleSystemOnTap"]
        ),
        (
            "The crew's scene tools: slots kept in the scene for trying characters by hand.",
            ["TovikCrew.Storage.DevCrewStorageProvider"]
        ),
        (
            "The crew's rig tools that the part templates and the creator's scenes take as they need them: face and right-hand post-processors, slot watchers, depth followers, curve animators and fixed colour swaps.",
            [
                "TovikCrew.Rigs.PostProcessors.FaceFactoryPostProcessor",
                "TovikCrew.Rigs.PostProcessors.RightPartFlipper",
                "TovikCrew.Rigs.Watchers.CrewSlotWatcher",
                "TovikCrew.Utils.MeshColorSwap",
                "TovikCrew.Utils.RotationAnimator",
                "TovikCrew.Utils.UniformScaleAnimator",
            ]
        ),
        (
            "The giver of items that float inside a bubble: the bubble game can carry them, but no round hands one out yet.",
            ["Brumel.Activity.BubbleCounting.SpecialItemController"]
        ),
        (
            "The number rods' dressings that no level uses yet: a celebration with a pond, a switch back to idle for a character without the cast rig, whose own switcher does it, and rods dressed by a mesh for each height.",
            [
                "Brumel.Activity.NumberRods.PlayerBehaviourSwitcher",
                "Brumel.Activity.NumberRods.PondWaveCelebrationElement",
                "Brumel.Activity.NumberRods.RodMeshByHeightVisualizer",
            ]
        ),
        (
            "A development aid that drives one piece of an opposites scene without its slider.",
            ["Brumel.Activity.Opposites.OppositesContentDebugger"]
        ),
        (
            "A springy stem that steps itself, for a stalk that no flower drives; the dandelion steps its own.",
            ["Brumel.Activity.Counting.CurvyStem.UpdateStemDriver"]
        ),
        (
            "The word game's remover of layout helpers, which its scenes, built from text, never carry.",
            ["Brumel.Activity.Jumps.DestroyObjectsAndRemoveOnCreate"]
        ),
        (
            "The playset kit's bodies, rigs, behaviours, sockets, spots and saved state, offered to every playset; not every one is placed yet.",
            [
                "TovikPlayset.Core.BlockableTouchArea",
                "TovikPlayset.Core.MinStretchSpringEnergy",
                "TovikPlayset.Core.MoveableForceApplier",
                "TovikPlayset.Core.Parallax.ParallaxAnchor",
                "TovikPlayset.Effects.ParticlesOnEnable",
                "TovikPlayset.Pooping.PoopingEatObserver",
                "TovikPlayset.Rigs.Behaviours.ConditionalLookBehaviour",
                "TovikPlayset.Rigs.Behaviours.EdibleLookBehaviourProvider",
                "TovikPlayset.Rigs.Behaviours.FaceAudioBehaviour",
                "TovikPlayset.Rigs.Behaviours.HeadTiltingLookBehaviour",
                "TovikPlayset.Rigs.Behaviours.ProximityAudioBehaviour",
                "TovikPlayset.Rigs.Behaviours.ToggleOnBehaviour",
                "TovikPlayset.Rigs.BendyPartDriver",
                "TovikPlayset.Rigs.BezierDriver",
                "TovikPlayset.Rigs.BodyPart",
                "TovikPlayset.Rigs.ScalingMotionReactor",
                "TovikPlayset.Rotation.RotationSpringTarget",
                "TovikPlayset.Scene.Restoring.RestorableMoveable",
                "TovikPlayset.Scene.Restoring.RestorableSlidingPanel",
                "TovikPlayset.Scene.Restoring.RestorableTimeState",
                "TovikPlayset.Scene.Restoring.RestorableVehicle",
                "TovikPlayset.Sockets.PruneBlockedStack",
                "TovikPlayset.Sockets.SnappingSocketHintRenderer",
                "TovikPlayset.Spots.Vehicles.VehiclePipeDriver",
                "TovikPlayset.Utils.Motion.SimpleDragger",
                "TovikPlayset.Walking.FootfallAudio",
                "TovikPlayset.Walking.PositionCycle",
            ]
        ),
        (
            "The parents' area's store views and its developer scene, which a store screen puts together.",
            [
                "Brumel.Store.Dev.BrumelStoreDevScene",
                "Brumel.Store.DisableScrollOnFormFocus",
                "TovikStore.AnimateToNormalizedY",
                "TovikStore.AnimateToTopOfKeyboard",
                "TovikStore.CollapsibleHeader",
                "TovikStore.DropDownFormItem",
                "TovikStore.PassThroughDragHandler",
                "TovikStore.ScaleResizerComponent",
                "TovikStore.SetGraphicColorOnToggleValueChanged",
                "TovikStore.SetMinWidthToPreferredWidth",
                "TovikStore.TovikStoreOptions",
                "TovikStore.ViewAudioComponent",
                "TovikStore.ViewEqualTextResizerComponent",
            ]
        ),
        (
            "Shared behaviours for scenes (fades, movers, anchors, loaders), offered to every activity and menu.",
            [
                "Brumel.Utils.CollisionMessenger",
                "Brumel.Utils.LayerRankedRendererSortOrder",
                "Brumel.Utils.MeshAudioAnimator",
                "Brumel.Utils.OscillateMaterialColor",
                "Brumel.Utils.TouchCustomProperties.TouchAreaObserverTapIsUsed",
            ]
        ),
        (
            "Product records of the other platforms' stores, which the store reads by platform.",
            ["TovikPlatform.AmazonProductInfo", "TovikPlatform.iOSProductInfo", "TovikPlatform.tvOSProductInfo"]
        ),
        (
            "The sandbox's examples of locating a resource and of a topic's own logic.",
            ["Brumel.Resources.TestUniformResource", "Brumel.TestTopicLogic"]
        ),
        (
            "Parts of the shell, the menus and the standalone title that their scenes do not place at present.",
            [
                "Brumel.Activities.Menu.ActivitiesMenuTileDevName",
                "Brumel.Activities.PopupCharacterLoader",
                "Brumel.App.Scenes.BuildScenesWorkflowConfig",
                "Brumel.App.Workflow.ExcludeTopicsMenuAssetBundle",
                "Brumel.Menu.SetAnimationText",
                "Brumel.Menu.TopicsMenuCarouselItem",
                "Brumel.PauseableGameObjectToggle",
                "Brumel.Rigs.BendyPartDriver",
                "Brumel.Standalone.Scenes.TitleSceneTouchAreaObserver",
                "Brumel.Topics.Menu.RandomPrefabReferenceSpawner",
                "Brumel.Vocals.VocalizedTextViewTest",
            ]
        ),
        (
            "Effect elements that no completion show uses yet: the shows say their line as a sound, without an animation or a text on screen.",
            ["Brumel.Activity.Jigsaw.MeshAnimationEffectElement", "Brumel.Activity.Jigsaw.VocalsEffectElement"]
        ),
        (
            "An activity's or a topic's own part for the mazes, life cycles, micro games and numbers still to be written.",
            [
                "Brumel.Activity.Mazes.ManualTrailRenderer",
                "Brumel.Activity.Mazes.MazeLookTarget",
                "Brumel.Activity.Micro.MicroActivityScrollManager",
                "Brumel.Topic.Numbers.NumbersLocalizedAB",
            ]
        ),
        (
            "Build-it's dock scroller, menu-bar shadows and pages, and accessory description: complete parts for its blocks, which its own scene does not drive yet.",
            [
                "Brumel.Activity.Buildit.BlockAccessory",
                "Brumel.Activity.Buildit.ItemDockScroller",
                "Brumel.Activity.Buildit.MenuBarItemShadow",
                "Brumel.Activity.Buildit.MenuBarPageContainer",
            ]
        ),
        (
            "Mini golf's other ways of building walls, extrusions, colliders and faces, and the spring mover for a puck without physics: the course's tables build theirs from obstacles and palettes, and every puck rides the physics.",
            [
                "Brumel.Activity.MiniGolf.CreateDepthFromCollider",
                "Brumel.Activity.MiniGolf.CreateExtrusionFromMesh",
                "Brumel.Activity.MiniGolf.CreateExtrusionFromPolygonCollider2D",
                "Brumel.Activity.MiniGolf.MeshCollider2D",
                "Brumel.Activity.MiniGolf.SimpleMover",
            ]
        ),
        (
            "The foundation's building blocks for sound, meshes, layout, pools and skies, offered to every scene.",
            [
                "TovikAudio.AudioPreview",
                "TovikEngine.MeshAnimatorDelegate",
                "TovikLayout.OverlayElement",
                "TovikUI.SafeAreaCanvasResizer",
                "TovikUtils.SimplePooledObject",
                "TovikUtils.SkyGradient",
            ]
        )
    );

    static Dictionary<string, string> Group(params (string Reason, string[] Names)[] groups) =>
        groups
            .SelectMany(group => group.Names.Select(name => (name, group.Reason)))
            .ToDictionary(StringComparer.Ordinal);
}
