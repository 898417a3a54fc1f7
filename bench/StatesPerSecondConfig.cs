using BenchmarkDotNet.Configs;

namespace Bench;

/// <summary>The default columns and the solver's states per second.</summary>
public sealed class StatesPerSecondConfig : ManualConfig
{
    public StatesPerSecondConfig() => AddColumn(new StatesPerSecondColumn());
}
