using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// A scrolling column beside a game in which loose pieces wait, each in a sprung holder of its own, stacked upward by
/// their order. Dragging the rack, or a racked piece up or down, scrolls it; a column longer than the window shows
/// only the holders that stand inside it, and the others shrink away until they scroll in. The owner steps it once a
/// tick and decides what goes in and out.
/// </summary>
public sealed class RackView : Component
{
    // The share of its full size that a holder grows or shrinks by in a tick, as it scrolls into or out of the window.
    const float ShowRate = 0.2f;

    // How far, in scene units, a holder may stand past the window's end and still be shown.
    const float ShowTolerance = 0.02f;

    // How near its place, in scene units, and how slow, in scene units a tick, a dealt holder is once it has come there.
    const float ArrivalDistance = 0.15f;
    const float ArrivalSpeed = 0.05f;

    [Saved]
    Template? m_HolderPrefab;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    Layer? m_ContentsLayer;

    [Saved]
    Moveable? m_ContentsMoveable;

    // Scene units between two holders.
    [Saved]
    float m_ContentsSpacing;

    [Saved]
    float m_ContentsResponse;

    [Saved]
    float m_ContentsDamping;

    // The damping of a holder on its way from a deal: enough that it slows into its place without passing it.
    [Saved]
    float m_ArrivalDamping = 0.45f;

    // The lowest and highest place of the window, in the space of the contents' parent.
    [Saved]
    Vector2 m_ScrollRange;

    [Saved]
    float m_ScrollResponse;

    [Saved]
    float m_ScrollDamping;

    readonly List<RackViewContentHolder> m_ContentHolders = [];
    readonly Predicate<RackViewContentHolder> m_IsEmpty = holder =>
        holder == null || (holder.Content == null && holder.KeptFor == null);
    Comparison<RackViewContentHolder>? m_ByOrder;

    public event Action<IRackContent>? ContentWasAdded;
    public event Action<IRackContent>? ContentWasRemoved;

    /// <summary>A content dealt to fly to its place has come to rest there.</summary>
    public event Action<IRackContent>? ContentDidArrive;

    /// <summary>Whether a content dealt to fly to its place is still on its way.</summary>
    public bool IsDealing => m_ContentHolders.Exists(holder => holder.ArrivalHeight != null);

    public IReadOnlyList<RackViewContentHolder> ContentHolders => m_ContentHolders;
    public float ContentsOffset { get; set; }
    public Vector2 ContentRange { get; set; }
    public Template? HolderPrefab => m_HolderPrefab;
    public Grabbable? Grabbable => m_Grabbable;
    public TouchArea? TouchArea => m_TouchArea;
    public Layer? ContentsLayer => m_ContentsLayer;
    public Moveable? ContentsMoveable => m_ContentsMoveable;
    public float ContentsSpacing => m_ContentsSpacing;
    public float ContentsResponse => m_ContentsResponse;
    public float ContentsDamping => m_ContentsDamping;
    public Vector2 ScrollRange => m_ScrollRange;
    public Bounds DropBounds => m_TouchArea?.Bounds ?? default;

    /// <summary>
    /// Puts a content into the rack: back into its own place when the rack has kept it, flying there from where it is
    /// while nothing else moves; otherwise into a new place, ordered by where it is.
    /// </summary>
    public void Add(IRackContent rackContent)
    {
        if (m_ContentHolders.Find(holder => ReferenceEquals(holder.KeptFor, rackContent)) is { } kept)
        {
            var order = OrderOf(kept);
            kept.Attach(rackContent);
            if (m_ContentsMoveable is { } column)
                kept.ArrivalHeight = order - column.Position.Y;
            ContentWasAdded?.Invoke(rackContent);
            return;
        }
        if (m_HolderPrefab == null)
            return;
        var holder = m_HolderPrefab.Spawn(m_ContentsLayer?.Transform).Require<RackViewContentHolder>();
        if (holder.Layer != null)
            m_ContentsLayer?.Add(holder.Layer);
        holder.Attach(rackContent);
        m_ContentHolders.Add(holder);
        ContentWasAdded?.Invoke(rackContent);
    }

    /// <summary>
    /// Adds a content to a column dealt from the top down, below the contents dealt before it, at the place where it
    /// stands once the whole deal is in: the first sets the column where a column <paramref name="dealtLength"/> long
    /// rests, and each after it goes in under the others, which stay where they are. The content comes up at its place,
    /// or, when it <paramref name="flies"/>, sets off from where it is straight to it and keeps that place in the
    /// column's order all the way, so that nothing it passes moves for it.
    /// </summary>
    public void Deal(IRackContent content, float dealtLength, bool flies = false)
    {
        if (m_ContentsMoveable is not { } column || content.Moveable == null)
        {
            Add(content);
            return;
        }
        var height = content.LocalBounds.Size.Y;
        var at = column.LocalPosition;
        if (m_ContentHolders.Count == 0)
        {
            var top = RestingOffset(ContentsOffset, dealtLength, grabbed: false) + dealtLength / 2;
            ContentsOffset = top - height / 2;
            column.LocalPosition = at with { Y = top - height };
            column.LocalVelocity = Vector2.Zero;
        }
        else
        {
            // The column's foot goes down by the new content's share; the holders on it keep their places.
            var share = height + m_ContentsSpacing;
            ContentsOffset -= share / 2;
            column.LocalPosition = at with { Y = at.Y - share };
            foreach (var holder in m_ContentHolders)
            {
                holder.Moveable?.Position += new Vector2(0, share);
                if (holder.ArrivalHeight is { } above)
                    holder.ArrivalHeight = above + share;
            }
        }
        if (flies)
        {
            Add(content);
            m_ContentHolders[^1].ArrivalHeight = height / 2;
            return;
        }
        var foot = column.Position;
        content.Moveable.Position = new Vector2(foot.X, foot.Y + height / 2) + content.AttachOffset;
        content.Moveable.Velocity = Vector2.Zero;
        Add(content);
    }

    /// <summary>Takes a content out of the rack, and its place with it.</summary>
    public void Remove(IRackContent rackContent)
    {
        for (var i = m_ContentHolders.Count - 1; i >= 0; i--)
        {
            var holder = m_ContentHolders[i];
            if (holder != null && !ReferenceEquals(holder.Owner, rackContent))
                continue;
            var held = holder == null || holder.Content != null;
            holder?.DetachContent();
            m_ContentHolders.RemoveAt(i);
            if (held)
                ContentWasRemoved?.Invoke(rackContent);
            if (holder != null)
                holder.Object.Destroy();
        }
    }

    /// <summary>
    /// Takes a content out of the rack and keeps its place empty, so that nothing else in the rack moves while the
    /// content is away and it can come back there.
    /// </summary>
    public void Vacate(IRackContent rackContent)
    {
        if (m_ContentHolders.Find(holder => ReferenceEquals(holder.Content, rackContent)) is not { } holder)
            return;
        holder.Keep();
        ContentWasRemoved?.Invoke(rackContent);
    }

    /// <summary>
    /// Gives up the place kept for a content that has gone elsewhere: the column's top stays where it is, and the
    /// contents below the place move up to close it.
    /// </summary>
    public void LetGo(IRackContent rackContent)
    {
        var i = m_ContentHolders.FindIndex(holder => ReferenceEquals(holder.KeptFor, rackContent));
        if (i < 0)
            return;
        var holder = m_ContentHolders[i];
        if (m_ContentHolders.Count > 1)
            ContentsOffset += (holder.Height + m_ContentsSpacing) / 2;
        m_ContentHolders.RemoveAt(i);
        holder.Object.Destroy();
    }

    public void ApplyStretchForce(Vector2 force, IRackContent rackContent) =>
        m_ContentHolders
            .Find(holder => holder != null && ReferenceEquals(holder.Content, rackContent))
            ?.ApplyForce(force);

    /// <summary>
    /// The largest share of their size at which <paramref name="count"/> contents, whose full heights add up to
    /// <paramref name="fullHeight"/>, stand in the window all at once, with half a spacing left at each end.
    /// </summary>
    public float FittingScale(float fullHeight, int count)
    {
        var room = m_ScrollRange.Y - m_ScrollRange.X - m_ContentsSpacing * count;
        return fullHeight > 0 ? MathF.Max(0, room) / fullHeight : float.PositiveInfinity;
    }

    /// <summary>Whether the content's box overlaps the rack's area; touching edges count.</summary>
    public bool IsCloseToRack(IRackContent? content)
    {
        if (content == null || m_TouchArea == null)
            return false;
        var (box, rack) = (SceneBounds(content), DropBounds);
        return box.Min.X <= rack.Max.X && box.Max.X >= rack.Min.X && box.Min.Y <= rack.Max.Y && box.Max.Y >= rack.Min.Y;
    }

    public void UpdateRack()
    {
        MeasureContents();
        m_ContentHolders.RemoveAll(m_IsEmpty);
        m_ContentHolders.Sort(m_ByOrder ??= (a, b) => OrderOf(a).CompareTo(OrderOf(b)));
        MoveHolders();
        foreach (var holder in m_ContentHolders)
            holder.UpdateHolder();
        Scroll();
        ShowHoldersInWindow();
    }

    /// <summary>Whether a holder's slot lies inside the window, given the column's place in its parent.</summary>
    public bool IsInWindow(int index)
    {
        if (m_ContentsMoveable is not { } column || index < 0 || index >= m_ContentHolders.Count)
            return false;
        var low = column.LocalPosition.Y;
        for (var i = 0; i < index; i++)
            low += m_ContentHolders[i].Height + m_ContentsSpacing;
        var high = low + m_ContentHolders[index].Height;
        var (windowLow, windowHigh) = (
            m_ScrollRange.X + m_ContentsSpacing / 2,
            m_ScrollRange.Y - m_ContentsSpacing / 2
        );
        return low >= windowLow - ShowTolerance && high <= windowHigh + ShowTolerance;
    }

    // A content's order; one on its way to its place has the order of that place, and a place kept empty, or one that
    // its holder shows at less than its size and so has drawn in toward the holder's pivot, is ordered by the holder's
    // place, where its content stands at full size.
    float OrderOf(RackViewContentHolder holder)
    {
        if (holder.ArrivalHeight is { } above && m_ContentsMoveable is { } column)
            return column.Position.Y + above;
        return holder.Content != null && (holder.Shown >= 1 || holder.Moveable == null)
            ? holder.Content.Order
            : (holder.Moveable?.Position.Y ?? 0) - holder.Owner.AttachOffset.Y;
    }

    static Bounds SceneBounds(IRackContent content)
    {
        if (content.Moveable == null)
            return default;
        var local = content.LocalBounds;
        var at = content.Moveable.Position;
        return local with { Center = new(local.Center.X + at.X, local.Center.Y + at.Y, local.Center.Z) };
    }

    void MeasureContents()
    {
        var range = Vector2.Zero;
        var isFirst = true;
        foreach (var holder in m_ContentHolders)
        {
            var bottom = holder.Content?.LocalBounds.Min.Y ?? 0;
            if (isFirst)
                range = new(bottom, bottom);
            isFirst = false;
            range.Y += holder.Height;
        }
        range.Y += m_ContentsSpacing * MathF.Max(0, m_ContentHolders.Count - 1);
        ContentRange = range;
    }

    void MoveHolders()
    {
        if (m_ContentsMoveable == null)
            return;
        var column = m_ContentsMoveable.Position;
        var height = 0f;
        foreach (var holder in m_ContentHolders)
        {
            var content = holder.Owner;
            var h = holder.Height;
            if (holder.Moveable is { } body)
            {
                var slot = new Vector2(column.X, column.Y + height + h / 2) + content.AttachOffset;
                body.Velocity = SpringConfig.Damp(
                    SpringConfig.Pull(body.Velocity, slot - body.Position, m_ContentsResponse),
                    holder.ArrivalHeight != null ? m_ArrivalDamping : m_ContentsDamping
                );
                if (
                    holder.ArrivalHeight != null
                    && Vector2.Distance(slot, body.Position) < ArrivalDistance
                    && body.Velocity.Length() < ArrivalSpeed
                )
                {
                    holder.ArrivalHeight = null;
                    ContentDidArrive?.Invoke(content);
                }
            }
            height += h + m_ContentsSpacing;
        }
    }

    void Scroll()
    {
        var grabbed = false;
        if (m_Grabbable is { IsGrabbed: true })
            grabbed |= ScrollBy(m_Grabbable);
        foreach (var holder in m_ContentHolders)
        {
            if (holder.Content?.Grabbable is { IsGrabbed: true } handle)
                grabbed |= ScrollBy(handle);
        }
        var length = ContentRange.Y - ContentRange.X;
        ContentsOffset = m_ContentHolders.Count > 0 ? RestingOffset(ContentsOffset, length, grabbed) : EmptyOffset();
        if (m_ContentsMoveable is not { } column)
            return;
        var target = new Vector2(column.LocalPosition.X, ContentsOffset - length / 2);
        column.LocalVelocity =
            SpringConfig.Pull(column.LocalVelocity, target - column.LocalPosition, m_ScrollResponse)
            * (1 - m_ScrollDamping);
        column.ApplyVelocity();
    }

    // A held piece stays in sight under the finger wherever the column is. A column that fits the window hides
    // nothing: dragged, it may go a spacing past the window's ends, and a piece there is still the child's to take.
    void ShowHoldersInWindow()
    {
        var fits =
            ContentRange.Y - ContentRange.X <= m_ScrollRange.Y - m_ScrollRange.X - m_ContentsSpacing + ShowTolerance;
        for (var i = 0; i < m_ContentHolders.Count; i++)
        {
            var holder = m_ContentHolders[i];
            var shown = fits || IsInWindow(i) || holder.Content?.Grabbable is { IsGrabbed: true };
            holder.Show(shown ? 1 : 0, ShowRate);
        }
    }

    // The column's middle, clamped so that a column of this length stays inside the window less half a spacing at each
    // end while it is shorter than that, and otherwise covers it; while held, either end may go a spacing further.
    float RestingOffset(float offset, float length, bool grabbed)
    {
        var (lower, upper) = (m_ScrollRange.X - length / 2, m_ScrollRange.Y + length / 2);
        var slack = grabbed ? m_ContentsSpacing : 0;
        var k = MathF.Min(
            length + m_ContentsSpacing / 2 - slack,
            m_ScrollRange.Y - m_ScrollRange.X - m_ContentsSpacing / 2 - slack
        );
        (lower, upper) = (lower + k, upper - k);
        return Math.Clamp(offset, MathF.Min(lower, upper), MathF.Max(lower, upper));
    }

    float EmptyOffset() => Math.Clamp(ContentsOffset, m_ScrollRange.X, m_ScrollRange.Y);

    bool ScrollBy(Grabbable handle)
    {
        if (!handle.IsGrabbed)
            return false;
        ContentsOffset += handle.MovedBy.Y;
        return true;
    }
}
