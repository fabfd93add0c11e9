using Brumel.Activity.Playset.Storage;

namespace Brumel.Activity.Playset.Gardens.PicnicBasket;

/// <summary>Packs away the lower pieces of a stack built in the basket.</summary>
public sealed class PicnicBasketDriver : StorageDriver;

/// <summary>What is packed in the basket.</summary>
public sealed class PicnicBasketInventory : StorageInventory;
