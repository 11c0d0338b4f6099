using System.Text.Json.Serialization;

namespace Duel.Game;

/// <summary>
/// The readers of the data files, generated at build time: the reflection-based reader spent about
/// 100 ms of every start building itself before the first file was read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(LevelData))]
partial class LevelDataJson : JsonSerializerContext;
