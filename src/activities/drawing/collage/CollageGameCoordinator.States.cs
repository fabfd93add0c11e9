/*
 * Drives one round of the collage as a chain of states: State_ApplyConfig runs once, then
 * State_Setup, State_Intro, State_Collage, State_PhotoMoment and State_Restart follow, and the
 * last leads back to State_Setup. Everything the states share lives on the coordinator and is
 * reached through BaseState, along with the static menu group numbers that State_ApplyConfig
 * writes. State_Collage is led by events from the menu, palette, stickers, swatches and paint,
 * while State_PhotoMoment is a coroutine that ends by waiting for a dismissal. State objects are
 * reused in each round, so whatever one state switches off, a later one has to switch on again.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Collage;

public sealed partial class CollageGameCoordinator
{
    /// <summary>What every state of the collage reaches of the coordinator.</summary>
    public abstract class BaseState : State<CollageGameCoordinator>
    {
        /// <summary>
        /// Reads and writes the coordinator's own property, so the collage chosen in
        /// State_ApplyConfig is the one State_PhotoMoment later asks about its shape.
        /// </summary>
        protected CollageSubactivityData SubActivityData
        {
            get => Owner.SubactivityData;
            set => Owner.SubactivityData = value;
        }

        protected CollageGameCoordinator Coordinator => Owner;
        protected ConveyorMenu Menu => Owner.m_Menu;
        protected PaintController PaintController => Owner.m_PaintController;
        protected PaintManager PaintManager => Owner.m_PaintManager;
        protected StickerManager StickerManager => Owner.m_StickerManager;
        protected StickerController StickerController => Owner.m_StickerController;
        protected SwatchManager SwatchManager => Owner.m_SwatchManager;
        protected SwatchController SwatchController => Owner.m_SwatchController;
        protected CollageBaseShapeController BaseShape => Owner.m_CollageBaseShape;
        protected BackgroundController Backdrop => Owner.m_BackgroundController;
        protected GameElementOutOfViewUtil OutOfView => Owner.m_ElementOutOfViewUtil;
        protected GameMusic Music => Owner.m_Music;
        protected Prompt Prompt => Owner.m_Prompt;
        protected DisplayCanvas DisplayCanvas => Owner.m_DisplayCanvas;
        protected CameraView CameraView => Owner.m_CameraView;
        protected MeshRendererColorController Flash => Owner.m_Flash;
        protected Button CompleteButton => Owner.m_Button_CompleteCollage;
        protected HomeButton? HomeButton => Owner.m_HomeButton;
        protected DrawingHostCharacter HostCharacter => Owner.m_HostCharacter;
        protected Layer DragLayer => Owner.m_Layer_Drag;

        protected static IWaitable Frames(int count) => new WaitForFrameCount(count);

        /// <summary>Lets an element fall: it is watched until it leaves the view.</summary>
        protected void Drop(GameElement element)
        {
            // Registering the element is what gets it cleaned up: its menu slot is refilled and
            // the element destroyed only in State_Collage.OnElementOutOfView, once it has left the
            // view.
            OutOfView.Add(element);
            element.SetMode_Free();
            // The drag layer is switched off as a whole for the photo, so pieces still falling go
            // into it.
            DragLayer.Add(element.Layer);
        }
    }

    /// <summary>Takes the collage that the activity input names, and builds the menu's groups for it.</summary>
    public sealed class State_ApplyConfig : BaseState
    {
        /// <summary>
        /// Added on each side, hence twice to the size: an area at (0, 0) of 4 by 3 is padded to
        /// one at (-0.6, -0.6) of 5.2 by 4.2.
        /// </summary>
        const float ClipMargin = 0.6f;

        /// <summary>
        /// The counts and the spacing apply to swatches and stickers; the palette's group takes one
        /// element and no spacing, written out in Enter.
        /// </summary>
        [Saved]
        int m_Menu_Count_Swatches = 3;

        [Saved]
        int m_Menu_Count_Stickers = 3;

        [Saved]
        float m_Menu_Element_Spacing = 0.3f;

        public override void Enter()
        {
            var configs = Owner.m_SubactivityConfigs;
            // Falls back twice: an input value with no matching collage takes the first in the
            // list, and an empty list gives a blank CollageSubactivityData, so the code below has
            // an object to read.
            SubActivityData =
                configs.GetSubactivityData(Owner.m_ActivityInput.TypedValue)
                ?? (configs.Configs.Count > 0 ? configs.Configs[0] : new());
            var data = SubActivityData;
            Prompt.Initialize(data.PromptMessage);
            Backdrop.SetBackground(data.Background);
            PaintManager.SetColorPalette(data.ColorPaletteConfig, data.ColorPaletteInitialColorSelectionIndex);
            // Without a shape the controllers are given no home, tray, clip or fitted canvas, but
            // the menu is still built and the game goes on.
            if (data.Shape is { } shape)
            {
                BaseShape.Initialize(shape);
                // Both controllers get the same surface, so stickers and swatches are meant for
                // one and the same shape.
                StickerController.Home = SwatchController.Home = BaseShape.Shape.AttachableSurface;
                // A function, not a value: it looks up the active group each time it is called, so
                // the answer follows the menu. It gives null when the group has no background at
                // its index, as may be with the palette, whose spawner has no template.
                StickerController.Tray = () =>
                    Menu.GroupBackgroundElements.ElementAtOrDefault(Menu.ActiveGroupIndex) is { } tray
                        ? tray.Transform.GetFlatRendererBounds()
                        : null;
                SwatchController.Clip = Pad(BaseShape.Shape.Area);
                PaintController.FitCanvas(Pad(BaseShape.Shape.Area));
            }
            Owner.m_Camera_Game.BackgroundColor = data.Camera_Color;
            // The numbers set in each branch must match the group indices handed to the spawners.
            // With a sprite shape there are no swatches and paint is group 0, which is also what
            // lets State_Intro accept strokes during the prompt.
            if (data.IsSpriteShape)
            {
                (MENU_GROUP_PAINTPALETTE, MENU_GROUP_STICKERS) = (0, 1);
                // With no swatch group there is nothing for the swatch controller to step. The
                // other branch relies on the update that the coordinator registered at the start.
                Owner.ToggleSwatchUpdate(false);
                Menu.AddElementSpawner(PaintManager.GetPalette, 0, 1, 0, null);
                AddStickers(1);
            }
            else
            {
                (MENU_GROUP_SWATCHES, MENU_GROUP_PAINTPALETTE, MENU_GROUP_STICKERS) = (0, 1, 2);
                Menu.AddElementSpawner(
                    SwatchManager.GetSwatch,
                    0,
                    m_Menu_Count_Swatches,
                    m_Menu_Element_Spacing,
                    Owner.m_SwatchBackgroundTemplate
                );
                Menu.AddElementSpawner(PaintManager.GetPalette, 1, 1, 0, null);
                AddStickers(2);
            }
            // Comes last because State_Setup shows and hides the menu and shape configured above.
            ChangeState<State_Setup>();
        }

        // The shape swells as things land on it, and its fill must reach its edge then too.
        static Rect Pad(Rect area) => new(area.Min - new Vector2(ClipMargin), area.Size + new Vector2(2 * ClipMargin));

        void AddStickers(int group) =>
            Menu.AddElementSpawner(
                StickerManager.GetSticker,
                group,
                m_Menu_Count_Stickers,
                m_Menu_Element_Spacing,
                Owner.m_StickerBackgroundTemplate
            );
    }

    /// <summary>A bare shape on its plain fill, a full menu out of sight, and a clean canvas.</summary>
    public sealed class State_Setup : BaseState
    {
        /// <summary>
        /// Null leaves the shape's fill as it is when a round starts.
        /// </summary>
        [Saved]
        Swatch? m_BaseSwatch;

        /// <summary>
        /// Runs on the first start and again after each photo, so it must restore what
        /// State_PhotoMoment put away: the menu object, the shape and the backdrop.
        /// </summary>
        public override void Enter()
        {
            // Silences the menu while it is reset; State_Collage turns its sound on again.
            Menu.AudioIsActive = false;
            Prompt.Rewind();
            Menu.Object.Active = true;
            // Hidden at once, so that the animated showing in State_Collage starts from a closed
            // menu.
            Menu.Toggle(false, immidiate: true);
            BaseShape.ToggleView(true);
            if (m_BaseSwatch != null)
                SwatchController.SetSwatch(m_BaseSwatch);
            Backdrop.ToggleImmideately(true);
            PaintController.Clear();
            // Stays on through the intro; State_Intro.Continue turns it off.
            PaintController.ToggleCleaner(true);
            ChangeState<State_Intro>();
        }
    }

    /// <summary>The music comes up and the prompt is said; when it ends, the backdrop fades and the collage begins.</summary>
    public sealed class State_Intro : BaseState
    {
        /// <summary>
        /// In frames: 90 is one and a half times FRAME_DELAY_ONE_SECOND, so 1.5 seconds at 60
        /// frames a second.
        /// </summary>
        const int PromptDelay = 90;

        /// <summary>
        /// Subscribed here and not in Enter, with no removal on exit, so the event also arrives
        /// while other states run; Continue checks for that.
        /// </summary>
        public override void Initialize() => Prompt.OnPromptComplete += Continue;

        /// <summary>
        /// Whether the prompt has been shown in this round. Enter resets it because the same state
        /// object serves the next round.
        /// </summary>
        bool m_Said;

        public override void Enter()
        {
            Music.SetTargetVolume(0.3f);
            TapAnswer?.Enabled = true;
            m_Said = false;
            StartCoroutine(ShowPrompt());
            // Where the collage opens on its paints, a finger on the shape paints from the first moment, and the
            // collage begins with that stroke while the prompt is still said.
            if (MENU_GROUP_PAINTPALETTE == 0 && PaintManager.Palette?.ColorSelection is { } selection)
            {
                // The brush is set before painting is switched on, so the first stroke already has
                // the selected colour.
                PaintController.SetBrush(selection.PaletteColor.BrushPattern, selection.PaletteColor.Color);
                PaintController.Toggle(true);
                PaintController.Event_Paint_Began += OnPaintBegan;
                UntilExit(() => PaintController.Event_Paint_Began -= OnPaintBegan);
            }
        }

        // A shape that cannot be painted yet answers a tap all the same.
        ShapeTapAnswer? TapAnswer => BaseShape.Get<ShapeTapAnswer>();

        IEnumerator ShowPrompt()
        {
            yield return Frames(PromptDelay);
            m_Said = true;
            Prompt.Show();
        }

        /// <summary>
        /// An early stroke cuts the delay short. At frame 40 the prompt has not been shown, so it
        /// is shown now and the collage begins; at frame 120 it has been, and the stroke only moves
        /// on.
        /// </summary>
        void OnPaintBegan(Touch touch)
        {
            if (!m_Said)
                Prompt.Show();
            m_Said = true;
            Continue();
        }

        void Continue()
        {
            // When a stroke has already started the collage, the prompt still ends later and calls
            // this again; without the check that would enter State_Collage a second time in
            // mid-play.
            if (!IsActive)
                return;
            PaintController.ToggleCleaner(false);
            Backdrop.Toggle(false);
            // From here State_Collage.OnGroupFocus decides, group by group, whether the shape
            // answers taps.
            TapAnswer?.Enabled = false;
            ChangeState<State_Collage>();
        }
    }

    /// <summary>The child decorates: swatches fill the shape, the palette paints, stickers stick or fall.</summary>
    public sealed class State_Collage : BaseState
    {
        // How far a finger may wander on a pattern ball for its release to count as a tap.
        const float TapInches = 0.3f;

        /// <summary>
        /// The palette found on entry, or null if there is none.
        /// </summary>
        PaintPalette? m_Palette;

        // The pattern ball last tapped in the menu: the tap lays it, and a tap or a stroke on the shape lays it again, as
        // a chosen paint paints.
        Swatch? m_ChosenSwatch;

        ShapeTapAnswer? TapAnswer => BaseShape.Get<ShapeTapAnswer>();

        /// <summary>
        /// Subscribes to all input of the round and pairs it with UntilExit, so a handler added
        /// here needs its removal there; otherwise it would run twice from the second round on.
        /// </summary>
        public override void Enter()
        {
            Menu.AudioIsActive = true;
            Music.SetTargetVolume(1);
            Menu.Toggle(true, immidiate: false);
            m_Palette = PaintManager.Palette;
            if (m_Palette is { } palette)
            {
                palette.Event_Selection_Color += OnColorSelected;
                palette.Event_Selection_Eraser += OnEraserSelected;
                // Works on the captured local, so that clearing m_Palette in Exit cannot keep the
                // handlers from being removed.
                UntilExit(() =>
                {
                    palette.Event_Selection_Color -= OnColorSelected;
                    palette.Event_Selection_Eraser -= OnEraserSelected;
                });
            }
            Menu.Event_Element_Release += OnElementRelease;
            Menu.Event_Element_Detached += OnElementDetached;
            TapAnswer?.Event_Touched += OnShapeTouched;
            Menu.Event_Group_Focus += OnGroupFocus;
            StickerController.Event_Stick += OnStick;
            StickerController.Event_FailToStick += OnFailToStick;
            SwatchController.Event_Swatch_Apply += OnSwatchApply;
            SwatchController.Event_Swatch_ApplyFail += OnSwatchApplyFail;
            OutOfView.Event_ElementOutOfView += OnElementOutOfView;
            CompleteButton.Event_Up += OnCompleteUp;
            // Follows the subscriptions, so that a focus event raised by this call reaches
            // OnGroupFocus and sets the input for the first group.
            Menu.FocusGroup(0);
            // The palette events report later choices only; the colour already selected has to be
            // taken over by hand.
            if (m_Palette?.ColorSelection is { } selection)
                PaintController.SetBrush(selection.PaletteColor.BrushPattern, selection.PaletteColor.Color);
            PaintController.Event_Paint_Ended += OnPaintEnded;
            PaintController.Event_Paint_Ended += OnFirstPaintEnded;
            PaintController.Event_Paint_Began += OnPaintBegan;
            UntilExit(() =>
            {
                Menu.Event_Element_Release -= OnElementRelease;
                Menu.Event_Element_Detached -= OnElementDetached;
                TapAnswer?.Event_Touched -= OnShapeTouched;
                Menu.Event_Group_Focus -= OnGroupFocus;
                StickerController.Event_Stick -= OnStick;
                StickerController.Event_FailToStick -= OnFailToStick;
                SwatchController.Event_Swatch_Apply -= OnSwatchApply;
                SwatchController.Event_Swatch_ApplyFail -= OnSwatchApplyFail;
                OutOfView.Event_ElementOutOfView -= OnElementOutOfView;
                CompleteButton.Event_Up -= OnCompleteUp;
                PaintController.Event_Paint_Ended -= OnPaintEnded;
                // OnFirstPaintEnded may have removed itself by now; removing a handler that is not
                // there does nothing.
                PaintController.Event_Paint_Ended -= OnFirstPaintEnded;
                PaintController.Event_Paint_Began -= OnPaintBegan;
            });
        }

        public override void Exit()
        {
            TapAnswer?.Enabled = false;
            // The photo clears the swatches, so this reference must not live into the next round.
            m_ChosenSwatch = null;
            m_Palette = null;
        }

        /// <summary>
        /// Gives the shape to one kind of input at a time: painting, moving stickers or moving
        /// swatches. A new group needs a branch that sets all three.
        /// </summary>
        void OnGroupFocus(int group)
        {
            // Paint answers a finger on the shape by itself; under patterns and stickers the shape answers a tap.
            TapAnswer?.Enabled = group != MENU_GROUP_PAINTPALETTE;
            // The group numbers are set at run time and cannot be case labels, hence the chain of
            // ifs.
            if (group == MENU_GROUP_PAINTPALETTE)
            {
                PaintController.Toggle(true);
                StickerController.ToggleInteractivity(false);
            }
            else if (group == MENU_GROUP_STICKERS)
            {
                StickerController.ToggleInteractivity(true);
                PaintController.Toggle(false);
            }
            else
            {
                SwatchController.ToggleInteractivity(true);
                PaintController.Toggle(false);
                StickerController.ToggleInteractivity(false);
                // Returns early because the line after the chain switches swatches off for the two
                // other groups.
                return;
            }
            SwatchController.ToggleInteractivity(false);
        }

        void OnElementRelease(GameElement element)
        {
            // Negative for an element that is no longer in the menu; such a release neither
            // changes the focus nor chooses a swatch.
            var group = Menu.GetGroupIndex(element);
            if (group >= 0 && group != Menu.ActiveGroupIndex)
                Menu.FocusGroup(group);
            if (element is Swatch swatch && group >= 0)
            {
                m_ChosenSwatch = swatch;
                swatch.Bounce(new Vector2(0.12f));
                // A child taps the ball and looks at the shape: the pattern is there at once. A swipe that started on
                // the ball moved the menu, and only chooses it.
                if (element.Touch is not { DistanceMovedInInches: > TapInches })
                {
                    // Reached when the finger moved 0.1 inch or exactly 0.3, and also when the
                    // element has no touch; a move of 0.5 inch does not get here.
                    Lay(swatch);
                    BaseShape.Bounce(Vector2.Zero);
                }
            }
        }

        void OnShapeTouched(Vector2 at)
        {
            // The position is not used, since a pattern fills the whole shape. The group check
            // skips a ball that has left the menu since it was chosen.
            if (m_ChosenSwatch is { } swatch && Menu.GetGroupIndex(swatch) >= 0)
                Lay(swatch);
        }

        /// <summary>
        /// The ball stays in the menu and can be laid again, unlike a dragged one, which
        /// OnSwatchApply uses up.
        /// </summary>
        void Lay(Swatch swatch)
        {
            SwatchController.SetSwatch(swatch);
            CompleteButton.Show();
        }

        void OnElementDetached(GameElement element)
        {
            switch (element)
            {
                case Sticker sticker:
                    sticker.RunActions();
                    StickerController.Add(sticker);
                    break;
                case Swatch swatch:
                    // A ball pulled out of the menu will be destroyed once it lands or falls, so
                    // it must not stay chosen for taps.
                    if (swatch == m_ChosenSwatch)
                        m_ChosenSwatch = null;
                    SwatchController.Add(swatch);
                    break;
            }
            // Taking something out is enough to offer completion, even if the piece then fails to
            // stick.
            CompleteButton.Show();
        }

        /// <summary>
        /// Hands the stroke's touch to the palette; OnPaintEnded hands over the same touch to
        /// release it, so the two belong together.
        /// </summary>
        void OnPaintBegan(Touch touch) => PaintManager.Palette?.AddExternalTouch(touch);

        void OnPaintEnded(Touch touch) => PaintManager.Palette?.EndExternalTouch(touch);

        /// <summary>
        /// Runs for one stroke a round and then unsubscribes itself; the eraser appears only once
        /// there has been a stroke to erase.
        /// </summary>
        void OnFirstPaintEnded(Touch touch)
        {
            CompleteButton.Show();
            PaintController.Event_Paint_Ended -= OnFirstPaintEnded;
            PaintManager.Palette?.Eraser_Show();
        }

        void OnElementOutOfView(GameElement element)
        {
            // Taken off the watch first, before the element is replaced and destroyed below.
            OutOfView.Remove(element);
            switch (element)
            {
                case Sticker sticker:
                    StickerController.Remove(sticker);
                    // Stickers stuck on the falling one are detached and dropped by themselves,
                    // with its velocity so they do not halt in the air. Each then comes through
                    // this handler in its own turn and is not destroyed along with its carrier.
                    foreach (var stuck in sticker.GetStickers())
                    {
                        stuck.Velocity = sticker.Velocity;
                        stuck.AttachableSurface.Detach();
                        Drop(stuck);
                    }
                    // The menu is given the element it should replace, so this comes before the
                    // element is destroyed.
                    Menu.SpawnElementReplace(sticker);
                    StickerManager.DestroySticker(sticker);
                    break;
                case Swatch swatch:
                    SwatchController.Remove(swatch);
                    Menu.SpawnElementReplace(swatch);
                    SwatchManager.DestroySwatch(swatch);
                    break;
                default:
                    Menu.SpawnElementReplace(element);
                    break;
            }
        }

        /// <summary>
        /// The sticker stays on the collage, so it is only replaced in the menu and not destroyed,
        /// and it is no longer watched for leaving the view.
        /// </summary>
        void OnStick(Sticker sticker)
        {
            OutOfView.Remove(sticker);
            Menu.SpawnElementReplace(sticker);
            BaseShape.Bounce(sticker.Position_World);
        }

        /// <summary>
        /// No replacement is spawned yet; that waits until the sticker has fallen out of view.
        /// </summary>
        void OnFailToStick(Sticker sticker) => Drop(sticker);

        /// <summary>
        /// The shape has taken the pattern, so the ball itself is spent: it leaves the controller,
        /// its slot is refilled, and only then is it destroyed.
        /// </summary>
        void OnSwatchApply(Swatch swatch)
        {
            SwatchController.Remove(swatch);
            BaseShape.Bounce(Vector2.Zero);
            Menu.SpawnElementReplace(swatch);
            SwatchManager.DestroySwatch(swatch);
        }

        void OnSwatchApplyFail(Swatch swatch) => Drop(swatch);

        void OnColorSelected(PaintPalette palette, PaintPaletteColor color)
        {
            // Focusing the paint group goes through OnGroupFocus, which turns painting on if
            // swatches or stickers were active.
            Menu.FocusGroup(MENU_GROUP_PAINTPALETTE);
            PaintController.SetBrush(color.BrushPattern, color.Color);
        }

        /// <summary>
        /// Erasing is no separate mode here: it is painting with no pattern and a clear colour.
        /// </summary>
        void OnEraserSelected(PaintPalette palette)
        {
            Menu.FocusGroup(MENU_GROUP_PAINTPALETTE);
            PaintController.SetBrush(null, Color.Clear);
        }

        void OnCompleteUp(Button button, Touch touch)
        {
            CompleteButton.Hide();
            CompleteButton.BounceNow();
            Menu.Toggle(false, immidiate: false);
            // Exit does not stop painting, so it is done here, before the photo state starts.
            PaintController.Toggle(false);
            ChangeState<State_PhotoMoment>();
        }
    }

    /// <summary>The flash and the photo, saved as a moment; the framed picture, Dabu's reaction and the next-up tile.</summary>
    public sealed class State_PhotoMoment : BaseState
    {
        public override void Enter()
        {
            Music.SetTargetVolume(0.3f);
            Owner.m_Audio_Flash?.Stop();
            Owner.m_Audio_Flash?.Play();
            // White at once, to cover the switching below; Photo lets it fade after the moment has
            // been written.
            Flash.GoToColor(Color.White, immediate: true);
            Menu.Object.Active = false;
            DragLayer.Object.Active = false;
            // The intro faded the backdrop; it is brought back for the photo, and Photo removes it
            // afterwards.
            Backdrop.ToggleImmideately(true);
            StartCoroutine(Photo());
        }

        /// <summary>Offers the next-up tile, as asked for or of the activity's own accord.</summary>
        public void ShowNextUp(Action<Touch> dismissCallback, bool isUserRequest)
        {
            if (isUserRequest)
                ActivityNavigationUI.ShowNextUpByUserRequest(null, dismissCallback);
            else
                ActivityNavigationUI.ShowNextUp(null, dismissCallback);
        }

        /// <summary>
        /// Spreads the work over frames: prepare, then draw and save, then clear. Clearing must
        /// stay behind SaveMoment, or the picture would be taken of an empty collage.
        /// </summary>
        IEnumerator Photo()
        {
            yield return null;
            DisplayCanvas.PrepareToSaveMoment();
            yield return null;
            // The swatch's tiles are drawn for one tick at a time: they go to the photo camera in the tick it draws.
            if (!SubActivityData.IsSpriteShape)
                SwatchController.RenderSwatch(CameraView.Camera);
            DisplayCanvas.SetupDisplay(CameraView.ViewTexture);
            DisplayCanvas.SaveMoment();
            yield return null;
            // Empties the collage under the white flash; the shape and backdrop are not part of
            // ClearAll and are hidden separately.
            Coordinator.ClearAll();
            BaseShape.ToggleView(false);
            Backdrop.ToggleImmideately(false);
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            // Holds the white for as long as the writing takes, on top of the 30 frames before it.
            yield return MomentsCache.UntilWritten();
            Flash.GoToColor(Color.White.WithAlpha(0));
            DisplayCanvas.Show();
            // State_Setup does not reactivate the drag layer, so without this line dragged pieces
            // would be missing in the next round.
            DragLayer.Object.Active = true;
            while (DisplayCanvas.IsTransitioning)
                yield return null;
            HostCharacter.Enable();
            HostCharacter.Show();
            // Checked once a frame, so the reaction starts only after the character has finished
            // appearing.
            while (!HostCharacter.IsIdle)
                yield return null;
            yield return Frames(FRAME_DELAY_ONE_SECOND);
            HostCharacter.React();
            while (!HostCharacter.IsIdle)
                yield return null;
            yield return Frames(FRAME_DELAY_HALF_SECOND);
            // The coroutine has no more to do after this; the round goes on only when the tile is
            // dismissed and OnDismissNextUp is called.
            ActivityNavigationUI.ShowNextUpByUserRequest(null, OnDismissNextUp);
            yield return null;
        }

        void OnDismissNextUp(Touch touch)
        {
            ActivityNavigationUI.DismissNextUp();
            ActivityWipe.Cover(Owner.m_ActivitySceneController, OnWipeCompleted);
        }

        /// <summary>
        /// Called once the wipe has covered the scene, so the character and the picture go away
        /// unseen before it uncovers.
        /// </summary>
        void OnWipeCompleted()
        {
            HostCharacter.Disable();
            HostCharacter.Hide();
            DisplayCanvas.Hide();
            ActivityWipe.Uncover();
            ChangeState<State_Restart>();
        }
    }

    /// <summary>Starts a new collage on the same shape and menu.</summary>
    public sealed class State_Restart : BaseState
    {
        /// <summary>
        /// Goes to State_Setup and not to State_ApplyConfig, which would add the menu's spawners a
        /// second time.
        /// </summary>
        public override void Enter() => ChangeState<State_Setup>();
    }
}
