namespace LineVolley.Testing;

/// <summary>A request the loopback server cannot read; it answers with <see cref="StatusCode"/> and closes.</summary>
internal sealed class LoopbackBadRequestException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}
