namespace Brumel.Engine;

/// <summary>Finds the pixels of a list that need not be filled or blended. Without a GPU, those are most of a frame's cost.</summary>
readonly ref struct Overdraw(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Matrix4x4 viewProjection)
{
    // An opaque stretch that fills this much of the view saves more, unblended, than its own draw call costs.
    const float AreaWorthACall = 0.12f;

    // A list that needs this many calls anyway is not split further.
    const int MostCalls = 44;

    // The edge of the view, less a sliver of a pixel for rounding.
    const float Edge = 0.9999f;

    readonly ReadOnlySpan<DrawVertex> m_Vertices = vertices;
    readonly ReadOnlySpan<int> m_Indices = indices;
    readonly Matrix4x4 m_ViewProjection = viewProjection;

    bool IsFlat => m_ViewProjection is { M14: 0, M24: 0, M34: 0, M44: 1 };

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
    /// a software rasteriser tests every pixel it fills. Marks that cover no pixel are left out. Stencil must start out clear.
    /// </summary>
    /// <param name="indices">The list's indices, from which those of batches left out are taken, so that neighbours can join.</param>
    /// <returns>How many indices are left.</returns>
    public int SettleStencilTests(List<DrawBatch> batches, Span<int> indices)
    {
        var (marked, kept, used) = (0, 0, 0);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var stencil = batch.State.Stencil;
            if (stencil.Compare != StencilCompare.Off && (stencil.ReadMask & marked) == 0)
                switch (PassesWhereClear(stencil))
                {
                    case false:
                        continue;
                    case true when stencil.Operation == StencilOperation.Keep:
                        batch = batch with { State = batch.State with { Stencil = default } };
                        break;
                }
            if (batch.State.Stencil is { Compare: not StencilCompare.Off, Operation: not StencilOperation.Keep } marks)
            {
                if (IsFlat && CoversNothing(batch))
                    continue;
                marked |= marks.WriteMask;
            }

            indices.Slice(batch.FirstIndex, batch.IndexCount).CopyTo(indices[used..]);
            batch = batch with { FirstIndex = used };
            used += batch.IndexCount;
            if (kept > 0 && batches[kept - 1] is var last && last.State == batch.State)
                batches[kept - 1] = Part(last, last.FirstIndex, used, last.IsOpaque && batch.IsOpaque);
            else
                batches[kept++] = batch;
        }
        batches.RemoveRange(kept, batches.Count - kept);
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
