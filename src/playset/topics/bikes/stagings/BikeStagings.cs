/*
 * Deals vehicles out to staging places and sets each on its path once, when the scene starts. The
 * controller's OnStart first has each active random staging shuffle its vehicles and write them
 * into its mappings, then walks the active mappings and places whatever vehicle each one holds.
 * The mapping's Vehicle is the only link between the two passes, so the dealing has to come first.
 */
using Brumel.Activity.Playset.Paths;
using Brumel.Activity.Playset.Spots.Vehicles;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace Brumel.Activity.Playset.Bikes.Stagings;

/// <summary>One place where a vehicle is put on its path when the scene starts.</summary>
public sealed class BikeStagingMapping : Component
{
    [Saved]
    Path? m_Path;

    [Saved]
    Transform? m_TargetTransform;

    [Saved]
    PathVehicleMover? m_Vehicle;

    [Saved]
    PathTriggerController? m_TriggerController;

    public Path? Path => m_Path;
    public Transform? TargetTransform => m_TargetTransform;
    public PathTriggerController? TriggerController => m_TriggerController;

    public PathVehicleMover? Vehicle
    {
        get => m_Vehicle;
        set => m_Vehicle = value;
    }
}

/// <summary>Deals a shuffled pool of vehicles to its places, so that each visit brings other vehicles out.</summary>
public sealed class RandomBikeStaging : Component
{
    [Saved]
    List<BikeStagingMapping> m_Mappings = [];

    [Saved]
    List<PathVehicleMover> m_Vehicles = [];

    public IReadOnlyList<BikeStagingMapping> Mappings => m_Mappings;
    public IReadOnlyList<PathVehicleMover> Vehicles => m_Vehicles;

    public void InitializeMappings()
    {
        ShuffleVehicles();
        FillMappings();
    }

    public void ShuffleVehicles()
    {
        // Each swap only exchanges two entries of the same list, so no vehicle is lost or doubled
        // by the shuffle.
        for (var i = 0; i < m_Vehicles.Count; i++)
        {
            var j = Rng.Range(0, m_Vehicles.Count);
            (m_Vehicles[i], m_Vehicles[j]) = (m_Vehicles[j], m_Vehicles[i]);
        }
    }

    public void FillMappings()
    {
        var i = 0;
        foreach (var mapping in m_Mappings)
        {
            // The deal stops at the end of the pool or at the first empty entry, and the places
            // left over keep the vehicle they were saved with. With 2 vehicles and 3 places, the
            // third mapping is not written; with 5 vehicles and 3 places, the last two of the
            // shuffled list are not dealt.
            if (i >= m_Vehicles.Count || m_Vehicles[i] == null)
                return;
            mapping.Vehicle = m_Vehicles[i++];
        }
    }
}

/// <summary>Puts the vehicles of the places below it on their paths, once, as the scene starts.</summary>
public sealed class BikeStagingController : Component
{
    protected override void OnStart()
    {
        InitializeRandomMappings();
        InitializeStagings();
    }

    public void InitializeRandomMappings()
    {
        foreach (var staging in GetAllInChildren<RandomBikeStaging>())
            if (staging.IsActiveAndEnabled)
                staging.InitializeMappings();
    }

    public void InitializeStagings()
    {
        foreach (var mapping in GetAllInChildren<BikeStagingMapping>())
        {
            // A place may have no vehicle at all, and is then passed over.
            if (!mapping.IsActiveAndEnabled || mapping.Vehicle is not { } vehicle)
                continue;
            AlignVehicle(vehicle, mapping);
            AttachVehicleToPath(vehicle, mapping);
            SubscribeToPathTriggers(vehicle, mapping);
        }
    }

    public static void AlignVehicle(PathVehicleMover? vehicle, BikeStagingMapping? mapping)
    {
        if (vehicle == null || mapping?.TargetTransform is not { } place)
            return;
        // The parent is set first, because a zero local position means the target's own spot only
        // once the vehicle hangs below it.
        vehicle.Transform.SetParent(place);
        vehicle.Transform.LocalPosition = Vector3.Zero;
    }

    public static void AttachVehicleToPath(PathVehicleMover? vehicle, BikeStagingMapping? mapping)
    {
        if (vehicle == null || mapping == null)
            return;
        // The path is set before the vehicle is switched on, since that is when it takes its
        // place. One that is already active is switched off first, so that setting Active to true
        // is a real change.
        vehicle.Path = mapping.Path;
        // An inactive vehicle takes its place on the path as it comes on.
        if (vehicle.Object.Active)
            vehicle.Object.Active = false;
        vehicle.Object.Active = true;
    }

    public static void SubscribeToPathTriggers(PathVehicleMover? vehicle, BikeStagingMapping? mapping)
    {
        if (vehicle != null && mapping?.TriggerController is { } triggers)
            triggers.Initialize(vehicle);
    }
}
