/*
 * Tells how a window can open; with None, window tests stop early.
 */
namespace Raceforms.Desktop.Tests;

public enum WindowAccess
{
    None,
    Direct,
    Xvfb,
}
