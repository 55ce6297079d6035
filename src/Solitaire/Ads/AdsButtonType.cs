using Engine;

namespace Solitaire.Ads;

/// <summary>Marks an ad button of a scene with the reward it offers.</summary>
public sealed class AdsButtonType : Behaviour
{
    public RewardAdsType Type;
}
