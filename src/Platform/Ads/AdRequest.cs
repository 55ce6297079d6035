namespace Platform.Ads;

/// <summary>One request for an advertisement: whether the player allowed personalised advertising.</summary>
public sealed record AdRequest(bool Personalised)
{
    public string Describe => Personalised ? "personalised" : "non-personalised";
}
