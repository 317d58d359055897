namespace Longshot.Platform;

// API contract of the key-value store; the persisting implementation is built with the engine core.

/// <summary>The running engine's key-value store: typed int, float and string values by key.</summary>
public static class Store
{
    public static bool HasKey(string key) => Engine.Current.Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Engine.Current.Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Current.Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Engine.Current.Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Engine.Current.Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Engine.Current.Store.SetString(key, value);
}
