namespace Ragbox.Game.Services;

/// <summary>What an ad request may contain, decided by consent and the stored age group.</summary>
public sealed record AdRequestOptions(bool NonPersonalized, bool ChildDirected, bool UnderAgeOfConsent)
{
    /// <summary>The content rating the request allows: general audiences only for children.</summary>
    public string MaxContentRating => ChildDirected || UnderAgeOfConsent ? "G" : "T";
}
