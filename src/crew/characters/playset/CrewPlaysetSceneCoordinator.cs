using TovikNavigation;
using TovikPlayset.Scene.Restoring;
using TovikPlayset.Sockets;
using TovikPlayset.Stagings;

namespace TovikCrew.Playset;

/// <summary>
/// Ties the roster, the presenter, the snapshot and the stagings together: the scene is not ready until the roster is
/// built, a snapshot puts the members back where they were, and members that were placed nowhere are presented.
/// </summary>
public sealed class CrewPlaysetSceneCoordinator : Component
{
    [Saved]
    Component? m_SceneController;

    [Saved]
    PlaysetSceneRestorer? m_SceneRestorer;

    [Saved]
    StagingController? m_StagingController;

    [Saved]
    Staging? m_CrewStaging;

    [Saved]
    PlaysetCrewRoster? m_CrewRoster;

    [Saved]
    PlaysetCrewPresenter? m_CrewPresenter;

    [Saved]
    SceneObject? m_CrewButton;

    [Saved]
    Template? m_CrewStagingPrefab;

    Func<IPiece, bool>? m_AccessoryCheck;
    Func<string, IPiece?>? m_Lookup;

    public static bool IsCrewStagingForced { get; set; }

    public IDelayableSceneController? SceneController => m_SceneController as IDelayableSceneController;
    public PlaysetSceneRestorer? SceneRestorer => m_SceneRestorer;
    public StagingController? StagingController => m_StagingController;
    public Staging? CrewStaging => m_CrewStaging;
    public PlaysetCrewRoster? Roster => m_CrewRoster;
    public PlaysetCrewPresenter? Presenter => m_CrewPresenter;
    public SceneObject? CrewButton => m_CrewButton;
    public Template? StagingPrefab => m_CrewStagingPrefab;
    public Func<bool>? Navigate => CrewProjectConfig.NavigateToCrewScene;

    public bool HasStateToRestore => m_SceneRestorer != null && m_SceneRestorer.HasStateToRestore;

    public bool IsRosterAssembled => m_CrewRoster == null || m_CrewRoster.IsAssembled;

    /// <summary>The slots whose member was built but sits in no socket, in slot order.</summary>
    public List<int> IndexesToPresent
    {
        get
        {
            var indexes = new List<int>();
            if (m_CrewRoster == null)
                return indexes;
            for (var index = 0; index < m_CrewRoster.Size; index++)
                if (
                    m_CrewRoster.GetMemberSKUAt(index) is { } sku
                    && m_CrewRoster.GetPiece(sku) is { } piece
                    && piece.Socketable.Socket == null
                )
                    indexes.Add(index);
            return indexes;
        }
    }

    public bool IsSceneReady() => !HasStateToRestore && IsRosterAssembled;

    protected override void OnCreate()
    {
        SceneController?.IsReadyCheck += IsSceneReady;
        m_AccessoryCheck = piece => m_CrewRoster != null && m_CrewRoster.IsAccessorySKU(piece.SKU);
        RestorableRootSocket.GlobalExcludeFromSaveCheck += m_AccessoryCheck;
        UntilDestroyed(() =>
        {
            RestorableRootSocket.GlobalExcludeFromSaveCheck -= m_AccessoryCheck;
            SceneController?.IsReadyCheck -= IsSceneReady;
        });
        if (HasStateToRestore)
        {
            m_StagingController?.DisablePieceAttaching();
            m_StagingController?.DisablePanning();
        }
        if (IsCrewStagingForced && m_StagingController is { } staging)
        {
            IsCrewStagingForced = false;
            staging.DidAttachStagedPieces += OnDidAttachStagedPieces;
            UntilDestroyed(() => staging.DidAttachStagedPieces -= OnDidAttachStagedPieces);
        }
        if (m_CrewRoster != null)
        {
            // Only this scene's roster answers, and only while the scene lives: an older lookup would hold on to the
            // crew of a visit that is over.
            m_Lookup = m_CrewRoster.GetPiece;
            PieceAttacherUtil.OverrideGetPiece = Chain(PieceAttacherUtil.OverrideGetPiece, m_Lookup);
        }
    }

    protected override void OnStart()
    {
        m_CrewButton?.Active = false;
        m_CrewRoster?.Assemble(OnRosterAssembled);
    }

    protected override void OnDestroy()
    {
        if (m_Lookup != null)
            PieceAttacherUtil.OverrideGetPiece = Unchain(PieceAttacherUtil.OverrideGetPiece, m_Lookup);
    }

    void OnDidAttachStagedPieces(StagingController controller)
    {
        controller.DidAttachStagedPieces -= OnDidAttachStagedPieces;
        if (m_CrewStaging != null)
            controller.Stagings = [m_CrewStaging];
    }

    void OnRosterAssembled(PlaysetCrewRoster roster)
    {
        if (!HasStateToRestore)
        {
            ShowCrewButton();
            return;
        }
        m_SceneRestorer!.RestoreState();
        PresentCrew();
    }

    public void PresentCrew() => m_CrewPresenter?.Present(m_CrewRoster, IndexesToPresent, ShowCrewButton);

    /// <summary>The app gives no way to the crew scene, so without its hook the button stays hidden.</summary>
    void ShowCrewButton()
    {
        if (m_CrewButton == null || Navigate == null)
            return;
        m_CrewButton.Active = true;
    }

    public void OnCrewButtonPressed()
    {
        m_SceneRestorer?.SaveState();
        if (Navigate?.Invoke() == true)
            m_CrewButton?.Active = false;
    }

    // The most recently added lookup answers; the ones before it wait their turn until it is removed.
    static Func<string, IPiece?> Chain(Func<string, IPiece?>? earlier, Func<string, IPiece?> latest) =>
        earlier == null ? latest : new Chained(earlier, latest).Get;

    static Func<string, IPiece?>? Unchain(Func<string, IPiece?>? chain, Func<string, IPiece?> removed)
    {
        if (chain == null || chain == removed)
            return null;
        if (chain.Target is not Chained link)
            return chain;
        if (link.Latest == removed)
            return link.Earlier;
        return Chain(Unchain(link.Earlier, removed), link.Latest);
    }

    sealed record Chained(Func<string, IPiece?> Earlier, Func<string, IPiece?> Latest)
    {
        public IPiece? Get(string sku) => Latest(sku);
    }
}
