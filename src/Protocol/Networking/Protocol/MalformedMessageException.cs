namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Raised by the reader on bytes that do not form a valid message; caught at the decoder.</summary>
internal sealed class MalformedMessageException(string reason) : Exception(reason);
