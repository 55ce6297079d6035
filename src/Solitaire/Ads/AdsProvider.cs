namespace Solitaire.Ads;

/// <summary>Which advertising network is in use: the second for Russian and Belarusian, the first for every other language.</summary>
public enum AdsProvider
{
    ADMOB = 0,
    YANDEX = 1,
}
