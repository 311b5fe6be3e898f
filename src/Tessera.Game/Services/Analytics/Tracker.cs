namespace Analytics;

/// <summary>Forwards analytics records to the <see cref="TrackerController"/>; does nothing when there is none.</summary>
public static class Tracker
{
    public static void LogEvent(object eventType) => TrackerController.Instance?.LogEvent(eventType);

    public static void SetUserProperties(object eventType) => TrackerController.Instance?.SetUserProperties(eventType);

    public static void LogEventML(ML_EVENT_TYPE eventName) => TrackerController.Instance?.LogEventML(eventName.ToString());
}
