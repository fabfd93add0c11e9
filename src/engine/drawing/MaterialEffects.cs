namespace Brumel.Engine;

/// <summary>What a material does besides multiplying vertex colours by "_Color" and "_Alpha".</summary>
[Flags]
public enum MaterialEffects
{
    None = 0,

    /// <summary>Multiplies by "_MainTex"; "_MainTex_ST" is its scale in x and y and its offset in z and w.</summary>
    Texture = 1,

    /// <summary>Blends towards "_Color" by "_Amount" instead of multiplying by it.</summary>
    Flash = 2,

    /// <summary>Turns each vertex about the origin by "_Bend" times its y, in degrees.</summary>
    Bend = 4,

    /// <summary>Water: a wave ("_Amplitude", "_Wavelength", "_Phase" in cycles) travels along x; the lower edge is still.</summary>
    Wave = 8,

    /// <summary>The wave travels up y and sways the mesh sideways; the lower edge is still.</summary>
    Flame = 16,

    /// <summary>The wave travels along x from a still left edge; then "_Scale" scales and "_XOffset" shifts the mesh.</summary>
    Flag = 32,

    /// <summary>A positive "_Bulge" squashes the mesh towards its origin and swells its waist by that fraction.</summary>
    Bulge = 64,

    /// <summary>Shows the column of "_MainTex" at "_Progress", from the first at 0 to the last at 1.</summary>
    SkyRamp = 128,

    /// <summary>The first "_ColorsCount" of "_Colors" are pairs: a vertex colour and the one drawn in its place.</summary>
    ColorSwap = 256,

    /// <summary>The alpha of "_MainTex" is a distance field whose edge lies at one half; red below 1 refines it downwards.</summary>
    DistanceField = 512,
}

/// <summary>How what is drawn meets what is already there.</summary>
public enum Blending
{
    Alpha,
    Additive,
    Multiply,

    /// <summary>Overwrites colour and alpha.</summary>
    Replace,

    /// <summary>Takes away as much as it would have covered.</summary>
    Erase,

    /// <summary>Leaves the picture alone: for depth and stencil masks.</summary>
    Colorless,
}

/// <summary>How the reference is tested against the stored value; the numbers are those of "_StencilComp".</summary>
public enum StencilCompare
{
    Off,
    Never,
    Less,
    Equal,
    LessOrEqual,
    Greater,
    NotEqual,
    GreaterOrEqual,
    Always,
}

/// <summary>What a pixel that passes does to the stored value; the numbers are those of "_StencilOp".</summary>
public enum StencilOperation
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
}

/// <summary>A complete stencil setting; the default is no test.</summary>
public readonly record struct StencilState(
    StencilCompare Compare,
    StencilOperation Operation,
    byte Reference,
    byte ReadMask = 255,
    byte WriteMask = 255
);
