namespace Stoplight.Game;

/// <summary>The outcome of a rewarded video: true when the reward was earned.</summary>
public delegate void RewardVideoCallback(bool success);
