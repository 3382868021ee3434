using System.Net;
using System.Text.Json;
using LongArm.Platform;

namespace LongArm.Services.Analytics;

/// <summary>
/// The desktop stand-in for the remote-configuration service: a fetch GETs one JSON object of values
/// from the configured address, with a timeout and a size cap; activating makes the fetched values the
/// ones read. Numbers and texts are kept as text and read as a whole number or as text. A server that
/// answers 429 throttles the next fetches for as long as its Retry-After asks (a minute if it does
/// not say). Why a fetch failed goes to the diagnostic log, from the main thread.
/// </summary>
public sealed class RemoteConfig
{
    const int MaxConfigBytes = 64 * 1024;
    static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    readonly string address;
    readonly TimeSpan timeout;
    readonly MainThreadQueue queue;
    readonly object gate = new();
    Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    DateTime? fetchedAt;
    DateTime throttledUntil = DateTime.MinValue;
    LastFetchStatus status = LastFetchStatus.Pending;
    FetchFailureReason reason = FetchFailureReason.None;
    CancellationTokenSource? cancel;

    public RemoteConfig(string address, TimeSpan timeout, MainThreadQueue queue)
    {
        this.address = address;
        this.timeout = timeout;
        this.queue = queue;
    }

    /// <summary>No address is set: there is nothing to fetch, and nothing must be fetched.</summary>
    public bool IsOff => address.Length == 0;

    public LastFetchStatus LastFetchStatus { get { lock (gate) return status; } }
    public FetchFailureReason LastFetchFailureReason { get { lock (gate) return reason; } }
    /// <summary>When a throttled service accepts fetches again (UTC).</summary>
    public DateTime ThrottledEndTime { get { lock (gate) return throttledUntil; } }

    /// <summary>
    /// Fetches the values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task fails when the fetch fails and is cancelled by <see cref="CancelFetch"/>.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (IsOff) throw new InvalidOperationException("Remote configuration is off (no address is set): check IsOff before fetching.");
        lock (gate)
        {
            var now = DateTime.UtcNow;
            if (now < throttledUntil)
            {
                status = LastFetchStatus.Failure;
                reason = FetchFailureReason.Throttled;
                return Task.FromException(new InvalidOperationException($"the remote configuration service is throttled until {throttledUntil:u}"));
            }
            if (fetchedAt is DateTime at && now - at < cacheExpiration)
            {
                status = LastFetchStatus.Success;
                reason = FetchFailureReason.None;
                return Task.CompletedTask;
            }
            status = LastFetchStatus.Pending;
            cancel?.Dispose();
            cancel = new CancellationTokenSource();
            return Task.Run(() => Fetch(cancel.Token));
        }
    }

    /// <summary>Gives up a fetch under way (the game is ending); its task ends cancelled and the status stays pending.</summary>
    public void CancelFetch()
    {
        lock (gate) cancel?.Cancel();
    }

    /// <summary>Makes the fetched values the active ones; done by the time the task is returned.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            bool changed = !ReferenceEquals(active, fetched);
            active = fetched;
            return Task.FromResult(changed);
        }
    }

    /// <summary>The active value of <paramref name="key"/>; a key the service did not send has no value.</summary>
    public ConfigValue GetValue(string key)
    {
        lock (gate) return active.TryGetValue(key, out var text) ? new ConfigValue(text) : default;
    }

    async Task Fetch(CancellationToken token)
    {
        if (!LinkOpener.TryParse(address, out var uri))
        {
            Fail(FetchFailureReason.Error, $"Remote configuration: '{address}' is not an http or https address.", warn: true);
            throw new InvalidOperationException($"'{address}' is not an http or https address");
        }
        byte[] body;
        try
        {
            body = await ServiceHttp.GetAsync(uri, MaxConfigBytes, timeout, token).ConfigureAwait(false);
        }
        catch (ServiceHttpException e) when (e.Status == HttpStatusCode.TooManyRequests)
        {
            var wait = e.RetryAfter is TimeSpan asked && asked > TimeSpan.Zero ? asked : DefaultThrottle;
            lock (gate) throttledUntil = DateTime.UtcNow + wait;
            Fail(FetchFailureReason.Throttled, $"Remote configuration: {e.Message}.", warn: true);
            throw;
        }
        catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
        {
            // Anything but the game giving the fetch up ends it as failed, with its reason: a fetch
            // left pending would say nothing about what went wrong.
            Fail(FetchFailureReason.Error, $"Remote configuration: {e.Message}.", warn: true);
            throw;
        }
        var values = Parse(body, out var problem);
        if (values == null)
        {
            Fail(FetchFailureReason.Error, $"Remote configuration: {uri} did not send one JSON object of values ({problem}).", warn: true);
            throw new InvalidDataException(problem);
        }
        lock (gate)
        {
            fetched = values;
            fetchedAt = DateTime.UtcNow;
            status = LastFetchStatus.Success;
            reason = FetchFailureReason.None;
        }
    }

    void Fail(FetchFailureReason why, string line, bool warn)
    {
        lock (gate)
        {
            status = LastFetchStatus.Failure;
            reason = why;
        }
        queue.Post(() =>
        {
            if (warn) DiagnosticLog.LogWarning(line);
            else DiagnosticLog.Log(line);
        });
    }

    static Dictionary<string, string>? Parse(byte[] body, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the answer is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in document.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            problem = "";
            return values;
        }
        catch (JsonException e)
        {
            problem = $"not JSON: {e.Message}";
            return null;
        }
        catch (InvalidOperationException e)
        {
            // A name or text escaping half of a surrogate pair is JSON but not text.
            problem = $"a name or value is not valid text: {e.Message}";
            return null;
        }
    }
}
