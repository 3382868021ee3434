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

    const int ShownLength = 200;

    // Redirects are followed here rather than by the handler, so that every hop is checked: a service
    // must not send the game to a file, a script or any other scheme, nor from https down to http.
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { { "User-Agent", "LongArm" } },
    };

    /// <summary>
    /// GETs <paramref name="address"/> and reads at most <paramref name="maxBytes"/> of its body within
    /// <paramref name="timeout"/>, following at most five redirects to http or https addresses. Throws
    /// <see cref="ServiceHttpException"/> on a failure, with the answer's status when there was one.
    /// </summary>
    public static async Task<byte[]> GetAsync(Uri address, int maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            var at = address;
            for (int hops = 0; ; hops++)
            {
                using var response = await Client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hops == MaxRedirects)
                        throw new ServiceHttpException($"{address} redirects more than {MaxRedirects} times", response.StatusCode, null);
                    at = RedirectTarget(address, at, response);
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    throw new ServiceHttpException($"{at} answered {(int)response.StatusCode} {response.ReasonPhrase}", response.StatusCode, RetryAfter(response));
                return await ReadBody(at, response, maxBytes, timer.Token).ConfigureAwait(false);
            }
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

    static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    static Uri RedirectTarget(Uri address, Uri at, HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        if (location == null)
            throw new ServiceHttpException($"{at} answered {(int)response.StatusCode} without saying where to", response.StatusCode, null);
        var next = location.IsAbsoluteUri ? location : new Uri(at, location);
        if (!LinkOpener.TryParse(next.AbsoluteUri, out var checkedNext))
            throw new ServiceHttpException($"{address} redirects to '{Shown(next.OriginalString)}', which is not an http or https address", response.StatusCode, null);
        if (at.Scheme == Uri.UriSchemeHttps && checkedNext.Scheme == Uri.UriSchemeHttp)
            throw new ServiceHttpException($"{address} redirects from https down to {checkedNext}", response.StatusCode, null);
        return checkedNext;
    }

    static async Task<byte[]> ReadBody(Uri at, HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new ServiceHttpException($"{at} sends {declared} bytes, more than the {maxBytes} bytes allowed", response.StatusCode, null);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new ServiceHttpException($"{at} sends more than the {maxBytes} bytes allowed", response.StatusCode, null);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static string Shown(string text)
    {
        var oneLine = text.ReplaceLineEndings(" ");
        return oneLine.Length <= ShownLength ? oneLine : oneLine[..ShownLength] + "…";
    }

    static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is TimeSpan delta) return delta;
        if (retry?.Date is DateTimeOffset date) return date - DateTimeOffset.UtcNow;
        return null;
    }
}
