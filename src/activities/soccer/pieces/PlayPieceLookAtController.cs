/*
 * Puts a piece into the look-target map while it is dragged and takes it out again on release.
 * Only pieces that have the look-at flag when they are added are listened to.
 */
using TovikPlayset.Looking;

namespace Brumel.Activity.Soccer;

/// <summary>Draws the characters' eyes to a piece while it is carried.</summary>
public sealed class PlayPieceLookAtController : Controller<PlayPiece>
{
    [Saved]
    LookTargetMap m_LookTargetMap = null!;

    protected override void OnAdd(PlayPiece piece)
    {
        if (!piece.Has<PlayPieceFlag_LookAtTarget>())
            return;
        piece.Event_Drag += OnEvent_PlayPiece_Drag;
        piece.Event_Release += OnEvent_PlayPiece_Release;
    }

    protected override void OnRemove(PlayPiece piece)
    {
        piece.Event_Drag -= OnEvent_PlayPiece_Drag;
        piece.Event_Release -= OnEvent_PlayPiece_Release;
        // A piece removed while still carried would otherwise leave its point in the map, since
        // its release is no longer heard here.
        OnEvent_PlayPiece_Release(piece);
    }

    void OnEvent_PlayPiece_Drag(GameElement piece) => m_LookTargetMap.AddPoint((PlayPiece)piece);

    void OnEvent_PlayPiece_Release(GameElement piece) => m_LookTargetMap.RemovePoint((PlayPiece)piece);
}
