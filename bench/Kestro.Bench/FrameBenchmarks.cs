/*
 * Times a single EngineLoop frame over a FrameLoad scene that is built once per WithSequences
 * value and disposed afterwards, so neither step counts in the result.
 */
using BenchmarkDotNet.Attributes;
using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>BenchmarkDotNet view of one frame with 1,000 behaviours overriding Update.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? host;

    [Params(false, true)]
    public bool WithSequences { get; set; }

    [GlobalSetup]
    public void Setup() => host = FrameLoad.Build(1000, WithSequences);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void RunFrame() => EngineLoop.RunFrame(1f / 60f);
}
