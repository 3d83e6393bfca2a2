using Engine.Composition;
using Halvane.Services.TelemetryService;
using Halvane.Services.TelemetryService.Implementations;
using Platform.Tracing;

namespace Vestroon.Analytics;

/// <summary>Project: the telemetry service and its parts, one instance each for the run, created on first request.</summary>
public sealed class TelemetryInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<ITelemetryConfigProvider>().To<VestroonTelemetryConfigProvider>().AsSingle();
        binder.Bind<TransactionSpanTypeDescriptor<TransactionType, SpanType>>().FromMethod(static _ => VestroonTelemetry.Descriptor()).AsSingle();
        binder.Bind<LanthornConfigProvider>().FromMethod(static r => new LanthornConfigProvider(r.Resolve<ITelemetryConfigProvider>())).AsSingle();
        binder.Bind<VestroonTelemetry>().FromMethod(static r =>
        {
            var options = r.Resolve<LanthornConfigProvider>();
            var descriptor = r.Resolve<TransactionSpanTypeDescriptor<TransactionType, SpanType>>();
            // The back end is made on first use, not with the service (the resolver is not kept past this call).
            var backend = new Lazy<ITelemetryServiceImplementation<SpanStatus, LanthornTelemetryImplementation<TransactionType, SpanType>.TransactionHandle, TransactionType,
                LanthornTelemetryImplementation<TransactionType, SpanType>.SpanHandle, SpanType>>(() => new LanthornTelemetryImplementation<TransactionType, SpanType>(options, descriptor));
            return new VestroonTelemetry(r.Resolve<ITelemetryConfigProvider>(), descriptor, backend);
        }).AsSingle();
    }
}
