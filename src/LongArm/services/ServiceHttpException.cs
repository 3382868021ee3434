using System.Net;

namespace LongArm.Services;

/// <summary>A request of the services that failed: no answer in time, an error status, a body too large.</summary>
public sealed class ServiceHttpException : Exception
{
    public ServiceHttpException(string message, HttpStatusCode? status, TimeSpan? retryAfter) : base(message)
    {
        Status = status;
        RetryAfter = retryAfter;
    }

    public HttpStatusCode? Status { get; }
    /// <summary>How long a throttling server asked to wait, when it said.</summary>
    public TimeSpan? RetryAfter { get; }
}
