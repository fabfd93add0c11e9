namespace Brumel.Activity.MiniGolf;

/// <summary>The five colours of one puck or slot, one for each of its visual parts.</summary>
public sealed class ColorPalette
{
    [Saved]
    public string Name { get; set; } = "";

    [Saved]
    public Color OutlineColor { get; set; } = Color.White;

    [Saved]
    public Color FaceColor { get; set; } = Color.White;

    [Saved]
    public Color DepthColor { get; set; } = Color.White;

    [Saved]
    public Color SlotBottomColor { get; set; } = Color.White;

    [Saved]
    public Color HoleBottomColor { get; set; } = Color.White;

    public Color ColorForPart(Slot.Part part) =>
        part switch
        {
            Slot.Part.Outline => OutlineColor,
            Slot.Part.Face => FaceColor,
            Slot.Part.Depth => DepthColor,
            Slot.Part.SlotBottom => SlotBottomColor,
            Slot.Part.HoleBottom => HoleBottomColor,
            _ => Color.White,
        };
}

/// <summary>The meshes of one shape: its flat face and the ring around it.</summary>
public sealed class MeshPalette
{
    [Saved]
    public string Name { get; set; } = "";

    [Saved]
    public Mesh? FaceMesh { get; set; }

    [Saved]
    public Mesh? OutlineMesh { get; set; }

    public Mesh? MeshForPart(Slot.Part part) =>
        part switch
        {
            Slot.Part.Outline => OutlineMesh,
            Slot.Part.Face or Slot.Part.SlotBottom or Slot.Part.HoleBottom => FaceMesh,
            _ => null,
        };
}

/// <summary>The colour names of the sorter, in the order of its colour palette.</summary>
public enum ColourType
{
    Pink = 0,
    Blue = 1,
    Orange = 2,
    Yellow = 3,
    Green = 4,
}

/// <summary>A shape by its index, with a copy of its palette entry kept where the level was made.</summary>
public sealed class ShapeType
{
    [Saved]
    int m_Value;

    [Saved]
    MeshPalette m_MeshPalette = new();

    public int Index => m_Value;
    public MeshPalette MeshPalette => m_MeshPalette;

    /// <summary>Keeps a copy of the entry at this shape's index, if the palette has one.</summary>
    public void CopyFrom(ShapeMeshPalette? palette)
    {
        if (palette != null && m_Value >= 0 && m_Value < palette.Palettes.Count)
            m_MeshPalette = palette.GetPalette(m_Value);
    }
}

/// <summary>A colour by its index, with a copy of its palette entry kept where the level was made.</summary>
public sealed class ColorType
{
    [Saved]
    int m_Value;

    [Saved]
    ColorPalette m_ColorPalette = new();

    public int Index => m_Value;
    public ColorPalette ColorPalette => m_ColorPalette;

    /// <summary>Keeps a copy of the entry at this colour's index, if the palette has one.</summary>
    public void CopyFrom(ShapeColorPalette? palette)
    {
        if (palette != null && m_Value >= 0 && m_Value < palette.Palettes.Count)
            m_ColorPalette = palette.GetPalette(m_Value);
    }
}

/// <summary>Every colour that pucks and slots may have; a colour's index is its place in the list.</summary>
public sealed class ShapeColorPalette : Asset
{
    [Saved]
    public List<ColorPalette> Palettes { get; set; } = [];

    public List<string> Entries => Palettes.ConvertAll(palette => palette.Name);

    public ColorPalette GetPalette(int index) => Palettes[index];

    public Color GetColor(int index, Slot.Part part) => GetPalette(index).ColorForPart(part);
}

/// <summary>Every shape that pucks and slots may have; a shape's index is its place in the list.</summary>
public sealed class ShapeMeshPalette : Asset
{
    [Saved]
    public List<MeshPalette> Palettes { get; set; } = [];

    public List<string> Entries => Palettes.ConvertAll(palette => palette.Name);

    public MeshPalette GetPalette(int index) => Palettes[index];

    public Mesh? GetMesh(int index, Slot.Part part) => GetPalette(index).MeshForPart(part);
}

/// <summary>Where a course's levels find the shapes and colours that their pucks and slots are given.</summary>
public sealed class PaletteManager : Component
{
    [Saved]
    ShapeMeshPalette? m_ShapeMeshPalette;

    [Saved]
    ShapeColorPalette? m_ShapeColorPalette;

    public ShapeMeshPalette? ShapeMeshPalette => m_ShapeMeshPalette;
    public ShapeColorPalette? ShapeColorPalette => m_ShapeColorPalette;
    public List<string>? MeshEntries => m_ShapeMeshPalette?.Entries;
    public List<string>? ColorEntries => m_ShapeColorPalette?.Entries;

    /// <summary>Fills the palette copies of a puck or slot from the course's palettes, when it stands in a course.</summary>
    public static void CopyInto(Component owner, ShapeType shape, ColorType colour)
    {
        if (owner.GetInParent<PaletteManager>(true) is not { } manager)
            return;
        shape.CopyFrom(manager.m_ShapeMeshPalette);
        colour.CopyFrom(manager.m_ShapeColorPalette);
    }
}
