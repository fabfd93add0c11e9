using Brumel.Activity.Playset.Storage;

namespace Brumel.Activity.Playset.Grocery.Bag;

/// <summary>The shopping bag, which shows the last thing packed and stows what is under it.</summary>
public sealed class BagDriver : StorageDriver;

/// <summary>What is stowed in the bag.</summary>
public sealed class BagInventory : StorageInventory;
