namespace Brumel.Engine;

/// <summary>How a mesh is drawn. Its values can be reached as properties or by name ("_Color").</summary>
public sealed class Material : Asset
{
    const MaterialEffects Waves = MaterialEffects.Wave | MaterialEffects.Flame | MaterialEffects.Flag;
    const MaterialEffects Textured = MaterialEffects.Texture | MaterialEffects.SkyRamp | MaterialEffects.DistanceField;

    static Material? s_Default;

    /// <summary>The shared vertex-colour material, which stands in wherever none is given.</summary>
    public static Material Default => s_Default == null ? s_Default = new() { Name = "Vertex Color" } : s_Default;

    [Saved]
    public MaterialEffects Effects { get; set; }

    [Saved]
    public Blending Blending { get; set; }

    /// <summary>Lower queues are drawn first, whatever their sorting order and depth.</summary>
    [Saved]
    public int Queue { get; set; }

    /// <summary>Hides what is drawn later and lies behind. With colourless blending it goes a queue early: a depth mask.</summary>
    [Saved]
    public bool WritesDepth { get; set; }

    /// <summary>Draws only the triangles that run clockwise on the screen.</summary>
    [Saved]
    public bool CullsBackFaces { get; set; }

    [Saved]
    public Color Color { get; set; } = Color.White;

    [Saved]
    public float Alpha { get; set; } = 1;

    [Saved]
    public Texture? Texture { get; set; }

    [Saved]
    public Vector2 TextureScale { get; set; } = Vector2.One;

    [Saved]
    public Vector2 TextureOffset { get; set; }

    [Saved]
    public float Amount { get; set; }

    [Saved]
    public float Bend { get; set; }

    [Saved]
    public float Amplitude { get; set; }

    [Saved]
    public float Wavelength { get; set; } = 1;

    [Saved]
    public float Phase { get; set; }

    [Saved]
    public float XOffset { get; set; }

    [Saved]
    public float Scale { get; set; } = 1;

    [Saved]
    public float Bulge { get; set; }

    [Saved]
    public float Progress { get; set; }

    [Saved]
    public Vector4[] Colors { get; set; } = [];

    [Saved]
    public int ColorsCount { get; set; }

    [Saved]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How far the outline reaches beyond a distance field's edge, in field values from 0 to 0.5.</summary>
    [Saved]
    public float OutlineWidth { get; set; }

    /// <summary>How far a distance field's edge is pushed outwards, in field values.</summary>
    [Saved]
    public float Dilation { get; set; }

    [Saved]
    public StencilCompare StencilCompare { get; set; } = StencilCompare.Always;

    [Saved]
    public StencilOperation StencilOperation { get; set; }

    [Saved]
    public int StencilReference { get; set; }

    [Saved]
    public int StencilReadMask { get; set; } = 255;

    [Saved]
    public int StencilWriteMask { get; set; } = 255;

    public StencilState Stencil =>
        StencilCompare == StencilCompare.Off
        || (StencilCompare == StencilCompare.Always && StencilOperation == StencilOperation.Keep)
            ? default
            : new(
                StencilCompare,
                StencilOperation,
                (byte)StencilReference,
                (byte)StencilReadMask,
                (byte)StencilWriteMask
            );

    internal bool Deforms => Uses(Waves | MaterialEffects.Bend | MaterialEffects.Bulge);

    internal int DrawQueue => WritesDepth && Blending == Blending.Colorless ? Queue - 1 : Queue;

    /// <summary>Whether the material has any of these effects.</summary>
    public bool Uses(MaterialEffects effects) => (Effects & effects) != 0;

    /// <summary>Whether a value of this name changes how the material draws.</summary>
    public bool Has(string name) =>
        name switch
        {
            "_Color" or "_Alpha" => Blending != Blending.Colorless,
            "_MainTex" or "_MainTex_ST" => Uses(Textured) || Texture != null,
            "_Amount" => Uses(MaterialEffects.Flash),
            "_Bend" => Uses(MaterialEffects.Bend),
            "_Amplitude" or "_Wavelength" or "_Phase" => Uses(Waves),
            "_XOffset" or "_Scale" => Uses(MaterialEffects.Flag),
            "_Bulge" => Uses(MaterialEffects.Bulge),
            "_Progress" => Uses(MaterialEffects.SkyRamp),
            "_Colors" or "_ColorsCount" => Uses(MaterialEffects.ColorSwap),
            "_OutlineColor" or "_OutlineWidth" => Uses(MaterialEffects.DistanceField),
            "_Ref" or "_ReadMask" or "_WriteMask" or "_StencilComp" or "_StencilOp" => true,
            "_Stencil" or "_StencilReadMask" or "_StencilWriteMask" => true,
            _ => false,
        };

    /// <summary>A number by name; 0 for a name that no material has.</summary>
    public float GetFloat(string name) =>
        name switch
        {
            "_Alpha" => Alpha,
            "_Amount" => Amount,
            "_Bend" => Bend,
            "_Amplitude" => Amplitude,
            "_Wavelength" => Wavelength,
            "_Phase" => Phase,
            "_XOffset" => XOffset,
            "_Scale" => Scale,
            "_Bulge" => Bulge,
            "_Progress" => Progress,
            "_ColorsCount" => ColorsCount,
            "_OutlineWidth" => OutlineWidth,
            "_Ref" or "_Stencil" => StencilReference,
            "_ReadMask" or "_StencilReadMask" => StencilReadMask,
            "_WriteMask" or "_StencilWriteMask" => StencilWriteMask,
            "_StencilComp" => (int)StencilCompare,
            "_StencilOp" => (int)StencilOperation,
            _ => 0,
        };

    public Color GetColor(string name) =>
        name switch
        {
            "_Color" => Color,
            "_OutlineColor" => OutlineColor,
            _ => default,
        };

    /// <summary>Sets a number by name; a name that no material has is ignored.</summary>
    public void Set(string name, float value) =>
        _ = name switch
        {
            "_Alpha" => Alpha = value,
            "_Amount" => Amount = value,
            "_Bend" => Bend = value,
            "_Amplitude" => Amplitude = value,
            "_Wavelength" => Wavelength = value,
            "_Phase" => Phase = value,
            "_XOffset" => XOffset = value,
            "_Scale" => Scale = value,
            "_Bulge" => Bulge = value,
            "_Progress" => Progress = value,
            "_ColorsCount" => ColorsCount = (int)value,
            "_OutlineWidth" => OutlineWidth = value,
            "_Ref" or "_Stencil" => StencilReference = (int)value,
            "_ReadMask" or "_StencilReadMask" => StencilReadMask = (int)value,
            "_WriteMask" or "_StencilWriteMask" => StencilWriteMask = (int)value,
            "_StencilComp" => (int)(StencilCompare = (StencilCompare)value),
            "_StencilOp" => (int)(StencilOperation = (StencilOperation)value),
            _ => 0,
        };

    public void Set(string name, Color value)
    {
        if (name == "_Color")
            Color = value;
        else if (name == "_OutlineColor")
            OutlineColor = value;
    }
}
