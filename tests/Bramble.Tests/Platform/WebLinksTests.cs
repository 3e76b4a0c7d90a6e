/*
 * Checks which addresses WebLinks.Open hands on and in what form. The tests read two lists of the
 * base class: a refusal adds one line to Logged and nothing to Opened, an accepted address does
 * the reverse. The form of the browser's start is looked at without starting it, and the last test
 * goes through GameManager and its settings.
 */
using Bramble.Core;
using Bramble.Tests.Fixtures;
using Kiln.Platform;
using Kiln.Scene;

namespace Bramble.Tests.Platform;

public sealed class WebLinksTests : FrameworkTest
{
    /// <summary>
    /// Covers other schemes, addresses with no scheme, an https address with a space in its host,
    /// and empty and null.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("tarn.game/privacy")]
    [InlineData("ftp://tarn.game/privacy")]
    [InlineData("mailto:hello@tarn.game")]
    [InlineData("https://x; rm -rf /")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_one_line(string? url)
    {
        Assert.False(WebLinks.Open(url));

        Assert.Empty(Opened);
        Assert.Single(Logged);
    }

    /// <summary>
    /// The parsed form is handed on: scheme and host turn lower case while the path keeps its
    /// capitals, a space becomes %20 and a backtick %60.
    /// </summary>
    [Theory]
    [InlineData("https://tarn.game/privacy", "https://tarn.game/privacy")]
    [InlineData("http://tarn.game/", "http://tarn.game/")]
    [InlineData("HTTPS://Tarn.Game/Privacy", "https://tarn.game/Privacy")]
    [InlineData("https://tarn.game/a;rm -rf /", "https://tarn.game/a;rm%20-rf%20/")]
    [InlineData("https://tarn.game/?q=$(reboot)&x=`id`", "https://tarn.game/?q=$(reboot)&x=%60id%60")]
    public void A_web_address_goes_to_the_launcher_in_its_escaped_form(string url, string handed)
    {
        Assert.True(WebLinks.Open(url));

        Assert.Equal([handed], Opened);
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_browser_is_started_as_a_program_with_the_address_as_its_one_argument()
    {
        const string address = "https://tarn.game/a;rm%20-rf%20/&&reboot";

        var start = WebLinks.CreateBrowserStart(address);

        // With no shell and the address in ArgumentList, its ; and && stay part of one argument.
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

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
