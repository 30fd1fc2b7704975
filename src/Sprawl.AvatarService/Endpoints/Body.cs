namespace Sprawl.AvatarService.Endpoints;

/// <summary>Reads a request's body up to a limit; one that says or turns out to be longer is refused, not cut.</summary>
public static class Body
{
    public static async Task<(byte[] Bytes, string? Error)> Read(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) return ([], $"The request is larger than {limit} bytes.");
        var buffer = new byte[limit + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
            length += read;
        return length > limit ? ([], $"The request is larger than {limit} bytes.") : (buffer[..length], null);
    }
}
