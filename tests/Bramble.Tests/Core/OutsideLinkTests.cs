/*
 * Checks that the manager's three open methods pass on the addresses from its settings, in call
 * order; the fixture replaces the link launcher with one that adds to Opened, so the test reads
 * that list and starts no browser.
 */
using Bramble.Core;
using Bramble.Tests.Fixtures;
using Kiln.Scene;

namespace Bramble.Tests.Core;

public sealed class OutsideLinkTests : FrameworkTest
{
    [Fact]
    public void The_manager_opens_each_link_of_its_settings()
    {
        var settings = new GameSettings
        {
            privacyPolicyLink = "https://tarn.game/privacy",
            facebookLink = "https://facebook.com/tarn",
            instagramLink = "https://instagram.com/tarn",
        };
        var manager = new SceneObject(Stage, "Framework").Add(new GameManager { gameSettings = settings });

        manager.OpenPrivacyPolicy();
        manager.OpenFacebook();
        manager.OpenInstagram();

        Assert.Equal(["https://tarn.game/privacy", "https://facebook.com/tarn", "https://instagram.com/tarn"], Opened);
    }
}
