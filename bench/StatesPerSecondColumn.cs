using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>States the solver visits per second of its mean search time (<see cref="SolverBenchmark"/>).</summary>
public sealed class StatesPerSecondColumn : IColumn
{
    // The summary is made in the launching process, which never ran the search: it counts the states itself, once.
    static readonly Lazy<int> States = new(() =>
    {
        using var host = new Engine.HeadlessHost(registerTypes: Devtools.DevtoolsTypes.Register);
        return SolverBenchmark.FindLargest(host).States;
    });

    public string Id => nameof(StatesPerSecondColumn);
    public string ColumnName => "States/s";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "board states searched per second on the catalogue's largest search";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null || stats.Mean <= 0) return "-";
        double perSecond = States.Value / (stats.Mean / 1e9);
        return perSecond.ToString("N0", CultureInfo.InvariantCulture);
    }
}
