namespace Slidepark.Engine.Publisher;

/// <summary>One event sent to the publisher SDK.</summary>
public readonly record struct AnalyticsEvent(string Name, int LevelNumber, long Frame, DateTime TimeUtc);
