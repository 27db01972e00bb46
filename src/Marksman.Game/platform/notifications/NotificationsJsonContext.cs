using System.Text.Json.Serialization;

namespace Marksman.Game.Platform.Notifications;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectRequiredConstructorParameters = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(NotificationFile))]
internal sealed partial class NotificationsJsonContext : JsonSerializerContext;
