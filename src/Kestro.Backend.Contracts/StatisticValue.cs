/*
 * Pairs one statistic's name with its whole-number value for a combined reply.
 */
namespace Kestro.Backend.Contracts;

public sealed class StatisticValue
{
    public string StatisticName { get; set; } = "";
    public int Value { get; set; }
}
