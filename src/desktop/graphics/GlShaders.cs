/*
 * Chooses, links and feeds the shader program for a batch. Use goes by whether the state has a
 * texture and a distance field, links the program the first time it is wanted, and leaves it
 * current with its uniforms set for the draw call that follows. The programs share one vertex
 * shader and so one vertex layout. Their ids belong to the context of the GL object given, which
 * must be current.
 */
using Silk.NET.OpenGL;

namespace Brumel.Desktop;

/// <summary>The three programs. All write colour multiplied by alpha, which is how every target stores it.</summary>
sealed class GlShaders(GL gl)
{
    /// <summary>
    /// The engine's depth runs from 0 to w and OpenGL's from -w to w, so z becomes 2z - w: 0 goes
    /// to -w, half of w to 0, and w stays.
    /// </summary>
    const string VertexSource = """
        #version 330 core
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec4 color;
        layout(location = 2) in vec2 uv;
        uniform mat4 viewProjection;
        out vec4 tint;
        out vec2 at;
        void main()
        {
            gl_Position = viewProjection * vec4(position, 1);
            gl_Position.z = gl_Position.z * 2 - gl_Position.w;
            tint = vec4(color.rgb * color.a, color.a);
            at = uv;
        }
        """;

    // Nearly every pixel goes through this one, on machines without a GPU too: it must stay this short.
    const string FlatSource = """
        #version 330 core
        in vec4 tint;
        out vec4 result;
        void main() { result = tint; }
        """;

    /// <summary>
    /// An ordinary texel is multiplied by its alpha here, while with premultiplied at 1 the max
    /// gives 1 and leaves a target's colour as stored. A discarded pixel writes no depth or stencil
    /// either; a cutoff of 0 discards nothing.
    /// </summary>
    const string TexturedSource = """
        #version 330 core
        in vec4 tint;
        in vec2 at;
        uniform sampler2D picture;
        uniform float premultiplied;
        uniform float cutoff;
        out vec4 result;
        void main()
        {
            vec4 texel = texture(picture, at);
            if (texel.a < cutoff)
                discard;
            result = tint * vec4(texel.rgb * max(texel.a, premultiplied), texel.a);
        }
        """;

    /// <summary>
    /// Red refines alpha below one step of a byte: alpha 128 with red 255 means 128/255, with red 0
    /// it means 127/255. When magnified, four such texels are mixed by hand; otherwise the filtered
    /// alpha is lowered by half a step, the middle of that range. Cover.x is the fill and cover.y
    /// the fill with its outline, each one half where the field equals its edge. The outline gets
    /// their difference, so OutlineEdge should not exceed Edge. The floor of 1e-4 prevents division
    /// by zero in a flat field, and the step keeps an empty field undrawn.
    /// </summary>
    const string DistanceFieldSource = """
        #version 330 core
        in vec4 tint;
        in vec2 at;
        uniform sampler2D picture;
        uniform vec2 edges;
        uniform vec4 outline;
        uniform float cutoff;
        out vec4 result;
        float exact(ivec2 texel)
        {
            vec4 stored = texelFetch(picture, clamp(texel, ivec2(0), textureSize(picture, 0) - 1), 0);
            return stored.a - (1 - stored.r) / 255;
        }
        void main()
        {
            float field = texture(picture, at).a - 0.5 / 255;
            // Filtering may give only eight bits, which is too coarse once a texel covers several pixels.
            vec2 place = at * textureSize(picture, 0) - 0.5;
            if (length(dFdx(place)) < 0.9)
            {
                ivec2 low = ivec2(floor(place));
                vec2 part = place - low;
                field = mix(
                    mix(exact(low), exact(low + ivec2(1, 0)), part.x),
                    mix(exact(low + ivec2(0, 1)), exact(low + 1), part.x),
                    part.y);
            }
            float perPixel = max(length(vec2(dFdx(field), dFdy(field))), 1e-4);
            vec2 cover = clamp((field - edges) / perPixel + 0.5, 0, 1) * step(1e-3, field);
            if (cover.y < cutoff)
                discard;
            result = tint * cover.x + vec4(outline.rgb, 1) * (outline.a * tint.a * (cover.y - cover.x));
        }
        """;

    // A mask with a picture has the picture's shape.
    const float MaskCutoff = 0.01f;

    /// <summary>
    /// Null until first used. A failed link throws before the assignment, so the next use tries
    /// again.
    /// </summary>
    Linked? m_Flat;
    Linked? m_Textured;
    Linked? m_DistanceField;

    public unsafe void Use(in DrawState state, Matrix4x4 viewProjection)
    {
        var program =
            state.Texture is null ? m_Flat ??= Link(FlatSource)
            : state.DistanceField is null ? m_Textured ??= Link(TexturedSource)
            : m_DistanceField ??= Link(DistanceFieldSource);
        // Uniform calls act on the current program, so this must precede them.
        gl.UseProgram(program.Id);
        gl.UniformMatrix4(program.ViewProjection, 1, false, (float*)&viewProjection);
        if (state.Texture is null)
            return;
        // Nearly clear pixels must not leave depth or stencil marks, so a mask drops them: alpha
        // 2/255 is below the cutoff, 3/255 is above. Other batches keep every pixel.
        bool isMask = state.WritesDepth || state.Stencil.Operation != StencilOperation.Keep;
        gl.Uniform1(program.Cutoff, isMask ? MaskCutoff : 0f);
        if (state.DistanceField is { } look)
        {
            gl.Uniform2(program.Edges, look.Edge, look.OutlineEdge);
            gl.Uniform4(program.Outline, look.OutlineColor.ToVector());
        }
        else
            gl.Uniform1(program.Premultiplied, state.Texture is RenderTexture ? 1f : 0f);
    }

    /// <summary>
    /// A uniform the program lacks, such as edges in the textured one, gets location -1, and OpenGL
    /// ignores setting that. The sampler is never set and stays at 0, so the picture has to be
    /// bound to texture unit 0.
    /// </summary>
    Linked Link(string fragmentSource)
    {
        uint id = gl.CreateProgram();
        Attach(id, ShaderType.VertexShader, VertexSource);
        Attach(id, ShaderType.FragmentShader, fragmentSource);
        gl.LinkProgram(id);
        if (gl.GetProgram(id, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"A shader does not link: {gl.GetProgramInfoLog(id)}");
        return new(id, Find("viewProjection"), Find("cutoff"), Find("premultiplied"), Find("edges"), Find("outline"));

        int Find(string uniform) => gl.GetUniformLocation(id, uniform);
    }

    void Attach(uint program, ShaderType type, string source)
    {
        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"A shader does not compile: {gl.GetShaderInfoLog(shader)}");
        gl.AttachShader(program, shader);
        // Only marks the shader for deletion: it lives on while it is attached to the program.
        gl.DeleteShader(shader);
    }

    sealed record Linked(uint Id, int ViewProjection, int Cutoff, int Premultiplied, int Edges, int Outline);
}
