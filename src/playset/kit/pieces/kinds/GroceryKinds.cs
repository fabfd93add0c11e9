namespace Brumel.Topic.Grocery;

// The kinds of piece of the grocery topic.
// csharpier-ignore-start
public sealed class Pantu : PieceSKU;
// csharpier-ignore-end
