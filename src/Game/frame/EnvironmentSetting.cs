namespace Rowfall.Game;

/// <summary>Values that an environment variable may replace: web addresses, the online service's identifiers.</summary>
public static class EnvironmentSetting
{
    /// <summary>The value of an environment variable when it is set (trimmed), else the built-in value.</summary>
    public static string Text(string variable, string builtIn, Func<string, string?>? environment = null)
    {
        var value = (environment ?? Environment.GetEnvironmentVariable)(variable);
        return string.IsNullOrWhiteSpace(value) ? builtIn : value.Trim();
    }
}
