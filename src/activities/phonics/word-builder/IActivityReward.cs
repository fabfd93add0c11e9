namespace Brumel.Activities;

/// <summary>Something an activity hands out as a reward: known by an identifier that stays, and counted as it is seen.</summary>
public interface IActivityReward
{
    string RewardId { get; }
    int ViewCount { get; set; }
}
