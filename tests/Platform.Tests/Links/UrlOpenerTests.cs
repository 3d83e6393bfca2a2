/*
 * Checks which addresses and mail recipients UrlOpener accepts. With launch: false, the tests read
 * the outcome from the Boolean result and the Opened list, and the warnings callback shows whether
 * a refusal was reported. Each test makes its own opener, so Opened starts empty.
 */
using Platform.Links;

namespace Platform.Tests.Links;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://vestroon.example/faq", true)]
    [InlineData("http://vestroon.example/faq", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://vestroon.example/a b", false)]
    [InlineData("/tmp/x.sh", false)]
    public void Only_absolute_https_addresses_are_opened(string? url, bool opened)
    {
        var warnings = new List<string>();
        var opener = new UrlOpener(launch: false, warnings.Add);
        // OpenUrl runs before Opened and the warnings are read; a refusal has to return false and
        // also leave the list empty.
        Assert.Equal(opened, opener.OpenUrl(url));
        Assert.Equal(opened ? [url!] : Array.Empty<string>(), opener.Opened);
        // An empty address is simply nothing to open; a bad one is worth a warning.
        Assert.Equal(!opened && !string.IsNullOrEmpty(url), warnings.Count == 1);
    }

    [Fact]
    public void The_mail_fields_are_escaped_so_they_cannot_add_headers()
    {
        var opener = new UrlOpener(launch: false);
        Assert.True(opener.SendMail("support@vestroon.example", "[Vestroon Support] Player ID: a&cc=x@y", "Player ID: a\nb?c v1.0"));
        // Percent-escaping keeps the text inside its own field: "&cc=x@y" becomes "%26cc%3Dx%40y",
        // so it stays part of the subject, and the line break in the body becomes "%0A".
        Assert.Equal("mailto:support@vestroon.example?subject=%5BVestroon%20Support%5D%20Player%20ID%3A%20a%26cc%3Dx%40y&body=Player%20ID%3A%20a%0Ab%3Fc%20v1.0",
            Assert.Single(opener.Opened));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-at-sign")]
    [InlineData("a@b@c")]
    [InlineData("a@b.c?cc=evil@x")]
    [InlineData("a b@c.d")]
    public void A_mail_to_a_malformed_recipient_is_refused(string recipient)
    {
        var opener = new UrlOpener(launch: false);
        Assert.False(opener.SendMail(recipient, "s", "b"));
        Assert.Empty(opener.Opened);
    }
}
