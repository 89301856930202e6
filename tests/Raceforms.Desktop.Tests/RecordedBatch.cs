/*
 * Holds one batch's arrays; record equality compares them by reference, not content.
 */
using System.Numerics;

namespace Raceforms.Desktop.Tests;

public sealed record RecordedBatch(Vector3[] Positions, Vector3[] Normals, uint[] Colours, int[] Indices);
