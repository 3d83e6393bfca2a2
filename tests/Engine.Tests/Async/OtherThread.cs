namespace Engine.Tests.Async;

/// <summary>Runs work on a fresh thread and joins it (Task.Wait could inline the work onto the main thread).</summary>
internal static class OtherThread
{
    public static Exception? Run(Action work)
    {
        Exception? fault = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                fault = ex;
            }
        });
        thread.Start();
        thread.Join();
        return fault;
    }
}
