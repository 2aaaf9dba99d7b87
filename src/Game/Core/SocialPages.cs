namespace Zandor.Game.Core;

/// <summary>The addresses of the studio's two social pages, in one place so they can be changed without touching code paths.</summary>
public sealed class SocialPages
{
    public const string DefaultFacebook = "https://www.facebook.com/zandorgame";
    public const string DefaultTwitter = "https://twitter.com/zandorgame";

    public string facebook = DefaultFacebook;
    public string twitter = DefaultTwitter;
}
