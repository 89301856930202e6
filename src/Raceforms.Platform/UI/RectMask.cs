using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

/// <summary>Clips everything below this object to its rectangle (turns ignored): drawing and hits alike.</summary>
public sealed class RectMask : Component
{
}
