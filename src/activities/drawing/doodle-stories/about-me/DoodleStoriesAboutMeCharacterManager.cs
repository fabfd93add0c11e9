/*
 * Loads a stored crew character, has the factory assemble it and puts it in place of the play
 * piece's own figure. Loading begins when the scene controller reports that the activity is
 * initialised, and each stage calls the next: storage, assembly, then the setup routine. The
 * pieces spawn on their own schedule, so that routine waits for a flag which their event sets. A
 * failed load, or a slot without a definition, ends the chain quietly and the piece keeps its
 * figure.
 */
using Brumel.Scenes;
using TovikCrew;
using TovikCrew.Rigs;
using TovikCrew.Storage;

namespace Brumel.Activity.DoodleStories.AboutMe;

/// <summary>Mounts the child's own crew character, from the first slot, onto the doodle's piece, once a visit.</summary>
public sealed class DoodleStoriesAboutMeCharacterManager : Component
{
    public const int CharacterIndex = 0;

    [Saved]
    ActivitySceneController? m_SceneController;

    [Saved]
    CrewCharacterFactory? m_Factory;

    [Saved]
    DoodlePlayPieceManager? m_PlayPieceManager;

    [Saved]
    float m_CharacterScale = 1;

    /// <summary>
    /// Not null while a setup is running; a character assembled in that time is dropped.
    /// </summary>
    Routine? m_Setup;

    public bool HavePiecesSpawnedIn { get; private set; }
    /// <summary>
    /// Null until the setup has mounted and activated the character.
    /// </summary>
    public CrewCharacter? Character { get; private set; }
    public CrewCharacterFactory? Factory => m_Factory ??= GetInChildren<CrewCharacterFactory>(includeInactive: true);

    public DoodlePlayPieceManager? DoodlePlayPieceManager =>
        m_PlayPieceManager ??= GetInChildren<DoodlePlayPieceManager>(includeInactive: true);

    protected override void OnCreate()
    {
        DoodlePlayPieceManager?.OnPiecesSpawned += OnPiecesSpawned;
        m_SceneController?.DidInitializeActivity += LoadCharacter;
        UntilDestroyed(() =>
        {
            DoodlePlayPieceManager?.OnPiecesSpawned -= OnPiecesSpawned;
            m_SceneController?.DidInitializeActivity -= LoadCharacter;
        });
    }

    public void LoadCharacter() => CrewCharacterStorage.Load(CharacterIndex, OnCharacterLoaded);

    public void OnCharacterLoaded(CrewStorageResult result)
    {
        if (result.IsSuccessful && result.Character.Definition is { } definition)
            Factory?.Assemble(definition, OnCharacterAssembled);
    }

    public void OnCharacterAssembled(CrewCharacterDefinition? definition, CrewCharacter? character)
    {
        if (m_Setup is null && character != null)
            m_Setup = StartRoutine(Setup(character));
    }

    /// <summary>
    /// The flag is not cleared again, so the setup passes its wait whether the pieces spawned
    /// before or after the character was assembled.
    /// </summary>
    public void OnPiecesSpawned() => HavePiecesSpawnedIn = true;

    IEnumerator Setup(CrewCharacter character)
    {
        if (DoodlePlayPieceManager is not { } manager)
        {
            m_Setup = null;
            yield return null;
            yield break;
        }
        while (!HavePiecesSpawnedIn)
            yield return null;
        var piece = manager.ActivePlayPiece;
        // A rig built without its doodle hooks still has everything that they point at.
        var rig =
            character.GetInChildren<DoodleStoriesAboutMeCharacter>(includeInactive: true)
            ?? character.Object.Add<DoodleStoriesAboutMeCharacter>();
        if (piece?.Layer is { } pieceLayer && character.Get<Layer>() is { } characterLayer)
        {
            // The character's layer joins the piece's layer and is centred on it; only its own z
            // is kept, so its depth survives the move.
            pieceLayer.Add(characterLayer);
            var z = characterLayer.Transform.LocalPosition.Z;
            characterLayer.Transform.LocalPosition = new(0, 0, z);
        }
        piece?.SetupBehaviours(rig.BehaviourCatalog?.RigBehaviourDriver, rig.BehaviourCatalog?.Idle, rig.FaceBehaviour);
        piece?.SetupTorsoRotation(rig.TorsoSpring);
        piece?.HideFigure();
        // The piece stays hidden while the character is scaled and the frame ends, and is shown
        // only after its position is reset; the character is activated last.
        manager.HideImmediate();
        manager.Hide();
        character.Transform.LocalScale = new(m_CharacterScale, m_CharacterScale, 1);
        yield return Wait.EndOfFrame;
        manager.ResetPiecesPosition();
        manager.Show();
        character.Object.Active = true;
        Character = character;
        m_Setup = null;
        yield return null;
    }
}
