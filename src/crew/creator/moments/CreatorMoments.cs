/*
 * Decides whether a saved character has earned a moment, and if so pictures it, records it and
 * keeps it as the slot's new baseline. DoMomentCheck loads the old baseline, ShouldSaveMoment
 * weighs time and change, and SaveMoment runs from the picture to the moment, the store and the
 * time stamp. Each stage begins in the callback of the one before, with MomentCaptureConfig
 * carrying the values along. CreatorMomentCapturer does the staging: it dresses a scene under its
 * own Layer with a clone and a backdrop, then clears it once the picture is there.
 */
using TovikCrew.Storage;
using TovikMoments;

namespace TovikCrew.Creator.Moments;

/// <summary>
/// After a save, records a moment with a staged picture of the character: always the first time, and later only once
/// enough time has passed since the slot's last moment and the character has changed enough since then. A copy of each
/// slot's character at its last moment is kept apart to measure the change.
/// </summary>
public sealed class CreatorMomentsController : Component
{
    public const string StorageFolderName = "MomentsCharacters";
    public const string NewCharacterActivityType = "crew-character-new";
    public const string EditCharacterActivityType = "crew-character-edit";
    public const string ActivityIdFormat = "character-creator-{0}";
    /// <summary>
    /// ClearHistory covers slots 0 to 4; a character index beyond that would keep its baseline and
    /// its time.
    /// </summary>
    const int SlotCount = 5;

    /// <summary>
    /// Slots that count together as one change: the score is added once if any of them holds
    /// another part. With a score of 30, changing two of its slots earns 30, not 60.
    /// </summary>
    public sealed class SlotGroupScore
    {
        [Saved]
        public SlotIdentifierInfo?[] Slots { get; set; } = [];

        [Saved]
        public int Score { get; set; }
    }

    static ICrewStorageProvider? s_StorageProvider;

    [Saved]
    int m_MinimumIntervalMinutes = 15;

    [Saved]
    int m_MinimumChangeScore = 100;

    [Saved]
    bool m_AlwaysTriggerOnNewCharacter = true;

    /// <summary>
    /// With the defaults a change of body is enough by itself, 100 against a threshold of 100.
    /// </summary>
    [Saved]
    int m_RigChangeScore = 100;

    [Saved]
    SlotGroupScore[] m_SlotChangeScores = [];

    [Saved]
    CharacterCreatorController? m_CharacterCreator;

    [Saved]
    CreatorMomentCapturer? m_MomentCapturer;

    public static ICrewStorageProvider StorageProvider
    {
        // The local store is made at the first read if no provider was set before. It is static,
        // so all controllers share it.
        get => s_StorageProvider ??= new LocalCrewStorageProvider(StorageFolderName);
        set => s_StorageProvider = value;
    }

    public CharacterCreatorController? CharacterCreator
    {
        get => m_CharacterCreator;
        set => m_CharacterCreator = value;
    }

    public CreatorMomentCapturer? MomentCapturer
    {
        get => m_MomentCapturer;
        set => m_MomentCapturer = value;
    }

    public SlotGroupScore[] SlotChangeScores
    {
        get => m_SlotChangeScores;
        set => m_SlotChangeScores = value;
    }

    public static void ClearHistory()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            // Both go together: the stored character decides whether the slot counts as new, the
            // time decides when the next moment is due.
            CharacterCreatorUtil.ClearMomentLastSaveDateTime(slot);
            StorageProvider.Delete(slot, null);
        }
    }

    /// <summary>
    /// Reports true once the moment is saved and the store has answered, even if storing the
    /// baseline failed, and false when no moment was due.
    /// </summary>
    public void DoMomentCheck(Action<bool>? completed)
    {
        if (m_CharacterCreator == null)
        {
            completed?.Invoke(false);
            return;
        }
        // Definition and slot are read before the load, so selecting another character while it
        // runs does not mix up the two.
        var definition = m_CharacterCreator.CharacterDefinition;
        var slot = CrewProjectConfig.CreatorConfig.SelectedCharacterIndex;
        StorageProvider.Load(
            slot,
            result =>
            {
                var config = new MomentCaptureConfig(
                    m_CharacterCreator.CharacterPreview?.Object,
                    definition,
                    result.Character.Definition,
                    slot,
                    () => completed?.Invoke(true)
                );
                if (ShouldSaveMoment(config))
                    SaveMoment(config);
                else
                    completed?.Invoke(false);
            }
        );
    }

    public bool ShouldSaveMoment(MomentCaptureConfig config)
    {
        // With the flag off, a character without a baseline has to pass the time and score tests
        // like any other.
        if (config.LastDefinition == null && m_AlwaysTriggerOnNewCharacter)
            return true;
        var minutes = (
            DateTime.Now - CharacterCreatorUtil.GetMomentLastSaveDateTime(config.CharacterIndex)
        ).TotalMinutes;
        // Both limits are inclusive and both must hold: by default 15 minutes with a score of 100
        // passes, while a score of 300 after 14 minutes does not.
        return minutes >= m_MinimumIntervalMinutes
            && GetChangeScore(config.LastDefinition, config.Definition) >= m_MinimumChangeScore;
    }

    public int GetChangeScore(CrewCharacterDefinition? last, CrewCharacterDefinition definition)
    {
        if (ReferenceEquals(last, definition))
            return 0;
        var (before, after) = (
            m_CharacterCreator?.GetCharacterPart(last),
            m_CharacterCreator?.GetCharacterPart(definition)
        );
        // With nothing to compare on one side, everything counts as changed: a rig score of 100
        // and groups of 30 and 20 give 150.
        if (before == null || after == null)
            return m_RigChangeScore + m_SlotChangeScores.Sum(group => group.Score);
        var score = before.Identifier == after.Identifier ? 0 : m_RigChangeScore;
        foreach (var group in m_SlotChangeScores)
            if (group.Slots.Any(slot => slot?.Identifier is { Length: > 0 } id && !IsSamePartInSlot(before, after, id)))
                score += group.Score;
        return score;
    }

    // Colours are not compared: recolouring a part earns nothing.
    static bool IsSamePartInSlot(
        CrewCharacterDefinition.CrewPartDefinition first,
        CrewCharacterDefinition.CrewPartDefinition second,
        string slotId
    )
    {
        // A missing slot, an empty slot and a part without an identifier all become null, so they
        // compare as equal. Just the rig's own slots are searched, not those of the parts in them.
        static string? PartIn(CrewCharacterDefinition.CrewPartDefinition rig, string slotId) =>
            rig.Slots?.FirstOrDefault(slot => slot.Identifier == slotId)?.Part?.Identifier is { Length: > 0 } id
                ? id
                : null;
        return PartIn(first, slotId) == PartIn(second, slotId);
    }

    void SaveMoment(MomentCaptureConfig config)
    {
        var (preview, definition, last, slot, completed) = config;
        void Record(Texture? picture)
        {
            // Having no baseline makes this a new character, otherwise an edit. Slot 2 gives the
            // activity id "character-creator-2".
            var moment = Moment.Create(
                MomentsAdaptor.GetCurrentTopicId(),
                last != null ? EditCharacterActivityType : NewCharacterActivityType,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, ActivityIdFormat, slot)
            );
            if (picture != null)
                moment = moment.AddImage(picture);
            moment.Save();
            // The store gets a new definition built from the current one rather than the creator's
            // live object, which may go on being edited.
            StorageProvider.Save(
                new CrewStoredCharacter(slot, new CrewCharacterDefinition(definition)),
                result =>
                {
                    // The interval restarts only when the baseline was stored, so time and
                    // baseline stay in step. The caller is told in either case.
                    if (result.IsSuccessful)
                        CharacterCreatorUtil.UpdateMomentLastSaveDateTime(slot);
                    completed();
                }
            );
        }
        // A missing capturer or preview costs the picture, not the moment: Record runs with null
        // and adds no image.
        if (m_MomentCapturer != null && preview != null)
            m_MomentCapturer.CaptureCharacter(preview, Record);
        else
            Record(null);
    }
}

/// <summary>One moment check on its way through the store's load, the picture and the save.</summary>
/// <param name="LastDefinition">The slot's definition from the moment store; none when it has no moment yet.</param>
public readonly record struct MomentCaptureConfig(
    SceneObject? PreviewCharacter,
    CrewCharacterDefinition Definition,
    CrewCharacterDefinition? LastDefinition,
    int CharacterIndex,
    Action Completed
);

/// <summary>Stages a copy of the character before one of its backdrops, on a render layer that no other camera sees, and
/// takes its picture.</summary>
public sealed class CreatorMomentCapturer : Component
{
    public const int CameraLayerId = MomentImageCapturer.Layer;

    public sealed class ShotConfig : MomentShotConfig
    {
        [Saved]
        SceneObject? m_CameraPosition;

        /// <summary>
        /// When null, MomentShotCamera.Aim places the camera at x 0, level with the middle of the
        /// character.
        /// </summary>
        public SceneObject? CameraPosition => m_CameraPosition;
    }

    [Saved]
    float m_AspectRatio = 1;

    [Saved]
    int m_PixelHeight = 512;

    [Saved]
    Layer? m_Layer;

    [Saved]
    List<ShotConfig> m_ShotConfigs = [];

    public Layer Layer => m_Layer ??= Object.GetOrAdd<Layer>();

    public List<ShotConfig> ShotConfigs => m_ShotConfigs;

    protected override void OnCreate()
    {
        // Shots without a background go first; the loop below and CaptureCharacter read
        // BackgroundRoot without a null check.
        m_ShotConfigs.RemoveAll(shot => shot.BackgroundRoot == null);
        foreach (var shot in m_ShotConfigs)
            shot.BackgroundRoot!.Object.Active = false;
    }

    public void CaptureCharacter(SceneObject character, Action<Texture?> completed)
    {
        // The count is tested first, so no clone is made that would then have no shot to stand in.
        if (m_ShotConfigs.Count == 0 || CharacterCreatorUtil.Duplicate(character) is not { } clone)
        {
            completed(null);
            return;
        }
        var shot = m_ShotConfigs[Rng.Range(0, m_ShotConfigs.Count)];
        var background = shot.BackgroundRoot!;
        background.Transform.Position = Vector3.Zero;
        // Puts the backdrop under this object's layer, so that SetLayer reaches it further down.
        Layer.Add(background);
        background.Object.Active = true;
        var place =
            shot.CharacterPositions.Count > 0
                ? shot.CharacterPositions[Rng.Range(0, shot.CharacterPositions.Count)]
                : background;
        var cloneLayer = clone.GetOrAdd<Layer>();
        var target = place.Transform.Position;
        // Shifts the clone so that the anchor, not its root, ends at the height of the place. If
        // the root lies 0.4 above an unscaled, upright anchor, the target rises by 0.4.
        if (!string.IsNullOrEmpty(shot.AnchorType) && FindAnchor(clone, shot.AnchorType) is { } anchor)
            target.Y += anchor.Transform.InverseTransformPoint(clone.Transform.Position).Y;
        clone.Transform.Position = target;
        place.Add(cloneLayer);
        // Local values are relative to the parent, so they are set after the clone has joined its
        // place.
        clone.Transform.LocalRotation = Quaternion.Identity;
        clone.Transform.LocalScale = Vector3.One;
        clone.Active = true;

        var capturer = MomentImageCapturer.Create(Camera.Main);
        // Measured once the clone stands in its place at its final scale, since both the size and
        // the aim depend on it.
        var bounds = Bounds(clone);
        // A CameraSize of -1.2 and a character with a half height of 0.9 give 1.2 × 0.9 = 1.08.
        var size = MomentShotCamera.SizeFor(shot.CameraSize, bounds);
        MomentShotCamera.Aim(
            capturer,
            shot.CameraPosition?.Transform,
            bounds,
            size,
            Layer,
            m_AspectRatio,
            m_PixelHeight
        );
        // Comes after backdrop, clone and camera have all joined the layer; anything added later
        // would keep its old render layer and be missing from the picture.
        SetLayer(Layer.Object, CameraLayerId);
        capturer.Capture(
            LayerMask.Of(CameraLayerId),
            picture =>
            {
                // Cleared in the callback because the clone and the backdrop have to last until
                // the picture is taken.
                clone.Destroy();
                foreach (var each in m_ShotConfigs)
                    each.BackgroundRoot!.Object.Active = false;
                completed(picture);
            }
        );
    }

    /// <summary>
    /// Compares the plain type name, without namespace or base types. If nothing matches, the clone
    /// stands on its root.
    /// </summary>
    static Component? FindAnchor(SceneObject clone, string typeName) =>
        clone.GetAllInChildren<Component>().FirstOrDefault(component => component.GetType().Name == typeName);

    static Bounds Bounds(SceneObject clone)
    {
        var renderers = clone.GetAllInChildren<MeshRenderer>();
        if (renderers.Count == 0)
            return new(clone.Transform.Position, Vector3.Zero);
        // Starts from the first renderer, because an empty box to start with would pull the origin
        // into the bounds.
        var bounds = renderers[0].Bounds;
        foreach (var renderer in renderers.Skip(1))
            bounds = bounds.Including(renderer.Bounds);
        return bounds;
    }

    static void SetLayer(SceneObject root, int layer)
    {
        root.RenderLayer = layer;
        // Inactive children are included, so one that is switched on before the picture is on the
        // right layer too.
        foreach (var child in root.GetAllInChildren<Transform>(includeInactive: true))
            child.Object.RenderLayer = layer;
    }
}
