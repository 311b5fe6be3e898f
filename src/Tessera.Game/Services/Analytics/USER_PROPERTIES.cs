namespace Analytics;

/// <summary>A user property and its value.</summary>
public struct USER_PROPERTIES
{
    public USER_PROPERTIES_TYPE user_properties { get; set; }

    public string? value { get; set; }

    /// <summary>No property names are defined yet.</summary>
    public enum USER_PROPERTIES_TYPE
    {
    }
}
