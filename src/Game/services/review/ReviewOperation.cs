namespace Stitchworks.Game.Services.Review;

/// <summary>A step of the review flow that ends later: done, with an error or a result.</summary>
public sealed class ReviewOperation<T> where T : class
{
    /// <summary>True once the step ended.</summary>
    public bool IsDone { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>What the step gave, or null.</summary>
    public T? Result { get; private set; }

    /// <summary>Ends the step.</summary>
    public void Finish(T? result, string? error = null)
    {
        Result = result;
        Error = error;
        IsDone = true;
    }
}
