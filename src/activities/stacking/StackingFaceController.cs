/*
 * Init prepares a face and, on a leading face with followers, subscribes to its expression event
 * and initialises each follower with itself as the main face. A landing enters through
 * PlayReactionForIndex, which followers pass up to their main face. The expression that starts
 * there raises the event, and NotifyLinkedFaces has the followers play the same name. LinkedFaces
 * must therefore be filled before Init or Enable, as both subscribe only when it has entries.
 */
namespace Brumel.Activity.Stacking;

/// <summary>
/// The face of a piece, which reacts to the place where the piece lands. A figure or a group has one leading face;
/// the others mirror every expression it shows, by name.
/// </summary>
public sealed class StackingFaceController : Component
{
    [Saved]
    List<StackingReaction> m_PlacementReactions = [];

    [Saved]
    Material? m_BaseMaterial;

    [Saved]
    Color m_FaceColour = Color.White;

    [Saved]
    FaceController? m_BlockFace;

    /// <summary>
    /// Null on a leading face, which then picks its reactions itself.
    /// </summary>
    StackingFaceController? m_MainFaceController;

    public List<StackingFaceController> LinkedFaces { get; } = [];
    public bool HasLinkedFaces => LinkedFaces.Count > 0;
    public FaceController? BlockFace => m_BlockFace ??= GetInChildren<FaceController>(includeInactive: true);
    public StackingFaceController? MainFace => m_MainFaceController;

    public void Init(bool isLinkedFace, StackingFaceController? mainFaceController)
    {
        if (BlockFace is not { } face)
            return;
        face.Init(isLinkedFace);
        m_MainFaceController = mainFaceController;
        if (m_BaseMaterial != null)
        {
            // The colour is set on a clone, so other faces using the same base material keep
            // theirs.
            var material = m_BaseMaterial.Clone();
            material.Set("_Color", m_FaceColour);
            face.SetMeshMaterial(material);
        }
        // Followers stop here, so the recursion below goes only one level deep and only the
        // leading face listens for expressions.
        if (isLinkedFace || !HasLinkedFaces)
            return;
        SubscribeToEvents();
        foreach (var linked in LinkedFaces)
            linked.Init(true, this);
    }

    public void MakeLinkedFace(StackingFaceController mainFaceController)
    {
        if (BlockFace is not { } face)
            return;
        m_MainFaceController = mainFaceController;
        // A follower mirrors and doesn't lead, so it gives up any followers of its own.
        LinkedFaces.Clear();
        face.MakeLinkedFace();
    }

    public void Enable()
    {
        if (HasLinkedFaces)
            SubscribeToEvents();
    }

    public void SubscribeToEvents()
    {
        if (BlockFace is not { } face)
            return;
        // Removing first keeps the handler attached once, even when both Init and Enable
        // subscribe; a double subscription would play each mirrored expression twice.
        face.DidStartExpression -= NotifyLinkedFaces;
        face.DidStartExpression += NotifyLinkedFaces;
    }

    public void UnsubscribeToEvents() => BlockFace?.DidStartExpression -= NotifyLinkedFaces;

    public void NotifyLinkedFaces(FaceExpression? expression)
    {
        if (expression == null)
            return;
        foreach (var linked in LinkedFaces)
            linked.PlayReactionByName(expression.Name);
    }

    public void PlayReactionByName(string name) => BlockFace?.PlayExpressionByName(name);

    /// <summary>
    /// The main face's own reaction list decides, whichever face of the group was asked. If no
    /// entry has this index, a null expression is passed on.
    /// </summary>
    public void PlayReactionForIndex(int index)
    {
        if (m_MainFaceController != null)
        {
            m_MainFaceController.PlayReactionForIndex(index);
            return;
        }
        if (BlockFace is not { } face)
            return;
        var reaction = m_PlacementReactions.Find(each => each.TriggerIndex == index);
        face.PlayRandomExpression(reaction?.Expression, forceExpression: true);
    }

    /// <summary>
    /// Also cleans the followers, after unsubscribing so that nothing is mirrored to them
    /// meanwhile.
    /// </summary>
    public void Cleanup()
    {
        BlockFace?.Cleanup();
        if (!HasLinkedFaces)
            return;
        UnsubscribeToEvents();
        foreach (var linked in LinkedFaces)
            linked.Cleanup();
    }

    protected override void OnDestroy() => UnsubscribeToEvents();
}
