namespace Stitchworks.Platform.Input;

/// <summary>The answer to a request to bind a key.</summary>
public enum BindOutcome
{
    /// <summary>The key is bound (or already was, in that place).</summary>
    Bound,

    /// <summary>No such key on the keyboard (none, or a value the game does not know).</summary>
    NoSuchKey,

    /// <summary>The key is kept for something that cannot be rebound (the frame figures).</summary>
    Reserved,

    /// <summary>The key already serves another action or the other place of the same one.</summary>
    InUse,
}
