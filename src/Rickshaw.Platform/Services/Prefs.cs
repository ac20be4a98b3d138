using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// The player's persistent preferences: integers, floats and integer arrays by case-sensitive key.
// Changes are written at the end of the frame that made them and at exit.
public static class Prefs
{
    private static PrefsStore Store => Engine.Current?.prefs ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    // The array extension: an absent key gives defaultLength elements of defaultValue.
    public static int[] GetIntArray(string key, int defaultValue = 0, int defaultLength = 0) => Store.GetIntArray(key, defaultValue, defaultLength);
    public static void SetIntArray(string key, int[] value) => Store.SetIntArray(key, value);
}
