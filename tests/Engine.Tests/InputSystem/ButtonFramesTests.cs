using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class ButtonFramesTests
{
    // Each poll: the left button's presses (d) and releases (u) heard during it, then '|' and whether the window library
    // holds it at the poll's end (1/0). The expected string is the held state each frame reads, one digit per poll.
    [Theory]
    [InlineData("A click inside one poll is held one frame, released the next", "du|0,|0,|0", "100")]
    [InlineData("Two clicks inside one poll give two presses", "dudu|0,|0,|0,|0,|0", "10100")]
    [InlineData("A press held across frames is as before", "d|1,|1,|1,u|0,|0", "11100")]
    [InlineData("A release and press again inside one poll show the release", "d|1,ud|1,|1,|1", "1011")]
    [InlineData("Nothing heard follows the window library's state", "|1,|1,|0,|1", "1101")]
    [InlineData("A press heard twice counts once", "dd|1,|1,u|0", "110")]
    [InlineData("A release with nothing held changes nothing", "u|0,|0", "00")]
    [InlineData("Changes past what one poll keeps are dropped, then the held state rules", "dudududud|1,|1,|1,|1,|1,|1,|1,|1,|1", "101010101")]
    [InlineData("A press in the poll after a click's press frame waits its turn", "du|0,d|1,|1", "101")]
    public void Each_press_and_release_heard_shows_in_a_frame_of_its_own(string why, string polls, string expected)
    {
        var frames = new ButtonFrames();
        var seen = "";
        foreach (var poll in polls.Split(','))
        {
            var (events, held) = (poll.Split('|')[0], poll.Split('|')[1] == "1");
            foreach (var e in events) frames.Record(0, e == 'd');
            frames.Advance(b => b == 0 && held);
            seen += frames.IsHeld(0) ? '1' : '0';
        }
        Assert.True(expected == seen, $"{why}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void Buttons_play_back_on_their_own_and_unknown_ones_are_ignored()
    {
        var frames = new ButtonFrames();
        frames.Record(1, true);
        frames.Record(1, false);
        frames.Record(7, true);
        frames.Record(-1, true);
        // The left one is held throughout by the window library.
        frames.Advance(b => b == 0);
        Assert.True(frames.IsHeld(0) && frames.IsHeld(1) && !frames.IsHeld(2) && !frames.IsHeld(7));
        frames.Advance(b => b == 0);
        Assert.True(frames.IsHeld(0) && !frames.IsHeld(1));
    }

    [Fact]
    public void What_was_discarded_is_never_played_and_the_held_state_takes_over()
    {
        var frames = new ButtonFrames();
        frames.Record(0, true);
        frames.Record(0, false);
        frames.Discard();
        frames.Advance(_ => false);
        Assert.False(frames.IsHeld(0));
    }
}
