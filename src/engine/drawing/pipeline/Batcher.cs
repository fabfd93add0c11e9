/*
 * Gathers the meshes of a drawing pass into one vertex list, one index list and a list of batches,
 * then hands them to the graphics device in a single call. Begin sets the view, and each Add after
 * it moves a mesh's vertices into the scene, applies the material's effects to them, leaves out
 * triangles that are out of sight and extends the last batch when the draw state is equal. The
 * settling and dropping steps lend these same lists to Overdraw, so they belong after the Adds and
 * before Flush. Flush draws what is left, empties the lists for the next pass and returns the
 * counts.
 */
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Applies matrices and material effects to vertices, so that unlike meshes can share a draw call.</summary>
sealed class Batcher
{
    readonly List<DrawVertex> m_Vertices = [];
    /// <summary>
    /// These index the shared vertex list, not a mesh's own, so vertices must not be moved or
    /// removed while indices point at them.
    /// </summary>
    readonly List<int> m_Indices = [];
    readonly List<DrawBatch> m_Batches = [];
    /// <summary>
    /// Scratch for the mesh being added, one byte per vertex; Add empties it again, so Grow starts
    /// it from nothing each time.
    /// </summary>
    readonly List<byte> m_Sides = [];
    readonly List<(Extent Area, int Bits)> m_Marks = [];
    readonly List<(Extent Area, int Index)> m_Covers = [];
    readonly List<(Extent Area, int Index)> m_Near = [];
    readonly List<MeshRun> m_Runs = [];
    Matrix4x4 m_ViewProjection = Matrix4x4.Identity;
    /// <summary>
    /// The size divides in ToView, so it must not be zero; one by one keeps that true until Begin
    /// is called.
    /// </summary>
    PixelRect m_Viewport = new(0, 0, 1, 1);
    int m_Meshes;

    /// <summary>Sets the view of the following meshes, whose triangles out of it are left out.</summary>
    public void Begin(in Matrix4x4 viewProjection, PixelRect viewport) =>
        (m_ViewProjection, m_Viewport) = (viewProjection, viewport);

    public void Add(Mesh mesh, in Matrix4x4 toScene, in DrawStyle style, PixelRect scissor)
    {
        // The order of steps matters: invisible and invalid meshes leave before any list grows,
        // and a mesh that ends up with no triangles takes its vertices back, so a skipped mesh
        // leaves no trace in the batches or counts.
        var material = style.MaterialOrDefault;
        var state = StateOf(material, style, scissor);
        var colouring = new Colouring(material, style);
        // True when the mesh can affect nothing but colour by blending: it writes no depth and
        // leaves the stencil alone. Only then may a wholly clear mesh be skipped, here or after
        // its vertices are coloured.
        bool onlyPaints = state is { Blending: not (Blending.Replace or Blending.Colorless), WritesDepth: false };
        onlyPaints &= state.Stencil.Operation == StencilOperation.Keep;
        if (colouring.IsInvisible && onlyPaints)
            return;
        if (!HasValidIndices(mesh))
            return;

        var deformation = material.Deforms ? new Deformation(mesh, style) : default;
        if (deformation.IsActive)
            mesh = (mesh.Slices ??= new()).Of(mesh, deformation.SlicesX, deformation.SlicesY);

        // A software rasteriser spends as much on a triangle as on a few hundred pixels, even on one out of sight.
        var view = new Frustum(m_ViewProjection, ToView(scissor));
        // Deformation can move vertices outside the mesh's bounds, so a deformed mesh is tested
        // vertex by vertex instead. A mesh wholly in view needs no side bits, and the empty span
        // tells AddIndices so.
        bool isWhole = !deformation.IsActive && view.Holds(mesh.Bounds.Transformed(toScene));
        var sides = isWhole ? default : Grow(m_Sides, mesh.VertexCount);

        int firstVertex = m_Vertices.Count;
        var positions = mesh.Vertices;
        // Colours count only when there is one for each vertex; otherwise every vertex is taken as
        // opaque white.
        var colors = mesh.Colors.Length == positions.Length ? mesh.Colors : default;
        var vertices = Grow(m_Vertices, positions.Length);
        bool isTextured = state.Texture is not null;
        var mapping = isTextured ? TextureMapping(material, style, state.Texture!) : default;
        var (leastAlpha, anyAlpha) = (255, 0);
        bool keepsAlpha = true;
        var (least, most) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        for (int i = 0; i < vertices.Length; i++)
        {
            var position = deformation.IsActive ? deformation.Apply(positions[i]) : positions[i];
            var own = colors.IsEmpty ? new(255, 255, 255, 255) : colors[i];
            var color = colouring.Apply(own);
            keepsAlpha &= color.A >= own.A;
            var uv = isTextured ? mesh.UvAt(i) * mapping.AsVector2() + new Vector2(mapping.Z, mapping.W) : default;
            // Positions are stored in the scene already, so meshes with different matrices can
            // share a batch.
            vertices[i] = new(PointMath.Transform(position, toScene), color, uv);
            var (x, y) = (vertices[i].Position.X, vertices[i].Position.Y);
            (least.X, most.X) = (x < least.X ? x : least.X, x > most.X ? x : most.X);
            (least.Y, most.Y) = (y < least.Y ? y : least.Y, y > most.Y ? y : most.Y);
            if (!isWhole)
                sides[i] = (byte)view.SidesBeyond(vertices[i].Position);
            // A bitwise and, not a minimum: 254 and 253 give 252. The result is 255 only if every
            // alpha is 255, which is the one thing asked of it. Likewise the or below is 0 only if
            // every alpha is 0.
            leastAlpha &= color.A;
            anyAlpha |= color.A;
        }

        int firstIndex = m_Indices.Count;
        // The reduced opaque triangles serve only if no vertex is drawn with less alpha than the
        // mesh gave it, since a fainter cover would show what was left out beneath.
        var triangles =
            keepsAlpha && HidesCovered(state) && !mesh.OpaqueTriangles.IsEmpty ? mesh.OpaqueTriangles : mesh.Triangles;
        if (anyAlpha != 0 || !onlyPaints)
            AddIndices(triangles, firstVertex, sides);
        m_Sides.Clear();
        if (m_Indices.Count == firstIndex)
        {
            // Nothing refers to the new vertices, so they are taken back, and the next mesh starts
            // at the same place.
            CollectionsMarshal.SetCount(m_Vertices, firstVertex);
            return;
        }

        m_Meshes++;
        m_Runs.Add(new(firstIndex, m_Indices.Count - firstIndex, new(least.X, least.Y, most.X, most.Y)));
        bool isOpaque = leastAlpha == 255;
        // Only the last batch is compared, because joining an earlier one would change the drawing
        // order. Its indices end where the new ones begin: a batch of 6 from index 0 that gains 12
        // becomes 18 from 0. It stays opaque only if both parts are.
        if (m_Batches is [.., var last] && last.State == state)
            m_Batches[^1] = new(state, last.FirstIndex, m_Indices.Count - last.FirstIndex, last.IsOpaque && isOpaque);
        else
            m_Batches.Add(new(state, firstIndex, m_Indices.Count - firstIndex, isOpaque));
    }

    /// <inheritdoc cref="Overdraw.SettleStencilTests"/>
    public void SettleStencilTests(in Matrix4x4 viewProjection)
    {
        var indices = CollectionsMarshal.AsSpan(m_Indices);
        var used = OverdrawUnder(viewProjection).SettleStencilTests(m_Batches, indices, m_Marks, m_Runs, m_Near);
        // Overdraw works on the list's own memory and returns how many indices are still in use;
        // the rest are cut off the end.
        CollectionsMarshal.SetCount(m_Indices, used);
    }

    /// <inheritdoc cref="Overdraw.DropCovered"/>
    public void DropCovered(PixelRect viewport, in Matrix4x4 viewProjection)
    {
        var indices = CollectionsMarshal.AsSpan(m_Indices);
        var vertices = CollectionsMarshal.AsSpan(m_Vertices);
        var used = OverdrawUnder(viewProjection)
            .DropCovered(m_Batches, vertices, indices, viewport, m_Covers, m_Runs, m_Near);
        CollectionsMarshal.SetCount(m_Indices, used);
    }

    /// <inheritdoc cref="Overdraw.DropHidden"/>
    public bool DropHidden(PixelRect viewport, in Matrix4x4 viewProjection, out Color? fill) =>
        OverdrawUnder(viewProjection).DropHidden(m_Batches, viewport, out fill);

    public DrawCounts Flush(
        IGraphicsDevice? device,
        RenderTexture target,
        PixelRect viewport,
        in Matrix4x4 viewProjection
    )
    {
        // This comes before the counting because it is handed the batch list, whose length is
        // reported as the number of draw calls.
        OverdrawUnder(viewProjection).SplitOffOpaque(m_Batches);
        int indexCount = 0;
        foreach (ref readonly var batch in CollectionsMarshal.AsSpan(m_Batches))
            indexCount += batch.IndexCount;
        // Triangles are summed from the batches, so 18 indices in them make 6. The mesh count is
        // of meshes that Add accepted, even if their triangles were dropped later.
        var counts = new DrawCounts(m_Batches.Count, m_Meshes, indexCount / 3);
        // Without a device nothing is drawn, but the counts are still returned and the lists still
        // emptied.
        if (m_Batches.Count > 0)
            device?.Draw(
                target,
                viewport,
                viewProjection,
                CollectionsMarshal.AsSpan(m_Vertices),
                CollectionsMarshal.AsSpan(m_Indices),
                CollectionsMarshal.AsSpan(m_Batches)
            );
        m_Vertices.Clear();
        m_Indices.Clear();
        m_Batches.Clear();
        m_Runs.Clear();
        m_Meshes = 0;
        return counts;
    }

    /// <summary>
    /// Collects everything that must be equal for two meshes to share a batch, the scissor
    /// included. The style's own values win over its property block, and those over the material.
    /// </summary>
    static DrawState StateOf(Material material, in DrawStyle style, PixelRect scissor)
    {
        var texture = style.Texture ?? style.Block?.GetTexture("_MainTex") ?? material.Texture;
        // An empty texture counts as none, which also keeps the width that TextureMapping divides
        // by above zero.
        if (texture == null || texture.Width == 0 || texture.Height == 0)
            texture = null;
        bool isField = texture is not null && (style.IsDistanceField || material.Uses(MaterialEffects.DistanceField));
        return new(
            texture,
            isField ? LookOf(material, style) : null,
            style.Blending ?? material.Blending,
            style.Stencil ?? material.Stencil,
            material.WritesDepth,
            material.CullsBackFaces,
            scissor
        );
    }

    static DistanceFieldLook LookOf(Material material, in DrawStyle style)
    {
        // With a dilation of 0.1 and an outline width of 0.1, the edge lies at 0.4 and the
        // outline's at 0.3. Without a positive width the outline's colour is left at its default,
        // so unused colours do not split batches.
        float edge = 0.5f - material.Dilation;
        float width = style.Float("_OutlineWidth", material.OutlineWidth);
        var color = style.Block?.GetColor("_OutlineColor", material.OutlineColor) ?? material.OutlineColor;
        return new(edge, edge - width, width > 0 ? color : default);
    }

    /// <summary>The scale of texture coordinates in x and y, and their offset in z and w.</summary>
    static Vector4 TextureMapping(Material material, in DrawStyle style, Texture texture)
    {
        var own = new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        var mapping = style.Block?.GetVector("_MainTex_ST", own) ?? own;
        if (!material.Uses(MaterialEffects.SkyRamp))
            return mapping;
        // Every vertex gets the same u, at the centre of one column, because the x scale is 0. In
        // a texture 5 wide, a progress of 0.5 gives column 2 and u = 2.5 / 5 = 0.5.
        float column = Math.Clamp(style.Float("_Progress", material.Progress), 0, 1) * (texture.Width - 1);
        return mapping with { X = 0, Z = (column + 0.5f) / texture.Width };
    }

    /// <summary>
    /// Lengthens a list and returns the new part to be filled in place. The new elements may hold
    /// leftovers, so the caller must write each one, and the span must not be used after the list
    /// grows again.
    /// </summary>
    static Span<T> Grow<T>(List<T> list, int count)
    {
        CollectionsMarshal.SetCount(list, list.Count + count);
        return CollectionsMarshal.AsSpan(list)[^count..];
    }

    /// <summary>
    /// Made anew for each step, since spans taken earlier would miss a list that has since moved or
    /// changed its length.
    /// </summary>
    Overdraw OverdrawUnder(in Matrix4x4 viewProjection) =>
        new(CollectionsMarshal.AsSpan(m_Vertices), CollectionsMarshal.AsSpan(m_Indices), viewProjection);

    // A triangle that a later opaque one wholly covers leaves no pixel of its own, as long as the mesh is drawn at least as
    // opaque as it was made, by painting over, with no texture whose cut-outs could let it through, and with no stencil
    // that counts how often each pixel was painted.
    static bool HidesCovered(in DrawState state) =>
        state is { Texture: null, Blending: Blending.Alpha or Blending.Replace or Blending.Colorless }
        && state.Stencil.Operation is StencilOperation.Keep or StencilOperation.Replace or StencilOperation.Zero;

    // An index past the mesh's vertices would join its triangles to another mesh's, so such a mesh is not drawn.
    static bool HasValidIndices(Mesh mesh) =>
        HasValidIndices(mesh, mesh.Triangles) && HasValidIndices(mesh, mesh.OpaqueTriangles);

    static bool HasValidIndices(Mesh mesh, ReadOnlySpan<int> triangles)
    {
        var count = (uint)mesh.VertexCount;
        // As an unsigned number, -1 becomes 4294967295, so one comparison catches both negative
        // and too large indices.
        foreach (int index in triangles)
            if ((uint)index >= count)
            {
                Log.Error($"[Batcher] Mesh '{mesh.Name}' uses vertex {index} but has {count}");
                return false;
            }
        return true;
    }

    /// <summary>Adds the triangles that are not wholly beyond one side of the view.</summary>
    /// <param name="sides">Empty when the whole mesh is in view.</param>
    void AddIndices(ReadOnlySpan<int> triangles, int firstVertex, ReadOnlySpan<byte> sides)
    {
        // Drops an incomplete triangle at the end: 8 indices become 6.
        triangles = triangles[..(triangles.Length / 3 * 3)];
        if (sides.IsEmpty)
        {
            var all = Grow(m_Indices, triangles.Length);
            for (int i = 0; i < all.Length; i++)
                all[i] = firstVertex + triangles[i];
            return;
        }
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // A common bit means that all three corners lie beyond the same side. Corners with
            // bits 1, 1 and 3 share 1 and are dropped; 1, 2 and 0 share none and are kept, as the
            // triangle may cross the view.
            if ((sides[a] & sides[b] & sides[c]) != 0)
                continue;
            m_Indices.Add(firstVertex + a);
            m_Indices.Add(firstVertex + b);
            m_Indices.Add(firstVertex + c);
        }
    }

    Rect ToView(PixelRect scissor)
    {
        var (origin, size) = (
            new Vector2(m_Viewport.X, m_Viewport.Y),
            new Vector2(m_Viewport.Width, m_Viewport.Height)
        );
        // Maps pixels to the range from -1 to 1 across the viewport. In a viewport of 1920 by 1080
        // at 0, 0, a scissor covering the right half starts at 0, -1 and measures 1 by 2.
        var min = (new Vector2(scissor.X, scissor.Y) - origin) / size * 2 - Vector2.One;
        return new(min, new Vector2(scissor.Width, scissor.Height) / size * 2);
    }
}
