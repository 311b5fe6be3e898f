using System.Reflection;
using Tessera.Engine.Core;
using Tessera.Services;
using Tessera.Services.Analytics;

namespace Analytics;

/// <summary>
/// The one component that talks to the analytics service. It turns a feature record into an
/// event: the first property's text names the event, the others become text parameters named
/// after their properties; NONE members, null texts and the text "NONE" are left out.
/// </summary>
/// <remarks>
/// Lifecycle: created → the first instance is kept across scene loads (later copies destroy
/// themselves) and the user id is set; first frame → the dependency check starts; check passed →
/// <see cref="analyticsReady"/>, events are sent at once. Until then records are dropped, not queued.
/// Main thread only; <see cref="LogEvent"/> reuses its lists, so it must not be re-entered.
/// </remarks>
public sealed class TrackerController : Component
{
    [ThreadStatic]
    private static TrackerController? _instance;

    private static readonly Dictionary<Type, PropertyInfo[]> _propertiesByType = [];

    /// <summary>The service; a builder may set it before the scene wakes, otherwise the local one is made.</summary>
    public IAnalyticsService? Service;

    public PropertyInfo[] propertyInfo = [];
    public List<string> parameterName = [];
    public List<string> parameterValue = [];
    public string? stringCache;
    public bool analyticsReady;

    private readonly string _null = "NONE";

    /// <summary>The kept instance, or the one found in the running engine's scenes; null when there is none.</summary>
    public static TrackerController? Instance
    {
        get
        {
            if (_instance is { } kept && !kept.SceneObject.IsDestroyed && GameEngine.HasCurrent && kept.Engine == GameEngine.Current)
                return kept;
            _instance = GameEngine.HasCurrent ? GameEngine.Current.Scenes.Find<TrackerController>() : null;
            return _instance;
        }
    }

    protected override void Awake()
    {
        var kept = Instance;
        if (kept != null && kept != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        parameterName = [];
        parameterValue = [];
        Service ??= new LocalAnalytics(
            Engine.Platform.DataDirectory, Engine.Log, new MainLoopDispatcher(Engine), Engine.Clock, SettingsFromCommandLine());
        Service.SetUserId(Engine.Platform.DeviceUniqueIdentifier);
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start() => Service?.CheckAndFixDependencies(OnDependenciesChecked);

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Sends one feature record as an event; dropped while the service is not ready.</summary>
    public void LogEvent(object? eventType)
    {
        if (!analyticsReady || eventType == null || Service == null)
            return;
        propertyInfo = PropertiesOf(eventType.GetType());
        parameterName.Clear();
        parameterValue.Clear();
        foreach (var property in propertyInfo)
        {
            var value = property.GetValue(eventType);
            if (value == null)
                continue;
            stringCache = value.ToString();
            if (stringCache == null || stringCache == _null)
                continue;
            parameterName.Add(property.Name);
            parameterValue.Add(stringCache);
        }
        if (parameterName.Count == 0)
            return;
        var parameters = new AnalyticsParameter[parameterName.Count - 1];
        for (var i = 1; i < parameterName.Count; i++)
            parameters[i - 1] = AnalyticsParameter.Of(parameterName[i], parameterValue[i]);
        Service.LogEvent(parameterValue[0], parameters);
    }

    /// <summary>Sends an event with no parameters, ready or not.</summary>
    public void LogEventML(string eventName) => Service?.LogEvent(eventName);

    /// <summary>Sets the user property named by the record's first property to its second.</summary>
    public void SetUserProperties(object? eventType)
    {
        if (!analyticsReady || eventType == null || Service == null)
            return;
        var properties = PropertiesOf(eventType.GetType());
        if (properties.Length < 2 || properties[0].GetValue(eventType)?.ToString() is not { } name)
            return;
        Service.SetUserProperty(name, properties[1].GetValue(eventType)?.ToString());
    }

    private void OnDependenciesChecked(int status)
    {
        if (status == 0)
        {
            analyticsReady = true;
            return;
        }
        Engine.Log.Error($"Could not resolve all analytics dependencies: status {status}");
        Engine.Log.Info("google rc failed");
    }

    private AnalyticsSettings SettingsFromCommandLine()
    {
        var settings = AnalyticsSettings.FromOverrides(Engine.Options.Settings, out var problem);
        if (problem != null)
            Engine.Log.Warning(problem);
        return settings;
    }

    // Reflection does not promise declaration order; metadata tokens follow it.
    private static PropertyInfo[] PropertiesOf(Type type)
    {
        lock (_propertiesByType)
        {
            if (!_propertiesByType.TryGetValue(type, out var properties))
            {
                properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
                Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                _propertiesByType[type] = properties;
            }
            return properties;
        }
    }
}
