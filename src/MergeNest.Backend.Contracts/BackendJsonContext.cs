using System.Text.Json.Serialization;

namespace MergeNest.Backend.Contracts;

/// <summary>
/// The wire form of every request and reply: snake_case names, and strict reading (an unknown or missing
/// member, a null where text is expected, or a repeated member is an error), so a request means exactly one thing.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    AllowDuplicateProperties = false,
    MaxDepth = 8)]
[JsonSerializable(typeof(AccountRequest))]
[JsonSerializable(typeof(SignUpReply))]
[JsonSerializable(typeof(LogInReply))]
[JsonSerializable(typeof(UserInfoReply))]
[JsonSerializable(typeof(PublicNameRequest))]
[JsonSerializable(typeof(PublicNameReply))]
[JsonSerializable(typeof(DataInsertRequest))]
[JsonSerializable(typeof(DataUpdateRequest))]
[JsonSerializable(typeof(DataWriteReply))]
[JsonSerializable(typeof(DataRowsReply))]
[JsonSerializable(typeof(TierLogRequest))]
[JsonSerializable(typeof(LogReply))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSerializable(typeof(ScoreReply))]
[JsonSerializable(typeof(LeaderboardReply))]
[JsonSerializable(typeof(AchievementsReply))]
[JsonSerializable(typeof(AchievementState))]
[JsonSerializable(typeof(TransferCodeReply))]
[JsonSerializable(typeof(TransferRedeemRequest))]
[JsonSerializable(typeof(TransferRedeemReply))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(HealthReply))]
public sealed partial class BackendJsonContext : JsonSerializerContext;
