using Newtonsoft.Json.Linq;

namespace Quarrel.Game.model;

/// <summary>
/// Where the save's passphrase comes from: content/config/save.json, or the environment variable
/// QUARREL_SAVE_PASSPHRASE when set. The value is never logged or shown.
/// </summary>
public static class SaveSettings
{
    public const string EnvironmentVariable = "QUARREL_SAVE_PASSPHRASE";
    public const string ConfigFile = "config/save.json";

    /// <summary>The passphrase, or null (with an error logged) when none is configured.</summary>
    public static string? LoadPassphrase(string contentRoot)
    {
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
            return fromEnv;
        var path = Path.Combine(contentRoot, ConfigFile);
        try
        {
            // Only a text counts; an object or a number there is as good as none (and its value is never echoed).
            var value = JObject.Parse(File.ReadAllText(path))["passphrase"] is JValue { Type: JTokenType.String } text ? (string?)text : null;
            if (!string.IsNullOrEmpty(value))
                return value;
            Quarrel.Engine.Log.Error("[SaveLoadManager] No save passphrase in '" + path + "'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Quarrel.Engine.Log.Error("[SaveLoadManager] Could not read '" + path + "': " + e.Message);
        }
        return null;
    }
}
