using Kestro.Backend.Storage;
using Prometheus;

namespace Kestro.Backend.Api;

/// <summary>The service's own metrics, in a registry of its own (several services in one process count apart), served at
/// /metrics in the Prometheus text format beside the request counts and latencies.</summary>
internal sealed class ServiceMetrics
{
    public ServiceMetrics(IBackendStore store)
    {
        Registry = Metrics.NewCustomRegistry();
        var factory = Metrics.WithCustomRegistry(Registry);
        StoreErrors = factory.CreateCounter("kestro_store_errors_total",
            "Requests the database failed: unavailable (answered 503), failed (answered 500), not_ready (the readiness check).",
            new CounterConfiguration { LabelNames = ["kind"] });
        var busy = factory.CreateGauge("kestro_store_busy",
            "PostgreSQL: pool connections in use. SQLite: writes waiting for the writer.");
        var limit = factory.CreateGauge("kestro_store_pool_size", "PostgreSQL: the pool's largest size. SQLite: 0.");
        Registry.AddBeforeCollectCallback(() =>
        {
            var load = store.Load;
            busy.Set(load.Busy);
            limit.Set(load.Limit);
        });
    }

    public CollectorRegistry Registry { get; }

    public Counter StoreErrors { get; }
}
