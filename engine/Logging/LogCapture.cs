/*
 * Adds a sink to Log on construction and stores what it receives until Dispose removes it, with
 * the list itself as the lock.
 */
namespace Engine;

/// <summary>Collects log entries while alive; used by tests to assert on what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    /// <summary>
    /// Kept in a field because Dispose must hand Log the same delegate that was added.
    /// </summary>
    readonly Action<LogEntry> sink;

    public LogCapture()
    {
        sink = e => { lock (entries) entries.Add(e); };
        Log.AddSink(sink);
    }

    /// <summary>
    /// Returns a copy, so entries logged during enumeration do not disturb the reader.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (entries) entries.Clear(); }
    public void Dispose() => Log.RemoveSink(sink);
}
