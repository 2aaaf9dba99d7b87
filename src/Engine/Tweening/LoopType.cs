namespace Zandor.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards on every second loop (a yoyo): two loops go out and come back.</summary>
    PingPong,
    /// <summary>Each loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
