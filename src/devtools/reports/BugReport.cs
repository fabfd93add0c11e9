using TovikUtils;

namespace TovikDebug;

/// <summary>The named JSON sections that the parts of the app contribute to a report.</summary>
public sealed class BugReport
{
    public OrderedDictionary<string, string> Sections { get; } = [];

    public void Add(string key, object json) => Sections[key] = JsonConvert.SerializeObject(json);

    public string ToJsonString() =>
        $"{{\n{string.Join(',', Sections.Select(section => $"\"{section.Key}\" : {section.Value}\n"))}}}\n";
}
