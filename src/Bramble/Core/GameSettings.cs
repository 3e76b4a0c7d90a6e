/*
 * Holds the name and links as public fields, each read through a property of its own.
 */
using Kiln.Assets;

namespace Bramble.Core;

/// <summary>The game's name and its three outside links.</summary>
public sealed class GameSettings : DataAsset
{
    /// <summary>
    /// Starting value of the three link fields, so a link left unset still reads as this address.
    /// </summary>
    public const string DefaultLink = "https://tarn.game/privacy";

    public string gameName = "Game Name";
    public string privacyPolicyLink = DefaultLink;
    public string facebookLink = DefaultLink;
    public string instagramLink = DefaultLink;

    public string GameName => gameName;

    public string PrivacyPolicyLink => privacyPolicyLink;

    public string FacebookLink => facebookLink;

    public string InstagramLink => instagramLink;
}
