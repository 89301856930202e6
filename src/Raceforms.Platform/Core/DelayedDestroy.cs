namespace Raceforms.Platform.Core;

/// <summary>An object to destroy once scaled time reaches <see cref="Due"/>.</summary>
internal readonly record struct DelayedDestroy(GameObject Target, double Due);
