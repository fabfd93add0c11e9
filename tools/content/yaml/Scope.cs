/*
 * Replaces $name and $(sum) in a tree of nodes with values, and turns a list item that has "each"
 * into one item for each row of its table. Fill picks the way by the kind of node; lists go
 * through Unroll, which opens an inner Scope for a row and fills the item's body there. Find
 * searches from the innermost scope outwards and notes the name in m_Used of the scope that held
 * it. Unroll reads that set after filling, to tell cells the body used from cells that are fields
 * in their own right.
 */
using System.Text.RegularExpressions;

namespace Brumel.Content;

/// <summary>The parameters in force at some place in a file. Fills them in, and unrolls "each" and "if" in lists.</summary>
sealed partial class Scope(Func<Scalar, IReadOnlyList<string>> glob, Scope? outer = null)
{
    readonly Scope? m_Outer = outer;
    readonly Dictionary<string, Node> m_Values = [];
    readonly HashSet<string> m_Used = [];

    IEnumerable<string> Names => m_Values.Keys.Concat(m_Outer?.Names ?? []);

    public void Set(string name, Node value) => m_Values[name] = value;

    /// <summary>
    /// A map with "each" that is not itself a list item becomes a whole Sequence. "if" and "unless"
    /// take effect in Unroll, so in a map that is the value of a key they stay ordinary entries.
    /// </summary>
    public Node Fill(Node node) =>
        node switch
        {
            Scalar scalar => scalar.Text.Contains('$') ? FillText(scalar) : scalar,
            Sequence list => new Sequence(list.At, [.. list.Items.SelectMany(Unroll)]),
            Map map when map["each"] != null => new Sequence(map.At, [.. Unroll(map)]),
            _ => FillMap((Map)node),
        };

    /// <summary>What one item of a list stands for: itself, nothing, or an item for each row of its table.</summary>
    public IEnumerable<Node> Unroll(Node item)
    {
        if (item is not Map map)
            return [Fill(item)];
        if (map["each"] is not { } table)
            return Passes(map) ? [FillMap(map.Without("if", "unless"))] : [];

        var items = new List<Node>();
        var body = map.Without("each", "if", "unless");
        // The table is filled in this scope, before any row has one, so it can use outer
        // parameters but not its own cells.
        var rows = Rows(Fill(table));
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var inner = new Scope(glob, this);
            // These three are set before the cells, so a column named index, number or count
            // replaces the built-in value.
            inner.Set("index", new Scalar(row.At, $"{i}"));
            inner.Set("number", new Scalar(row.At, $"{i + 1}"));
            inner.Set("count", new Scalar(row.At, $"{rows.Count}"));
            foreach (var cell in row.Entries)
                inner.Set(cell.Name, cell.Value);
            // The condition is filled in the row's scope and so can use its cells. A skipped row
            // still counts: if the second of three fails, index runs 0, 2 and count stays 3.
            if (!inner.Passes(map))
                continue;
            // A body of nothing but "value" stands for that value itself, so the item need not be
            // a map, and no cells are laid over it.
            if (body.Entries is [{ Name: "value" } only])
            {
                items.Add(inner.Fill(only.Value));
                continue;
            }
            // The body must be filled before the cells are sorted, since filling is what puts
            // names into m_Used. Names used in the condition are there already.
            var filled = inner.FillMap(body);
            var cells = row.Entries.Select(cell =>
                cell with
                {
                    IsVariable = cell.IsVariable || inner.m_Used.Contains(cell.Name),
                }
            );
            // Unused cells override the body's fields; variables are added just where the body has
            // no such key. With the row {name: A, size: 2}, the body {title: $name, size: 1}
            // becomes title A, size 2, and name A marked as a variable.
            items.Add(
                filled.Overlay(new Map(row.At, [.. cells.Where(cell => !cell.IsVariable || filled[cell.Name] == null)]))
            );
        }
        return items;
    }

    Map FillMap(Map map) =>
        new(
            map.At,
            map.Entries.ConvertAll(entry =>
                entry with
                {
                    Key = Fill(entry.Key) as Scalar ?? entry.Key,
                    Value = Fill(entry.Value),
                }
            )
        );

    bool Passes(Map map) =>
        (map["if"] is not { } wanted || IsSet(Fill(wanted)))
        && (map["unless"] is not { } unwanted || !IsSet(Fill(unwanted)));

    /// <summary>
    /// The words are compared as written, quoted or not. A map counts as set even when it is empty.
    /// </summary>
    static bool IsSet(Node node) =>
        !node.IsNull && node is not (Scalar { Text: "" or "false" or "no" or "off" or "0" } or Sequence { Items: [] });

    List<Map> Rows(Node table)
    {
        // A whole number n gives rows whose item is 0 to n - 1; other text is a pattern, with a
        // row for each path found.
        if (table is Scalar { IsNull: false } scalar)
        {
            if (int.TryParse(scalar.Text, out int count) && count >= 0)
                return [.. Enumerable.Range(0, count).Select(i => Row(scalar.With($"{i}")))];
            return [.. glob(scalar).Select(path => PathRow(scalar, path))];
        }
        var rows = table.AsItems();
        // The first row is a header if it is a list whose cells are all texts that start with
        // neither a digit nor a minus: [name, size] is one, [1, 2] is a row of data.
        if (
            rows is not [Sequence header, ..]
            || !header.Items.All(cell =>
                cell is Scalar { Text: [var first, ..] } && !char.IsDigit(first) && first != '-'
            )
        )
            return [.. rows.Select(row => row as Map ?? Row(row))];
        // Zip stops at the shorter list, so a short row lacks its last columns, and a $name for
        // one of those is looked up in the outer scopes.
        return
        [
            .. rows.Skip(1)
                .Select(row =>
                    row.AsItems().Count <= header.Items.Count
                        ? new Map(
                            row.At,
                            [.. header.Items.Zip(row.AsItems(), (column, cell) => new Entry((Scalar)column, cell))]
                        )
                        : throw row.Error($"This row has more cells than the table's {header.Items.Count} columns.")
                ),
        ];
    }

    static Map Row(Node item) => new(item.At, [new(new(item.At, "item"), item, IsVariable: true)]);

    static Map PathRow(Scalar pattern, string path)
    {
        var row = Row(pattern.With("/" + path));
        row.Entries.Add(new(pattern.With("stem"), pattern.With(SourceTree.NameOf(path)), IsVariable: true));
        row.Entries.Add(
            new(pattern.With("folder"), pattern.With(Path.GetFileName(SourceTree.FolderOf(path))), IsVariable: true)
        );
        return row;
    }

    Node FillText(Scalar scalar)
    {
        // A text that is one placeholder and nothing else yields the node itself, so a parameter
        // can hand over a list or a map. Inside a longer text the value must be a single one, or
        // AsText throws.
        if (WholeName().Match(scalar.Text) is { Success: true } whole)
            return Find(whole.Groups["name"].Value, scalar);

        var origins = new List<string>();
        string text = Placeholder()
            .Replace(
                scalar.Text,
                match =>
                {
                    if (match.Value == "$$")
                        return "$";
                    if (match.Groups["sum"].Success)
                        return new Arithmetic(
                            match.Groups["sum"].Value,
                            scalar,
                            name => Find(name, scalar).AsNumber()
                        ).Evaluate();
                    var value = Find(match.Groups["name"].Value, scalar);
                    origins.AddRange([value.At.File, .. (value as Scalar)?.AlsoFrom ?? []]);
                    return value.IsNull ? "" : value.AsText();
                }
            );
        return new Scalar(scalar.At, text, isQuoted: true) { AlsoFrom = [.. origins.Distinct()] };
    }

    Node Find(string name, Node at)
    {
        for (var scope = this; scope != null; scope = scope.m_Outer)
        {
            if (!scope.m_Values.TryGetValue(name, out var value))
                continue;
            scope.m_Used.Add(name);
            return value;
        }
        throw at.Error($"There is no parameter '${name}' (write $$ for a dollar sign).{Suggest.Among(name, Names)}");
    }

    [GeneratedRegex(@"^\$(?:(?<name>[A-Za-z_]\w*)|[({](?<name>[A-Za-z_]\w*)[)}])$")]
    private static partial Regex WholeName();

    /// <summary>
    /// Alternatives are tried in order, so $(count) is a name and $(count - 1) a sum. The "open"
    /// group counts inner brackets, which lets $((a + b) * 2) run to its last bracket.
    /// </summary>
    [GeneratedRegex(
        @"\$(?:\$|(?<name>[A-Za-z_]\w*)|[({](?<name>[A-Za-z_]\w*)[)}]|\((?<sum>(?:[^()]|(?<open>\()|(?<-open>\)))+(?(open)(?!)))\))"
    )]
    private static partial Regex Placeholder();
}
