using System.Text.Json.Serialization;

namespace TripleHeap.Game;

/// <summary>
/// Generated readers of the table rows, with the serializer's default rules (those a plain <c>Deserialize</c> applies): the
/// start-up reads the tables without building their readers by reflection first.
/// </summary>
[JsonSerializable(typeof(ItemData))]
[JsonSerializable(typeof(SceneData))]
[JsonSerializable(typeof(ShareData))]
internal sealed partial class DataTableJsonContext : JsonSerializerContext;
