namespace PaintMaze.Desktop.Shell;

/// <summary>
/// Squares the clicks the X server sent with the presses the window library reported. The two
/// read their events at different moments of a frame, so either may be ahead for a frame or two;
/// once the button is up in both, every click the server sent and the library did not report was
/// missed. Then one tap is owed (several missed in one frame make one), and the count starts over.
/// </summary>
public sealed class ClickLedger
{
    private int owed;

    /// <param name="serverClicks">Whole clicks the server sent since the last frame.</param>
    /// <param name="reported">Presses the window library reported this frame (0 or 1).</param>
    /// <param name="atRest">The button is up as both see it, and no press is being handled.</param>
    /// <returns>Whether a missed click is to be handed to the game now.</returns>
    public bool Missed(int serverClicks, int reported, bool atRest)
    {
        owed += serverClicks - reported;
        if (!atRest) return false;
        var missed = owed > 0;
        owed = 0;
        return missed;
    }
}
