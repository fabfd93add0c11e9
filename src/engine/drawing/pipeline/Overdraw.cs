using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Finds the pixels of a list that need not be filled or blended. Without a GPU, those are most of a frame's cost.</summary>
readonly ref struct Overdraw(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Matrix4x4 viewProjection)
{
    // An opaque stretch that fills this much of the view saves more, unblended, than its own draw call costs: on a
    // software rasteriser a call costs far less than blending a twenty-fifth of the screen.
    const float AreaWorthACall = 0.04f;

    // A list that needs this many calls anyway is not split further.
    const int MostCalls = 44;

    // The edge of the view, less a sliver of a pixel for rounding.
    const float Edge = 0.9999f;

    // How far, in the view's units (from -1 to 1), an edge may be moved by rounding before it is filled: well under a
    // pixel, and far more than the rasteriser's snapping of points.
    const float Margin = 0.001f;

    // A rectangle that fills less of the view than this hides too little behind it to be looked for.
    const float LeastCover = 0.01f;

    // The view's area in its own units.
    const float ViewArea = 4;

    // A list that has this many such rectangles is not searched for more, so that its search stays short.
    const int MostCovers = 32;

    // A bit for each corner of a rectangle, as CornersOf counts them.
    const int AllCorners = 0b1111;

    readonly ReadOnlySpan<DrawVertex> m_Vertices = vertices;
    readonly ReadOnlySpan<int> m_Indices = indices;
    readonly Matrix4x4 m_ViewProjection = viewProjection;

    bool IsFlat => m_ViewProjection is { M14: 0, M24: 0, M34: 0, M44: 1 };

    // The view's x follows the scene's x alone, and y follows y: an upright rectangle of the scene is one of the view, and
    // rectangles are compared in the scene, without a matrix for each point.
    bool IsUpright => IsFlat && m_ViewProjection is { M21: 0, M31: 0, M12: 0, M32: 0 };

    /// <summary>The margin in the scene's units, on an upright view.</summary>
    Vector2 SceneMargin => new(Margin / MathF.Abs(m_ViewProjection.M11), Margin / MathF.Abs(m_ViewProjection.M22));

    /// <summary>Drops what lies behind the last opaque quad that fills the view. Depth and stencil must start out clear.</summary>
    /// <param name="fill">The quad's colour, when it has only one and has been dropped too: a clear is far cheaper.</param>
    /// <returns>Whether there is such a quad.</returns>
    public bool DropHidden(List<DrawBatch> batches, PixelRect viewport, out Color? fill)
    {
        fill = null;
        var (front, first) = (-1, 0);
        for (int i = 0; IsFlat && i < batches.Count && !batches[i].State.WritesDepth; i++)
            if (IsPlain(batches[i].State, viewport) && LastCover(batches[i]) is { } index)
                (front, first) = (i, index);
        if (front < 0)
            return false;

        int kept = 0;
        for (int i = 0; i < front; i++)
            if (batches[i].State is { Stencil.Operation: not StencilOperation.Keep } marking)
                batches[kept++] = batches[i] with { State = marking with { Blending = Blending.Colorless } };
        if (IsOneColor(m_Indices.Slice(first, 6)))
        {
            fill = m_Vertices[m_Indices[first]].Color;
            first += 6;
        }
        var rest = Part(batches[front], first, End(batches[front]), batches[front].IsOpaque);
        batches[front] = rest;
        batches.RemoveRange(kept, front - kept + (rest.IndexCount == 0 ? 1 : 0));
        return true;
    }

    /// <summary>
    /// Settles the stencil tests that nothing marked before them can sway: they pass or fail wherever they are made, and
    /// a software rasteriser tests every pixel it fills. Marks that cover no pixel are left out, and so are the
    /// triangles of a test that fails on a clear stencil which lie beyond every mark that could sway it: a picture
    /// shown in a window draws only what can show through the window. Stencil must start out clear.
    /// </summary>
    /// <param name="indices">The list's indices, from which those of batches left out are taken, so that neighbours can join.</param>
    /// <param name="marks">Filled with the area of each mark in the scene, with a margin, and the bits it writes.</param>
    /// <param name="meshes">The list's meshes, which are moved along with their indices.</param>
    /// <param name="near">Room for the marks that reach a mesh.</param>
    /// <returns>How many indices are left.</returns>
    public int SettleStencilTests(
        List<DrawBatch> batches,
        Span<int> indices,
        List<(Extent Area, int Bits)> marks,
        List<MeshRun> meshes,
        List<(Extent Area, int Bits)> near
    )
    {
        marks.Clear();
        var runs = new MeshRuns(CollectionsMarshal.AsSpan(meshes));
        var (marked, kept, used) = (0, 0, 0);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var stencil = batch.State.Stencil;
            bool failsWhereClear = false;
            if (stencil.Compare != StencilCompare.Off)
            {
                var passes = PassesWhereClear(stencil);
                if ((stencil.ReadMask & marked) == 0)
                    switch (passes)
                    {
                        case false:
                            continue;
                        case true when stencil.Operation == StencilOperation.Keep:
                            batch = batch with { State = batch.State with { Stencil = default } };
                            break;
                    }
                else
                    failsWhereClear = passes == false && IsUpright;
            }

            var (from, runsBefore) = (used, runs.Count);
            if (failsWhereClear)
                for (int at = batch.FirstIndex; runs.Next(at, End(batch), out var mesh); at = mesh.End)
                {
                    int start = used;
                    used = KeepMarkedReach(mesh, indices, used, stencil.ReadMask, marks, near);
                    runs.Keep(start, used, mesh.Area);
                }
            else
                used = KeepAll(batch, indices, used, ref runs);
            if (used == from)
                continue;
            batch = batch with { FirstIndex = from, IndexCount = used - from };
            if (batch.State.Stencil is { Compare: not StencilCompare.Off, Operation: not StencilOperation.Keep } mark)
            {
                if (IsFlat && CoversNothing(batch))
                {
                    (used, runs.Count) = (from, runsBefore);
                    continue;
                }
                marked |= mark.WriteMask;
                if (IsUpright)
                    marks.Add((ExtentOf(batch.FirstIndex, batch.IndexCount).Inflated(SceneMargin), mark.WriteMask));
            }

            if (kept > 0 && batches[kept - 1] is var last && last.State == batch.State)
                batches[kept - 1] = Part(last, last.FirstIndex, used, last.IsOpaque && batch.IsOpaque);
            else
                batches[kept++] = batch;
        }
        batches.RemoveRange(kept, batches.Count - kept);
        CollectionsMarshal.SetCount(meshes, runs.Count);
        return used;
    }

    /// <summary>
    /// Leaves out the triangles that a later opaque rectangle wholly covers, as a tile's card covers the backdrop
    /// behind it, and shortens a quad of its own mesh where later rectangles that span it in view cover its top or
    /// foot, as hills cover the foot of a sky; marks are kept. Depth must start out clear.
    /// </summary>
    /// <param name="vertices">The list's vertices, the same as this pass reads, which a shortened quad moves.</param>
    /// <param name="indices">The list's indices, from which those left out are taken.</param>
    /// <param name="covers">Filled with the rectangles found, the latest first, each with the index it is drawn at.</param>
    /// <param name="meshes">The list's meshes, which are moved along with their indices.</param>
    /// <param name="near">Room for the rectangles that reach a mesh.</param>
    /// <returns>How many indices are left.</returns>
    public int DropCovered(
        List<DrawBatch> batches,
        Span<DrawVertex> vertices,
        Span<int> indices,
        PixelRect viewport,
        List<(Extent Area, int Index)> covers,
        List<MeshRun> meshes,
        List<(Extent Area, int Index)> near
    )
    {
        covers.Clear();
        foreach (ref readonly var batch in CollectionsMarshal.AsSpan(batches))
            if (batch.State.WritesDepth)
                return indices.Length;
        for (int i = batches.Count - 1; IsUpright && i >= 0 && covers.Count < MostCovers; i--)
            if (IsPlain(batches[i].State, viewport))
                FindCovers(batches[i], covers);
        if (covers.Count == 0)
            return indices.Length;

        var found = CollectionsMarshal.AsSpan(covers);
        var runs = new MeshRuns(CollectionsMarshal.AsSpan(meshes));
        var (kept, used) = (0, 0);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            int from = used;
            bool marks =
                batch.State.Stencil is { Compare: not StencilCompare.Off, Operation: not StencilOperation.Keep };
            if (marks || covers[0].Index <= batch.FirstIndex)
                used = KeepAll(batch, indices, used, ref runs);
            else
                for (int at = batch.FirstIndex; runs.Next(at, End(batch), out var mesh); at = mesh.End)
                {
                    int start = used;
                    used = KeepUncovered(
                        mesh,
                        batch.State.Texture is null ? vertices : default,
                        indices,
                        used,
                        found,
                        near
                    );
                    runs.Keep(start, used, mesh.Area);
                }
            if (used == from)
                continue;
            batch = batch with { FirstIndex = from, IndexCount = used - from };
            if (kept > 0 && batches[kept - 1] is var last && last.State == batch.State)
                batches[kept - 1] = Part(last, last.FirstIndex, used, last.IsOpaque && batch.IsOpaque);
            else
                batches[kept++] = batch;
        }
        batches.RemoveRange(kept, batches.Count - kept);
        CollectionsMarshal.SetCount(meshes, runs.Count);
        return used;
    }

    /// <summary>Gives large opaque stretches of blended batches a call of their own.</summary>
    public void SplitOffOpaque(List<DrawBatch> batches)
    {
        for (int i = 0; IsFlat && i < batches.Count && batches.Count < MostCalls; i++)
        {
            var batch = batches[i];
            if (batch is not { IsOpaque: false, State: { Texture: null, Blending: Blending.Alpha } })
                continue;
            if (FirstLargeOpaque(batch) is not var (from, to))
                continue;
            batches[i] = Part(batch, from, to, isOpaque: true);
            if (to < End(batch))
                batches.Insert(i + 1, Part(batch, to, End(batch), isOpaque: false));
            if (from > batch.FirstIndex)
                batches.Insert(i++, Part(batch, batch.FirstIndex, from, isOpaque: false));
        }
    }

    static bool IsPlain(in DrawState state, PixelRect viewport) =>
        state is { Texture: null, Blending: Blending.Alpha, CullsBackFaces: false, Stencil.Compare: StencilCompare.Off }
        && state.Scissor == viewport;

    // A test compares the masked reference with the masked stored value, here 0; null for no test.
    static bool? PassesWhereClear(StencilState stencil) =>
        (stencil.Compare, stencil.Reference & stencil.ReadMask) switch
        {
            (StencilCompare.Never or StencilCompare.Less, _) => false,
            (StencilCompare.Always or StencilCompare.GreaterOrEqual, _) => true,
            (StencilCompare.Equal or StencilCompare.LessOrEqual, var reference) => reference == 0,
            (StencilCompare.NotEqual or StencilCompare.Greater, var reference) => reference != 0,
            _ => null,
        };

    static int End(in DrawBatch batch) => batch.FirstIndex + batch.IndexCount;

    static DrawBatch Part(in DrawBatch batch, int from, int to, bool isOpaque) =>
        new(batch.State, from, to - from, isOpaque);

    (int From, int To)? FirstLargeOpaque(in DrawBatch batch)
    {
        var (from, end, area) = (batch.FirstIndex, End(batch), 0f);
        for (int i = from; i < end; i += 3)
        {
            if (IsOpaque(i))
                area += area < AreaWorthACall ? AreaOf(i) : 0;
            else if (area >= AreaWorthACall)
                return (from, i);
            else
                (from, area) = (i + 3, 0);
        }
        return area >= AreaWorthACall ? (from, end) : null;
    }

    int? LastCover(in DrawBatch batch)
    {
        for (int i = End(batch) - 6; i >= batch.FirstIndex; i -= 3)
            if (CornerAt(i) != 0 && IsOpaque(i) && IsOpaque(i + 3) && IsCover(i))
                return i;
        return null;
    }

    // Two triangles fill the view when they share a diagonal and have a point beyond each of its corners.
    bool IsCover(int first)
    {
        var (corners, shared) = (0, 0);
        for (int i = first; i < first + 3; i++)
        {
            corners |= CornerAt(i) | CornerAt(i + 3);
            if (m_Indices.Slice(first + 3, 3).Contains(m_Indices[i]))
                shared |= CornerAt(i);
        }
        return (corners, shared) is (0b1111, 0b1001 or 0b0110);
    }

    /// <summary>One bit for the corner of the view that a point lies beyond, or none.</summary>
    int CornerAt(int index)
    {
        var point = InView(index);
        bool isBeyond = MathF.Abs(point.X) >= Edge && MathF.Abs(point.Y) >= Edge && point.Z is >= 0 and <= 1;
        return isBeyond ? 1 << ((point.X > 0 ? 1 : 0) + (point.Y > 0 ? 2 : 0)) : 0;
    }

    /// <summary>Keeps the triangles of a mesh that reach an area marked with a bit that its test reads.</summary>
    /// <remarks>Only the marks that reach the mesh at all are looked at for each of its triangles.</remarks>
    /// <returns>The end of the indices kept, which are written from <paramref name="used"/> on.</returns>
    int KeepMarkedReach(
        in MeshRun mesh,
        Span<int> indices,
        int used,
        int readMask,
        List<(Extent Area, int Bits)> marks,
        List<(Extent Area, int Bits)> near
    )
    {
        near.Clear();
        foreach (ref readonly var mark in CollectionsMarshal.AsSpan(marks))
            if ((mark.Bits & readMask) != 0 && mark.Area.Overlaps(mesh.Area))
            {
                // Each triangle lies within the mesh's reach, and so overlaps a mark that holds all of it with room.
                if (mark.Area.HoldsWithin(mesh.Area))
                    return KeepAll(mesh, indices, used);
                near.Add(mark);
            }

        var areas = CollectionsMarshal.AsSpan(near);
        for (int first = mesh.First; first < mesh.End; first += 3)
        {
            var reach = ExtentOf(first);
            foreach (ref readonly var mark in areas)
                if (mark.Area.Overlaps(reach))
                {
                    used = Keep(indices, first, used);
                    break;
                }
        }
        return used;
    }

    /// <summary>Keeps the triangles of a mesh that no later rectangle holds wholly, and shortens a quad.</summary>
    /// <param name="vertices">The list's vertices, to shorten a quad of its own mesh; empty for a textured one.</param>
    /// <param name="covers">The latest first.</param>
    /// <returns>The end of the indices kept, which are written from <paramref name="used"/> on.</returns>
    int KeepUncovered(
        in MeshRun mesh,
        Span<DrawVertex> vertices,
        Span<int> indices,
        int used,
        ReadOnlySpan<(Extent Area, int Index)> covers,
        List<(Extent Area, int Index)> near
    )
    {
        near.Clear();
        foreach (ref readonly var cover in covers)
        {
            if (cover.Index <= mesh.First)
                break;
            if (!cover.Area.Touches(mesh.Area))
                continue;
            if (cover.Index > mesh.End - 3 && cover.Area.Holds(mesh.Area))
                return used;
            near.Add(cover);
        }
        if (near.Count == 0)
            return KeepAll(mesh, indices, used);

        var found = CollectionsMarshal.AsSpan(near);
        if (mesh.Count == 6 && !vertices.IsEmpty && !Shorten(mesh, vertices, found))
            return used;
        for (int first = mesh.First; first < mesh.End; first += 3)
            if (!IsCovered(first, found))
                used = Keep(indices, first, used);
        return used;
    }

    /// <summary>
    /// Moves the top or the foot of an upright quad to the edge of later rectangles that span all of it that is in
    /// view, so that what they cover is not filled. Its colours may change from top to foot, and are followed.
    /// </summary>
    /// <remarks>
    /// The quad is the whole of its mesh in the list, so no other triangle uses its points. A rectangle is already
    /// drawn in from its edges by a margin, so what is left overlaps it a little; at the view's edge, where nothing
    /// is filled beyond, the margin is given back.
    /// </remarks>
    /// <param name="covers">The rectangles drawn after the quad that reach it.</param>
    /// <returns>Whether any of it is left.</returns>
    bool Shorten(in MeshRun quad, Span<DrawVertex> vertices, ReadOnlySpan<(Extent Area, int Index)> covers)
    {
        var area = ExtentOf(quad.First, 6);
        var snap = SceneMargin / 4;
        var (one, other) = (CornersOf(quad.First, area, snap), CornersOf(quad.First + 3, area, snap));
        if (float.IsInfinity(quad.Area.Left) || (one | other) != AllCorners || (one & other) is not (0b1001 or 0b0110))
            return true;

        // Its points at the foot share a colour, and so do those at the top.
        Color32 foot = default,
            top = default;
        var (hasFoot, hasTop) = (false, false);
        for (int i = quad.First; i < quad.End; i++)
        {
            var point = m_Vertices[m_Indices[i]];
            bool isSame = IsAtFoot(point, area, snap)
                ? IsFirstOrSame(ref foot, ref hasFoot, point.Color)
                : IsFirstOrSame(ref top, ref hasTop, point.Color);
            if (!isSame)
                return true;
        }

        // A rectangle that reaches the view's edge all but for its margin, and a rounding, reaches it.
        var (seen, margin) = (SeenExtent(), SceneMargin * 1.1f);
        var within = new Extent(
            MathF.Max(area.Left, seen.Left),
            MathF.Max(area.Bottom, seen.Bottom),
            MathF.Min(area.Right, seen.Right),
            MathF.Min(area.Top, seen.Top)
        );
        var reach = new Extent(
            within.Left + (within.Left == seen.Left ? margin.X : 0),
            within.Bottom + (within.Bottom == seen.Bottom ? margin.Y : 0),
            within.Right - (within.Right == seen.Right ? margin.X : 0),
            within.Top - (within.Top == seen.Top ? margin.Y : 0)
        );
        var (bottom, upper) = (area.Bottom, area.Top);
        for (bool moved = true; moved && bottom < upper; )
        {
            moved = false;
            foreach (ref readonly var cover in covers)
            {
                var over = cover.Area;
                if (over.Left > reach.Left || over.Right < reach.Right)
                    continue;
                if (over.Bottom <= Math.Max(bottom, reach.Bottom) && over.Top > bottom)
                    (bottom, moved) = (over.Top, true);
                if (over.Top >= Math.Min(upper, reach.Top) && over.Bottom < upper)
                    (upper, moved) = (over.Bottom, true);
            }
        }
        if (bottom >= upper || bottom >= within.Top || upper <= within.Bottom)
            return false;
        if (bottom == area.Bottom && upper == area.Top)
            return true;

        float height = area.Top - area.Bottom;
        var (newFoot, newTop) = (
            Mix(foot, top, (bottom - area.Bottom) / height),
            Mix(foot, top, (upper - area.Bottom) / height)
        );
        for (int i = quad.First; i < quad.End; i++)
        {
            int index = m_Indices[i];
            if (m_Indices.Slice(quad.First, i - quad.First).Contains(index))
                continue;
            ref var point = ref vertices[index];
            var (y, color) = IsAtFoot(point, area, snap) ? (bottom, newFoot) : (upper, newTop);
            point = point with { Position = point.Position with { Y = y }, Color = color };
        }
        return true;
    }

    static bool IsAtFoot(in DrawVertex point, Extent area, Vector2 snap) =>
        MathF.Abs(point.Position.Y - area.Bottom) <= snap.Y;

    // Whether a colour is the first seen of its kind, or the same as that.
    static bool IsFirstOrSame(ref Color32 seen, ref bool hasSeen, Color32 color)
    {
        if (hasSeen)
            return seen == color;
        (seen, hasSeen) = (color, true);
        return true;
    }

    static Color32 Mix(Color32 from, Color32 to, float share)
    {
        static byte Channel(byte a, byte b, float share) => (byte)MathF.Round(a + (b - a) * share);
        return new(
            Channel(from.R, to.R, share),
            Channel(from.G, to.G, share),
            Channel(from.B, to.B, share),
            Channel(from.A, to.A, share)
        );
    }

    /// <summary>The part of the scene's plane that an upright view shows.</summary>
    Extent SeenExtent()
    {
        var (m, left, right) = (m_ViewProjection, -1 - m_ViewProjection.M41, 1 - m_ViewProjection.M41);
        var (bottom, top) = (-1 - m.M42, 1 - m.M42);
        var (x, y) = ((left / m.M11, right / m.M11), (bottom / m.M22, top / m.M22));
        return new(
            MathF.Min(x.Item1, x.Item2),
            MathF.Min(y.Item1, y.Item2),
            MathF.Max(x.Item1, x.Item2),
            MathF.Max(y.Item1, y.Item2)
        );
    }

    /// <summary>Moves a batch's indices down to the end of those kept, and its meshes with them.</summary>
    static int KeepAll(in DrawBatch batch, Span<int> indices, int used, ref MeshRuns runs)
    {
        for (int at = batch.FirstIndex; runs.Next(at, End(batch), out var mesh); at = mesh.End)
        {
            int start = used;
            used = KeepAll(mesh, indices, used);
            runs.Keep(start, used, mesh.Area);
        }
        return used;
    }

    static int KeepAll(in MeshRun mesh, Span<int> indices, int used)
    {
        indices.Slice(mesh.First, mesh.Count).CopyTo(indices[used..]);
        return used + mesh.Count;
    }

    /// <summary>Moves a triangle's indices down to the end of those kept, and gives the new end.</summary>
    static int Keep(Span<int> indices, int first, int used)
    {
        (indices[used], indices[used + 1], indices[used + 2]) = (
            indices[first],
            indices[first + 1],
            indices[first + 2]
        );
        return used + 3;
    }

    /// <summary>Adds each pair of opaque triangles in a row that together fill a large rectangle of the view.</summary>
    void FindCovers(in DrawBatch batch, List<(Extent Area, int Index)> covers)
    {
        float least = LeastCover * ViewArea / MathF.Abs(m_ViewProjection.M11 * m_ViewProjection.M22);
        var snap = SceneMargin / 4;
        for (int first = End(batch) - 6; first >= batch.FirstIndex && covers.Count < MostCovers; first -= 3)
        {
            // Each half of a rectangle spans all of it, and the two share a diagonal.
            var area = ExtentOf(first);
            if (area.Size < least || !IsOpaque(first) || !IsOpaque(first + 3))
                continue;
            var (one, other) = (CornersOf(first, area, snap), CornersOf(first + 3, area, snap));
            if ((one | other) == AllCorners && (one & other) is 0b1001 or 0b0110 && IsWithinDepth(first, 6))
                covers.Add((area.Inflated(-SceneMargin), first));
        }
    }

    /// <summary>Whether no point of a run lies beyond the near or far plane, which would cut its triangles.</summary>
    bool IsWithinDepth(int first, int count)
    {
        for (int i = first; i < first + count; i++)
            if (InView(i).Z is < 0 or > 1)
                return false;
        return true;
    }

    /// <summary>Whether a rectangle drawn after a triangle holds it wholly.</summary>
    bool IsCovered(int first, ReadOnlySpan<(Extent Area, int Index)> covers)
    {
        var area = ExtentOf(first);
        foreach (ref readonly var cover in covers)
        {
            if (cover.Index <= first)
                return false;
            if (cover.Area.Holds(area))
                return true;
        }
        return false;
    }

    /// <summary>The corners of a rectangle that a triangle's points lie at, a bit each; none if any point lies elsewhere.</summary>
    int CornersOf(int first, Extent area, Vector2 snap)
    {
        int corners = 0;
        for (int i = first; i < first + 3; i++)
        {
            var point = m_Vertices[m_Indices[i]].Position.AsVector2();
            var fromMin = Vector2.Abs(point - new Vector2(area.Left, area.Bottom));
            var fromMax = Vector2.Abs(point - new Vector2(area.Right, area.Top));
            bool isLeft = fromMin.X <= snap.X,
                isBottom = fromMin.Y <= snap.Y;
            if (!isLeft && fromMax.X > snap.X || !isBottom && fromMax.Y > snap.Y)
                return 0;
            corners |= 1 << ((isLeft ? 0 : 1) + (isBottom ? 0 : 2));
        }
        return corners;
    }

    /// <summary>The part of the scene's plane that a triangle spans.</summary>
    /// <remarks>Written out and inlined, as it runs for every triangle of a list.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Extent ExtentOf(int first)
    {
        var a = m_Vertices[m_Indices[first]].Position;
        var b = m_Vertices[m_Indices[first + 1]].Position;
        var c = m_Vertices[m_Indices[first + 2]].Position;
        float left = a.X < b.X ? a.X : b.X,
            right = a.X < b.X ? b.X : a.X;
        float bottom = a.Y < b.Y ? a.Y : b.Y,
            top = a.Y < b.Y ? b.Y : a.Y;
        return new(
            c.X < left ? c.X : left,
            c.Y < bottom ? c.Y : bottom,
            c.X > right ? c.X : right,
            c.Y > top ? c.Y : top
        );
    }

    /// <summary>The part of the scene's plane that a run of indices spans.</summary>
    Extent ExtentOf(int first, int count)
    {
        var extent = ExtentOf(first);
        for (int i = first + 3; i < first + count; i += 3)
            extent = extent.Joined(ExtentOf(i));
        return extent;
    }

    bool CoversNothing(in DrawBatch batch)
    {
        for (int i = batch.FirstIndex; i < End(batch); i += 3)
            if (Cross(InView(i).AsVector2(), InView(i + 1).AsVector2(), InView(i + 2).AsVector2()) != 0)
                return false;
        return true;
    }

    /// <summary>Roughly the share of the view that a triangle fills.</summary>
    float AreaOf(int first) => MathF.Abs(Cross(WithinView(first), WithinView(first + 1), WithinView(first + 2))) / 8;

    // Twice the area of a triangle, signed by its winding.
    static float Cross(Vector2 corner, Vector2 b, Vector2 c)
    {
        var (toB, toC) = (b - corner, c - corner);
        return toB.X * toC.Y - toB.Y * toC.X;
    }

    bool IsOpaque(int first) => (ColorAt(first).A & ColorAt(first + 1).A & ColorAt(first + 2).A) == 255;

    bool IsOneColor(ReadOnlySpan<int> points)
    {
        foreach (int point in points)
            if (m_Vertices[point].Color != m_Vertices[points[0]].Color)
                return false;
        return true;
    }

    Color32 ColorAt(int index) => m_Vertices[m_Indices[index]].Color;

    Vector3 InView(int index) => PointMath.Transform(m_Vertices[m_Indices[index]].Position, m_ViewProjection);

    Vector2 WithinView(int index) => Vector2.Clamp(InView(index).AsVector2(), -Vector2.One, Vector2.One);
}

/// <summary>An upright rectangle of the scene's plane, by its edges.</summary>
readonly record struct Extent(float Left, float Bottom, float Right, float Top)
{
    public float Size => (Right - Left) * (Top - Bottom);

    public bool Overlaps(in Extent other) =>
        other.Right > Left && other.Left < Right && other.Top > Bottom && other.Bottom < Top;

    public bool Holds(in Extent other) =>
        other.Left >= Left && other.Right <= Right && other.Bottom >= Bottom && other.Top <= Top;

    /// <summary>Whether another lies within this one without reaching its edges.</summary>
    public bool HoldsWithin(in Extent other) =>
        other.Left > Left && other.Right < Right && other.Bottom > Bottom && other.Top < Top;

    /// <summary>Whether the two overlap or meet at an edge.</summary>
    public bool Touches(in Extent other) =>
        other.Right >= Left && other.Left <= Right && other.Top >= Bottom && other.Bottom <= Top;

    /// <summary>All of the plane, for triangles whose reach is not known.</summary>
    public static Extent Everywhere =>
        new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public Extent Inflated(Vector2 margin) => new(Left - margin.X, Bottom - margin.Y, Right + margin.X, Top + margin.Y);

    public Extent Joined(in Extent other) =>
        new(
            MathF.Min(Left, other.Left),
            MathF.Min(Bottom, other.Bottom),
            MathF.Max(Right, other.Right),
            MathF.Max(Top, other.Top)
        );
}

/// <summary>A mesh's indices in a list, and the part of the scene's plane that its points span.</summary>
readonly record struct MeshRun(int First, int Count, Extent Area)
{
    public int End => First + Count;
}

/// <summary>
/// Walks a list's meshes batch by batch as a pass keeps some of their indices, and writes down where each went, in
/// the same span: a mesh is written no further on than it was read.
/// </summary>
ref struct MeshRuns(Span<MeshRun> meshes)
{
    readonly Span<MeshRun> m_Meshes = meshes;
    int m_Read;
    MeshRun m_Rest;

    /// <summary>How many have been kept.</summary>
    public int Count { get; set; }

    /// <summary>
    /// The next part of a mesh from <paramref name="from"/> on, up to <paramref name="to"/>. Indices that no mesh
    /// names are given as a part that may reach anywhere.
    /// </summary>
    public bool Next(int from, int to, out MeshRun part)
    {
        part = default;
        if (from >= to)
            return false;
        if (m_Rest.Count == 0 || m_Rest.End <= from)
        {
            while (m_Read < m_Meshes.Length && m_Meshes[m_Read].End <= from)
                m_Read++;
            m_Rest = m_Read < m_Meshes.Length ? m_Meshes[m_Read++] : new(to, 0, default);
        }
        if (m_Rest.First > from)
        {
            part = new(from, Math.Min(m_Rest.First, to) - from, Extent.Everywhere);
            return true;
        }
        int end = Math.Min(m_Rest.End, to);
        part = m_Rest with { First = from, Count = end - from };
        m_Rest = m_Rest with { First = end, Count = m_Rest.End - end };
        return true;
    }

    /// <summary>Notes where a part was kept, if any of it was.</summary>
    /// <remarks>
    /// A part that would be written over a mesh not yet read is not noted: a later pass then looks at each of its
    /// triangles.
    /// </remarks>
    public void Keep(int start, int end, Extent area)
    {
        if (end > start && Count < m_Read)
            m_Meshes[Count++] = new(start, end - start, area);
    }
}
