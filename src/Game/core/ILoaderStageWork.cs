namespace Vestroon.Core;

/// <summary>
/// Work a subsystem adds to one loader stage (the A/B assignment listener in <see cref="LoadingSystemName.Orvia"/>,
/// the feature-flag check in <see cref="LoadingSystemName.FeatureFlag"/>, …). Bound in the project container; the
/// loader runs every binding of a stage in binding order, after the stage's own work and before its end is announced.
/// </summary>
public interface ILoaderStageWork
{
    LoadingSystemName Stage { get; }

    Task Run();
}
