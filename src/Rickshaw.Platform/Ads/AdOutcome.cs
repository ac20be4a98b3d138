namespace Rickshaw.Platform.Ads;

// How a full-window ad ended: closed after it was shown, watched to the end, skipped, or failed.
public enum AdOutcome { Closed, Completed, Skipped, Failed }
