/*
 * Moves a row of contents along a line while keeping their order and holding them apart. Each
 * UpdateTray sorts the contents by place, notes which neighbours touch, gives each its velocity,
 * and lets them move one by one through the snap rule and then the track rule. It then compares
 * the contacts again and raises the events for those that began or ended. A velocity here is the
 * displacement of one tick. Grabs and releases arrive between ticks through handlers that Add
 * attaches, and the places recorded at a grab let a handed-on touch be undone.
 */
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.SlidePhonics;

/// <summary>
/// A straight track on which a row of contents slides without passing or overlapping: a held one follows the finger and
/// pushes those in its way, loose ones glide with damping and snap onto a near neighbour. The owner steps it once a tick.
/// All measures along the track are parameters, 0 at the start marker and 1 at the end.
/// </summary>
public sealed class SlideTray : Component
{
    [Saved]
    Transform? m_StartPosition;

    [Saved]
    Transform? m_EndPosition;

    [Saved]
    float m_DragStiffness;

    [Saved]
    float m_GrabOffsetDecayRate;

    [Saved]
    float m_MoveDamping;

    // Scene units; 0 or less turns snapping off.
    [Saved]
    float m_SnapDistance;

    // Scene units; 0 asks for exact touching.
    [Saved]
    float m_MinContactDistance;

    /// <summary>
    /// Entry i belongs to the neighbours i and i + 1 of the sorted contents. The list does not
    /// shrink, so entries past the last pair are left over and not read.
    /// </summary>
    readonly List<bool> m_ContactChecks = [];
    readonly List<ITrayContent> m_Contents = [];
    /// <summary>
    /// A second list, because m_Contents must stay sorted by place while the contents move in
    /// another order.
    /// </summary>
    readonly List<ITrayContent> m_ContentsUpdateOrder = [];
    /// <summary>
    /// The very delegates that were attached, kept by handle, since detaching needs the same ones.
    /// </summary>
    readonly Dictionary<Grabbable, (Action<Grabbable, Touch> Grab, Action<Grabbable, Touch> Release)> m_Handlers = [];

    // Where each content stood along the track when a finger took one of them.
    readonly List<(ITrayContent Content, float At)> m_TakenFrom = [];
    /// <summary>
    /// Both comparisons are made once in the constructor, so that sorting on each tick does not
    /// create new delegates.
    /// </summary>
    readonly Comparison<ITrayContent> m_ByParameter;
    readonly Comparison<ITrayContent> m_ByTravel;

    public SlideTray()
    {
        m_ByParameter = (a, b) => ParameterOf(a).CompareTo(ParameterOf(b));
        m_ByTravel = CompareTravel;
    }

    public event Action<SlideTray, ITrayContent, Touch>? ContentWasGrabbed;
    public event Action<SlideTray, ITrayContent, Touch>? ContentWasReleased;
    public event Action<ITrayContent, ITrayContent>? ContentDidBeginContact;
    public event Action<ITrayContent, ITrayContent>? ContentDidEndContact;

    public bool IsDraggable { get; set; }
    public float MoveDamping => m_MoveDamping;
    public Vector2 TrayDirection { get; private set; }
    public float TrayLength { get; private set; }
    public Vector2 StartPosition => m_StartPosition?.Position2D ?? Vector2.Zero;
    public Vector2 EndPosition => m_EndPosition?.Position2D ?? Vector2.Zero;
    public IReadOnlyList<ITrayContent> Contents => m_Contents;

    /// <summary>
    /// The static readers refresh the direction first, since the markers may have moved since the
    /// last tick.
    /// </summary>
    public static float GetTrayParameterNormalized(SlideTray? slideTray, Vector2 pos)
    {
        if (slideTray == null)
            return 0;
        slideTray.RefreshDirection();
        return slideTray.ParameterOf(pos);
    }

    public static Vector2 GetRangeParameterNormalized(SlideTray? slideTray, ITrayContent? content)
    {
        if (slideTray == null || content.IsMissing())
            return Vector2.Zero;
        slideTray.RefreshDirection();
        return slideTray.RangeOf(content!);
    }

    public static Vector2 GetTrayPosition(SlideTray? slideTray, float t)
    {
        if (slideTray == null)
            return Vector2.Zero;
        slideTray.RefreshDirection();
        return slideTray.PointAt(t);
    }

    public void Add(ITrayContent? content)
    {
        if (content.IsMissing())
            return;
        // Goes to the end of the list whatever its place; the next UpdateTray sorts it in.
        m_Contents.Add(content!);
        Subscribe(content!);
    }

    public void Remove(ITrayContent? content)
    {
        if (content == null)
            return;
        m_Contents.Remove(content);
        Unsubscribe(content);
    }

    public void UpdateTray()
    {
        RefreshDirection();
        // Must come before the sort, whose comparison reads the position of each body.
        m_Contents.RemoveAll(content => content.IsMissing() || content.Moveable == null);
        // From here on a neighbour in the list is a neighbour on the track, which both rules rely
        // on.
        m_Contents.Sort(m_ByParameter);
        // Taken again after the sort, as removed or added contents change which pair an index
        // means. The events below therefore tell of contacts changed by this tick's movement.
        for (var i = 0; i + 1 < m_Contents.Count; i++)
            StoreContact(i, CheckContact(m_Contents[i], m_Contents[i + 1]));
        MoveContents();
        for (var i = 0; i + 1 < m_Contents.Count; i++)
        {
            var touches = CheckContact(m_Contents[i], m_Contents[i + 1]);
            if (touches != m_ContactChecks[i])
            {
                if (touches)
                    ContentDidBeginContact?.Invoke(m_Contents[i], m_Contents[i + 1]);
                else
                    ContentDidEndContact?.Invoke(m_Contents[i], m_Contents[i + 1]);
            }
            m_ContactChecks[i] = touches;
        }
    }

    public bool CheckContact(ITrayContent? content, ITrayContent? next)
    {
        if (content.IsMissing() || next.IsMissing() || content!.Moveable == null || next!.Moveable == null)
            return false;
        var (first, second) = (RangeOf(content), RangeOf(next));
        if (m_MinContactDistance != 0)
        {
            // A distance of 0.5 on a track 10 long becomes 0.05. Both pairs of facing edges are
            // tested, so the order of the two arguments does not matter.
            var d = Maths.Clamp01(m_MinContactDistance / TrayLength);
            return MathF.Abs(first.Y - second.X) < d || MathF.Abs(second.Y - first.X) < d;
        }
        return Approximately(first.Y, second.X) || Approximately(second.Y, first.X);
    }

    protected override void OnDestroy()
    {
        foreach (var content in m_Contents)
            Unsubscribe(content);
    }

    /// <summary>
    /// The tolerance grows with the values, since rounding does too: near 0.5 it is 5e-7. The tiny
    /// floor keeps two zeros equal.
    /// </summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    void StoreContact(int index, bool touches)
    {
        if (index < m_ContactChecks.Count)
            m_ContactChecks[index] = touches;
        else
            m_ContactChecks.Add(touches);
    }

    void MoveContents()
    {
        // All velocities are set before anyone moves, because the order of moving depends on them.
        // A loose content with a damping of 0.1 keeps 0.9 of its velocity.
        foreach (var content in m_Contents)
        {
            var body = content.Moveable;
            body.Velocity = IsDragged(content)
                ? Dragger.CalculateDragVelocity(content, m_DragStiffness)
                : body.Velocity * (1 - m_MoveDamping);
        }
        m_ContentsUpdateOrder.Clear();
        m_ContentsUpdateOrder.AddRange(m_Contents);
        m_ContentsUpdateOrder.Sort(m_ByTravel);
        foreach (var content in m_ContentsUpdateOrder)
        {
            var i = m_Contents.IndexOf(content);
            var body = content.Moveable;
            // The track rule comes second so that it also bounds a step that snapping has changed.
            body.Velocity = ApplyTrackRule(i, ApplySnapRule(i, body.Velocity));
            body.ApplyVelocity();
            // The faster a content moves, the more its grab offset shrinks: a step of 0.2 with a
            // rate of 0.5 leaves 0.9 of it. A content that stands still keeps its offset.
            if (content.Grabbable is { } handle)
                handle.GrabOffset *= 1 - Maths.Clamp01(body.Velocity.Length() * m_GrabOffsetDecayRate);
        }
    }

    // Those heading for the start move first, then the rest; in each group the one furthest along its way leads.
    int CompareTravel(ITrayContent a, ITrayContent b)
    {
        var (signA, signB) = (TravelSign(a), TravelSign(b));
        if (signA != signB)
            return signA.CompareTo(signB);
        // Of two heading for the end at 0.3 and 0.7, the one at 0.7 goes first and so makes room
        // before the one behind it moves.
        var byPlace = ParameterOf(a).CompareTo(ParameterOf(b));
        return signA < 0 ? byPlace : -byPlace;
    }

    /// <summary>
    /// A content at rest counts as heading for the end.
    /// </summary>
    int TravelSign(ITrayContent content) => NormalizedVelocity(content.Moveable.Velocity) < 0 ? -1 : 1;

    /// <summary>
    /// Returns the step along the track, changed so that it ends flush with a neighbour if it would
    /// leave a gap smaller than the snap distance. Neighbours ahead are tried first, then the one
    /// behind. A content that does not move is not snapped.
    /// </summary>
    Vector2 ApplySnapRule(int i, Vector2 velocity)
    {
        if (m_SnapDistance <= 0)
            return velocity;
        var content = m_Contents[i];
        var position = content.Moveable.Position;
        var along = AlongTrack(velocity);
        var t = ParameterOf(position);
        var h = NormalizedWidth(content.Width) / 2;
        var n = ParameterOf(position + along);
        var s = m_SnapDistance / TrayLength;
        if (t < n)
        {
            var e = n + h;
            for (var j = i + 1; j < m_Contents.Count; j++)
            {
                var range = RangeOf(m_Contents[j]);
                var g = e - range.X;
                // A negative g is a gap. If the front edge would stop at 0.48 and the next content
                // starts at 0.5, g is -0.02, and with a snap distance of 0.05 the step grows by
                // 0.02.
                if (g < 0 && -g < s)
                    return along + Displacement(-g);
                if (g <= 0 || IsDragged(m_Contents[j]))
                    break;
                e += g + (range.Y - range.X);
            }
            // Nothing ahead was near enough, so the content may cling to the one it is leaving.
            // With its rear edge at 0.42 and the other ending at 0.40, it is drawn back by 0.02; a
            // step that opens a wider gap than the snap distance gets free.
            if (i >= 1)
            {
                var g = RangeOf(m_Contents[i - 1]).Y - (n - h);
                if (g < 0 && -g < s)
                    return along + Displacement(g);
            }
            return along;
        }
        // The same towards the start, with the edges and signs exchanged.
        if (t > n)
        {
            var e = n - h;
            for (var j = i - 1; j >= 0; j--)
            {
                var range = RangeOf(m_Contents[j]);
                var g = range.Y - e;
                if (g < 0 && -g < s)
                    return along + Displacement(g);
                if (g <= 0 || IsDragged(m_Contents[j]))
                    break;
                e -= g + (range.Y - range.X);
            }
            if (i < m_Contents.Count - 1)
            {
                var g = (n + h) - RangeOf(m_Contents[i + 1]).X;
                if (g < 0 && -g < s)
                    return along + Displacement(-g);
            }
        }
        return along;
    }

    /// <summary>
    /// Bounds the step so that the contents in its way still fit, then pushes those it would
    /// overlap. Returns the step for the caller to apply, while the pushed ones have moved already.
    /// </summary>
    Vector2 ApplyTrackRule(int i, Vector2 velocity)
    {
        var content = m_Contents[i];
        var position = content.Moveable.Position;
        var along = AlongTrack(velocity);
        var t = ParameterOf(position);
        var h = NormalizedWidth(content.Width) / 2;
        var r = Vector2.Dot(position + along - StartPosition, TrayDirection) / TrayLength;
        // The limits are for the centre, so half a width is kept free at each end.
        var (lower, upper) = (h, 1 - h);
        if (t <= r)
        {
            // Loose contents ahead can be pushed together but need their widths, and a held one is
            // a wall. With h at 0.05 and two loose ones of 0.1 ahead, the centre may reach 0.75;
            // with one loose one before a held one that starts at 0.8, it may reach 0.65.
            var sum = 0f;
            for (var j = i + 1; j < m_Contents.Count; j++)
            {
                if (IsDragged(m_Contents[j]))
                {
                    upper = RangeOf(m_Contents[j]).X - h;
                    break;
                }
                sum += NormalizedWidth(m_Contents[j].Width);
            }
            upper -= sum;
        }
        else
        {
            // Likewise towards the start, where the room needed raises the lower limit.
            var sum = 0f;
            for (var j = i - 1; j >= 0; j--)
            {
                if (IsDragged(m_Contents[j]))
                {
                    lower = RangeOf(m_Contents[j]).Y + h;
                    break;
                }
                sum += NormalizedWidth(m_Contents[j].Width);
            }
            lower += sum;
        }
        // A content already past its limit is brought back to it, so the step can turn round here.
        if (r < lower)
            along = PointAt(lower) - position;
        else if (r > upper)
            along = PointAt(upper) - position;

        // Measured after the limits, since they may have changed the direction and so the side to
        // push.
        var n = ParameterOf(position + along);
        if (t < n)
        {
            // The front edge of the growing row. With e at 0.5 and the next content from 0.45 to
            // 0.55, that one moves by 0.05 and e becomes 0.6 for the one after it. The row ends at
            // the first gap or held content; mere touching continues it.
            var e = n + h;
            for (var j = i + 1; j < m_Contents.Count; j++)
            {
                var ahead = m_Contents[j];
                var range = RangeOf(ahead);
                if (IsDragged(ahead) || e - range.X < 0)
                    break;
                Shove(ahead, Displacement(e - range.X));
                e += range.Y - range.X;
            }
        }
        else if (t > n)
        {
            // The rear edge, pushing towards the start in the same way.
            var e = n - h;
            for (var j = i - 1; j >= 0; j--)
            {
                var behind = m_Contents[j];
                var range = RangeOf(behind);
                if (IsDragged(behind) || range.Y - e < 0)
                    break;
                Shove(behind, -Displacement(range.Y - e));
                e -= range.Y - range.X;
            }
        }
        return along;
    }

    /// <summary>
    /// Moves a content at once through its body, then stops it, so it does not glide on after the
    /// push.
    /// </summary>
    static void Shove(ITrayContent content, Vector2 displacement)
    {
        var body = content.Moveable;
        body.Velocity = displacement;
        body.ApplyVelocity();
        body.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// While IsDraggable is off, a grabbed content counts as loose: it glides and can be pushed.
    /// </summary>
    bool IsDragged(ITrayContent content) =>
        IsDraggable && !content.IsMissing() && content.Grabbable is { IsGrabbed: true };

    /// <summary>
    /// The measures below read these two values, so this must run before them whenever the markers
    /// may have moved.
    /// </summary>
    void RefreshDirection()
    {
        var delta = EndPosition - StartPosition;
        TrayLength = delta.Length();
        TrayDirection = TrayLength > 0 ? delta / TrayLength : Vector2.UnitX;
    }

    float ParameterOf(ITrayContent content) => ParameterOf(content.Moveable.Position);

    float ParameterOf(Vector2 point) => Maths.Clamp01(Vector2.Dot(point - StartPosition, TrayDirection) / TrayLength);

    float NormalizedWidth(float width) => Maths.Clamp01(width / TrayLength);

    float NormalizedVelocity(Vector2 velocity) => Math.Clamp(Vector2.Dot(velocity, TrayDirection) / TrayLength, -1, 1);

    /// <summary>
    /// Drops the part of a velocity that points across the track.
    /// </summary>
    Vector2 AlongTrack(Vector2 velocity) => Vector2.Dot(velocity, TrayDirection) * TrayDirection;

    Vector2 Displacement(float delta) => delta * TrayDirection * TrayLength;

    Vector2 PointAt(float t) => StartPosition + (EndPosition - StartPosition) * Maths.Clamp01(t);

    /// <summary>
    /// X is the near edge and Y the far edge. The centre is clamped but the edges are not: a
    /// content at 0 with a width of 0.2 spans -0.1 to 0.1.
    /// </summary>
    Vector2 RangeOf(ITrayContent content)
    {
        var t = ParameterOf(content);
        var h = NormalizedWidth(content.Width) / 2;
        return new(t - h, t + h);
    }

    void Subscribe(ITrayContent content)
    {
        // Adding the same content again thus does not leave its handle with two pairs of handlers.
        Unsubscribe(content);
        if (content.Grabbable is not { } handle)
            return;
        Action<Grabbable, Touch> grab = (grabbable, touch) =>
        {
            // Only the first finger records the places; a second one joining would otherwise
            // overwrite them with places already changed by dragging. The handle itself is left
            // out, as it may count as grabbed by now.
            if (!IsAnyHeldBut(grabbable))
                RecordPlaces();
            Report(ContentWasGrabbed, grabbable, touch);
        };
        Action<Grabbable, Touch> release = (grabbable, touch) =>
        {
            // While another content is still held the row stays as it is.
            if (touch.WasHandedOn && !IsAnyHeldBut(grabbable))
                PutBack();
            // Reported after the putting back, so listeners find the contents in their final
            // places.
            Report(ContentWasReleased, grabbable, touch);
        };
        handle.OnGrab += grab;
        handle.OnRelease += release;
        m_Handlers[handle] = (grab, release);
    }

    bool IsAnyHeldBut(Grabbable grabbable) =>
        m_Contents.Exists(content =>
            !content.IsMissing() && content.Grabbable is { IsGrabbed: true } other && !ReferenceEquals(other, grabbable)
        );

    void RecordPlaces()
    {
        RefreshDirection();
        m_TakenFrom.Clear();
        foreach (var content in m_Contents)
        {
            if (!content.IsMissing() && content.Moveable != null)
                m_TakenFrom.Add((content, ParameterOf(content)));
        }
    }

    // A finger handed on, to a menu swept across, was not meant for the row: what it moved goes back where it stood.
    void PutBack()
    {
        RefreshDirection();
        foreach (var (content, at) in m_TakenFrom)
        {
            // Contents taken off the tray since the grab are passed over. One that stood at 0.3
            // and is now at 0.5 moves back by 0.2 of the track. The rules are not applied, since
            // the whole row returns to an order it already had.
            if (!content.IsMissing() && content.Moveable != null && m_Contents.Contains(content))
                Shove(content, Displacement(at - ParameterOf(content)));
        }
        m_TakenFrom.Clear();
    }

    void Unsubscribe(ITrayContent content)
    {
        if (content.IsMissing() || content.Grabbable is not { } handle)
            return;
        if (!m_Handlers.Remove(handle, out var handlers))
            return;
        handle.OnGrab -= handlers.Grab;
        handle.OnRelease -= handlers.Release;
    }

    /// <summary>
    /// Finds the content by its handle and hands it to the listeners. A handle whose content has
    /// left the row raises nothing.
    /// </summary>
    void Report(Action<SlideTray, ITrayContent, Touch>? handler, Grabbable grabbable, Touch touch)
    {
        foreach (var content in m_Contents)
        {
            if (!content.IsMissing() && ReferenceEquals(content.Grabbable, grabbable))
            {
                handler?.Invoke(this, content, touch);
                return;
            }
        }
    }
}
