
/*
 * Checks that recipient, subject and body are escaped as UTF-8 percent codes, a space becoming %20
 * rather than a plus.
 */
namespace Game.Tests.Core;

public class MailTests
{
    [Fact]
    public void A_mail_link_percent_encodes_every_part()
    {
        Assert.Equal(
            "mailto:help%40example.org?subject=Q%26A%20now&body=line1%0Aline2%20%C3%BC",
            Mail.BuildMailto("help@example.org", "Q&A now", "line1\nline2 ü"));
    }
}
