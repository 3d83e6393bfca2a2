namespace Vestroon.Startup;

/// <summary>A step the loader could run as a data asset; the framework declares it, and no start-up step is one.</summary>
public abstract class IVantorLoaderProcess
{
    public abstract Task Run();
}
