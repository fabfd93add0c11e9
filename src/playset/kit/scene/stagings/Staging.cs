namespace TovikPlayset.Stagings;

/// <summary>A prepared view of the scene, with the pieces that are set out in it.</summary>
public sealed class Staging : Component
{
    [Saved]
    float m_ProjectorPosition;

    public Vector2 ProjectorPosition => new(m_ProjectorPosition, 0);
    PieceAttacher? m_Attacher;

    public PieceAttacher? Attacher => m_Attacher ??= GetInChildren<PieceAttacher>();

    public void AttachPieces() => Attacher?.AttachMappedPieces();

    public void StartReactors()
    {
        foreach (var reactor in GetAllInChildren<StagedPieceFaceReactor>())
            reactor.StartReactor();
    }
}

/// <summary>Beside a mapping: has its character greet the child with a face when their staging is presented.</summary>
public sealed class StagedPieceFaceReactor : Component
{
    [Saved]
    float m_Delay = 1;

    public IPiece? Piece { get; private set; }

    PieceAttacher? Attacher => field ??= GetInParent<PieceAttacher>();

    public void StartReactor()
    {
        if (Piece?.Socketable.GetAllInChildren<TriggerRigReaction>() is { Count: > 0 } triggers)
            After(m_Delay, () => triggers.ForEach(trigger => trigger.TriggerFaceReaction()));
    }

    protected override void OnEnable()
    {
        Attacher?.OnDidAttach += OnAttach;
        UntilDisabled(() => Attacher?.OnDidAttach -= OnAttach);
    }

    void OnAttach(PieceSocketMapping mapping, IPiece piece)
    {
        if (mapping.Object == Object)
            Piece = piece;
    }
}
