/*
 * Draws an overlay page with the product line, a refresh button and the outcome of the last flow
 * request. Refresh puts the operation in a field, and each later draw reads its state again from
 * there, so the status line can change without another click. The raw answer is laid out by
 * FormatJson and can be unfolded only once the operation is complete.
 */
using System.Text;
using TovikDebug;

namespace TovikStore;

/// <summary>The overlay's page that fetches the remote flow configuration and shows what came back.</summary>
public sealed class StoreWebServicePrefsDevUI : Component
{
    // One level of indentation.
    const string JsonIndentString = "    ";

    static readonly GuiStyle ButtonStyle = StoreDevUIHelpers.ButtonStyle with { Width = 400 };

    IDefineFlowOperation? m_DefineFlowOperation;
    string? m_DefineFlowJsonString;

    public bool HideDefineFlowDetails { get; private set; } = true;

    /// <summary>Indents by commas and brackets alone, so that a malformed answer can be read too.</summary>
    public static string FormatJson(string json)
    {
        // For example, {"a":[1,2]} becomes six lines: the opening brace, "a":[ one level in, 1,
        // and 2 two levels in, ] one level in, and the closing brace.
        var text = new StringBuilder();
        var (isQuoted, level) = (false, 0);
        foreach (var character in json)
        {
            isQuoted ^= character == '"';
            if (character is '}' or ']')
                NewLine(--level);
            text.Append(character);
            if (character is '{' or '[')
                NewLine(++level);
            else if (character == ',' && !isQuoted)
                NewLine(level);
        }
        return text.ToString();

        // A surplus closing bracket makes the depth negative; the loop then adds no indentation
        // and nothing is thrown.
        void NewLine(int depth)
        {
            text.Append('\n');
            for (var i = 0; i < depth; i++)
                text.Append(JsonIndentString);
        }
    }

    protected override void OnStart() => DevUI.AddPage("Store Server Config", this, OnDebugGUIDrawPage);

    void OnDebugGUIDrawPage(DevUIPage page)
    {
        using var box = Gui.Column(StoreDevUIHelpers.OpaqueBoxStyle);
        if (StoreServices.Get<IStoreModel>() is not { } model)
            return;
        StoreDevUIHelpers.Title("Web Configuration");
        Gui.Label(
            $"Product line : {StorePrefs.Instance.GetWebServicePrefs(StoreEnvironment.Production).ConfigProductLine ?? "Unknown"}"
        );
        if (Gui.Button("Refresh", StoreDevUIHelpers.ButtonStyle))
        {
            m_DefineFlowOperation = model.Config.DefineFlow();
            m_DefineFlowJsonString = m_DefineFlowOperation.RawData is { Length: > 0 } raw ? FormatJson(raw) : "Empty";
        }

        // Null until the first refresh, which the switch below treats like Unknown.
        var state = m_DefineFlowOperation?.State;
        StoreDevUIHelpers.Subtitle(
            state switch
            {
                null or DefineFlowOperationState.Unknown => "Define Flow: <color=grey>Unknown</color>",
                DefineFlowOperationState.Complete => "Define Flow: <color=green>OK</color>",
                _ => "Define Flow: <color=red>Failed</color>",
            }
        );
        if (state != DefineFlowOperationState.Complete)
            return;
        // The toggle stands for showing while the property stands for hiding, hence the negation
        // on the way in and out.
        HideDefineFlowDetails = !Gui.Toggle(
            !HideDefineFlowDetails,
            HideDefineFlowDetails ? "Show Definite Flow Info" : "Hide Define Flow Info",
            ButtonStyle
        );
        if (!HideDefineFlowDetails)
            Gui.Label(m_DefineFlowJsonString);
    }
}
