/*
 * Carries a finished child's exit code and its two collected output streams.
 */
namespace Raceforms.Desktop.Tests;

public sealed record ChildResult(int ExitCode, string Output, string Errors);
