namespace ZPR.Admob;

/// <summary>What a rewarded video pays: the kind of reward and how much.</summary>
public readonly record struct AdvertReward(string type, double amount);
