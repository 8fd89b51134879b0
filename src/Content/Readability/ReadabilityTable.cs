namespace TripleHeap.Content.Readability;

/// <summary>What the readability measurement found: the floor's own figures and, per group, every kind's resting poses.</summary>
public sealed record ReadabilityTable(int Drops, FloorFigures Floor, IReadOnlyList<GroupFigures> Groups);

/// <summary>
/// The box floor as the camera shows it with nothing on it: its middle colour, its hue family, how far its own pixels stray
/// from that colour (ΔE2000, median and 95th percentile) and the share of them that would count as standing out.
/// </summary>
public sealed record FloorFigures(string Colour, int HueFamily, double SpreadMedian, double Spread95, double StandOut);

/// <summary>
/// One group: its kinds, how many hue families they span, the tenth percentile of the silhouette distances of its pairs of
/// kinds, and the closest pairs (every pair under that percentile).
/// </summary>
public sealed record GroupFigures(string Folder, IReadOnlyList<KindFigures> Kinds, int HueFamilies, double DistanceP10, IReadOnlyList<KindPair> ClosestPairs);

/// <summary>A kind, its dominant hue family over its poses, and its poses, most frequent first.</summary>
public sealed record KindFigures(string ResName, int HueFamily, IReadOnlyList<PoseFigures> Poses);

/// <summary>
/// One resting pose drawn by the game camera at 540 x 960 over the floor: the side it shows, its share of the drops, its drawn
/// area in pixels, the share of its pixels that differ from the floor by ΔE2000 ≥ 15, the share of its outline that does
/// against the floor beside it, the same alone among a heap of its group, and its own dominant hue family.
/// </summary>
public sealed record PoseFigures(string Side, double Share, int Area, double StandOut, double Edge, double HeapEdge, int HueFamily);

/// <summary>Two kinds of a group and the distance of their closest pose silhouettes (0 the same outline, 1 nothing in common).</summary>
public sealed record KindPair(string First, string Second, double Distance, bool SameHueFamily);
