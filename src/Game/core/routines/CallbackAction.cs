namespace Vestroon.Core;

/// <summary>A callback handed to a reward popup, run when the popup hides.</summary>
public class CallbackAction(Action action)
{
    public Action action = action;

    public void Execute() => action();
}
