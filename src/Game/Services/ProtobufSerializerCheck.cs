using Platform.Core;

namespace Game.Services;

/// <summary>A marker component that scenes may carry; it has no behaviour.</summary>
public sealed class ProtobufSerializerCheck : Behaviour
{
}
