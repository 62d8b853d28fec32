namespace Stoplight.Game;

// stub: owned by the core helper (publisher layer).
/// <summary>The outcome of a rewarded video: true when the reward was earned.</summary>
public delegate void RewardVideoCallback(bool success);
