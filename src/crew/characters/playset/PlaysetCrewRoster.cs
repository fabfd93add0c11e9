using TovikCrew.Pieces;
using TovikCrew.Rigs;
using TovikCrew.Storage;
using TovikCrew.Utils;
using TovikPlayset.Sockets;
using TovikPlayset.Utils.PropertyAttributes;

namespace TovikCrew.Playset;

/// <summary>Prepares a piece of a crew rig for the playset, once the roster has given it its kind.</summary>
public interface ICrewPlaysetPieceInitializer
{
    void OnPlaysetPieceInitialize(Piece piece);
}

/// <summary>
/// Builds the stored characters of its slots as playset pieces. Slot i is known by the member kind at position i of
/// the member list, and every slot is rebuilt from storage each time the scene opens.
/// </summary>
public sealed class PlaysetCrewRoster : Component
{
    [Saved]
    PieceSKUList? m_Members;

    [Saved]
    CrewCharacterFactory? m_Factory;

    public Action<PlaysetCrewRoster>? DidAssemble { get; set; }

    public PieceSKUList? Members
    {
        get => m_Members;
        set => m_Members = value;
    }

    public CrewCharacterFactory? Factory
    {
        get => m_Factory;
        set => m_Factory = value;
    }

    public Dictionary<string, IPiece?> Pieces => field ??= [];

    public int Size => m_Members?.Count ?? 0;

    public bool IsAssembled => Pieces.Count == Size;

    public void Assemble(Action<PlaysetCrewRoster>? completion)
    {
        if (m_Factory == null || m_Members == null)
            return;
        DidAssemble = completion;
        for (var index = 0; index < Size; index++)
            CrewCharacterStorage.Load(index, OnLoaded);
    }

    public IPiece? GetPiece(string memberSKU) => Pieces.GetValueOrDefault(memberSKU);

    public string? GetMemberSKUAt(int index) =>
        m_Members != null && index >= 0 && index < m_Members.Count ? m_Members.GetSKUAt(index) : null;

    /// <summary>Kinds are written by their class's own name; a full name is understood too.</summary>
    public bool IsCrewSKU(string? sku) =>
        !string.IsNullOrEmpty(sku)
        && (
            typeof(CrewPieceSKU).Assembly.GetType($"{typeof(CrewPieceSKU).Namespace}.{sku}")
            ?? SubclassAttribute.GetKeyType(sku)
        )
            is { } type
        && typeof(CrewPieceSKU).IsAssignableFrom(type);

    public bool IsMemberSKU(string? sku) => sku != null && m_Members != null && m_Members.GetAll().Contains(sku);

    public bool IsAccessorySKU(string? sku) => IsCrewSKU(sku) && !IsMemberSKU(sku);

    void OnLoaded(CrewStorageResult result)
    {
        var index = result.Character.Index;
        if (result.Character.Definition is not { } definition || m_Factory == null)
        {
            Record(index, null);
            return;
        }
        m_Factory.Assemble(
            definition,
            (_, character) => Record(index, character != null ? InitPieces(character, index) : null)
        );
    }

    void Record(int index, IPiece? piece)
    {
        if (GetMemberSKUAt(index) is not { } sku)
            return;
        var wasAssembled = IsAssembled;
        Pieces[sku] = piece;
        if (!wasAssembled && IsAssembled)
            DidAssemble?.Invoke(this);
    }

    public IPiece? InitPieces(CrewCharacter character, int index)
    {
        var pieces = character.GetAllInChildren<Piece>(includeInactive: true);
        if (pieces.Count == 0)
            return null;
        var member = pieces[0];
        // The accessories sleep while the member wakes and is prepared: a piece finds its own handle and parts among
        // its active children the first time it is woken, and an accessory not yet held would lend the member its
        // handle, so that the member never heard that it was let go.
        var accessories = pieces.Skip(1).Where(piece => piece.Object.Active).ToList();
        foreach (var accessory in accessories)
            accessory.Object.Active = false;
        // Into this scene before the initializers run: a rig is built wherever the factory is, and the initializers
        // look for the camera of the scene that the piece is in.
        member.Socketable.Transform.SetParent(Transform.Root, keepScenePose: true);
        InitPiece(member, index);
        foreach (var accessory in accessories)
            accessory.Object.Active = true;
        foreach (var piece in pieces.Skip(1))
            InitPiece(piece, index);
        for (var at = 1; at < pieces.Count; at++)
            pieces[at - 1].Socket.Attach(pieces[at]);
        return member;
    }

    public void InitPiece(Piece piece, int index)
    {
        piece.SKU = GetIndexedSKU(piece.SKU, index);
        foreach (var initializer in piece.GetComponentsInChildrenUntilAnother<Component, Piece>(true))
            if (initializer is ICrewPlaysetPieceInitializer crew)
                crew.OnPlaysetPieceInitialize(piece);
    }

    public string GetIndexedSKU(string sku, int index)
    {
        var list = GetAllInChildren<PieceSKUList>().FirstOrDefault(candidate => candidate.GetAll().Contains(sku));
        if (list == null)
            return sku;
        if (index >= 0 && index < list.Count)
            return list.GetSKUAt(index)!;
        Log.Warning($"Index {index} is out of range for the list {list.Name}", list);
        return sku;
    }
}
