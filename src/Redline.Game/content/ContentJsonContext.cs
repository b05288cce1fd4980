using System.Text.Json.Serialization;
using System.Text.Json;
using Redline.Game.Core;

namespace Redline.Game.Content;

[JsonSourceGenerationOptions(IncludeFields = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(CarsFile))]
[JsonSerializable(typeof(SettingsFile))]
[JsonSerializable(typeof(Career))]
[JsonSerializable(typeof(TutorialData))]
[JsonSerializable(typeof(RatingSliderValues))]
// Pieces read on their own (tests and tools).
[JsonSerializable(typeof(CarSetup))]
[JsonSerializable(typeof(RaceParameters))]
[JsonSerializable(typeof(Bet))]
[JsonSerializable(typeof(CustomRewards))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
