namespace Cabbie.Game.Ads.Promotion;

/// <summary>Why a promotion picture was not cached.</summary>
/// <param name="Message">What went wrong, for the log.</param>
/// <param name="IsFault">True when the server or the disk did something wrong (logged as an error); false when the picture was merely out of reach.</param>
public readonly record struct PromoFetchProblem(string Message, bool IsFault);
