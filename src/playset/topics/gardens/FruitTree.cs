namespace Brumel.Activity.Playset.Gardens.FruitTree;

/// <summary>Chooses one of the lists below it, once, for all the branches of a tree.</summary>
public sealed class FruitTreePieceSpawnerLists : PieceSpawnerLists
{
    [Saved]
    ListPieceSpawner[]? m_Spawners;

    public ListPieceSpawner[] Spawners => m_Spawners ??= OwnParts.FindAll<ListPieceSpawner>(this);

    public void GetSpawner() => RegularSpawner = Rng.Pick(Spawners);

    protected override void OnCreate()
    {
        base.OnCreate();
        GetSpawner();
    }
}

/// <summary>A branch that grows a new fruit a while after the last was picked.</summary>
public sealed class FruitTreePieceSpawner : PieceSpawner;

/// <summary>Steps the branches of a tree once per scene tick.</summary>
public sealed class FruitTreePieceSpawnerDriver : PieceSpawnerDriver;
