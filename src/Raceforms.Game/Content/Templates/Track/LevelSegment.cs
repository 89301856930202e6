using Raceforms.Game.Foundation;

namespace Raceforms.Game.Content.Templates.Track;

/// <summary>One piece of a stored level: its kind, the obstacle cluster laid on it (or none), and how far the track drops after it.</summary>
internal readonly record struct LevelSegment(Configs.TERRAIN_TYPE Kind, int? Cluster, float Drop);
