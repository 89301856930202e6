namespace Raceforms.Platform.Services.ErrorReports;

/// <summary>The error-reporting service: a report is a kind of error and its message; the caller is never interrupted.</summary>
public interface IErrorReports
{
    /// <param name="kind">What sort of error it is, such as the name of an exception type.</param>
    void Report(string kind, string message);

    /// <summary>Reports <paramref name="exception"/> by its type name and message (not thrown, so no stack).</summary>
    void Report(Exception exception);
}
