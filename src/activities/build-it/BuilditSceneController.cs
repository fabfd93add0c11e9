/*
 * Drives one round of building through event handlers, plus a per-frame step of the parts that
 * don't update themselves from here. Start-up shows the requested box; opening it spawns a plate,
 * whose building spot is then wired to the stacks and the photo button. Blocks from the spawner or
 * shelf, and blocks split from a stack or taken off the plate, all end in
 * CreateStackFromGriddable, which makes them loose stacks. Taking a photo clears the area, and its
 * later events bring a box back and then the navigation. CreationSaver below holds a single saved
 * copy, replaced on each save.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Labels;
using Brumel.Scenes;

namespace Brumel.Activity.Buildit;

/// <summary>
/// Runs Build-it: shows the requested box, opens its plate, turns what the box throws into loose stacks, shows the
/// photo button while something stands on the plate, clears the building area after a photo and offers the next
/// activity once the photograph is dismissed. Where a place has a parts shelf, it is out while a plate is, and what is
/// pulled off it joins the loose blocks. It steps the shelf, the tray, the plate and the stacks, in that order.
/// </summary>
public sealed class BuilditSceneController : ActivitySceneController
{
    const float MusicFadeSeconds = 0.5f;

    [Saved]
    SoundClip? m_MusicTrack;

    [Saved]
    float m_MusicVolume = 1;

    [Saved]
    IntegerActivityInput? m_RequestedSubActivityId;

    [Saved]
    ItemTray? m_ItemTray;

    [Saved]
    BlockSpawner? m_BlockSpawner;

    [Saved]
    BlockBoxManager? m_BlockBoxManager;

    [Saved]
    GriddableStackManager? m_StackManager;

    [Saved]
    BlockBaseController? m_BlockBaseController;

    [Saved]
    PhotoManager? m_PhotoManager;

    [Saved]
    CreationSaver? m_CreationSaver;

    [Saved]
    PartsShelf? m_PartsShelf;

    // How many parts must stand on the plate before the camera is offered: a photo of one lone part shows nothing made.
    [Saved]
    int m_PhotoParts = 1;

    public AudioPlayer? MusicPlayer { get; set; }
    public bool ShouldShowActivityNavigation { get; set; }
    /// <summary>
    /// Falls back to 0 when no input is assigned, so start-up still asks for a box.
    /// </summary>
    public int RequestedSubActivityId => m_RequestedSubActivityId?.TypedValue ?? 0;
    /// <summary>
    /// This getter and the similar ones below keep the assigned reference or search the children on
    /// first use. The null-forgiving mark only silences the compiler: a child that isn't found
    /// fails where it is first used.
    /// </summary>
    public ItemTray ItemTray => m_ItemTray ??= GetInChildren<ItemTray>()!;
    public BlockSpawner BlockSpawner => m_BlockSpawner ??= GetInChildren<BlockSpawner>()!;
    public GriddableStackManager GriddableStackManager => m_StackManager ??= GetInChildren<GriddableStackManager>()!;
    public BlockBoxManager BlockBoxManager => m_BlockBoxManager ??= GetInChildren<BlockBoxManager>()!;
    public BlockBaseController BlockBaseController => m_BlockBaseController ??= GetInChildren<BlockBaseController>()!;
    public PhotoManager PhotoManager => m_PhotoManager ??= GetInChildren<PhotoManager>()!;
    /// <summary>
    /// Nullable, unlike its neighbours: a scene may do without a saver, so callers must test for
    /// null.
    /// </summary>
    public CreationSaver? CreationSaver => m_CreationSaver ??= GetInChildren<CreationSaver>();
    public PartsShelf? PartsShelf => m_PartsShelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Attached at creation, not in OnEnable, so disabling the controller doesn't detach the
        // music's fade-out.
        WillExitActivity += StopMusic;
    }

    protected override void OnEnable()
    {
        BlockBoxManager.OnBoxOpen += OpenedBox;
        GriddableStackManager.OnSplitFromStack += OnRemovedFromStack;
        BlockBaseController.OnBlockBaseBecameActive += SubscribeToBlockBase;
        PhotoManager.OnPhotoTaken += OnPhotoTaken;
        // The delegate is bound to the manager instance found now. The getter caches that
        // instance, so the removal below builds an equal delegate and really detaches it.
        PhotoManager.OnPhotoReachedPosition += BlockBoxManager.ShowBox;
        PhotoManager.OnPhotoDismissed += ShowNavigation;
        BlockSpawner.OnBlockSpawned += OnBlockSpawn;
        m_PartsShelf?.OnPartPulled += OnBlockSpawn;
        // Mirrors the subscriptions above one for one. An event added above needs its removal
        // here, or enabling again would run its handler twice.
        UntilDisabled(() =>
        {
            BlockBoxManager.OnBoxOpen -= OpenedBox;
            GriddableStackManager.OnSplitFromStack -= OnRemovedFromStack;
            BlockBaseController.OnBlockBaseBecameActive -= SubscribeToBlockBase;
            PhotoManager.OnPhotoTaken -= OnPhotoTaken;
            PhotoManager.OnPhotoReachedPosition -= BlockBoxManager.ShowBox;
            PhotoManager.OnPhotoDismissed -= ShowNavigation;
            BlockSpawner.OnBlockSpawned -= OnBlockSpawn;
            m_PartsShelf?.OnPartPulled -= OnBlockSpawn;
        });
    }

    protected override IEnumerator OnStartRoutine()
    {
        // The base class's start routine has to finish before the box appears. The box is
        // requested before the music checks, since either of those can end the routine early.
        yield return base.OnStartRoutine();
        BlockBoxManager.ShowBox(RequestedSubActivityId);
        if (m_MusicTrack == null)
            yield break;
        MusicPlayer = AudioManager.Instance?.Play(m_MusicTrack);
        // Null when there is no audio manager or it gives no player; the activity then runs
        // without music.
        if (MusicPlayer == null)
            yield break;
        MusicPlayer.Source.Loop = true;
        MusicPlayer.Volume = m_MusicVolume;
    }

    protected override void OnFrame()
    {
        m_PartsShelf?.UpdateShelf();
        ItemTray.UpdateItemTray();
        BlockBaseController.UpdateBlockBaseController();
        GriddableStackManager.UpdateGriddableStackManager();
        // Labels come after the shelf, tray, plate and stacks have been stepped, so they are
        // updated from this frame's state. Without a label manager the step is skipped.
        LabelManager.Instance?.UpdateLabels();
    }

    void OpenedBox(BlockBox box)
    {
        // The base must be spawned before ActiveBase is read, because the photo handlers go on the
        // spot of whichever base is active afterwards. If none is, the shelf is still shown but
        // the photo button isn't wired.
        BlockBaseController.SpawnBase(box.BlockBase);
        m_PartsShelf?.Show();
        if (BlockBaseController.ActiveBase is not { } active)
            return;
        active.BuildingSpot.OnAddedToSpot += ShowPhotoButton;
        active.BuildingSpot.OnRemovedFromSpot += ShowPhotoButton;
    }

    void SubscribeToBlockBase(BlockBaseController baseController, BlockBase blockBase)
    {
        // A block that should come off the plate takes the same path as one split from a stack, so
        // it becomes a loose stack too.
        blockBase.BuildingSpot.OnShouldRemoveFromSpot += OnRemovedFromStack;
        // Points the stack manager at the new plate's spot; this must happen for each plate, or
        // stacks would keep referring to the previous one.
        GriddableStackManager.BuildingSpot = blockBase.BuildingSpot;
    }

    /// <summary>
    /// Serves both adding and removing, so it ignores its argument and recounts the spot's grid
    /// each time.
    /// </summary>
    void ShowPhotoButton(IGriddable firstBlock)
    {
        if (BlockBaseController.ActiveBase is not { } active)
            return;
        // At least one part is required whatever the setting: with m_PhotoParts at 0, an empty
        // plate gives 0 >= 1 and the button is hidden. With 3, two parts hide it and the third
        // shows it.
        if (active.BuildingSpot.GridController.Griddables.Count >= Math.Max(1, m_PhotoParts))
            PhotoManager.ShowButton();
        else
            PhotoManager.HideButton();
    }

    void OnPhotoTaken()
    {
        PhotoManager.HideButton();
        m_PartsShelf?.Hide();
        BlockBaseController.CleanupBase();
        GriddableStackManager.CleanupLooseStacks();
        ItemTray.ResetTray();
    }

    void ShowNavigation() => ActivityNavigationUI.ShowNextUp();

    // A looping player never ends by itself, so once faded it is stopped and handed back, or it would play on unheard.
    void StopMusic()
    {
        if (MusicPlayer == null)
            return;
        var player = MusicPlayer;
        player.FadeVolume(-1, 0, MusicFadeSeconds, StopAndPool);
    }

    /// <summary>
    /// Runs when the fade ends. The player is stopped before it goes back to the pool, so it isn't
    /// handed on still looping; without a manager it is only stopped.
    /// </summary>
    static void StopAndPool(AudioPlayer player)
    {
        player.Stop();
        AudioManager.Instance?.PoolAudioPlayer(player);
    }

    void OnBlockSpawn(Block block) => SetupBlock(block);

    GriddableStack SetupBlock(Block block)
    {
        // Aims the block's scale at full size, whatever scale it was spawned with, before it joins
        // a stack.
        block.BlockViewController.Scalable.Target = Vector2.One;
        return CreateStackFromGriddable(block);
    }

    void OnRemovedFromStack(IGriddable griddable)
    {
        // Other griddables are ignored here; only blocks become loose stacks.
        if (griddable is Block)
            CreateStackFromGriddable(griddable);
    }

    GriddableStack CreateStackFromGriddable(IGriddable griddable)
    {
        var stack = GriddableStackManager.CreateStack(griddable);
        // If a finger still holds the piece, the new stack takes over that same touch, so the drag
        // carries on without a new grab. Both the grabbed flag and a touch are needed.
        if (griddable.Grabbable is { IsGrabbed: true, Touch: { } touch })
            stack.GrabStack(touch);
        // Hands the piece's own speed to the stack, so a thrown block keeps moving rather than
        // stopping as it changes owner.
        stack.Moveable.Velocity = griddable.Griddable.DragModel.Velocity;
        return stack;
    }

    void GriddableSpawned(IGriddable griddable, Layer layer)
    {
        if (griddable is not Block block)
            return;
        block.Object.Active = true;
        block.OnGrab += OnGrab;
        block.OnRelease += OnDrop;
    }

    void OnGrab(Block block)
    {
        block.OnGrab -= OnGrab;
        block.OnRelease += OnDrop;
    }

    void OnDrop(Block block)
    {
        block.OnRelease -= OnDrop;
        block.OnGrab += OnGrab;
    }
}

/// <summary>Keeps a stripped, inactive copy of a creation and publishes it as the activity's output.</summary>
public sealed class CreationSaver : Component
{
    [Saved]
    GameObjectActivityOutput? m_OutputInfo;

    SceneObject? m_SavedCreation;

    public SceneObject? SavedCreation => m_SavedCreation;

    public void SaveCreation(SceneObject? creationBase)
    {
        // A null creation leaves the earlier save and the published output as they were.
        if (creationBase == null)
        {
            Log.Info("Couldn't save a null creation!");
            return;
        }
        // Only one copy is kept, so the earlier one is destroyed, including for whoever got it
        // from GetCreation.
        m_SavedCreation?.Destroy();
        var copy = creationBase.Clone(Transform);
        // Sets each component found, in both directions: mesh animators are switched on even if
        // they were off in the source, and the rest are switched off, so the copy can animate but
        // not behave as a live creation.
        foreach (var component in copy.GetAllInChildren<Component>())
            component.Enabled = component is TovikMesh.MeshAnimator;
        copy.Active = false;
        m_SavedCreation = copy;
        m_OutputInfo?.TypedValue = copy;
    }

    /// <summary>
    /// Returns the saved object itself, made active, not a fresh clone. The caller shares it with
    /// this saver, and the next SaveCreation destroys it.
    /// </summary>
    public SceneObject? GetCreation()
    {
        if (SavedCreation == null)
        {
            Log.Info("No saved creations to return!");
            return null;
        }
        SavedCreation.Active = true;
        return SavedCreation;
    }
}
