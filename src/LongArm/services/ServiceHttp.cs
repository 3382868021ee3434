using System.Globalization;
using System.Net;

namespace LongArm.Services;

/// <summary>
/// The one HTTP client of the services, and a bounded read: every request has its own timeout and
/// every answer its own size cap, so a slow or endless server cannot stall or flood the game.
/// </summary>
internal static class ServiceHttp
{
    const int MaxRedirects = 5;

    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { { "User-Agent", "LongArm" } },
    };

    /// <summary>
    /// GETs <paramref name="address"/> and reads at most <paramref name="maxBytes"/> of its body within
    /// <paramref name="timeout"/>. Throws <see cref="ServiceHttpException"/> on a failure, with the answer's status when there was one.
    /// </summary>
    public static async Task<byte[]> GetAsync(Uri address, int maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new ServiceHttpException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}", response.StatusCode, RetryAfter(response));
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                throw new ServiceHttpException($"{address} sends {declared} bytes, more than the {maxBytes} bytes allowed", response.StatusCode, null);
            await using var body = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, timer.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                    throw new ServiceHttpException($"{address} sends more than the {maxBytes} bytes allowed", response.StatusCode, null);
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new ServiceHttpException(string.Create(CultureInfo.InvariantCulture, $"{address} did not answer within {timeout.TotalSeconds:0.###} s"), null, null);
        }
        catch (HttpRequestException e)
        {
            throw new ServiceHttpException($"{address} cannot be reached: {e.Message}", e.StatusCode, null);
        }
    }

    static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is TimeSpan delta) return delta;
        if (retry?.Date is DateTimeOffset date) return date - DateTimeOffset.UtcNow;
        return null;
    }
}
