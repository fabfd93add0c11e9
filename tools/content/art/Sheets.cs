using System.Text;

namespace Brumel.Content.Art;

/// <summary>The SVG files that one import has opened, all for showing at the same <paramref name="size"/>.</summary>
sealed class Sheets(Import import, float size = 1)
{
    // A sheet that is still being read has no figure yet.
    readonly Dictionary<string, Figure?> m_Opened = [];

    /// <summary>The drawing that "file.svg#part" names when it is written in the file <paramref name="from"/>.</summary>
    public Drawing Open(string reference, string from)
    {
        string[] halves = reference.Split('#', 2);
        string file = import.Resolve(halves[0], from) ?? throw new FormatException($"there is no file '{halves[0]}'");
        return Drawing.Select(Sheet(file), halves.ElementAtOrDefault(1) ?? "");
    }

    public Figure Sheet(string file)
    {
        if (m_Opened.TryGetValue(file, out var sheet))
            return sheet ?? throw new FormatException($"{file} cannot use itself; within a file, write href=\"#id\"");
        m_Opened[file] = null;
        byte[] bytes = file == import.Path ? import.Bytes : import.Read("/" + file)!;
        string text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        return m_Opened[file] = SvgReader.Read(file, text, reference => Open(reference, file), size);
    }
}
