namespace Vestroon.UI;

/// <summary>How a request for a popup treats the popup on screen.</summary>
public enum ShowType
{
    /// <summary>Waits its turn in the queue.</summary>
    Default = 0,

    /// <summary>Sends the popup on screen back to the queue (it shows again, with its animation, afterwards).</summary>
    Forced = 1,

    /// <summary>Ends the popup on screen and empties the queue.</summary>
    ClearForced = 2,

    /// <summary>Shows over the popup on screen, which stays visible beneath.</summary>
    ForceOver = 3,
}
