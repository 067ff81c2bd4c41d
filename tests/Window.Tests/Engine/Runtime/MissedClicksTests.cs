using Eng.Raylib;

namespace Window.Tests.Engine.Runtime;

/// <summary>
/// The window back end's repair of clicks the window library missed. Each poll gives the raw edges read at the start
/// of the frame and whether the library showed any state of the button (it read its events at the end of the frame
/// before, so it trails the raw edges by up to one poll). Every click must come out exactly once.
/// </summary>
public sealed class MissedClicksTests
{
    private static readonly (int, bool) Down = (0, true), Up = (0, false);

    /// <summary>One poll of the left button: the raw edges and whether the library showed the button.</summary>
    public sealed record Poll((int, bool)[] Raw, bool Library);

    public static TheoryData<string, Poll[], int> Clicks => new()
    {
        // both edges read in one poll, the library took them in one of its reads: one added click
        { "press and release between the reads", new[] { new Poll(new[] { Down, Up }, false), new Poll(new (int, bool)[0], false) }, 1 },
        // the press just before the raw read, the release just after it, both before the library's read: the library
        // loses the click, the raw edges show it across two polls
        { "press before the raw read, release after it", new[] { new Poll(new[] { Down }, false), new Poll(new[] { Up }, false), new Poll(new (int, bool)[0], false) }, 1 },
        // the library saw the press in its read (it shows it the poll after the raw press): nothing is added
        { "the library trails by a poll", new[] { new Poll(new[] { Down }, false), new Poll(new[] { Up }, true), new Poll(new (int, bool)[0], true) }, 0 },
        { "the library saw press and release itself", new[] { new Poll(new[] { Down }, true), new Poll(new[] { Up }, true) }, 0 },
        { "both edges read at once, the library saw the press", new[] { new Poll(new[] { Down, Up }, true), new Poll(new (int, bool)[0], true) }, 0 },
        { "a held press", new[] { new Poll(new[] { Down }, false), new Poll(new (int, bool)[0], true), new Poll(new (int, bool)[0], true), new Poll(new[] { Up }, true) }, 0 },
        // two fast clicks, the second starting in the poll that ends the first
        { "two fast clicks", new[] { new Poll(new[] { Down }, false), new Poll(new[] { Up, Down }, false), new Poll(new[] { Up }, false) }, 2 },
        { "a release with no press", new[] { new Poll(new[] { Up }, false) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Each_click_the_library_missed_is_added_once(string what, Poll[] polls, int added)
    {
        var missed = new MissedClicks();
        int n = 0;
        foreach (var p in polls)
            if (missed.Missed(0, p.Raw, p.Library, over: true)) n++;
        Assert.True(n == added, what + ": " + n + " clicks added");
    }

    [Fact]
    public void A_press_made_off_the_window_adds_nothing_when_the_release_comes_over_it()
    {
        var missed = new MissedClicks();
        Assert.False(missed.Missed(0, new[] { Down }, false, over: false));
        Assert.False(missed.Missed(0, new[] { Up }, false, over: true));
    }

    [Fact]
    public void Buttons_are_told_apart()
    {
        var missed = new MissedClicks();
        Assert.False(missed.Missed(1, new[] { Down }, false, over: true));
        Assert.False(missed.Missed(1, new[] { (1, false) }, true, over: true)); // the library saw the right click
        Assert.False(missed.Missed(0, new[] { Down, (1, true), (1, false) }, false, over: true));
        Assert.True(missed.Missed(0, new[] { Up }, false, over: true));
    }
}
