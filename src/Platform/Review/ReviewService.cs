namespace Platform.Review;

/// <summary>The platform's in-app review: asks for a rating; the callback gets an error code or none.</summary>
public interface IReviewService
{
    void RequestReview(Action<string?> completed);
}

/// <summary>Stand-in: records each request and completes it at once (the platform decides whether a sheet shows).</summary>
public sealed class RecordingReviewService : IReviewService
{
    private readonly List<string> _requests = new();

    public IReadOnlyList<string> Requests => _requests;

    public void RequestReview(Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _requests.Add("review");
        completed(null);
    }
}
