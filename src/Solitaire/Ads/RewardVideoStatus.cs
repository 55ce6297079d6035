namespace Solitaire.Ads;

/// <summary>State of the rewarded video.</summary>
public enum RewardVideoStatus
{
    Idle = 0,
    Failed = 1,
    Loaded = 2,
    Loading = 3,
}
