/*
 * Collects reports from both overloads in one list, in call order.
 */
using Raceforms.Platform.Services.ErrorReports;

namespace Raceforms.Testing.Services;

/// <summary>Error reports kept as (kind, message) pairs.</summary>
public sealed class FakeErrorReports : IErrorReports
{
    public List<(string Kind, string Message)> Reports { get; } = new();

    public void Report(string kind, string message) => Reports.Add((kind, message));

    /// <summary>
    /// The kind is the runtime type's name without its namespace; the stack trace is not kept.
    /// </summary>
    public void Report(Exception exception) => Report(exception.GetType().Name, exception.Message);
}
