namespace Cabbie.Engine.Web;

/// <summary>The outcome of one request: a body, or why there is none.</summary>
/// <param name="Status">The HTTP status of the last answer, or 0 when there was none (no connection, timeout, refused address).</param>
/// <param name="Body">The body of a successful answer; empty otherwise.</param>
/// <param name="Error">Why the request failed; null on success.</param>
public sealed record WebResponse(int Status, byte[] Body, string? Error)
{
    /// <summary>True for a 2xx answer whose whole body arrived within the limits.</summary>
    public bool Succeeded => Error is null;

    /// <summary>The body as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Body.AsSpan().StartsWith("\uFEFF"u8) ? Body.AsSpan(3) : Body);

    /// <summary>A failed request.</summary>
    public static WebResponse Failure(int status, string error) => new(status, [], error);
}
